/// <summary>The steps of the game flow; <see cref="FlowTable"/> says from where each may be taken and where it leads.</summary>
public enum FlowTransition
{
    /// <summary>The main scene starts a level.</summary>
    OpenLevel,

    /// <summary>The opening has finished; the start wait begins.</summary>
    AwaitStart,

    /// <summary>The start tap: play begins with the walk to the first table.</summary>
    StartPlay,

    /// <summary>The player has reached the current table; its puzzle starts.</summary>
    ReachTable,

    /// <summary>The puzzle was answered right.</summary>
    WinTable,

    /// <summary>The puzzle was answered wrong.</summary>
    LoseTable,

    /// <summary>After a won table that was not the last: on to the next table.</summary>
    WalkOn,

    /// <summary>After the last table: the level is complete and the player walks to the win position.</summary>
    WalkToWin,

    /// <summary>The walk to the win position has ended: the win screen.</summary>
    WinLevel,

    /// <summary>The wait after a lost table has ended: the lose screen.</summary>
    LoseLevel,

    /// <summary>Continue on the win screen: on to the next level.</summary>
    Continue,

    /// <summary>Retry, or a restart of the level from anywhere in it.</summary>
    Restart,

    /// <summary>The debug key, the hidden control's burst of taps, or a direct request for the debug menu.</summary>
    OpenDebugMenu,
}
