/// <summary>Shows the leaderboard with fixed numbers as soon as this object first runs.</summary>
public sealed class LeaderBoardTest : Tablewise.Platform.Component
{
    /// <summary>Coins earned in the fixed showing.</summary>
    public const int CoinsEarned = 15;

    /// <summary>The player's coin total before the fixed showing.</summary>
    public const int CurrentCoins = 30;

    internal Leaderboard? leaderboard;

    protected override void Start()
    {
        if (leaderboard is null)
        {
            return;
        }

        leaderboard.SceneObject.SetActive(true);
        leaderboard.Show(CoinsEarned, CurrentCoins);
    }
}
