namespace Tablewise.Platform;

/// <summary>
/// Scene registry and loading of one runtime. Scenes are named builders with a build index in
/// order of registration (the boot scene first). A load replaces the active scene at the end of
/// the frame: its objects are destroyed (all but those marked to survive loads), the unloaded
/// notification is raised, deferred work suspended in it is dropped, and the new scene is built.
/// </summary>
public sealed class SceneManager : ISceneRegistry
{
    private readonly Runtime _runtime;
    private readonly List<(string Name, Action<Scene> Build)> _registry = [];
    private readonly List<Scene> _loaded = [];
    private string? _pendingLoad;
    private SceneLoadOperation? _background;
    private int _backgroundReadyFrame;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        PersistentScene = new Scene("DontDestroyOnLoad", -1);
        ActiveScene = new Scene("Untitled", -1);
        _loaded.Add(ActiveScene);
        _loaded.Add(PersistentScene);
    }

    /// <summary>The scene new objects are put in.</summary>
    public Scene ActiveScene { get; private set; }

    public string ActiveSceneName => ActiveScene.Name;

    /// <summary>Holds the objects marked to survive scene loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>The active scene, then the persistent one.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public int SceneCountInBuild => _registry.Count;

    /// <summary>Raised after a scene's objects have been destroyed; listeners get the unloaded scene.</summary>
    public ListenerEvent<Scene> SceneUnloaded { get; } = new();

    /// <summary>Raised after a new scene has been built and woken.</summary>
    public ListenerEvent<Scene> SceneLoaded { get; } = new();

    /// <summary>Whether a load is waiting for the end of the frame.</summary>
    public bool IsLoadPending => _pendingLoad is not null;

    /// <summary>Adds a scene to the build; its build index is its position in the order of registration.</summary>
    public int Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (IndexOf(name) >= 0)
        {
            throw new ArgumentException($"A scene named \"{name}\" is already registered.", nameof(name));
        }

        _registry.Add((name, build));
        return _registry.Count - 1;
    }

    public bool Contains(string name) => IndexOf(name) >= 0;

    /// <summary>The name of the scene at a build index.</summary>
    public string NameAt(int buildIndex)
    {
        if ((uint)buildIndex >= (uint)_registry.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"There is no scene with build index {buildIndex}; the build has {_registry.Count}.");
        }

        return _registry[buildIndex].Name;
    }

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public void Load(string name)
    {
        EnsureRegistered(name);
        _pendingLoad = name;
    }

    public void Load(int buildIndex) => Load(NameAt(buildIndex));

    /// <summary>Starts a background load; the scene becomes active once ready and allowed.</summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        EnsureRegistered(name);
        _background = new SceneLoadOperation(name);
        _backgroundReadyFrame = _runtime.Time.FrameCount + 1;
        return _background;
    }

    public SceneLoadOperation LoadAsync(int buildIndex) => LoadAsync(NameAt(buildIndex));

    /// <summary>Replaces the active scene right now (used by hosts before the first frame).</summary>
    public void LoadNow(string name)
    {
        EnsureRegistered(name);
        _pendingLoad = null;
        Switch(name);
    }

    /// <summary>End-of-frame step: carries out a requested load or a released background load; true when a scene was switched in.</summary>
    internal bool RunPendingLoad()
    {
        if (_background is { } op)
        {
            if (_runtime.Time.FrameCount >= _backgroundReadyFrame)
            {
                op.Progress = 0.9f;
                if (op.AllowSceneActivation)
                {
                    _background = null;
                    _pendingLoad = null;
                    Switch(op.SceneName);
                    op.Progress = 1f;
                    op.IsDone = true;
                    op.Completed.Raise();
                    return true;
                }
            }
            else
            {
                op.Progress = 0.5f;
            }
        }

        if (_pendingLoad is { } name)
        {
            _pendingLoad = null;
            Switch(name);
            return true;
        }

        return false;
    }

    private void Switch(string name)
    {
        Scene old = ActiveScene;
        _runtime.World.DestroyScene(old);
        // Drop the destroyed components from the phase lists and the registry now rather than
        // after the build: until then they would keep the whole old scene reachable, and a
        // collection during the build would copy it along with the new one. The commit after the
        // load keeps the same order either way (lists keep their order, sets their attach order).
        _runtime.World.CommitPhaseLists();
        old.IsLoaded = false;
        _runtime.Scheduler.DropScene(old);
        SceneUnloaded.Raise(old);

        int index = IndexOf(name);
        Scene scene = new(name, index);
        ActiveScene = scene;
        _loaded[0] = scene;
        _runtime.Scheduler.EnterScene(scene);

        World world = _runtime.World;
        world.BeginBuild();
        try
        {
            _registry[index].Build(scene);
        }
        catch (Exception e)
        {
            _runtime.Log.Error($"Building scene \"{name}\" failed: {e}");
        }
        finally
        {
            world.EndBuild();
        }

        SceneLoaded.Raise(scene);
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < _registry.Count; i++)
        {
            if (string.Equals(_registry[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private void EnsureRegistered(string name)
    {
        if (IndexOf(name) < 0)
        {
            throw new ArgumentException($"No scene named \"{name}\" is in the build.", nameof(name));
        }
    }
}
