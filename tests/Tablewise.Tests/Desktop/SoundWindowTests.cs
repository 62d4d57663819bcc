using Tablewise.Tests.Platform;

namespace Tablewise.Tests.Desktop;

/// <summary>Sound in the real window: a machine without an audio device (CI) plays silently and says so once.</summary>
[Collection(SoloWindowCollection.Name)]
public sealed class SoundWindowTests
{
    [Theory]
    [InlineData(false, "Sound: ")]
    [InlineData(true, "Sound: muted for this run (--mute); no audio device opened.")]
    public void The_window_opens_sound_or_goes_on_silently_with_one_info_line_and_no_error(bool mute, string line)
    {
        DesktopProgram.RequireDisplay();
        using TempDir dir = new();
        string[] args = ["--scene", "MainScene", "--frames", "30", "--width", "180", "--height", "320", "--data-dir", dir.Path];

        ProgramResult result = DesktopProgram.Run(mute ? [.. args, "--mute"] : args);

        Assert.True(result.ExitCode == 0, result.ToString());
        string[] log = File.ReadAllLines(dir.File("tablewise.log"));
        string sound = Assert.Single(log, l => l.Contains(" Sound: ", StringComparison.Ordinal));
        Assert.Contains(" INFO " + line, sound, StringComparison.Ordinal);
        Assert.DoesNotContain(log, l => l.Contains(" ERROR ", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains(" WARN", StringComparison.Ordinal)
            && (l.Contains("ound", StringComparison.Ordinal) || l.Contains("udio", StringComparison.Ordinal)));
        Assert.DoesNotContain("ALSA", result.Error, StringComparison.Ordinal);
        Assert.False(File.Exists(dir.File("settings.json")) && File.ReadAllText(dir.File("settings.json")).Contains("Sound", StringComparison.Ordinal));
    }
}
