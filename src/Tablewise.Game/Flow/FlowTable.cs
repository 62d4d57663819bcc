/// <summary>
/// The game flow's transitions, all in one table: from which phases each may be taken, where it
/// leads, and the game state it sets before its actions run. A transition asked for in any other
/// phase — a second tap on continue, the debug key while the level is already being left — is
/// refused by <see cref="GameFlow"/> and changes nothing.
/// </summary>
public static class FlowTable
{
    /// <summary>Phases in which a level is on screen and may still be left.</summary>
    public static readonly uint InLevel = Bits(
        FlowPhase.Opening, FlowPhase.Menu, FlowPhase.WalkingToTable, FlowPhase.Duel, FlowPhase.TableWon,
        FlowPhase.TableLost, FlowPhase.WalkingToWin, FlowPhase.LevelWon, FlowPhase.GameOver);

    /// <summary>Every phase.</summary>
    public static readonly uint Any = Bits(Enum.GetValues<FlowPhase>());

    private static readonly FlowRule[] s_rules =
    [
        new(FlowTransition.OpenLevel, Any, FlowPhase.Opening, GameState.MAIN_MENU),
        new(FlowTransition.AwaitStart, Bits(FlowPhase.Opening), FlowPhase.Menu, null),
        new(FlowTransition.StartPlay, Bits(FlowPhase.Menu), FlowPhase.WalkingToTable, GameState.IN_GAME),
        new(FlowTransition.ReachTable, Bits(FlowPhase.WalkingToTable), FlowPhase.Duel, null),
        new(FlowTransition.WinTable, Bits(FlowPhase.Duel), FlowPhase.TableWon, null),
        new(FlowTransition.LoseTable, Bits(FlowPhase.Duel), FlowPhase.TableLost, null),
        new(FlowTransition.WalkOn, Bits(FlowPhase.TableWon), FlowPhase.WalkingToTable, null),
        new(FlowTransition.WalkToWin, Bits(FlowPhase.TableWon), FlowPhase.WalkingToWin, null),
        new(FlowTransition.WinLevel, Bits(FlowPhase.WalkingToWin), FlowPhase.LevelWon, GameState.WIN),
        new(FlowTransition.LoseLevel, Bits(FlowPhase.TableLost), FlowPhase.GameOver, GameState.LOSE),
        new(FlowTransition.Continue, Bits(FlowPhase.LevelWon), FlowPhase.Leaving, null),
        new(FlowTransition.Restart, InLevel, FlowPhase.Leaving, GameState.MAIN_MENU),
        new(FlowTransition.OpenDebugMenu, InLevel, FlowPhase.DebugMenu, GameState.MAIN_MENU),
    ];

    /// <summary>The rows, one per transition, in the order of <see cref="FlowTransition"/>.</summary>
    public static IReadOnlyList<FlowRule> Rules => s_rules;

    /// <summary>The row of a transition.</summary>
    public static FlowRule RuleOf(FlowTransition transition) => s_rules[(int)transition];

    /// <summary>The phase that stands for a game state set from outside the flow (tests, tools).</summary>
    public static FlowPhase PhaseFor(GameState state) => state switch
    {
        GameState.IN_GAME => FlowPhase.Duel,
        GameState.WIN => FlowPhase.LevelWon,
        GameState.LOSE => FlowPhase.GameOver,
        _ => FlowPhase.Menu,
    };

    /// <summary>The bit of a phase in <see cref="FlowRule.FromPhases"/>.</summary>
    public static uint Bit(FlowPhase phase) => 1u << (int)phase;

    private static uint Bits(params FlowPhase[] phases)
    {
        uint bits = 0;
        foreach (FlowPhase phase in phases)
        {
            bits |= Bit(phase);
        }

        return bits;
    }
}
