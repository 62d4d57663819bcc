namespace Tablewise.Platform;

/// <summary>
/// A layer of an <see cref="AnimatorController"/>: states, the triggers that move the layer to a
/// state from whatever state it is in, and the default state it starts in (the first state added
/// unless set). Layer 0 is the base layer; every further layer lays its pose over the layers below
/// by its weight, only for the bone properties its clips drive. The adding methods return the
/// layer, so a layer reads as one chain.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorTransition> _transitions = [];

    internal AnimatorLayer(AnimatorController controller, int index, string name, float defaultWeight)
    {
        Controller = controller;
        Index = index;
        Name = name;
        DefaultWeight = defaultWeight;
    }

    public AnimatorController Controller { get; }

    public int Index { get; }

    public string Name { get; }

    /// <summary>The weight an animator gives the layer until told otherwise (1 for the base layer).</summary>
    public float DefaultWeight { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The state the layer starts in, or null while it has no states.</summary>
    public AnimatorState? DefaultState { get; private set; }

    internal AnimatorTransition[] TransitionArray { get; private set; } = [];

    /// <summary>
    /// Adds a state playing <paramref name="clip"/> at <paramref name="speed"/>; names are unique in a
    /// layer. With <paramref name="returnToDefault"/> the layer goes back to its default state when
    /// the clip ends (a one-shot reaction); otherwise a one-shot clip holds its last pose.
    /// </summary>
    public AnimatorLayer AddState(string name, AnimationClip clip, bool returnToDefault = false, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        Controller.CheckEditable();
        if (!float.IsFinite(speed) || speed < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(speed), speed, $"{Describe()}: state \"{name}\" needs a finite speed of 0 or more.");
        }

        if (FindState(name) is not null)
        {
            throw new ArgumentException($"{Describe()} already has a state \"{name}\".", nameof(name));
        }

        AnimatorState state = new(this, _states.Count, name, clip, returnToDefault, speed);
        _states.Add(state);
        DefaultState ??= state;
        return this;
    }

    /// <summary>Makes the layer start in the state <paramref name="name"/>.</summary>
    public AnimatorLayer SetDefaultState(string name)
    {
        Controller.CheckEditable();
        DefaultState = GetState(name);
        return this;
    }

    /// <summary>
    /// When <paramref name="trigger"/> is set, the layer cross-fades from whatever it shows to the
    /// state <paramref name="to"/> (already added) over <paramref name="blendSeconds"/>; a trigger of
    /// the state already playing restarts it. One trigger may move several layers.
    /// </summary>
    public AnimatorLayer AddTransition(string trigger, string to, float blendSeconds = 0.2f)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        Controller.CheckEditable();
        if (!float.IsFinite(blendSeconds) || blendSeconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(blendSeconds), blendSeconds, $"{Describe()}: trigger \"{trigger}\" needs a finite blend time of 0 seconds or more.");
        }

        AnimatorState toState = GetState(to);
        int triggerIndex = Controller.AddTrigger(trigger);
        for (int i = 0; i < _transitions.Count; i++)
        {
            if (_transitions[i].TriggerIndex == triggerIndex)
            {
                throw new ArgumentException($"{Describe()} already moves on trigger \"{trigger}\" (to \"{_transitions[i].To.Name}\").", nameof(trigger));
            }
        }

        _transitions.Add(new AnimatorTransition(triggerIndex, toState, blendSeconds));
        return this;
    }

    /// <summary>The state named <paramref name="name"/>, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (string.Equals(_states[i].Name, name, StringComparison.Ordinal))
            {
                return _states[i];
            }
        }

        return null;
    }

    /// <summary>The state named <paramref name="name"/>; an <see cref="ArgumentException"/> naming the controller and layer when there is none.</summary>
    public AnimatorState GetState(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return FindState(name) ?? throw new ArgumentException($"{Describe()} has no state \"{name}\".", nameof(name));
    }

    public override string ToString() => Name;

    internal string Describe() => $"Animator controller \"{Controller.Name}\", layer {Index} (\"{Name}\")";

    /// <summary>Takes an array copy for the animator's frame walk once the controller is in use.</summary>
    internal void Freeze() => TransitionArray = [.. _transitions];
}
