using System.Globalization;
using Tablewise.Tests.Platform;

namespace Tablewise.Tests.Desktop;

/// <summary>
/// The main scene in the real window: the menu over the row of tables, and a replayed play at a
/// table, with the first theme's colours (level 1 plays in the Meadow under its first sky).
/// </summary>
public sealed class TableLoopWindowTests
{
    private const uint MeadowSky = 0x9ED8FFFF;
    private const uint MeadowGround = 0x8FD16AFF;
    private const uint PlayButtonGreen = 0x4DD15CFF;
    private const uint PlayerTagBlue = 0x52B8FFFF;
    private const uint OpponentTagOrange = 0xFF8C33FF;

    [Fact]
    public void A_counted_run_saves_its_last_frame_showing_the_menu_over_the_theme_and_its_steady_frames_allocate_nothing()
    {
        DesktopProgram.RequireDisplay();
        using TempDir dir = new();
        string shot = dir.File("shots", "nested", "menu.png");

        ProgramResult result = DesktopProgram.Run(
            "--scene", SceneCatalog.MainSceneName, "--frames", "120", "--screenshot", shot, "--width", "270", "--height", "480", "--data-dir", dir.File("data"));

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(File.Exists(shot), $"No screenshot at {shot}.\n{result}");
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(shot)!, "*.partial.png"));

        // The second half of the run is steady state: the frame loop and renderer allocate nothing.
        Assert.Contains("allocated 0 bytes on the main thread", result.Output, StringComparison.Ordinal);
        PngImage image = PngImage.Read(shot);
        Assert.Equal((270, 480), (image.Width, image.Height));
        Assert.True(ScreenColors.TintShare(image, MeadowSky, 0, 1, 0, 0.25) > 0.25, "No sky of the level's theme at the top of the menu.");
        Assert.True(ScreenColors.TintShare(image, MeadowGround, 0, 1, 0.955, 1) > 0.5, "No ground of the level's theme at the bottom of the menu.");
        Assert.True(ScreenColors.Share(image, PlayButtonGreen, 0.1, 0.9, 0.82, 0.96) > 0.2, "No green \"TAP TO PLAY\" button near the bottom.");
        Assert.True(ScreenColors.Share(image, PlayerTagBlue, 0, 0.5, 0.12, 0.26) > 0.15, "No player tag under the progress bar.");
        int colors = image.CountDistinctColors();
        Assert.True(colors > 3000, $"Only {colors} distinct colours: expected the lit, blurred row of tables behind the menu.");
    }

    [Fact]
    public void A_replayed_play_frames_the_table_with_the_player_and_opponent_tags_side_by_side()
    {
        DesktopProgram.RequireDisplay();
        using TempDir dir = new();
        PlayRecording play = PlayRecording.Make(dir.File("headless"), dir.File("level1.jsonl"), 0, "right");

        // Autoplay taps once the camera has framed the table: a few frames before the answer
        // the close view of the puzzle is on screen with both tags.
        int answer = play.FrameOf("[haptics] light_impact");
        string shot = dir.File("table.png");
        ProgramResult result = play.Replay(dir.File("window"), 0, shot, answer - 10, answer - 10);

        Assert.True(result.ExitCode == 0, result.ToString());
        PngImage image = PngImage.Read(shot);
        string at = string.Create(CultureInfo.InvariantCulture, $"at frame {answer - 10} (answer at {answer})");
        Assert.True(ScreenColors.Share(image, PlayerTagBlue, 0, 0.5, 0.12, 0.26) > 0.2, $"No blue player tag on the left {at}.");
        Assert.True(ScreenColors.Share(image, OpponentTagOrange, 0.5, 1, 0.12, 0.26) > 0.2, $"No orange opponent tag on the right {at}.");
        Assert.True(ScreenColors.TintShare(image, MeadowGround, 0, 1, 0.85, 1) > 0.3, $"No ground below the table {at}.");
        int colors = image.CountDistinctColors();
        Assert.True(colors > 3000, $"Only {colors} distinct colours {at}: expected the lit table, puzzle and opponent.");
    }
}
