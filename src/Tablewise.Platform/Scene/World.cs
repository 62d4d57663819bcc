namespace Tablewise.Platform;

/// <summary>
/// The scene graph of one runtime and the life of what is in it: the roots of each loaded scene,
/// attaching, waking, enabling and disabling components as objects come and go, their Start, and
/// their destruction. Game code reaches it through <see cref="SceneObject"/> and
/// <see cref="Component"/>. The lists the frame phases walk (<see cref="FramePhases"/>), the
/// pending destruction (<see cref="DestructionQueue"/>) and the look-ups
/// (<see cref="SceneLookups"/>) are kept in types of their own.
/// </summary>
internal sealed class World
{
    private readonly FramePhases _phases = new();
    private readonly DestructionQueue _destruction = new();
    private readonly SceneLookups _lookups;
    private readonly List<Component> _pendingAwake = [];
    private readonly List<Component> _scratch = [];
    private int _buildDepth;

    public World(Runtime runtime)
    {
        Runtime = runtime;
        Registry = new ComponentRegistry(this);
        _lookups = new SceneLookups(runtime, Registry);
        Colliders = Registry.Of(typeof(Collider));
        Cameras = Registry.Of(typeof(Camera));
        UiElements = Registry.Of(typeof(IUiElement));
    }

    public Runtime Runtime { get; }

    public PhaseList Updaters => _phases.Updaters;

    public PhaseList LateUpdaters => _phases.LateUpdaters;

    public PhaseList FixedUpdaters => _phases.FixedUpdaters;

    /// <summary>The live components of each asked-for type.</summary>
    public ComponentRegistry Registry { get; }

    /// <summary>The live colliders, in the order they were attached; physics queries walk them.</summary>
    public ComponentSet Colliders { get; }

    /// <summary>The live cameras, in the order they were attached.</summary>
    public ComponentSet Cameras { get; }

    /// <summary>The live interface elements (<see cref="IUiElement"/>), in the order they were attached.</summary>
    public ComponentSet UiElements { get; }

    /// <summary>Grows whenever an object changes place in the hierarchy (parent, sibling order, root list).</summary>
    public int HierarchyVersion { get; private set; }

    public void CommitPhaseLists()
    {
        _phases.Commit();
        Registry.Commit();
    }

    public void HierarchyChanged() => HierarchyVersion++;

    // ---- roots -------------------------------------------------------------------------------

    public void AddRoot(SceneObject sceneObject)
    {
        sceneObject.Scene.RootList.Add(sceneObject);
        HierarchyVersion++;
    }

    public void RemoveRoot(SceneObject sceneObject)
    {
        sceneObject.Scene.RootList.Remove(sceneObject);
        HierarchyVersion++;
    }

    public int RootIndexOf(SceneObject sceneObject) => sceneObject.Scene.RootList.IndexOf(sceneObject);

    public void MoveRoot(SceneObject sceneObject, int index)
    {
        List<SceneObject> roots = sceneObject.Scene.RootList;
        roots.Remove(sceneObject);
        roots.Insert(Math.Clamp(index, 0, roots.Count), sceneObject);
        HierarchyVersion++;
    }

    public void MakePersistent(SceneObject root)
    {
        Scene persistent = Runtime.Scenes.PersistentScene;
        if (root.Scene == persistent)
        {
            return;
        }

        root.Scene.RootList.Remove(root);
        SetSceneRecursive(root, persistent);
        persistent.RootList.Add(root);
        HierarchyVersion++;
    }

    // ---- components --------------------------------------------------------------------------

    public void Attach(SceneObject owner, Component component)
    {
        if (owner.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to \"{owner.Name}\": the object has been destroyed.");
        }

        if (component.IsAttached)
        {
            throw new InvalidOperationException($"This {component.GetType().Name} is already attached to an object.");
        }

        component.Attach(owner, Registry.NextAttachOrder());
        Registry.SetsOf(component.GetType());
        owner.ComponentList.Add(component);

