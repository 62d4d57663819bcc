using Tablewise.Tests.Platform;

namespace Tablewise.Tests.Desktop;

/// <summary>The game's own scenes in the real window: the boot screen first, the debug menu by name.</summary>
public sealed class GameWindowTests
{
    private const uint Cream = 0xF4E9D8FF;
    private const uint Coral = 0xFF6B6BFF;
    private const uint Gold = 0xFFD166FF;
    private const uint Teal = 0x2EC4B6FF;

    [Fact]
    public void Starting_the_program_shows_the_boot_screen_with_its_title_board_and_progress_bar()
    {
        DesktopProgram.RequireDisplay();
        using TempDir dir = new();
        string shot = dir.File("boot.png");

        ProgramResult result = DesktopProgram.Run("--frames", "30", "--screenshot", shot, "--width", "360", "--height", "640", "--data-dir", dir.File("data"));

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("[attribution] connect", result.Output, StringComparison.Ordinal);
        PngImage image = PngImage.Read(shot);
        Assert.InRange(image.Share(Cream, 0, 1), 0.08, 0.3);
        Assert.True(image.Share(0xFFFFFFFF, 0.1, 0.25) > 0.03, "No white title near the top of the boot screen.");
        Assert.True(image.Share(Coral, 0.3, 0.65) > 0.005, "No crosses on the boot screen's board.");
        Assert.True(image.Share(Teal, 0.3, 0.65) > 0.005, "No noughts on the boot screen's board.");
        Assert.True(image.Share(Gold, 0.8, 0.9) > 0.001, "No progress bar near the bottom of the boot screen.");
    }

    [Fact]
    public void The_debug_menu_shows_rows_of_controls_with_play_at_the_bottom()
    {
        DesktopProgram.RequireDisplay();
        using TempDir dir = new();
        string shot = dir.File("debug.png");

        ProgramResult result = DesktopProgram.Run("--scene", "DebugMenu", "--frames", "20", "--screenshot", shot, "--width", "360", "--height", "640", "--data-dir", dir.File("data"));

        Assert.True(result.ExitCode == 0, result.ToString());
        PngImage image = PngImage.Read(shot);
        Assert.True(image.Share(Gold, 0.1, 0.32) > 0.03, "No arrow controls in the upper rows.");
        Assert.True(image.Share(Cream, 0.3, 0.72) > 0.25, "No rows of toggles in the middle.");
        Assert.True(image.Share(Coral, 0.85, 0.98) > 0.1, "No play control at the bottom.");
        Assert.True(image.Share(0xFFFFFFFF, 0f, 0.1) > 0.02, "No title at the top.");
    }
}
