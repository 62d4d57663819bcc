using Tablewise.Tests.Platform;

namespace Tablewise.Tests.Desktop;

/// <summary>The program's headless mode and its exit codes, run as the real program.</summary>
public sealed class ProgramRunTests
{
    [Fact]
    public void A_headless_run_of_a_counted_number_of_frames_leaves_the_boot_scene_for_the_main_scene_and_writes_its_log()
    {
        using TempDir dir = new();

        ProgramResult result = DesktopProgram.Run("--headless", "--frames", "240", "--data-dir", dir.Path);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(File.Exists(dir.File("tablewise.log")), result.ToString());
        Assert.Contains("Boot: activating \"MainScene\"", File.ReadAllText(dir.File("tablewise.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_option_ends_the_real_program_with_exit_code_2_and_names_the_option()
    {
        ProgramResult result = DesktopProgram.Run("--headless", "--frames", "many");

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("--frames", result.Error, StringComparison.Ordinal);
        Assert.Contains("many", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Scene_starts_a_known_scene_and_refuses_an_unknown_one_with_the_known_names()
    {
        using TempDir dir = new();
        ProgramResult known = DesktopProgram.Run("--headless", "--frames", "240", "--scene", SceneCatalog.LeaderboardSceneName, "--data-dir", dir.Path);
        Assert.True(known.ExitCode == 0, known.ToString());
        Assert.DoesNotContain("ERROR", known.Output, StringComparison.Ordinal);

        ProgramResult unknown = DesktopProgram.Run("--headless", "--frames", "1", "--scene", "Nowhere", "--data-dir", dir.Path);
        Assert.Equal(2, unknown.ExitCode);
        Assert.Contains("--scene", unknown.Error, StringComparison.Ordinal);
        Assert.Contains("\"Nowhere\"", unknown.Error, StringComparison.Ordinal);
        Assert.Contains(SceneCatalog.LeaderboardSceneName, unknown.Error, StringComparison.Ordinal);
    }
}
