using System.Numerics;
using Marrowby;
using Tablewise.Platform;

/// <summary>
/// A 40-row ranking made up on the spot, with the player's row fourth from the bottom, and its
/// rank-up show: the board pops in, the player's row climbs past every row its new coin total
/// beats (those rows slide down a place each), the content scrolls after a long climb, the row
/// pulses, a burst of particles goes off above it, and <see cref="RankUpEvent"/> ends the show.
/// Nicknames come from <see cref="PlayerNames"/> (seed 1) and each nickname's flag from the shared
/// generator re-seeded with the nickname's id, so the same coins always give the same board.
/// </summary>
public sealed class Leaderboard : Component
{
    /// <summary>How many rows a showing builds.</summary>
    public const int EntryCount = 40;

    /// <summary>Rank number the rows count from.</summary>
    public const int BaseRanking = 1000;

    public ListenerEvent RankUpEvent = new();
    internal Blueprint? _leaderboardEntry;
    internal Blueprint? _rankUpEffect;
    internal Transform? _leaderboardRoot;
    internal float _entriesSpacing;
    internal float _leaderboardOffset;
    internal int _coinAmountIncrease = 100;
    internal int _rankDiff = 4;
    internal int _playerOrder = 3;
    internal AnimationCurve? _animationCurve;
    internal Sprite[] _countryFlags = [];

    /// <summary>The flag on the player's row: the player's own, as on the HUD tag.</summary>
    internal Sprite? _playerFlag;
    internal int _playerCoins;
    internal Transform? _leaderboardContent;
    internal List<LeaderboardEntry> _entries = [];
    internal LeaderboardEntry? _playerEntry;
    internal int _rankUpCoins = 200;
    internal Vector2 _contentOffsetMin;
    internal Vector2 _contentOffsetMax;
    internal int _playerRanking;

    // Counts showings, so that the tweens and routines of a showing that a later Show replaced
    // leave the new rows alone.
    private int _showing;

    /// <summary>Rebuilds the board for <paramref name="currentCoinAmount"/> and plays the rank-up of <paramref name="coinsEarned"/>.</summary>
    public void Show(int coinsEarned, int currentCoinAmount)
    {
        int showing = ++_showing;
        RemoveEntries();
        ResetContent();
        Generate(currentCoinAmount);
        Transform board = Transform;
        board.LocalScale = Vector3.Zero;
        _rankUpCoins = coinsEarned;
        new Tween()
            .SetEase(Tween.Ease.Custom)
            .SetCustomEase(_animationCurve)
            .SetStart(0f)
            .SetEnd(1f)
            .SetTime(0.5f)
            .SetIgnoreGameSpeed(true)
            .SetOnUpdate((v, _) =>
            {
                if (showing == _showing && !IsDestroyed)
                {
                    board.LocalScale = new Vector3(v, v, v);
                }
            })
            .SetOnComplete(() =>
            {
                if (showing != _showing || IsDestroyed)
                {
                    return;
                }

                board.LocalScale = Vector3.One;
                AttachPlayerListeners();
                RankUpSequence(coinsEarned);
            });
    }

    /// <summary>Rebuilds the rows for a coin total, without animation.</summary>
    public void Generate(int coinAmount)
    {
        _playerRanking = BaseRanking;
        _playerCoins = coinAmount;
        RemoveEntries();
        SpawnEntries(EntryCount);
    }

