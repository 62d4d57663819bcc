/// <summary>The state of the game flow; every assignment goes through <see cref="GameManager.State"/>.</summary>
public enum GameState
{
    MAIN_MENU = 0,
    IN_GAME = 1,
    WIN = 2,
    LOSE = 3,
}
