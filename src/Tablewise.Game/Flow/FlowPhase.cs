/// <summary>
/// Where the game flow stands, finer than <see cref="GameState"/>: which step of a level is
/// running, or that the level is being left. <see cref="FlowTable"/> says which transitions lead
/// from one phase to the next.
/// </summary>
public enum FlowPhase
{
    /// <summary>The main scene sets the level up and opens its transition (state <c>MAIN_MENU</c>).</summary>
    Opening,

    /// <summary>The main menu waits for the start tap (state <c>MAIN_MENU</c>).</summary>
    Menu,

    /// <summary>The player walks to the current table (state <c>IN_GAME</c>).</summary>
    WalkingToTable,

    /// <summary>The current table's puzzle waits for its answer (state <c>IN_GAME</c>).</summary>
    Duel,

    /// <summary>A table was won: reaction, award and the waits before walking on (state <c>IN_GAME</c>).</summary>
    TableWon,

    /// <summary>A table was lost: the wait before the game over (state <c>IN_GAME</c>).</summary>
    TableLost,

    /// <summary>The last table was won and the player walks to the win position (state <c>IN_GAME</c>).</summary>
    WalkingToWin,

    /// <summary>The win screen, until continue (state <c>WIN</c>).</summary>
    LevelWon,

    /// <summary>The lose screen, until retry (state <c>LOSE</c>).</summary>
    GameOver,

    /// <summary>The level is being left for the next level or a restart; only a new level start leads on.</summary>
    Leaving,

    /// <summary>The debug menu was asked for; only a new level start leads on (state <c>MAIN_MENU</c>).</summary>
    DebugMenu,
}
