namespace Tablewise.Platform;

/// <summary>
/// An object of the scene graph: a name, a tag, a layer, an active flag, a <see cref="Transform"/>
/// and components. A new object is put at the root of the active scene of the current thread's runtime.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private int _layer;

    public SceneObject(string name = "SceneObject")
        : this(Runtime.Current.World, name)
    {
    }

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        Scene = world.Runtime.Scenes.ActiveScene;
        world.AddRoot(this);
    }

    public string Name { get; set; }

    /// <summary>A tag such as "MainCamera"; "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The layer, 0 to 31, that ray casts and cameras filter on.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            _layer = value;
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene the object belongs to (its root's scene).</summary>
    public Scene Scene { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Whether the object and all its ancestors are active (and it is not destroyed).</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (Transform? t = Transform; t is not null; t = t.Parent)
            {
                if (!t.SceneObject._activeSelf)
                {
                    return false;
                }
            }

            return !IsDestroyed;
        }
    }

    /// <summary>True once the object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    internal World World { get; }

    internal List<Component> ComponentList => _components;

    /// <summary>Instantiates a blueprint, optionally under a parent (see <see cref="Blueprint"/>).</summary>
    public static SceneObject Instantiate(Blueprint blueprint, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(blueprint);
        return blueprint.Instantiate(parent);
    }

    /// <summary>Destroys an object (with its children) or a component at the end of this frame, or after a delay in game seconds.</summary>
    public static void Destroy(SceneObject? target, float delaySeconds = 0f)
    {
        if (target.IsAlive())
        {
            target.World.ScheduleDestroy(target, delaySeconds);
        }
    }

    /// <inheritdoc cref="Destroy(SceneObject?, float)"/>
    public static void Destroy(Component? target, float delaySeconds = 0f)
    {
        if (target.IsAlive())
        {
            target.World.ScheduleDestroy(target, delaySeconds);
        }
    }

    /// <summary>Destroys an object (with its children) at once.</summary>
    public static void DestroyImmediate(SceneObject? target)
    {
        if (target.IsAlive())
        {
            target.World.DestroyNow(target);
        }
    }

    /// <summary>Destroys a component at once.</summary>
    public static void DestroyImmediate(Component? target)
    {
        if (target.IsAlive())
        {
            target.World.DestroyNow(target);
        }
    }

    /// <summary>Marks a root object (or the root of the given object) to survive scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.World.MakePersistent(target.Transform.Root.SceneObject);
    }

    /// <summary>The first active object with that name in the loaded scenes, or null.</summary>
    public static SceneObject? Find(string name) => Runtime.Current.World.FindByName(name);

    /// <summary>The first active object with that tag, or null.</summary>
    public static SceneObject? FindWithTag(string tag) => Runtime.Current.World.FindByTag(tag);

    /// <summary>All active objects with that tag, in hierarchy order.</summary>
    public static List<SceneObject> FindAllWithTag(string tag)
    {
        List<SceneObject> results = [];
        Runtime.Current.World.CollectByTag(tag, results);
        return results;
    }

    /// <summary>
    /// The first component of a type in the loaded scenes, in hierarchy order: the first live one
    /// (enabled, on an active object), or with <paramref name="includeInactive"/> the first of any,
    /// disabled ones and those on inactive objects included.
    /// </summary>
    public static T? FindFirst<T>(bool includeInactive = false)
        where T : class => Runtime.Current.World.FindFirst<T>(includeInactive);

    /// <summary>
    /// The components of a type in the loaded scenes, in hierarchy order: the live ones (enabled, on
    /// active objects), or with <paramref name="includeInactive"/> every one, disabled ones and those
    /// on inactive objects included.
    /// </summary>
    public static List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        List<T> results = [];
        Runtime.Current.World.CollectAll(results, includeInactive);
        return results;
    }

    /// <summary>Sets the object's own active flag; components are enabled or disabled to match.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }

        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        World.OnHierarchyActivityMaybeChanged(this, wasActive);
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Adds a new component of type <typeparamref name="T"/>; see <see cref="Component"/> for when its hooks run.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        T component = new();
        World.Attach(this, component);
        return component;
    }

    /// <summary>Adds an already constructed component (one not attached anywhere yet).</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        World.Attach(this, component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component)
        where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>Adds every component of a type on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first component of a type on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            SceneObject child = Transform.GetChild(i).SceneObject;
            if (!includeInactive && !child.ActiveSelf)
            {
                continue;
            }

            T? found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Adds every component of a type on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            SceneObject child = Transform.GetChild(i).SceneObject;
            if (includeInactive || child.ActiveSelf)
            {
                child.GetComponentsInChildren(results, includeInactive);
            }
        }
    }

    /// <summary>The first component of a type on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public override string ToString() => Name;
}