        if (_buildDepth > 0)
        {
            _pendingAwake.Add(component);
        }
        else if (owner.ActiveInHierarchy)
        {
            AwakeAndEnable(component);
        }
    }

    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        if (--_buildDepth > 0)
        {
            return;
        }

        // Awake hooks may build more objects; those join the list and are woken in order.
        for (int i = 0; i < _pendingAwake.Count; i++)
        {
            Component c = _pendingAwake[i];
            if (!c.IsDestroyed && !c.IsAwake && c.SceneObject.ActiveInHierarchy)
            {
                AwakeAndEnable(c);
            }
        }

        _pendingAwake.Clear();
    }

    public void SetEffectiveEnabled(Component component, bool enabled)
    {
        if (enabled)
        {
            Enable(component);
        }
        else
        {
            Disable(component);
        }
    }

    public void OnHierarchyActivityMaybeChanged(SceneObject sceneObject, bool wasActive)
    {
        bool isActive = sceneObject.ActiveInHierarchy;
        if (wasActive != isActive)
        {
            Propagate(sceneObject, isActive);
        }
    }

    public void RunStartPhase()
    {
        // Components enabled during a Start join the queue and start in the same phase.
        while (_phases.TryTakeNextToStart(out Component? c))
        {
            if (!c.IsStarted && c.IsEffectivelyEnabled && !c.IsDestroyed)
            {
                Guard(c, static x => x.RunStart(), "Start");
            }
        }
    }

    // ---- look-ups -----------------------------------------------------------------------------

    public SceneObject? FindByName(string name) => _lookups.FindByName(name);

    public SceneObject? FindByTag(string tag) => _lookups.FindByTag(tag);

    public void CollectByTag(string tag, List<SceneObject> results) => _lookups.CollectByTag(tag, results);

    public T? FindFirst<T>(bool includeInactive)
        where T : class => _lookups.FindFirst<T>(includeInactive);

    public void CollectAll<T>(List<T> results, bool includeInactive)
        where T : class => _lookups.CollectAll(results, includeInactive);

    /// <summary>The live components of a type, in hierarchy order, from the registry.</summary>
    public void CollectLive<T>(List<T> results)
        where T : class => _lookups.CollectLive(results);

    /// <summary>The first live component of a type in hierarchy order, from the registry.</summary>
    public T? FirstLive<T>()
        where T : class => _lookups.FirstLive<T>();

    /// <summary>Calls OnApplicationQuit on every live component of the loaded scenes.</summary>
    public void NotifyQuit()
    {
        _scratch.Clear();
        _lookups.CollectAll(_scratch, includeInactive: true);
        for (int i = 0; i < _scratch.Count; i++)
        {
            Guard(_scratch[i], static c => c.RunOnApplicationQuit(), "OnApplicationQuit");
        }

        _scratch.Clear();
    }

    // ---- destruction: at once, at the end of the frame, after a delay, and of a whole scene ----

    public void ScheduleDestroy(object target, float delaySeconds) => _destruction.Add(target, delaySeconds, Runtime.Time);

    /// <summary>Carries out destruction that is due: delayed ones whose time came, then the frame's own.</summary>
    public void RunEndOfFrameDestruction()
    {
        _destruction.TakeDue(ClockReading.OfFrame(Runtime.Time));
        while (_destruction.TryTakeNext(out object? target))
        {
            switch (target)
            {
                case SceneObject o when !o.IsDestroyed:
                    DestroyNow(o);
                    break;
                case Component c when !c.IsDestroyed:
                    DestroyNow(c);
                    break;
            }
        }
    }

    public void DestroyNow(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed)
        {
            return;
        }

        Transform? parent = sceneObject.Transform.Parent;
        if (parent is null)
        {
            sceneObject.Scene.RootList.Remove(sceneObject);
        }
        else
        {
            parent.DetachChildForDestroy(sceneObject.Transform);
        }

        HierarchyVersion++;

        TearDown(sceneObject);
    }

    public void DestroyNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        TearDown(component);
        component.SceneObject.ComponentList.Remove(component);
    }

    /// <summary>Destroys every root of a scene, as an unload does.</summary>
    public void DestroyScene(Scene scene)
    {
        List<SceneObject> roots = scene.RootList;
        while (roots.Count > 0)
        {
            DestroyNow(roots[^1]);
        }
    }

    /// <summary>Runs one hook of one component; a failure is logged and the frame goes on.</summary>
    public void Guard(Component component, Action<Component> hook, string hookName)
    {
        try
        {
            hook(component);
        }
        catch (Exception e)
        {
            Runtime.Log.Error($"{hookName} of {component} failed: {e}");
        }
    }

    private static void SetSceneRecursive(SceneObject o, Scene scene)
    {
        o.Scene = scene;
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            SetSceneRecursive(o.Transform.GetChild(i).SceneObject, scene);
        }
    }

    private void AwakeAndEnable(Component component)
    {
        if (!component.IsAwake)
        {
            Guard(component, static c => c.RunAwake(), "Awake");
        }

        if (component.Enabled && !component.IsDestroyed && component.SceneObject.ActiveInHierarchy && !component.IsEffectivelyEnabled)
        {
            Enable(component);
        }
    }

    private void Propagate(SceneObject o, bool active)
    {
        List<Component> components = o.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            if (active)
            {
                if (_buildDepth == 0 || c.IsAwake)
                {
                    AwakeAndEnable(c);
                }
            }
            else if (c.IsEffectivelyEnabled)
            {
                Disable(c);
            }
        }

        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            SceneObject child = o.Transform.GetChild(i).SceneObject;
            if (child.ActiveSelf)
            {
                Propagate(child, active);
            }
        }
    }

    private void Enable(Component c)
    {
        if (c.IsEffectivelyEnabled || c.IsDestroyed)
        {
            return;
        }

        c.IsEffectivelyEnabled = true;
        _phases.Enlist(c);
        Registry.OnEnabled(c);
        Guard(c, static x => x.RunOnEnable(), "OnEnable");
    }

    private void Disable(Component c)
    {
        if (!c.IsEffectivelyEnabled)
        {
            return;
        }

        c.IsEffectivelyEnabled = false;
        _phases.MarkDirty();
        Registry.OnDisabled(c);
        Guard(c, static x => x.RunOnDisable(), "OnDisable");
    }

    private void TearDown(SceneObject o)
    {
        // Children first, so a parent's OnDestroy still finds its own components in place.
        for (int i = o.Transform.ChildCount - 1; i >= 0; i--)
        {
            TearDown(o.Transform.GetChild(i).SceneObject);
        }

        List<Component> components = o.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (!components[i].IsDestroyed)
            {
                TearDown(components[i]);
            }
        }

        o.IsDestroyed = true;
    }

    private void TearDown(Component c)
    {
        if (c.IsEffectivelyEnabled)
        {
            Disable(c);
        }

        if (c.IsAwake)
        {
            Guard(c, static x => x.RunOnDestroy(), "OnDestroy");
        }

        c.IsDestroyed = true;
        c.IsEffectivelyEnabled = false;
        _phases.MarkDirty();
        Registry.OnDisabled(c);

        Runtime.Scheduler.ForgetComponent(c);
    }
}
