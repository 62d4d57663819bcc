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

    /// <summary>Loads the named scene before the first frame, or the boot scene when the name is null.</summary>
    public static void LoadStartScene(SceneManager scenes, string? name)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.LoadNow(name ?? scenes.NameAt(0));
    }

    /// <summary>Whether a scene of that name is in the build; <paramref name="known"/> lists the names that are.</summary>
    public static bool IsKnown(string name, out string known)
    {
        using HeadlessHost probe = new(new HeadlessHostOptions { RegisterScenes = Register });
        SceneManager scenes = probe.Runtime.Scenes;
        string[] names = new string[scenes.SceneCountInBuild];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = scenes.NameAt(i);
        }

        known = string.Join(", ", names);
        return scenes.Contains(name);
    }
}
