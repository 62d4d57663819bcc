/// <summary>The state of one connect-four cell.</summary>
public enum ConnectFour_TileState
{
    EMPTY = 0,
    RED = 1,
    YELLOW = 2,
}
