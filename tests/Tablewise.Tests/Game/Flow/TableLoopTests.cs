using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Tests.Game.Flow;

public sealed class TableLoopTests
{
    private const int FramesPerSecond = 60;

    [Fact]
    public void A_level_plays_from_the_start_tap_through_every_table_to_the_win_screen()
    {
        using FlowFixture flow = new([2]);
        MainScene main = flow.StartLevel();
        HeadlessHost host = flow.Host;
        Player player = main.player!;
        Assert.Equal(["TableGroup0 - TestPuzzle", "TableGroup1 - TestPuzzle"], main.tableGroups.ConvertAll(t => t.Name));
        Assert.Equal(new Vector3(4.434f, 0f, 3.123f), main.tableGroups[0].Transform.Position);
        Assert.Equal(new Vector3(2.234f, 0f, 3.123f), main.tableGroups[1].Transform.Position, new Vector3Comparer(1e-5f));

        flow.TapStart();
        Assert.Equal(GameState.IN_GAME, flow.Manager.State);
        Assert.True(player.isRunning);

        // The walk takes 1.5 s whatever the distance and ends on the table's anchor.
        int reached = FramesUntil(host, () => !player.isRunning);
        Assert.InRange(reached, (int)(1.5f * FramesPerSecond) - 3, (int)(1.5f * FramesPerSecond) + 1);
        TableGroup first = main.tableGroups[0];
        Assert.Equal(first.playerPos!.Transform.Position, player.Transform.Position);
        TestPuzzle puzzle = (TestPuzzle)first.Game!;
        Assert.True(puzzle.IsStarted);

        // The opponent's tag is filled 0.8 s after the start, with an IQ near the player's.
        UIPlayerTag enemyTag = main.uiEnemyTag!;
        int shown = FramesUntil(host, () => enemyTag.IsVisible);
        Assert.InRange(shown, 47, 49);
        Assert.Equal(first.Nickname, enemyTag.Nickname);

        // A right answer: congratulations at once, the opponent's defeat 300 ms later, the award 300 ms after that.
        int iqBefore = player.IQ;
        Answer(host, puzzle, right: true);
        Assert.Equal(1, puzzle.Completions);
        Assert.False(first.confetti!.ActiveSelf);
        Assert.InRange(FramesUntil(host, () => first.confetti.ActiveSelf), 15, 19);
        Assert.InRange(FramesUntil(host, () => player.IQ != iqBefore), 16, 19);
        Assert.True(player.IQ > iqBefore);
        Assert.Equal(0, host.Runtime.Settings.GetInt("Level"));

        // 1500 ms later the player walks on to the next table.
        Assert.InRange(FramesUntil(host, () => player.isRunning), 88, 92);
        Assert.Same(main.tableGroups[1], flow.Manager.CurrentTable);
        FramesUntil(host, () => !player.isRunning);
        TestPuzzle second = (TestPuzzle)main.tableGroups[1].Game!;
        Answer(host, second, right: true);

        // The last table: 300 + 300 + 1000 ms, the walk to the win position, then the win screen.
        Assert.True(host.RunUntil(() => flow.Manager.State == GameState.WIN, 300));
        Assert.True(flow.Manager.AllowedToGoToNextLevel);
        Assert.Equal(1f, main.ProgressBar!.Progress);
        Assert.Equal(main.tableGroups[1].Transform.Position + new Vector3(-2f, 0f, -2f), player.Transform.Position, new Vector3Comparer(1e-4f));
        Assert.Equal(1, host.Runtime.Settings.GetInt("Level"));
        Assert.Equal(player.IQ, host.Runtime.Settings.GetInt("IQ"));
        Assert.Equal(player.IQ, ReadStoredSettings(flow.DataDirectory, "IQ"));

        Assert.Equal(
            [
                "events app_open",
                "progression Start level_1",
                "events level_start_1",
                "events level_end_1 is_fail=0",
                "progression Complete level_1",
            ],
            Reports(host));
    }

