/// <summary>
/// Puzzle kinds offered by the debug menu. A value is the kind's index in
/// <see cref="PuzzleRegistry"/> (the one mapping is <see cref="PuzzleRegistry.KindOf"/>); the
/// kinds the game started with have names, a kind added later is picked by its index alone.
/// </summary>
public enum LevelType
{
    CONNECT_FOUR = 0,
    TIC_TAC_TOE = 1,
    MATH_PROBLEM = 2,
    MISSING_PIECE = 3,
}