    /// <summary>Builds <paramref name="entryNum"/> rows from the bottom up, the player's at <c>_playerOrder</c>.</summary>
    public void SpawnEntries(int entryNum)
    {
        Blueprint blueprint = _leaderboardEntry ?? throw new InvalidOperationException("The leaderboard has no row blueprint.");
        LayoutRect content = _leaderboardContent?.SceneObject.GetComponent<LayoutRect>()
            ?? throw new InvalidOperationException("The leaderboard content has no layout rectangle.");
        if (_countryFlags.Length == 0)
        {
            throw new InvalidOperationException("The leaderboard has no flag pictures.");
        }

        _leaderboardOffset = content.Size.Y * 0.5f;
        NameWithId[] names = new PlayerNames().GetRandomNamesWithId(entryNum, 1);
        int[] flags = new int[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            Rng.InitState(names[i].id);
            flags[i] = Rng.Range(0, _countryFlags.Length);
        }

        int step = _coinAmountIncrease;
        int coins = _playerCoins - (_playerOrder * step);
        for (int i = 0; i < entryNum; i++)
        {
            SceneObject row = SceneObject.Instantiate(blueprint, _leaderboardRoot);
            LeaderboardEntry entry = row.GetComponent<LeaderboardEntry>()
                ?? throw new InvalidOperationException($"The row blueprint \"{blueprint.Name}\" has no LeaderboardEntry.");
            entry.SetRanking(_playerRanking - _playerOrder - i);
            entry.SetCoinAmount(coins);
            if (i == 0)
            {
                _entriesSpacing = entry.Height() + 10f;
            }

            Vector3 placed = row.Transform.LocalPosition;
            LayoutRect? rect = row.GetComponent<LayoutRect>();
            if (rect is not null)
            {
                rect.AnchorMin = new Vector2(0.05f, 0.5f);
                rect.AnchorMax = new Vector2(0.95f, 0.5f);
                rect.SizeDelta = new Vector2(0f, rect.SizeDelta.Y);
            }

            row.Transform.LocalPosition = placed + new Vector3(0f, (_entriesSpacing * i) - _leaderboardOffset, 0f);
            _entries.Add(entry);
            if (i == _playerOrder)
            {
                entry.SetPlayer(_playerFlag);
                row.Name = "Player Entry";
                _playerEntry = entry;
            }
            else
            {
                entry.SetInfo(names[i].name, _countryFlags[flags[i]], 0, 0);
            }

            int r = Rng.Range(1, 15);
            if (r != 1 || i < _playerOrder)
            {
                coins += step;
            }

            coins += Rng.Range(-2, 2);
        }

        _playerEntry?.Transform.SetAsLastSibling();
    }