    [Fact]
    public void A_lost_table_reaches_the_lose_screen_keeps_the_store_as_it_was_and_restart_replays_the_same_tables()
    {
        using FlowFixture flow = new([3]);
        MainScene main = flow.StartLevel();
        HeadlessHost host = flow.Host;
        string[] opponents = [.. main.tableGroups.ConvertAll(t => t.Nickname)];
        int[] rightSides = [.. main.tableGroups.ConvertAll(t => ((TestPuzzle)t.Game!).RightIndex)];
        flow.TapStart();
        FramesUntil(host, () => !main.player!.isRunning);
        Answer(host, (TestPuzzle)main.tableGroups[0].Game!, right: true);
        FramesUntil(host, () => main.player!.isRunning);
        int iqAfterWin = main.player!.IQ;
        Assert.True(iqAfterWin > 30);
        FramesUntil(host, () => !main.player.isRunning);
        Answer(host, (TestPuzzle)main.tableGroups[1].Game!, right: false);

        Assert.True(host.RunUntil(() => flow.Manager.State == GameState.LOSE, 30));
        Assert.Equal(30, main.IQOnLevelStart);
        Assert.Contains("events level_end_1 is_fail=1", Reports(host));
        Assert.Contains("progression Fail level_1 table_2", Reports(host));
        Assert.Equal(0, host.Runtime.Settings.GetInt("IQ"));
        Assert.Equal(iqAfterWin, main.player.IQ);

        flow.Manager.RestartLevel();
        MainScene again = flow.StartLevel();
        Assert.NotSame(main, again);
        Assert.Equal(30, again.player!.IQ);
        Assert.Equal(opponents, again.tableGroups.ConvertAll(t => t.Nickname));
        Assert.Equal(rightSides, again.tableGroups.ConvertAll(t => ((TestPuzzle)t.Game!).RightIndex));
    }

    [Fact]
    public void The_player_starts_from_the_stored_iq_and_level()
    {
        string data = Directory.CreateTempSubdirectory("tablewise-flow-").FullName;
        File.WriteAllText(Path.Combine(data, "settings.json"), "{ \"IQ\": 77, \"Level\": 2 }");
        using FlowFixture flow = new([1, 1, 2, 3], data);
        MainScene main = flow.StartLevel();
        Assert.Equal(2, flow.Manager.LevelIndex);
        Assert.Equal(77, main.player!.IQ);
        Assert.Equal(77, main.IQOnLevelStart);
        Assert.Equal(2, main.tableGroups.Count);
    }

