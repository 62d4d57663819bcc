using Tablewise.Tests.Platform;

namespace Tablewise.Tests.Desktop;

/// <summary>The main scene of later levels in the real window: the sky of their theme behind the menu.</summary>
public sealed class ThemeWindowTests
{
    private const uint FirstSky = 0x9ED8FFFF;

    // Levels of the other themes, from the progress stored before the run: (levels done, the
    // theme's sky for that level of its run), from the shipped themes file. Their grounds take
    // the light of their skies, so only the sky is compared here; the colours themselves are
    // checked headless.
    [Theory]
    [InlineData(4, 0xFFB38AFFu)]   // level 5: Beach, second sky
    [InlineData(6, 0xB9D9F5FFu)]   // level 7: Snow, first sky
    [InlineData(11, 0x8A93C8FFu)]  // level 12: City, third sky
    public void The_menu_of_a_later_level_shows_its_themes_sky(int levelsDone, uint sky)
    {
        DesktopProgram.RequireDisplay();
        using TempDir dir = new();
        string shot = dir.File("menu.png");
        PlayRecording.SeedProgress(dir.File("data"), levelsDone);

        ProgramResult result = DesktopProgram.Run(
            "--scene", SceneCatalog.MainSceneName, "--frames", "40", "--screenshot", shot, "--width", "270", "--height", "480", "--data-dir", dir.File("data"));

        Assert.True(result.ExitCode == 0, result.ToString());
        PngImage image = PngImage.Read(shot);
        Assert.True(ScreenColors.TintShare(image, sky, 0, 1, 0, 0.25) > 0.25, $"No sky of level {levelsDone + 1}'s theme at the top of the menu.");
        Assert.True(ScreenColors.TintShare(image, FirstSky, 0, 1, 0, 0.25) < 0.05, "The first theme's sky is still shown.");
    }
}
