using Tablewise.Platform;

namespace Tablewise.Desktop;

/// <summary>
/// The scenes of the build, the boot scene first. The window and the headless run both register
/// them from here, so the game's scenes replace the demo in this one place.
/// </summary>
internal static class GameScenes
{
    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        SceneCatalog.Register(scenes);
        scenes.Register(DemoScene.SceneName, DemoScene.Build);
    }

    /// <summary>Loads the boot scene (build index 0) before the first frame.</summary>
    public static void LoadBootScene(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.LoadNow(scenes.NameAt(0));
    }
}
