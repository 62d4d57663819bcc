using Tablewise.Desktop;

namespace Tablewise.Tests.Desktop;

/// <summary>Starting on a named scene, and the build's scene order.</summary>
public sealed class SceneOptionTests
{
    [Theory]
    [InlineData("DebugMenu", "DebugMenu")]
    [InlineData("Boot", "Boot")]
    [InlineData("boot", "Boot")]
    [InlineData("debugmenu", "DebugMenu")]
    public void A_scene_of_the_build_reaches_the_run_by_its_own_name(string given, string expected)
    {
        DesktopOptions? seen = null;

        int code = DesktopCommandLine.Run(["--scene", given], o => { seen = o; return 0; }, TextWriter.Null, TextWriter.Null);

        Assert.Equal(0, code);
        Assert.Equal(expected, seen!.Scene);
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("")]
    [InlineData("Main Scene")]
    public void An_unknown_scene_is_exit_code_2_with_the_list_of_known_names(string given)
    {
        StringWriter error = new();
        bool ran = false;

        int code = DesktopCommandLine.Run(["--scene", given], _ => { ran = true; return 0; }, TextWriter.Null, error);

        Assert.Equal(DesktopCommandLine.UsageError, code);
        Assert.False(ran);
        string message = error.ToString();
        Assert.Contains("--scene", message, StringComparison.Ordinal);
        foreach (string name in GameScenes.SceneNames())
        {
            Assert.Contains(name, message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_boot_scene_is_first_and_the_start_scene_follows_the_request()
    {
        IReadOnlyList<string> names = GameScenes.SceneNames();

        Assert.Equal(SceneCatalog.BootSceneName, names[0]);
        Assert.Contains(SceneCatalog.DebugMenuName, names);
        Assert.Equal(SceneCatalog.BootSceneName, GameScenes.StartSceneName(null));
        Assert.Equal(SceneCatalog.MainSceneName, GameScenes.StartSceneName(null, skipBoot: true));
        Assert.Equal(SceneCatalog.DebugMenuName, GameScenes.StartSceneName(SceneCatalog.DebugMenuName, skipBoot: true));
    }

    [Fact]
    public void A_headless_run_can_start_on_the_debug_menu()
    {
        using Tablewise.Tests.Platform.TempDir dir = new();

        ProgramResult result = DesktopProgram.Run("--headless", "--frames", "5", "--scene", "DebugMenu", "--data-dir", dir.Path);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.DoesNotContain("[attribution] connect", result.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("ERROR", result.Output, StringComparison.Ordinal);
    }
}
