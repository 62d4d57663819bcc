/// <summary>Puzzle kinds offered by the debug menu.</summary>
public enum LevelType
{
    CONNECT_FOUR = 0,
    TIC_TAC_TOE = 1,
    MATH_PROBLEM = 2,
    MISSING_PIECE = 3,
}
