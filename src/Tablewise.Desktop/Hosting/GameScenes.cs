using Tablewise.Platform;

namespace Tablewise.Desktop;

/// <summary>
/// The scenes of the build, the game's boot scene first. The window and the headless run both
/// register them from here.
/// </summary>
internal static class GameScenes
{
    public static void Register(ISceneRegistry scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        SceneCatalog.Register(scenes);
    }

    /// <summary>The names of the build's scenes, in build order.</summary>
    public static IReadOnlyList<string> SceneNames()
    {
        NameList names = new();
        Register(names);
        return names.Names;
    }

    /// <summary>
    /// The scene a run starts on: the one asked for by name, else the main scene when the boot
    /// scene is to be skipped (unattended play), else the boot scene (build index 0).
    /// </summary>
    public static string StartSceneName(string? requested, bool skipBoot = false)
    {
        if (requested is not null)
        {
            return requested;
        }

        return skipBoot ? SceneCatalog.MainSceneName : SceneNames()[0];
    }

    /// <summary>Loads the start scene before the first frame.</summary>
    public static void LoadStartScene(SceneManager scenes, string? requested, bool skipBoot = false)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.LoadNow(StartSceneName(requested, skipBoot));
    }

    /// <summary>Learns the scene names without building anything.</summary>
    private sealed class NameList : ISceneRegistry
    {
        public List<string> Names { get; } = [];

        public int Register(string name, Action<Scene> build)
        {
            Names.Add(name);
            return Names.Count - 1;
        }
    }
}
