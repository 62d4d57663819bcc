using System.Text.Json;
using Tablewise.Platform;

namespace Tablewise.Tests.Game.Flow;

/// <summary>The autoplay harness on the shipped game: real puzzles, levels and themes.</summary>
public sealed class ShippedGameAutoplayTests
{
    [Fact]
    public void Forty_levels_of_random_answers_play_every_puzzle_kind_without_an_error()
    {
        List<JsonElement> lines = Play(AutoplayPolicy.Random, 40, seed: 1);

        HashSet<string> played = [];
        foreach (JsonElement line in lines)
        {
            JsonElement puzzles = line.GetProperty("puzzles");
            int answered = line.GetProperty("won").GetBoolean() ? puzzles.GetArrayLength() : line.GetProperty("lostTable").GetInt32();
            for (int i = 0; i < answered; i++)
            {
                played.Add(puzzles[i].GetString()!);
            }
        }

        // Every kind the authored levels bring; a kind only generated levels bring may need more
        // levels than random answers reach, and the registry tests play every kind on its own.
        HashSet<string> authored = [];
        foreach (Level level in LevelContent.LoadLevels(GameContent.PathOf(LevelContent.LevelsFileName), PuzzleCatalog.All))
        {
            foreach (Blueprint? game in level.games)
            {
                if (game is not null)
                {
                    authored.Add(game.Name);
                }
            }
        }

        Assert.Equal(authored.Order(), played.Order());
    }

    [Fact]
    public void Right_answers_win_every_authored_level_and_go_on_into_generated_ones()
    {
        List<JsonElement> lines = Play(AutoplayPolicy.Right, 14, seed: 0);

        Assert.All(lines, l => Assert.True(l.GetProperty("won").GetBoolean()));
        Assert.Equal(Enumerable.Range(1, 14), lines.Select(l => l.GetProperty("level").GetInt32()));
        Assert.All(lines, l => Assert.True(l.GetProperty("iqEnd").GetInt32() >= l.GetProperty("iqStart").GetInt32()));
    }

    [Fact]
    public void Wrong_answers_lose_the_first_table_every_time_and_keep_the_stored_iq()
    {
        List<JsonElement> lines = Play(AutoplayPolicy.Wrong, 5, seed: 0);

        Assert.All(lines, l =>
        {
            Assert.Equal(1, l.GetProperty("level").GetInt32());
            Assert.Equal(1, l.GetProperty("lostTable").GetInt32());
            Assert.Equal(30, l.GetProperty("iqEnd").GetInt32());
        });
    }

    [Fact]
    public void Nothing_piles_up_from_level_to_level()
    {
        string data = Directory.CreateTempSubdirectory("tablewise-autoplay-").FullName;
        try
        {
            using HeadlessHost host = new(new HeadlessHostOptions { DataDirectory = data, RegisterScenes = SceneCatalog.Register, FailOnErrors = true });
            AutoplayRunner runner = new(host, AutoplayPolicy.Right);
            List<(int Listeners, int Pending, int Persistent)> seen = [];
            for (int level = 0; level < 8; level++)
            {
                runner.PlayLevel();
                Assert.True(host.RunUntil(() => GameManager.Instance.mainScene is { } main && main.IsAlive() && main.waitForPlayerInput, 600));

                // The start waits of levels 8 and 9, both of four tables, look alike.
                seen.Add((GameManager.Instance.OnGameStateChanged.ListenerCount, host.Runtime.PendingDeferredWork, host.Runtime.Scenes.PersistentScene.RootObjects.Count));
            }

            Assert.Equal(seen[6], seen[7]);
            Assert.Equal(seen[1].Listeners, seen[7].Listeners);
            Assert.Equal(seen[1].Persistent, seen[7].Persistent);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static List<JsonElement> Play(AutoplayPolicy policy, int levels, int seed)
    {
        string data = Directory.CreateTempSubdirectory("tablewise-autoplay-").FullName;
        try
        {
            using HeadlessHost host = new(new HeadlessHostOptions { DataDirectory = data, RegisterScenes = SceneCatalog.Register, FailOnErrors = true });
            StringWriter output = new();
            string? error = new AutoplayRunner(host, policy, seed).Run(levels, output);
            Assert.Null(error);
            List<JsonElement> lines = [];
            foreach (string line in output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                lines.Add(JsonDocument.Parse(line).RootElement.Clone());
            }

            Assert.Equal(levels, lines.Count);
            return lines;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
