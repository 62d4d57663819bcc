namespace Tablewise.Platform;

/// <summary>Scene loading of the current thread's runtime, as the game code uses it.</summary>
public static class Scenes
{
    private static SceneManager Manager => Runtime.Current.Scenes;

    public static Scene ActiveScene => Manager.ActiveScene;

    public static string ActiveSceneName => Manager.ActiveSceneName;

    public static ListenerEvent<Scene> SceneUnloaded => Manager.SceneUnloaded;

    /// <summary>Whether a scene of that name is in the build.</summary>
    public static bool Contains(string name) => Manager.Contains(name);

    public static void Load(string name) => Manager.Load(name);

    public static void Load(int buildIndex) => Manager.Load(buildIndex);

    public static SceneLoadOperation LoadAsync(string name) => Manager.LoadAsync(name);

    public static SceneLoadOperation LoadAsync(int buildIndex) => Manager.LoadAsync(buildIndex);
}
