using Tablewise.Tests.Platform;

namespace Tablewise.Tests.Desktop;

/// <summary>A generated level recorded by the program's autoplay replays through the program to the same result.</summary>
public sealed class GeneratedLevelReplayTests
{
    [Fact]
    public void A_recorded_generated_level_replays_to_the_same_saved_progress()
    {
        using TempDir dir = new();
        string record = dir.File("level13.jsonl");

        // Twelve authored levels done: level 13 is the first generated one.
        PlayRecording recording = PlayRecording.Make(dir.File("headless"), record, 12, "right");
        Assert.Equal(13, recording.LevelLine["level"]!.GetValue<int>());
        Assert.True(recording.LevelLine["won"]!.GetValue<bool>());

        string replayData = dir.File("replay");
        PlayRecording.SeedProgress(replayData, 12);
        ProgramResult replayed = DesktopProgram.Run(
            "--headless", "--scene", SceneCatalog.MainSceneName, "--replay", record, "--frames", recording.RecordedFrames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--width", PlayRecording.Width.ToString(System.Globalization.CultureInfo.InvariantCulture), "--height", PlayRecording.Height.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", replayData);

        Assert.True(replayed.ExitCode == 0, replayed.ToString());
        Assert.True(PlayRecording.SameSettings(recording.Settings, PlayRecording.ReadSettings(replayData)), replayed.ToString());
        Assert.Contains("[progression] Complete level_13", replayed.Output, StringComparison.Ordinal);
    }
}
