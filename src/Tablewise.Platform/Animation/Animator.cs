using System.Numerics;

namespace Tablewise.Platform;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its scene object and the bones below it. It samples
/// in <see cref="Component.LateUpdate"/>, after the frame's updates, delayed calls, routines and
/// async continuations, so a trigger set anywhere in a frame shows in that frame's pose. Each frame:
/// <list type="number">
/// <item>every layer takes the first of its transitions whose trigger is set; a trigger is cleared
/// once a layer has used it, and stays set (until <see cref="ResetTrigger"/>) while none does;</item>
/// <item>every layer advances by the frame's game time × <see cref="Speed"/> × the state's speed and
/// fires the events its clip passed, in time order, once per pass (a frame that jumps over an
/// event or across a loop wrap fires it all the same); a state that returns to default goes back
/// to the layer's default state when its clip ends;</item>
/// <item>every layer with a weight above 0 lays its pose over the layers below by its weight, for
/// the bone properties its clips drive; the base layer lays its pose over the rest pose. During a
/// cross-fade a layer fades from the pose it showed when the trigger came (held still) to the new
/// state;</item>
/// <item>the bones get their local position, rotation, scale and active flag, for the parts some
/// clip of the controller drives.</item>
/// </list>
/// Bones are found by path on the first frame after a controller is set (or after
/// <see cref="Rebind"/>), and their pose then is their rest pose: a property no playing clip drives
/// is at rest. A path with no bone is logged once as a warning and its curves are ignored.
/// Rotations are Euler angles and blend the shorter way round.
/// <para>
/// Switching the animator off (<see cref="Component.Enabled"/> false, or its object inactive)
/// stops it where it is: no time passes, no event fires and the pose is left as it is. Triggers
/// set meanwhile wait for it to be switched on.
/// </para>
/// <para>
/// An event calls the parameterless operation of its name on every enabled component of this
/// object that has one (compiled once per component type and name); a call that throws is logged
/// as an error and the animation goes on; an event that no component answers is logged once as a
/// warning.
/// </para>
/// <para>
/// Commands the game sends by name or index — <see cref="SetTrigger"/>, <see cref="ResetTrigger"/>,
/// <see cref="SetLayerWeight"/> — never throw for a trigger the controller lacks, a layer index it
/// does not have, or a missing controller: they log one warning per animator and name and do
/// nothing, so a model that lacks an animation leaves the game's flow running. Code that asks for
/// a state or layer that is not there (<see cref="Play"/>, <see cref="GetLayerIndex"/>, the
/// queries) gets an <see cref="ArgumentException"/> naming the controller.
/// Steady-state frames allocate nothing.
/// </para>
/// </summary>
public sealed class Animator : Component
{
    // The pose lives as long as the animator, so bones keep their rest pose across controllers.
    private readonly AnimatorPose _pose = new();
    private AnimatorController? _controller;
    private AnimatorStateMachine? _machine;
    private float _speed = 1f;

    private HashSet<string>? _warnedTriggers;
    private HashSet<int>? _warnedLayers;
    private HashSet<(AnimationClip Clip, int Event)>? _warnedEvents;

    /// <summary>
    /// The controller played. Setting another one starts it afresh: every layer in its default
    /// state at its default weight, no trigger set, bones bound on the next frame. Once set, the
    /// controller can no longer be changed.
    /// </summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value))
            {
                return;
            }

            _controller = value;
            if (value is null)
            {
                _machine = null;
                return;
            }

