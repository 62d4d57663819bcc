using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Tests.Game.Flow;

/// <summary>
/// Taps, keys and debug requests that come at awkward moments of the flow: twice in a row, or
/// while the player walks to the win position. Each is played through the real scenes.
/// </summary>
public sealed class FlowRequestTests
{
    [Fact]
    public void Two_continue_taps_three_frames_apart_go_on_by_one_level()
    {
        using FlowFixture flow = new([1, 1, 1]);
        MainScene main = flow.StartLevel();
        HeadlessHost host = flow.Host;
        flow.TapStart();
        WinTable(host, main, 0);
        SceneObject next = main.UIManager!._continueButton!;
        Assert.True(host.RunUntil(() => next.ActiveInHierarchy, 300), "the continue control never showed");

        Vector2 at = host.ScreenPointOf(next);
        host.TapScreen(at);
        host.Step();
        host.TapScreen(at);

        flow.StartLevel();
        Assert.Equal(1, flow.Manager.LevelIndex);
        Assert.Equal(1, host.Runtime.Settings.GetInt("Level"));
    }

    [Fact]
    public void Two_retry_taps_three_frames_apart_restart_the_same_level_once()
    {
        using FlowFixture flow = new([2, 1]);
        MainScene main = flow.StartLevel();
        HeadlessHost host = flow.Host;
        int loads = 0;
        host.Runtime.Scenes.SceneUnloaded.AddListener(_ => loads++);
        flow.TapStart();
        Assert.True(host.RunUntil(() => !main.player!.isRunning, 300));
        Answer(host, (TestPuzzle)main.tableGroups[0].Game!, right: false);
        Assert.True(host.RunUntil(() => flow.Manager.State == GameState.LOSE, 60));
        SceneObject retry = main.UIManager!._loseScreen!.GetComponentInChildren<SimpleButton>()!.SceneObject;
        host.Step();

        Vector2 at = host.ScreenPointOf(retry);
        host.TapScreen(at);
        host.Step();
        host.TapScreen(at);

        flow.StartLevel();
        Assert.Equal(0, flow.Manager.LevelIndex);
        Assert.Equal(1, loads);
        Assert.Equal(GameState.MAIN_MENU, flow.Manager.State);
    }

    public static TheoryData<string> WinWalkInterruptions => ["debug key", "hidden control", "restart"];

    [Theory]
    [MemberData(nameof(WinWalkInterruptions))]
    public void Leaving_during_the_walk_to_the_win_position_never_reaches_the_win(string how)
    {
        using FlowFixture flow = new([1]);
        MainScene main = flow.StartLevel();
        HeadlessHost host = flow.Host;
        Player player = main.player!;
        flow.TapStart();
        WinTable(host, main, 0);
        Assert.True(host.RunUntil(() => player.isRunning, 200), "the walk to the win position never began");
        host.Step(5);

        List<GameState> states = [];
        flow.Manager.OnGameStateChanged.AddListener(() => states.Add(flow.Manager.State));
        switch (how)
        {
            case "debug key":
                host.TapKey(KeyCode.D);
                break;
            case "hidden control":
                SceneObject secret = SceneObject.Find("Secret Button")!;
                for (int i = 0; i < main.UIManager!.secretTapThreshold; i++)
                {
                    host.Tap(secret);
                }

                break;
            default:
                flow.Manager.RestartLevel();
                host.Step();
                break;
        }

        string expected = how == "restart" ? SceneCatalog.MainSceneName : SceneCatalog.DebugMenuName;
        Assert.Equal(expected, Scenes.ActiveSceneName);
        host.Step(60);
        Assert.DoesNotContain(GameState.WIN, states);
        Assert.Equal(GameState.MAIN_MENU, flow.Manager.State);
        Assert.False(flow.Manager.AllowedToGoToNextLevel);
        Assert.DoesNotContain(host.LogLines, l => l.Level == LogLevel.Error);
    }

    private static void WinTable(HeadlessHost host, MainScene main, int index)
    {
        Assert.True(host.RunUntil(() => !main.player!.isRunning, 300), "the player never reached the table");
        Answer(host, (TestPuzzle)main.tableGroups[index].Game!, right: true);
    }

    private static void Answer(HeadlessHost host, TestPuzzle puzzle, bool right)
    {
        AnswerArrow target = puzzle.Targets[right ? puzzle.RightIndex : 1 - puzzle.RightIndex];
        Assert.True(host.RunUntil(() => host.CanTap(target.SceneObject), 120), "the answer never came into view");
        host.Tap(target.SceneObject);
    }
}
