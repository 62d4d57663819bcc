/// <summary>The state of one tic-tac-toe cell. <see cref="CROSS_PREVIEW"/> names the faint candidate symbol; no board cell holds it.</summary>
public enum TicTacToe_TileState
{
    EMPTY = 0,
    CIRCLE = 1,
    CROSS = 2,
    CROSS_PREVIEW = 3,
}