            value.Freeze();
            _pose.Use(value.Layout, value.LayerArray.Length);
            _machine = new AnimatorStateMachine(value, _pose, FireEvent);
        }
    }

    /// <summary>A factor on the playing speed of every layer, 0 or more (0 pauses; the pose is still written).</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The animator on \"{ObjectName}\" needs a finite speed of 0 or more.");
            }

            _speed = value;
        }
    }

    /// <summary>The number of layers of the controller (0 without one).</summary>
    public int LayerCount => _machine?.Layers.Length ?? 0;

    private string ObjectName => IsAttached ? SceneObject.Name : "(no object)";

    /// <summary>Sets a trigger; it stays set until a layer moves on it or it is reset.</summary>
    public void SetTrigger(string name)
    {
        int index = TriggerIndex(name);
        if (index >= 0)
        {
            _machine!.SetTrigger(index, true);
        }
    }

    /// <summary>Clears a trigger that no layer has used yet.</summary>
    public void ResetTrigger(string name)
    {
        int index = TriggerIndex(name);
        if (index >= 0)
        {
            _machine!.SetTrigger(index, false);
        }
    }

    /// <summary>Whether a trigger is set and not used yet (false for one the controller lacks).</summary>
    public bool IsTriggerSet(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        int index = _controller?.FindTriggerIndex(name) ?? -1;
        return index >= 0 && _machine!.IsTriggerSet(index);
    }

    /// <summary>Sets how much a layer's pose covers the layers below; clamped to [0, 1].</summary>
    public void SetLayerWeight(int layerIndex, float weight)
    {
        if (float.IsNaN(weight))
        {
            throw new ArgumentOutOfRangeException(nameof(weight), weight, $"{DescribeController()}: a layer weight must be a number from 0 to 1.");
        }

        if ((uint)layerIndex >= (uint)LayerCount)
        {
            _warnedLayers ??= [];
            if (_warnedLayers.Add(layerIndex))
            {
                Warn($"{DescribeController()} has no layer {layerIndex} ({LayerCount} layer(s)); its weight is not set.");
            }

            return;
        }

        _machine!.Layers[layerIndex].Weight = Math.Clamp(weight, 0f, 1f);
    }

    public float GetLayerWeight(int layerIndex) => Layer(layerIndex).Weight;

    /// <summary>The index of the layer named <paramref name="name"/>.</summary>
    public int GetLayerIndex(string name) => RequireController().GetLayerIndex(name);

    /// <summary>Switches a layer to a state at once, from its start, without a cross-fade.</summary>
    public void Play(string stateName, int layerIndex = 0)
    {
        AnimatorLayerPlayback layer = Layer(layerIndex);
        _machine!.Play(layer, layer.Layer.GetState(stateName));
    }

    /// <summary>The name of the state a layer plays (the incoming one during a fade), or null when the layer has no states.</summary>
    public string? GetCurrentStateName(int layerIndex = 0) => Layer(layerIndex).Current?.Name;

    /// <summary>
    /// How far the current state of a layer is through its clip: the fraction of the current cycle
    /// plus the number of completed cycles (a finished one-shot clip stays at 1).
    /// </summary>
    public float GetNormalizedTime(int layerIndex = 0)
    {
        AnimatorLayerPlayback layer = Layer(layerIndex);
        return layer.Current is null ? 0f : layer.Loops + (layer.Time / layer.Current.Clip.Length);
    }

    /// <summary>Whether a layer is cross-fading.</summary>
    public bool IsInTransition(int layerIndex = 0) => Layer(layerIndex).IsFading;

    /// <summary>
    /// Finds the bones again on the next frame (after children were added, renamed or moved). Bones
    /// seen before keep the rest pose captured then; new ones are captured as they are.
    /// </summary>
    public void Rebind() => _pose.Unbind();

    /// <summary>
    /// Whether the animator rests while no camera that draws its object may see it (a sphere of
    /// <see cref="CullRadius"/> round the object): its time, triggers and pose wait until it comes
    /// into view. For background figures whose motion nobody needs to follow off screen.
    /// </summary>
    public bool CullWhenUnseen { get; set; }

    /// <summary>Radius of the sphere round the object that the view test uses, in world units.</summary>
    public float CullRadius { get; set; } = 1.5f;

    private bool IsSeen()
    {
        ComponentSet cameras = World.Cameras;
        Vector3 center = Transform.Position;
        int layer = SceneObject.Layer;
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera camera = (Camera)cameras[i];
            // The mask first: it is one test, the camera's activity a walk up its hierarchy.
            if (Layers.Contains(camera.CullingMask, layer) && camera.IsActiveAndEnabled && camera.MaySee(center, CullRadius))
            {
                return true;
            }
        }

        return false;
    }

    // Bones may have been moved while the animator was off: write the whole pose again.
    protected override void OnEnable() => _pose.ForgetWritten();

    protected override void LateUpdate()
    {
        AnimatorStateMachine? machine = _machine;
        if (machine is null)
        {
            return;
        }

        // Bound even while unseen, so coming into view costs no allocation.
        if (!_pose.IsBound)
        {
            _pose.Bind(Transform, WarnMissingBone);
        }

        if (CullWhenUnseen && !IsSeen())
        {
            return;
        }

        if (!machine.Step(World.Runtime.Time.DeltaTime * _speed) || !ReferenceEquals(machine, _machine))
        {
            // An event switched the animator off, destroyed it or gave it another controller:
            // leave the pose as it is (a new controller binds and plays from the next frame).
            return;
        }

        AnimatorLayerPlayback[] layers = machine.Layers;
        if (_pose.LaysAsBefore(layers))
        {
            // A held pose (a finished clip, a paused animator): the bones already show it.
            return;
        }

        _pose.BeginFrame();
        for (int i = 0; i < layers.Length; i++)
        {
            _pose.Lay(layers[i]);
        }

        _pose.WriteBones();
    }

    /// <summary>
    /// Fires event <paramref name="eventIndex"/> of a clip; false when the call switched the
    /// animator off or gave it another controller, so the old controller's frame ends there.
    /// </summary>
    private bool FireEvent(AnimationClip clip, int eventIndex)
    {
        AnimatorStateMachine? stepping = _machine;
        Dispatch(clip, eventIndex);
        return IsActiveAndEnabled && ReferenceEquals(stepping, _machine);
    }

    private void Dispatch(AnimationClip clip, int eventIndex)
    {
        string operation = clip.EventArray[eventIndex].Operation;
        List<Component> components = SceneObject.ComponentList;
        bool answered = false;
        for (int i = 0; i < components.Count; i++)
        {
            Component component = components[i];
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            Action<Component>? call = AnimationEventTargets.Find(component.GetType(), operation);
            if (call is null)
            {
                continue;
            }

            answered = true;
            try
            {
                call(component);
            }
            catch (Exception e)
            {
                World.Runtime.Log.Error($"Animation event \"{operation}\" of clip \"{clip.Name}\" failed on {component}: {e}");
            }
        }

        if (!answered)
        {
            _warnedEvents ??= [];
            if (_warnedEvents.Add((clip, eventIndex)))
            {
                Warn($"Animation event \"{operation}\" of clip \"{clip.Name}\" ({DescribeController()}): no enabled component of \"{ObjectName}\" has a parameterless operation of that name.");
            }
        }
    }

    private void WarnMissingBone(string path) =>
        Warn($"{DescribeController()}: there is no bone \"{path}\" below \"{ObjectName}\"; its curves are ignored.");

    private AnimatorController RequireController() =>
        _controller ?? throw new InvalidOperationException($"The animator on \"{ObjectName}\" has no controller.");

    private AnimatorLayerPlayback Layer(int layerIndex)
    {
        RequireController();
        AnimatorLayerPlayback[] layers = _machine!.Layers;
        if ((uint)layerIndex >= (uint)layers.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(layerIndex), layerIndex, $"{DescribeController()} has {layers.Length} layer(s), 0 to {layers.Length - 1}.");
        }

        return layers[layerIndex];
    }

    /// <summary>The index of a trigger, or −1 (warned about once) when the controller lacks it.</summary>
    private int TriggerIndex(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        int index = _controller?.FindTriggerIndex(name) ?? -1;
        if (index < 0)
        {
            _warnedTriggers ??= new HashSet<string>(StringComparer.Ordinal);
            if (_warnedTriggers.Add(name))
            {
                Warn(_controller is null
                    ? $"The animator on \"{ObjectName}\" has no controller; trigger \"{name}\" is ignored."
                    : $"{DescribeController()} has no trigger \"{name}\"; it is ignored.");
            }
        }

        return index;
    }

    private string DescribeController() =>
        _controller is null ? $"The animator on \"{ObjectName}\" (no controller)" : $"Animator controller \"{_controller.Name}\" (on \"{ObjectName}\")";

    private void Warn(string text)
    {
        if (IsAttached)
        {
            World.Runtime.Log.Warning(text);
        }
        else if (Runtime.HasCurrent)
        {
            Runtime.Current.Log.Warning(text);
        }
    }
}
