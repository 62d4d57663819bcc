using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Tests.Game.Flow;

/// <summary>
/// Taps, keys and debug requests that come at awkward moments of the flow: twice in a row, or
/// while the player walks to the win position. Each is played through the real scenes.
/// </summary>
public sealed class FlowRequestTests
{
    // How far apart the second tap comes: 0 is two taps handled in one frame, the others are
    // pointer presses that many frames after the first press.
    public static TheoryData<string, int> DoubleTaps => new()
    {
        { "continue", 0 },
        { "continue", 2 },
        { "continue", 4 },
        { "continue", 12 },
        { "retry", 0 },
        { "retry", 2 },
        { "retry", 4 },
        { "retry", 12 },
    };

    [Theory]
    [MemberData(nameof(DoubleTaps))]
    public void Two_taps_on_continue_or_retry_leave_the_level_once(string control, int framesApart)
    {
        using FlowFixture flow = new([1, 1, 1]);
        MainScene main = flow.StartLevel();
        HeadlessHost host = flow.Host;
        int loads = 0;
        host.Runtime.Scenes.SceneUnloaded.AddListener(_ => loads++);
        flow.TapStart();
        flow.AnswerCurrentTable(right: control == "continue");
        flow.RunUntilState(control == "continue" ? GameState.WIN : GameState.LOSE);
        SceneObject button = control == "continue"
            ? main.UIManager!._continueButton!
            : main.UIManager!._loseScreen!.GetComponentInChildren<SimpleButton>()!.SceneObject;
        Assert.True(host.RunUntil(() => host.CanTap(button), 400), $"the {control} control never came into reach");
        int pulses = Selections(host);

        if (framesApart == 0)
        {
            SimpleButton simple = button.GetComponent<SimpleButton>()!;
            simple.OnTouch();
            simple.OnTouch();
        }
        else
        {
            Vector2 at = host.ScreenPointOf(button);
            host.TapScreen(at);
            host.Step(framesApart - 2);
            host.TapScreen(at);
        }

        Assert.Equal(pulses + 1, Selections(host)); // the one leaving felt, not a second
        flow.StartLevel();
        host.Step(120);
        int expected = control == "continue" ? 1 : 0;
        Assert.Equal(expected, flow.Manager.LevelIndex);
        Assert.Equal(expected, host.Runtime.Settings.GetInt("Level"));
        Assert.Equal(1, loads);
        Assert.Equal(GameState.MAIN_MENU, flow.Manager.State);
        Assert.DoesNotContain(host.LogLines, l => l.Level == LogLevel.Error);
    }