    /// <summary>Climbs the player's row to the highest row its new total reaches, then the pulse, the burst and the event.</summary>
    public void RankUpSequence(int coinsEarned)
    {
        LeaderboardEntry player = _playerEntry ?? throw new InvalidOperationException("The leaderboard has no player row.");
        int total = _playerCoins + coinsEarned;
        int a = _entries.Count;
        for (int i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].CoinAmount > total)
            {
                a = i;
                break;
            }
        }

        // No richer row means the player tops the board: the target is the top row. A total below
        // the bottom row keeps the bottom row as the target.
        LeaderboardEntry target = _entries[Math.Clamp(a - 1, 0, _entries.Count - 1)];
        Transform row = player.Transform;
        Vector3 startPos = row.LocalPosition;
        Vector3 endPos = target.Transform.LocalPosition;
        int currentRanking = player.Ranking;
        int newRanking = target.Ranking;
        int currentTotalCoins = _playerCoins;
        int newTotalCoins = total;
        if (currentRanking - newRanking > _rankDiff)
        {
            ScrollContent(-(_entriesSpacing * (a - 4)));
        }

        int showing = _showing;
        new Tween()
            .SetStart(0f)
            .SetEnd(1f)
            .SetTime(1.3f)
            .SetEase(Tween.Ease.InOutExpo)
            .SetOnUpdate((v, _) =>
            {
                if (showing != _showing || row.SceneObject.IsDestroyed)
                {
                    return;
                }

                row.LocalPosition = Vector3.Lerp(startPos, endPos, Math.Clamp(v, 0f, 1f));
                player.SetRanking((int)Lerp(currentRanking, newRanking, v));
                player.SetCoinAmount((int)Lerp(currentTotalCoins, newTotalCoins, v));
            })
            .SetOnComplete(() =>
            {
                if (showing == _showing && !IsDestroyed)
                {
                    RankUpEffect();
                }
            });
    }

    private static float Lerp(float a, float b, float f) => a + ((b - a) * Math.Clamp(f, 0f, 1f));

    private void RemoveEntries()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            LeaderboardEntry entry = _entries[i];
            if (entry is not null && !entry.IsDestroyed && !entry.SceneObject.IsDestroyed)
            {
                SceneObject.DestroyImmediate(entry.SceneObject);
            }
        }

        _entries.Clear();
    }

    private void ResetContent()
    {
        LayoutRect? rect = _leaderboardContent?.SceneObject.GetComponent<LayoutRect>();
        if (rect is null)
        {
            return;
        }

        if (_contentOffsetMax.Y == 0f)
        {
            _contentOffsetMax = rect.OffsetMax;
        }

        rect.OffsetMin = _contentOffsetMin;
        rect.OffsetMax = _contentOffsetMax;
    }

    private void AttachPlayerListeners()
    {
        Transform? player = _playerEntry?.Transform;
        for (int a = _playerOrder + 1; a < _entries.Count; a++)
        {
            LeaderboardEntry entry = _entries[a];
            PlayerEntryPositionListener listener = entry.SceneObject.AddComponent<PlayerEntryPositionListener>();
            listener.moveOffset = _entriesSpacing;
            listener.playerTransform = player;
            entry.SubscribeToEvents();
        }
    }

    private void RankUpEffect()
    {
        int showing = _showing;
        LeaderboardEntry? player = _playerEntry;
        StartRoutine(Utils.DelayAction(
            () =>
            {
                if (showing != _showing || _rankUpEffect is null || player is null || player.IsDestroyed)
                {
                    return;
                }

                SceneObject burst = SceneObject.Instantiate(_rankUpEffect, Transform.Parent);
                burst.Transform.Position = player.Transform.Position + new Vector3(0f, 50f, 0f);
                burst.Transform.Rotation = Quaternion.Identity;
                burst.Transform.SetAsLastSibling();

                // The burst went off where the object was made; start it again where it now stands.
                ParticleEffect? particles = burst.GetComponentInChildren<ParticleEffect>();
                particles?.Clear();
                particles?.Play();
                SceneObject.Destroy(burst, 4f);
            },
            0.1f));

        if (player is not null)
        {
            Transform row = player.Transform;
            new Tween()
                .SetStart(0f)
                .SetEnd(1f)
                .SetTime(0.3f)
                .SetEase(Tween.Ease.InExpo)
                .SetOnUpdate((v, _) => Pulse(row, showing, Lerp(1f, 1.1f, v)))
                .SetOnComplete(() => new Tween()
                    .SetStart(0f)
                    .SetEnd(1f)
                    .SetTime(0.3f)
                    .SetEase(Tween.Ease.OutExpo)
                    .SetOnUpdate((v, _) => Pulse(row, showing, Lerp(1.1f, 1f, v))));
        }

        StartRoutine(Utils.DelayAction(
            () =>
            {
                if (showing == _showing)
                {
                    RankUpEvent.Raise();
                }
            },
            1.2f));
    }

    private void Pulse(Transform row, int showing, float s)
    {
        if (showing == _showing && !row.SceneObject.IsDestroyed)
        {
            row.LocalScale = new Vector3(s, s, s);
        }
    }

    private void ScrollContent(float scrollDelta)
    {
        Transform content = _leaderboardContent ?? throw new InvalidOperationException("The leaderboard has no content.");
        Vector3 from = content.LocalPosition;
        Vector3 to = from + new Vector3(0f, scrollDelta, 0f);
        int showing = _showing;
        new Tween()
            .SetStart(0f)
            .SetEnd(1f)
            .SetDelay(0.1f)
            .SetTime(1.2f)
            .SetEase(Tween.Ease.InOutExpo)
            .SetOnUpdate((v, _) =>
            {
                if (showing == _showing && !content.SceneObject.IsDestroyed)
                {
                    content.LocalPosition = Vector3.Lerp(from, to, Math.Clamp(v, 0f, 1f));
                }
            });
    }
}
