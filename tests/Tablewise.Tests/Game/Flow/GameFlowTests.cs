using Tablewise.Platform;

namespace Tablewise.Tests.Game.Flow;

public sealed class GameFlowTests
{
    private static readonly FlowTransition[] ToDuel = [FlowTransition.OpenLevel, FlowTransition.AwaitStart, FlowTransition.StartPlay, FlowTransition.ReachTable];

    public static TheoryData<FlowTransition[], FlowTransition> Refused => new()
    {
        { [FlowTransition.OpenLevel, FlowTransition.AwaitStart, FlowTransition.StartPlay, FlowTransition.ReachTable, FlowTransition.WinTable, FlowTransition.WalkToWin, FlowTransition.WinLevel, FlowTransition.Continue], FlowTransition.Continue },
        { [FlowTransition.OpenLevel, FlowTransition.Restart], FlowTransition.Restart },
        { [FlowTransition.OpenLevel, FlowTransition.Restart], FlowTransition.OpenDebugMenu },
        { [FlowTransition.OpenDebugMenu], FlowTransition.OpenDebugMenu },
        { [FlowTransition.OpenLevel], FlowTransition.StartPlay },
        { ToDuel, FlowTransition.ReachTable },
        { ToDuel, FlowTransition.Continue },
        { [FlowTransition.OpenLevel, FlowTransition.AwaitStart], FlowTransition.WinLevel },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_transition_the_table_does_not_allow_changes_nothing(FlowTransition[] path, FlowTransition refused)
    {
        using HeadlessHost host = new();
        List<FlowTransition> taken = [];
        List<GameState> states = [];
        GameFlow flow = new(states.Add, taken.Add);
        foreach (FlowTransition step in path)
        {
            Assert.True(flow.TryTake(step), $"{step} was refused on the way");
        }

        FlowPhase phase = flow.Phase;
        int ticket = flow.Ticket;
        int stateCount = states.Count;

        Assert.False(flow.Allows(refused));
        Assert.False(flow.TryTake(refused));
        Assert.Equal(phase, flow.Phase);
        Assert.True(flow.IsCurrent(ticket));
        Assert.Equal(path, taken);
        Assert.Equal(stateCount, states.Count);
    }

    [Fact]
    public void A_transition_sets_its_state_before_its_actions_and_one_asked_for_in_them_waits_for_them()
    {
        using HeadlessHost host = new();
        GameFlow? flow = null;
        List<string> seen = [];
        GameState state = GameState.WIN;
        flow = new GameFlow(s => state = s, t =>
        {
            seen.Add($"{t} in {flow!.Phase} with {state}");
            if (t == FlowTransition.OpenLevel)
            {
                Assert.True(flow.TryTake(FlowTransition.AwaitStart));
                seen.Add($"still {flow.Phase}");
            }
        });

        int before = flow.Ticket;
        Assert.True(flow.TryTake(FlowTransition.OpenLevel));
        Assert.Equal(
            [
                "OpenLevel in Opening with MAIN_MENU",
                "still Opening",
                "AwaitStart in Menu with MAIN_MENU",
            ],
            seen);
        Assert.Equal(FlowPhase.Menu, flow.Phase);
        Assert.False(flow.IsCurrent(before));
    }

    [Fact]
    public void What_failed_actions_asked_for_is_not_taken_by_a_later_request()
    {
        using HeadlessHost host = new();
        GameFlow? flow = null;
        List<FlowTransition> taken = [];
        flow = new GameFlow(_ => { }, t =>
        {
            taken.Add(t);
            if (t == FlowTransition.OpenLevel && taken.Count == 1)
            {
                flow!.TryTake(FlowTransition.AwaitStart);
                throw new InvalidOperationException("the level could not open");
            }
        });

        Assert.Throws<InvalidOperationException>(() => flow.TryTake(FlowTransition.OpenLevel));
        Assert.True(flow.TryTake(FlowTransition.OpenLevel));

        Assert.Equal([FlowTransition.OpenLevel, FlowTransition.OpenLevel], taken);
        Assert.Equal(FlowPhase.Opening, flow.Phase);
    }

    [Theory]
    [InlineData(GameState.MAIN_MENU, false, FlowPhase.Menu)]
    [InlineData(GameState.IN_GAME, true, FlowPhase.Duel)]
    [InlineData(GameState.LOSE, true, FlowPhase.GameOver)]
    [InlineData(GameState.WIN, true, FlowPhase.LevelWon)]
    public void A_state_set_from_outside_the_flow_moves_it_only_when_the_state_changes(GameState set, bool ends, FlowPhase phase)
    {
        using HeadlessHost host = new();
        GameManager manager = new SceneObject("GameManager").AddComponent<GameManager>();
        int raised = 0;
        manager.OnGameStateChanged.AddListener(() => raised++);
        int ticket = manager.Flow.Ticket;

        manager.State = set;

        Assert.Equal(1, raised);
        Assert.Equal(!ends, manager.Flow.IsCurrent(ticket));
        Assert.Equal(phase, manager.Flow.Phase);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_keeps_its_level_and_reports_the_app_open_once()
    {
        using HeadlessHost host = new();
        GameManager first = new SceneObject("GameManager").AddComponent<GameManager>();
        first.LevelIndex = 4;
        host.Step();

        SceneObject second = new("GameManager (reloaded)");
        second.AddComponent<GameManager>();
        host.Step();

        Assert.Same(first, GameManager.Instance);
        Assert.False(second.IsAlive());
        Assert.Equal(4, GameManager.Instance.LevelIndex);
        Assert.Single(host.ServiceEvents, e => e.Service == "events" && e.Name == "app_open");

        SceneObject.DestroyImmediate(first.SceneObject);
        Assert.False(GameManager.HasInstance);
        Assert.Throws<InvalidOperationException>(() => GameManager.Instance);
    }

    [Fact]
    public void Every_transition_has_one_row_in_its_own_place()
    {
        FlowTransition[] all = Enum.GetValues<FlowTransition>();
        Assert.Equal(all.Length, FlowTable.Rules.Count);
        foreach (FlowTransition transition in all)
        {
            Assert.Equal(transition, FlowTable.RuleOf(transition).Transition);
        }
    }
}