    // Where in a level the debug menu is asked for: the phase, reached by the steps named.
    public static TheoryData<string, string> DebugRequests
    {
        get
        {
            TheoryData<string, string> data = [];
            foreach (string phase in new[] { "opening", "menu", "walking", "duel", "table won", "table lost", "win walk", "win", "lose" })
            {
                data.Add(phase, "debug key");
                data.Add(phase, "hidden control");
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(DebugRequests))]
    public void The_debug_key_and_the_hidden_control_open_the_debug_menu_from_every_phase_and_play_returns_to_the_same_level(string phase, string how)
    {
        using FlowFixture flow = new([2, 2]);
        HeadlessHost host = flow.Host;
        flow.Manager.LevelIndex = 1;
        if (phase == "opening")
        {
            host.LoadScene(SceneCatalog.MainSceneName);
            host.Step(2);
            Assert.Equal(FlowPhase.Opening, flow.Manager.Flow.Phase);
        }
        else
        {
            ReachPhase(flow, phase);
        }

        int pending = host.Runtime.PendingDeferredWork;
        Request(flow, how);
        Assert.Equal(SceneCatalog.DebugMenuName, Scenes.ActiveSceneName);
        Assert.Equal(GameState.MAIN_MENU, flow.Manager.State);
        Assert.Equal(FlowPhase.DebugMenu, flow.Manager.Flow.Phase);

        // The abandoned level does nothing more, and PLAY brings the same level back.
        host.StepSeconds(3f);
        Assert.Equal(SceneCatalog.DebugMenuName, Scenes.ActiveSceneName);
        Assert.True(host.Runtime.PendingDeferredWork <= pending, "waits of the abandoned level are still pending");
        host.Tap(SceneObject.Find("Play Button")!);
        MainScene main = flow.StartLevel();
        Assert.Equal(1, flow.Manager.LevelIndex);
        Assert.Equal(2, main.tableGroups.Count);
        host.StepSeconds(3f);
        Assert.Equal(GameState.MAIN_MENU, flow.Manager.State);
        Assert.DoesNotContain(host.LogLines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("debug key")]
    [InlineData("hidden control")]
    public void The_debug_key_and_the_hidden_control_are_ignored_while_continue_leaves_the_level(string how)
    {
        using FlowFixture flow = new([1, 1]);
        MainScene main = flow.StartLevel();
        flow.TapStart();
        flow.AnswerCurrentTable(right: true);
        flow.TapWhenShown(main.UIManager!._continueButton!);
        Assert.Equal(FlowPhase.Leaving, flow.Manager.Flow.Phase);

        Request(flow, how);

        Assert.True(flow.Host.RunUntil(() => flow.Manager.mainScene != main || Scenes.ActiveSceneName != SceneCatalog.MainSceneName, 300), "the level was never left");
        Assert.Equal(SceneCatalog.MainSceneName, Scenes.ActiveSceneName);
        Assert.Equal(1, flow.Manager.LevelIndex);
        Assert.DoesNotContain(flow.Host.LogLines, l => l.Level == LogLevel.Error);
    }

    private static int Selections(HeadlessHost host) =>
        host.ServiceEvents.Count(e => e.Service == LocalHaptics.Service && e.Name == "selection");

    private static void ReachPhase(FlowFixture flow, string phase)
    {
        MainScene main = flow.StartLevel();
        HeadlessHost host = flow.Host;
        if (phase == "menu")
        {
            return;
        }

        flow.TapStart();
        if (phase == "walking")
        {
            host.Step(10);
            Assert.Equal(FlowPhase.WalkingToTable, flow.Manager.Flow.Phase);
            return;
        }

        if (phase == "duel")
        {
            Assert.True(host.RunUntil(() => flow.Manager.Flow.Phase == FlowPhase.Duel, 300));
            host.Step(30);
            return;
        }

        bool lose = phase is "table lost" or "lose";
        flow.AnswerCurrentTable(right: !lose);
        if (phase is "table won" or "table lost")
        {
            host.Step(10);
            Assert.Equal(lose ? FlowPhase.TableLost : FlowPhase.TableWon, flow.Manager.Flow.Phase);
            return;
        }

        if (lose)
        {
            flow.RunUntilState(GameState.LOSE);
            host.Step(20);
            return;
        }

        Assert.True(host.RunUntil(() => main.player!.isRunning, 300), "the player never walked on");
        flow.AnswerCurrentTable(right: true);
        Assert.True(host.RunUntil(() => flow.Manager.Flow.Phase == FlowPhase.WalkingToWin, 300), "the walk to the win position never began");
        if (phase == "win")
        {
            flow.RunUntilState(GameState.WIN);
            host.Step(20);
        }
        else
        {
            host.Step(10);
        }
    }

    private static void Request(FlowFixture flow, string how)
    {
        HeadlessHost host = flow.Host;
        if (how == "debug key")
        {
            host.TapKey(KeyCode.D);
            return;
        }

        SceneObject secret = SceneObject.Find("Secret Button")!;
        int taps = flow.Main.UIManager!.secretTapThreshold;
        for (int i = 0; i < taps && secret.IsAlive(); i++)
        {
            host.TapScreen(host.ScreenPointOf(secret));
        }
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
