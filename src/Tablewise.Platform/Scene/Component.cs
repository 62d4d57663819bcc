using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tablewise.Platform;

/// <summary>
/// A behaviour attached to a <see cref="SceneObject"/>. Lifecycle, in order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component is added to an object that is active in the
/// hierarchy (for objects built by a blueprint or a scene: after the whole hierarchy is built, so
/// references wired by the builder are in place), or else when its object first becomes active.</item>
/// <item><see cref="OnEnable"/> each time the component becomes enabled and active in the hierarchy.</item>
/// <item><see cref="Start"/> once, in the frame's start phase before its first <see cref="Update"/>.</item>
/// <item>Each frame while enabled and active: <see cref="FixedUpdate"/> per fixed step, <see cref="OnTap"/>
/// when its collider is tapped, <see cref="Update"/>, then <see cref="LateUpdate"/> after all updates.</item>
/// <item><see cref="OnDisable"/> when disabled or deactivated; <see cref="OnDestroy"/> once when destroyed
/// (destruction at once, at the end of the frame, after a delay, or with its scene).</item>
/// <item><see cref="OnApplicationQuit"/> when the application quits.</item>
/// </list>
/// Components and objects added or removed while a phase runs take part from the next phase on.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private SceneObject? _sceneObject;

    // The owner's transform, kept at attach: per-frame hooks reach it without going by the object.
    private Transform? _transform;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw NotAttached();

    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform Transform
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _transform ?? ThrowNotAttached();
    }

    /// <summary>The name of the object this component is attached to.</summary>
    public string Name => SceneObject.Name;

    /// <summary>The tag of the object this component is attached to.</summary>
    public string Tag => SceneObject.Tag;

    /// <summary>Whether the component's hooks run (while its object is active in the hierarchy).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (_sceneObject is not null && !IsDestroyed && IsAwake && _sceneObject.ActiveInHierarchy)
            {
                World.SetEffectiveEnabled(this, value);
            }
        }
    }

    /// <summary>Whether the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => !IsDestroyed && _enabled && _sceneObject is not null && _sceneObject.ActiveInHierarchy;

    /// <summary>True once the component has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool IsAwake { get; set; }

    internal bool IsAttached => _sceneObject is not null;

    internal bool IsStarted { get; set; }

    /// <summary>Whether OnEnable has run without a matching OnDisable.</summary>
    internal bool IsEffectivelyEnabled { get; set; }

    internal bool InStartQueue { get; set; }

    /// <summary>Which phase lists hold this component (bits of <see cref="PhaseList"/>).</summary>
    internal byte ListedMask { get; set; }

    /// <summary>Which registry sets hold this component (bits of <see cref="ComponentSet"/>).</summary>
    internal ulong RegistryMask { get; set; }

    /// <summary>When the component was attached, among all of its world's components; registry sets keep this order.</summary>
    internal long AttachOrder { get; private set; }

    internal ComponentTraits Traits { get; private set; } = null!;

    internal World World => SceneObject.World;

    /// <summary>Finds the first component of a type on this component's object.</summary>
    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    /// <summary>Finds the first component of a type on this object or its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Finds the first component of a type on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>
    /// Starts a delayed routine owned by this component. The routine runs at once up to its first
    /// yield, then is stepped each frame while this component's object is active; <c>null</c> waits
    /// one frame, <see cref="WaitForSeconds"/> and <see cref="WaitForSecondsRealtime"/> wait game or
    /// real seconds, and a nested enumerator runs to its end first.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return World.Runtime.Scheduler.StartRoutine(this, routine);
    }

    /// <summary>Stops a routine started by this component; stopping a finished one does nothing.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => World.Runtime.Scheduler.StopRoutines(this);

    /// <summary>
    /// Calls the parameterless method <paramref name="methodName"/> of this component once, after
    /// <paramref name="delaySeconds"/> of game time, if the component is still there.
    /// </summary>
    public void Invoke(string methodName, float delaySeconds)
    {
        MethodInfo method = ComponentTraits.For(GetType()).FindOperation(methodName);
        World.Runtime.Scheduler.AddDelayedCall(this, method, delaySeconds);
    }

    /// <summary>Cancels pending delayed calls of one operation, or of all when no name is given.</summary>
    public void CancelInvoke(string? methodName = null) => World.Runtime.Scheduler.CancelDelayedCalls(this, methodName);

    /// <summary>Whether a delayed call of the operation is pending.</summary>
    public bool IsInvoking(string methodName) => World.Runtime.Scheduler.HasDelayedCall(this, methodName);

    public override string ToString() => _sceneObject is null ? GetType().Name : $"{_sceneObject.Name} ({GetType().Name})";

    internal void Attach(SceneObject owner, long attachOrder)
    {
        _sceneObject = owner;
        _transform = owner.Transform;
        AttachOrder = attachOrder;
        Traits = ComponentTraits.For(GetType());
    }

    internal void RunAwake()
    {
        IsAwake = true;
        Awake();
    }

    internal void RunOnEnable() => OnEnable();

    internal void RunStart()
    {
        IsStarted = true;
        Start();
    }

    private static InvalidOperationException NotAttached() => new("This component is not attached to a scene object.");

    private static Transform ThrowNotAttached() => throw NotAttached();

    internal void RunUpdate() => Update();

    internal void RunLateUpdate() => LateUpdate();

    internal void RunFixedUpdate() => FixedUpdate();

    internal void RunOnDisable() => OnDisable();

    internal void RunOnDestroy() => OnDestroy();

    internal void RunOnTap() => OnTap();

    internal void RunOnTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void RunOnApplicationQuit() => OnApplicationQuit();

    /// <summary>Called once when the component comes to life (see the lifecycle above).</summary>
    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    /// <summary>Called once before the component's first frame.</summary>
    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>Called when the pointer goes down on this object's collider.</summary>
    protected virtual void OnTap()
    {
    }

    /// <summary>Called when another collider enters a trigger collider of this object (or this object enters a trigger).</summary>
    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }
}
