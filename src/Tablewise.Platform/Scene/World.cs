namespace Tablewise.Platform;

/// <summary>
/// The scene graph of one runtime: the roots of each loaded scene, the component lists the frame
/// phases walk, the start queue and pending destruction. Game code reaches it through
/// <see cref="SceneObject"/> and <see cref="Component"/>.
/// </summary>
internal sealed partial class World
{
    public const byte UpdateBit = 1;
    public const byte LateUpdateBit = 2;
    public const byte FixedUpdateBit = 4;

    private readonly List<Component> _startQueue = [];
    private readonly List<object> _destroyAtEndOfFrame = [];
    private readonly List<(object Target, Deadline Due)> _destroyLater = [];
    private readonly List<Component> _pendingAwake = [];
    private readonly List<Component> _scratch = [];
    private readonly List<Component> _liveScratch = [];
    private int _buildDepth;

    public World(Runtime runtime)
    {
        Runtime = runtime;
        Registry = new ComponentRegistry(this);
        Colliders = Registry.Of(typeof(Collider));
        Cameras = Registry.Of(typeof(Camera));
        UiElements = Registry.Of(typeof(IUiElement));
    }

    public Runtime Runtime { get; }

    public PhaseList Updaters { get; } = new(UpdateBit);

    public PhaseList LateUpdaters { get; } = new(LateUpdateBit);

    public PhaseList FixedUpdaters { get; } = new(FixedUpdateBit);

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
        Updaters.Commit();
        LateUpdaters.Commit();
        FixedUpdaters.Commit();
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
        for (int i = 0; i < _startQueue.Count; i++)
        {
            Component c = _startQueue[i];
            c.InStartQueue = false;
            if (!c.IsStarted && c.IsEffectivelyEnabled && !c.IsDestroyed)
            {
                Guard(c, static x => x.RunStart(), "Start");
            }
        }

        _startQueue.Clear();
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
        ComponentTraits traits = c.Traits;
        if (traits.HasUpdate)
        {
            Updaters.Add(c);
        }

        if (traits.HasLateUpdate)
        {
            LateUpdaters.Add(c);
        }

        if (traits.HasFixedUpdate)
        {
            FixedUpdaters.Add(c);
        }

        Registry.OnEnabled(c);
        if (!c.IsStarted && !c.InStartQueue)
        {
            c.InStartQueue = true;
            _startQueue.Add(c);
        }

        Guard(c, static x => x.RunOnEnable(), "OnEnable");
    }

    private void Disable(Component c)
    {
        if (!c.IsEffectivelyEnabled)
        {
            return;
        }

        c.IsEffectivelyEnabled = false;
        Updaters.MarkDirty();
        LateUpdaters.MarkDirty();
        FixedUpdaters.MarkDirty();
        Registry.OnDisabled(c);
        Guard(c, static x => x.RunOnDisable(), "OnDisable");
    }
}
