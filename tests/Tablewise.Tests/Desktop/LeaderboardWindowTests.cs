using Tablewise.Tests.Platform;

namespace Tablewise.Tests.Desktop;

/// <summary>The leaderboard scene in the real window, through the built program.</summary>
public sealed class LeaderboardWindowTests
{
    [Fact]
    public void The_end_of_a_climb_shows_the_rows_and_the_marked_player_row_where_it_started()
    {
        DesktopProgram.RequireDisplay();
        using TempDir dir = new();
        string shot = dir.File("leaderboard.png");

        // Showing 2 climbs 7 places; the scroll brings the player's row back to its starting slot.
        ProgramResult result = DesktopProgram.Run(
            DesktopProgram.DefaultTimeout,
            new Dictionary<string, string> { [LeaderboardControls.FirstShowingVariable] = "2" },
            "--scene", SceneCatalog.LeaderboardSceneName, "--frames", "240", "--screenshot", shot, "--data-dir", dir.File("data"));

        Assert.True(result.ExitCode == 0, result.ToString());
        PngImage image = PngImage.Read(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));

        // The player's row is the one gold band; it lies where the fourth row from the bottom starts.
        int gold = 0;
        long goldY = 0;
        int whiteRows = 0;
        bool inWhite = false;
        for (int y = 0; y < image.Height; y++)
        {
            (int r, int g, int b) = Rgb(image.Pixels[(y * image.Width) + 400]);
            bool white = r > 235 && g > 235 && b > 235;
            if (white && !inWhite)
            {
                whiteRows++;
            }

            inWhite = white;

            // Gold in the rank column of the board: flags, coins and the buttons below are gold too.
            for (int x = 60; x < 124 && y < 830; x += 2)
            {
                (r, g, b) = Rgb(image.Pixels[(y * image.Width) + x]);
                if (r > 230 && g is > 140 and < 225 && b < 110)
                {
                    gold++;
                    goldY += y;
                }
            }
        }

        Assert.True(whiteRows >= 8, $"only {whiteRows} plain rows seen down the board");
        Assert.True(gold > 600, $"only {gold} gold pixels: the player's row is not marked");
        Assert.InRange(goldY / gold, 560, 640);
    }

    private static (int R, int G, int B) Rgb(uint pixel) => ((int)(pixel >> 24) & 0xFF, (int)(pixel >> 16) & 0xFF, (int)(pixel >> 8) & 0xFF);
}
