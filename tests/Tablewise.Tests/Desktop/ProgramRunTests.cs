using Tablewise.Platform;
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
    public void Export_sounds_writes_every_cue_as_a_44_1_khz_16_bit_wav_and_exits_without_a_window()
    {
        using TempDir dir = new();
        string folder = dir.File("wavs", "new");

        // No display is needed: without one a window could not open.
        Dictionary<string, string> noDisplay = new() { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" };
        ProgramResult result = DesktopProgram.Run(DesktopProgram.DefaultTimeout, noDisplay, "--export-sounds", folder);

        Assert.True(result.ExitCode == 0, result.ToString());
        string[] files = Directory.GetFiles(folder);
        Assert.Equal(SoundCues.All.Select(SoundCues.FileName).Order(), files.Select(Path.GetFileName).Order());
        foreach (SoundCue cue in SoundCues.All)
        {
            (int rate, short[] samples) = WaveFile.Decode(File.ReadAllBytes(Path.Combine(folder, SoundCues.FileName(cue))));
            Assert.Equal(44100, rate);
            Assert.Equal(SoundSynthesizer.Render(SoundCues.Recipe(cue)), samples);
        }
    }

    [Theory]
    [InlineData("file", 2, "is a file")]
    [InlineData("/proc/tablewise-cannot-write-here", 1, "cannot write")]
    public void Export_sounds_into_a_folder_that_cannot_be_written_is_one_clear_line(string target, int exitCode, string message)
    {
        using TempDir dir = new();
        string path = target == "file" ? dir.File("taken") : target;
        if (target == "file")
        {
            File.WriteAllText(path, "keep");
        }

        ProgramResult result = DesktopProgram.Run("--export-sounds", path);

        Assert.Equal(exitCode, result.ExitCode);
        string firstLine = result.Error.Split('\n')[0];
        Assert.StartsWith("tablewise: --export-sounds:", firstLine, StringComparison.Ordinal);
        Assert.Contains(message, firstLine, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", result.Error, StringComparison.Ordinal);
        if (target == "file")
        {
            Assert.Equal("keep", File.ReadAllText(path));
        }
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