    [Fact]
    public void The_intro_flight_plays_before_the_start_wait_only_when_asked_for()
    {
        int plainFrames;
        using (FlowFixture plain = new([1]))
        {
            plain.StartLevel();
            plainFrames = plain.Host.FramesStepped;
        }

        using FlowFixture flight = new([1]);
        flight.Manager.PlayIntro = true;
        MainScene main = flight.StartLevel();
        IntroScene intro = flight.Manager.introScene!;

        Assert.Same(main.introScene, intro);
        Assert.Equal(main.tableGroups, flight.Manager.Tables);
        int flightFrames = (int)MathF.Round((intro.animDuration + intro.gameReadyTransitionDuration) * FramesPerSecond);
        Assert.InRange(flight.Host.FramesStepped - plainFrames, flightFrames - 2, flightFrames + 2);
        Assert.Equal(intro.gameReadyCameraPos!.Transform.Position, Camera.Main!.Transform.Position, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void A_level_past_the_authored_ones_is_generated_and_logged()
    {
        using FlowFixture flow = new([1]);
        flow.Manager.LevelIndex = 35;
        MainScene main = flow.StartLevel();
        List<string> lines = flow.Host.LogLines.Select(l => l.Text).Where(t => t.StartsWith("[LEVEL]", StringComparison.Ordinal)).ToList();
        Assert.Matches(@"^\[LEVEL\] GENERATING LEVEL WITH 1 games and [3-9] tables$", lines[0]);
        Assert.Equal(main.tableGroups.Count, lines.Count - 1);
        for (int i = 1; i < lines.Count; i++)
        {
            Assert.Equal($"[LEVEL] GAME {i - 1}:TestPuzzle", lines[i]);
        }

        // The start tap builds the list again from the same seed: the same two lines per table.
        flow.TapStart();
        Assert.Equal(lines.Count * 2, flow.Host.LogLines.Count(l => l.Text.StartsWith("[LEVEL]", StringComparison.Ordinal)));
    }

    public static TheoryData<string, int> Interruptions => new()
    {
        { "restart", 5 },
        { "restart", 24 },
        { "restart", 60 },
        { "restart", 130 },
        { "debug", 5 },
        { "debug", 24 },
        { "debug", 130 },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void Leaving_a_level_during_its_waits_leaves_nothing_of_it_acting_on_the_next(string how, int framesAfterAnswer)
    {
        using FlowFixture flow = new([2, 2]);
        MainScene main = flow.StartLevel();
        HeadlessHost host = flow.Host;
        flow.TapStart();
        FramesUntil(host, () => !main.player!.isRunning);
        Answer(host, (TestPuzzle)main.tableGroups[0].Game!, right: true);
        host.Step(framesAfterAnswer);

        if (how == "restart")
        {
            flow.Manager.RestartLevel();
        }
        else
        {
            host.TapKey(KeyCode.D);
            Assert.Equal(SceneCatalog.DebugMenuName, Scenes.ActiveSceneName);
            host.Step(3);
            host.Tap(SceneObject.Find("Play Button")!);
        }

        MainScene next = flow.StartLevel();
        int iq = next.player!.IQ;
        Vector3 camera = Camera.Main!.Transform.Position;
        int pending = host.Runtime.PendingDeferredWork;
        host.StepSeconds(4f);
        Assert.Equal(GameState.MAIN_MENU, flow.Manager.State);
        Assert.Equal(iq, next.player.IQ);
        Assert.Equal(camera, Camera.Main!.Transform.Position);
        Assert.False(next.tableGroups[0].confetti!.ActiveSelf);
        Assert.False(next.uiEnemyTag!.IsVisible);
        Assert.True(host.Runtime.PendingDeferredWork <= pending);
        Assert.DoesNotContain(host.LogLines, l => l.Level == LogLevel.Error);
    }

    // A state set from outside the flow (a tool, the autoplay) while a result's waits run: the
    // sequence ends at its next check. Whether the second table is won, and frames after its
    // answer (a loss: in the wait before the lose screen, or in the count-down after it).
    [Theory]
    [InlineData(true, 5)]
    [InlineData(true, 24)]
    [InlineData(true, 60)]
    [InlineData(false, 5)]
    [InlineData(false, 40)]
    public void A_state_set_from_outside_during_a_results_waits_ends_the_sequence(bool won, int framesAfterAnswer)
    {
        using FlowFixture flow = new([3]);
        MainScene main = flow.StartLevel();
        HeadlessHost host = flow.Host;
        flow.TapStart();
        flow.AnswerCurrentTable(right: true);
        Assert.True(host.RunUntil(() => main.player!.isRunning, 300), "the player never walked on");
        flow.AnswerCurrentTable(right: won);
        host.Step(framesAfterAnswer);
        int iq = main.player!.IQ;
        string tag = main.uiPlayerTag!.IQText;
        TableGroup? table = flow.Manager.CurrentTable;

        flow.Manager.State = GameState.MAIN_MENU;
        host.StepSeconds(4f);

        Assert.Equal(GameState.MAIN_MENU, flow.Manager.State);
        Assert.Equal(iq, main.player.IQ);
        Assert.Equal(tag, main.uiPlayerTag.IQText);
        Assert.Same(table, flow.Manager.CurrentTable);
        Assert.False(main.player.isRunning);
        Assert.NotEqual("Highlight", main.uiPlayerTag.animator!.GetCurrentStateName());
        Assert.DoesNotContain(host.LogLines, l => l.Level == LogLevel.Error);
    }

    private static void Answer(HeadlessHost host, TestPuzzle puzzle, bool right)
    {
        AnswerArrow target = puzzle.Targets[right ? puzzle.RightIndex : 1 - puzzle.RightIndex];
        Assert.True(host.RunUntil(() => host.CanTap(target.SceneObject), 120), "the answer never came into view");
        host.Tap(target.SceneObject);
    }

    private static int FramesUntil(HeadlessHost host, Func<bool> condition)
    {
        int start = host.FramesStepped;
        Assert.True(host.RunUntil(condition, 1200), "the condition never held");
        return host.FramesStepped - start;
    }

    private static List<string> Reports(HeadlessHost host)
    {
        List<string> reports = [];
        foreach (ServiceEvent e in host.ServiceEvents)
        {
            if (e.Service is "events" or "progression")
            {
                string args = string.Join(" ", e.Args.Select(a => e.Service == "events" ? $"{a.Key}={a.Value}" : $"{a.Value}"));
                reports.Add($"{e.Service} {e.Name}{(args.Length > 0 ? " " + args : "")}");
            }
        }

        return reports;
    }

    private static int ReadStoredSettings(string dataDirectory, string key)
    {
        using System.Text.Json.JsonDocument document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDirectory, "settings.json")));
        return document.RootElement.GetProperty(key).GetInt32();
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        public int GetHashCode(Vector3 obj) => 0;
    }
}
