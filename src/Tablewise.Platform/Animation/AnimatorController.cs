namespace Tablewise.Platform;

/// <summary>
/// What an <see cref="Animator"/> plays: layers of states and transitions, and the triggers that
/// fire the transitions. It is data only; every animator keeps its own playing state, so one
/// controller serves any number of characters. Build it completely first: once an animator uses
/// it, it can no longer be changed.
/// </summary>
/// <example>
/// <code>
/// AnimatorController controller = new("Opponent");
/// controller.BaseLayer
///     .AddState("Idle", idle)
///     .AddState("Laugh", laugh, returnToDefault: true)
///     .AddTransition("Laugh", "Laugh", blendSeconds: 0.2f);
/// controller.AddLayer("Happy").AddState("Happy", happyFace);
/// </code>
/// </example>
public sealed class AnimatorController
{
    private readonly List<AnimatorLayer> _layers = [];
    private readonly List<string> _triggers = [];
    private readonly Dictionary<string, int> _triggerIndex = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();
    private AnimatorLayout? _layout;

    /// <summary>Makes a controller with an empty base layer named "Base".</summary>
    public AnimatorController(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        _layers.Add(new AnimatorLayer(this, 0, "Base", 1f));
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    /// <summary>Layer 0.</summary>
    public AnimatorLayer BaseLayer => _layers[0];

    /// <summary>The trigger names, in the order they were declared.</summary>
    public IReadOnlyList<string> Triggers => _triggers;

    /// <summary>Whether an animator has taken the controller into use (it can no longer be changed).</summary>
    public bool IsFrozen { get; private set; }

    internal AnimatorLayer[] LayerArray { get; private set; } = [];

    /// <summary>The bones and channels the controller's clips drive; there once the controller is frozen.</summary>
    internal AnimatorLayout Layout => _layout ?? throw new InvalidOperationException($"Animator controller \"{Name}\" is not in use yet.");

    /// <summary>Adds a layer over the existing ones, with the weight animators start it at (0 to 1).</summary>
    public AnimatorLayer AddLayer(string name, float defaultWeight = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        CheckEditable();
        if (!(defaultWeight is >= 0f and <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(defaultWeight), defaultWeight, $"Animator controller \"{Name}\": layer \"{name}\" needs a default weight from 0 to 1.");
        }

        for (int i = 0; i < _layers.Count; i++)
        {
            if (string.Equals(_layers[i].Name, name, StringComparison.Ordinal))
            {
                throw new ArgumentException($"Animator controller \"{Name}\" already has a layer \"{name}\".", nameof(name));
            }
        }

        AnimatorLayer layer = new(this, _layers.Count, name, defaultWeight);
        _layers.Add(layer);
        return layer;
    }

    /// <summary>Declares a trigger (layers do, for their transitions) and returns its index; a known one only returns it.</summary>
    internal int AddTrigger(string name)
    {
        if (_triggerIndex.TryGetValue(name, out int index))
        {
            return index;
        }

        CheckEditable();
        index = _triggers.Count;
        _triggers.Add(name);
        _triggerIndex.Add(name, index);
        return index;
    }

    public bool HasTrigger(string name) => name is not null && _triggerIndex.ContainsKey(name);

    /// <summary>The index of the layer named <paramref name="name"/>; an <see cref="ArgumentException"/> when there is none.</summary>
    public int GetLayerIndex(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        for (int i = 0; i < _layers.Count; i++)
        {
            if (string.Equals(_layers[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        throw new ArgumentException($"Animator controller \"{Name}\" has no layer \"{name}\".", nameof(name));
    }

    public override string ToString() => Name;

    /// <summary>The index of a trigger, or −1 when no layer moves on it.</summary>
    internal int FindTriggerIndex(string name) => _triggerIndex.TryGetValue(name, out int index) ? index : -1;

    internal void CheckEditable()
    {
        if (IsFrozen)
        {
            throw new InvalidOperationException($"Animator controller \"{Name}\" is in use by an animator and can no longer be changed; build it completely first.");
        }
    }

    /// <summary>Takes the controller into use: no more changes, arrays and the channel layout made once.</summary>
    internal void Freeze()
    {
        // Animators of several runtimes (threads) may share a controller and take it into use together.
        lock (_gate)
        {
            if (IsFrozen)
            {
                return;
            }

            for (int i = 0; i < _layers.Count; i++)
            {
                _layers[i].Freeze();
            }

            LayerArray = [.. _layers];
            _layout = AnimatorLayout.Build(this);
            IsFrozen = true;
        }
    }
}
