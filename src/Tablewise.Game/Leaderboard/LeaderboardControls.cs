using System.Globalization;
using Tablewise.Platform;

/// <summary>
/// The leaderboard scene's two controls: "next climb" (button or Space) shows the board again
/// with the next of a few fixed coin amounts — a short climb, one that scrolls, a long one and a
/// total that tops the board — and "menu" (button or Escape) goes back to the debug menu. Keys are
/// ignored while the player types a name.
/// </summary>
public sealed class LeaderboardControls : Component
{
    /// <summary>(coins earned, coins before) of each showing, in the order the control steps through them.</summary>
    internal static readonly (int Earned, int Current)[] Showings =
    [
        (LeaderBoardTest.CoinsEarned, LeaderBoardTest.CurrentCoins),
        (240, 30),
        (700, 30),
        (1500, 30),
        (9000, 30),
    ];

    /// <summary>Environment variable naming the showing (1 to 4) to start on instead of the fixed one.</summary>
    public const string FirstShowingVariable = "TABLEWISE_LEADERBOARD_SHOWING";

    internal Leaderboard? leaderboard;
    internal InterfaceImage? nextButton;
    internal InterfaceImage? menuButton;
    internal InterfaceText? caption;
    private int _showing;

    /// <summary>Which of <see cref="Showings"/> is on screen.</summary>
    public int ShowingIndex => _showing;

    /// <summary>Shows the board with the next coin amounts.</summary>
    public void ShowNext()
    {
        if (leaderboard is null)
        {
            return;
        }

        _showing = (_showing + 1) % Showings.Length;
        (int earned, int current) = Showings[_showing];
        leaderboard.Show(earned, current);
        UpdateCaption();
    }

    /// <summary>Loads the debug menu.</summary>
    public static void BackToMenu() => Scenes.Load(SceneCatalog.DebugMenuName);

    protected override void Start()
    {
        // A window run (the window test, a screenshot) can start on another showing than the first.
        string? first = Environment.GetEnvironmentVariable(FirstShowingVariable);
        if (first is not null)
        {
            if (int.TryParse(first, NumberStyles.None, CultureInfo.InvariantCulture, out int index) && index > 0 && index < Showings.Length)
            {
                _showing = index - 1;
                ShowNext();
                return;
            }

            Log.Warning($"{FirstShowingVariable}: expected a showing number from 1 to {Showings.Length - 1}; got \"{first}\", so the first showing stays.");
        }

        UpdateCaption();
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0))
        {
            Press(Input.MousePosition);
        }

        if (IsTyping())
        {
            return;
        }

        if (Input.GetKeyDown(KeyCode.Space))
        {
            ShowNext();
        }
        else if (Input.GetKeyDown(KeyCode.Escape))
        {
            BackToMenu();
        }
    }

    private void Press(System.Numerics.Vector2 pointer)
    {
        if (nextButton is not null && nextButton.IsActiveAndEnabled && nextButton.ContainsScreenPoint(pointer))
        {
            ShowNext();
        }
        else if (menuButton is not null && menuButton.IsActiveAndEnabled && menuButton.ContainsScreenPoint(pointer))
        {
            BackToMenu();
        }
    }

    private bool IsTyping()
    {
        LeaderboardEntry? player = leaderboard?._playerEntry;
        return player is not null && !player.IsDestroyed && player._playerNameField is { IsFocused: true };
    }

    private void UpdateCaption()
    {
        if (caption is not null)
        {
            caption.Text = string.Format(CultureInfo.InvariantCulture, "+{0} COINS", Showings[_showing].Earned);
        }
    }
}
