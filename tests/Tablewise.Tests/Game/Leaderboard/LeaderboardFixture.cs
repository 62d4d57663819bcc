using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Tests.Game;

/// <summary>The real "Leaderboard" scene on a headless host at 60 frames per second, with a stand-in debug menu.</summary>
internal sealed class LeaderboardFixture : IDisposable
{
    public const int Fps = 60;

    private int _origin;

    public LeaderboardFixture()
    {
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            RegisterScenes = SceneCatalog.Register,
            FailOnErrors = true,
        });
        Host.LoadScene(SceneCatalog.LeaderboardSceneName);
        Board = SceneObject.FindFirst<Leaderboard>(includeInactive: true)!;
        Board.RankUpEvent.AddListener(() => EventFrames.Add(Host.FramesStepped + 1 - _origin));
        Content = Board._leaderboardContent!.SceneObject.GetComponent<LayoutRect>()!;
    }

    public HeadlessHost Host { get; }

    public Leaderboard Board { get; }

    public LayoutRect Content { get; }

    /// <summary>Frames in which RankUpEvent was raised, counted from 1 for the first frame of the last showing.</summary>
    public List<int> EventFrames { get; } = [];

    public LeaderboardEntry Player => Board._playerEntry!;

    public IReadOnlyList<LeaderboardEntry> Rows => Board._entries;

    /// <summary>Each row's rank, coins, local y, name and whether it is the player's.</summary>
    public (int Rank, int Coins, float Y, string Name, bool Player)[] Snapshot()
    {
        var rows = new (int, int, float, string, bool)[Rows.Count];
        for (int i = 0; i < rows.Length; i++)
        {
            LeaderboardEntry e = Rows[i];
            rows[i] = (e.Ranking, e.CoinAmount, e.Transform.LocalPosition.Y, e._entryNameText!.Text, e.Player);
        }

        return rows;
    }

    /// <summary>Lets the first frame's showing (15, 30) start, then shows the board with other numbers.</summary>
    public void Show(int earned, int current)
    {
        Host.Step();
        EventFrames.Clear();
        _origin = Host.FramesStepped;
        Board.Show(earned, current);
    }

    public Vector3 ContentPosition => Board._leaderboardContent!.LocalPosition;

    public void Dispose() => Host.Dispose();
}
