using System.Globalization;
using Tablewise.Platform;

/// <summary>
/// One row of the leaderboard: background, rank number, nickname, country flag and coin total.
/// The player's own row shows the selected background and an editable name field in place of the
/// flag and the nickname.
/// </summary>
public sealed class LeaderboardEntry : Component
{
    private const int LongName = 14;

    internal Sprite? defaultBackground;
    internal Sprite? selectedBackground;
    internal InterfaceImage? background;
    internal InterfaceImage? countryFlag;
    internal InterfaceTextField? _playerNameField;
    internal InterfaceText? _rankingText;
    internal InterfaceText? _entryNameText;
    internal InterfaceText? _coinAmountText;
    private bool _player;
    private int _ranking;
    private int _coinAmount;

    public bool Player => _player;

    public int Ranking => _ranking;

    public int CoinAmount => _coinAmount;

    /// <summary>Stores the rank number and shows it.</summary>
    public void SetRanking(int ranking)
    {
        bool unchanged = ranking == _ranking && _rankingText is { Text.Length: > 0 };
        _ranking = ranking;
        if (!unchanged && _rankingText is not null)
        {
            _rankingText.Text = ranking.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Stores the coin total, never below 0, and shows it.</summary>
    public void SetCoinAmount(int coinAmount)
    {
        int value = Math.Max(0, coinAmount);
        bool unchanged = value == _coinAmount && _coinAmountText is { Text.Length: > 0 };
        _coinAmount = value;
        if (!unchanged && _coinAmountText is not null)
        {
            _coinAmountText.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The height of the row's background rectangle.</summary>
    public float Height() => background?.Layout?.Size.Y ?? 0f;

    /// <summary>
    /// Marks this row as the player's: selected background, the player's flag (the one the HUD tag
    /// shows; without one the flag's place stays hidden) and the name field in place of the nickname.
    /// </summary>
    public void SetPlayer(Sprite? flag = null)
    {
        _player = true;
        if (background is not null)
        {
            background.Sprite = selectedBackground;
        }

        if (countryFlag is not null)
        {
            countryFlag.Sprite = flag;
            countryFlag.SceneObject.SetActive(flag is not null);
        }

        if (_entryNameText is not null)
        {
            _entryNameText.SceneObject.SetActive(false);
        }

        _playerNameField?.SceneObject.SetActive(true);
    }

    /// <summary>Fills the row; a rank or coin total of 0 or less leaves the stored one.</summary>
    public void SetInfo(string name, Sprite? flag, int ranking, int coinAmount)
    {
        if (ranking > 0)
        {
            SetRanking(ranking);
        }

        if (coinAmount > 0)
        {
            SetCoinAmount(coinAmount);
        }

        if (_entryNameText is not null)
        {
            _entryNameText.Text = name;

            // Long nicknames get a smaller size so that they stay clear of the coin total.
            _entryNameText.FontSize = name.Length > LongName ? 32f : 40f;
        }

        if (countryFlag is not null)
        {
            countryFlag.Sprite = flag;
        }
    }

    /// <summary>Lets a row above the player's give up a place when the player's row passes it.</summary>
    public void SubscribeToEvents()
    {
        PlayerEntryPositionListener? listener = GetComponent<PlayerEntryPositionListener>();
        listener?.MoveEntryEvent.AddListener(DecreaseRanking);
    }

    /// <summary>One place worse: the rank number goes up by one.</summary>
    public void DecreaseRanking() => SetRanking(_ranking + 1);
}
