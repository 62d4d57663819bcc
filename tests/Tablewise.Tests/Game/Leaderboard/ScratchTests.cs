using Tablewise.Platform;

namespace Tablewise.Tests.Game;

public sealed class ScratchTests(ITestOutputHelper output)
{
    [Fact]
    public void Print()
    {
        using HeadlessHost host = new(new HeadlessHostOptions { RegisterScenes = SceneCatalog.Register });
        host.LoadScene(SceneCatalog.LeaderboardSceneName);
        host.Step(1);
        Leaderboard board = SceneObject.FindFirst<Leaderboard>()!;
        foreach (LeaderboardEntry e in board._entries)
        {
            output.WriteLine($"{e.Ranking} {e.CoinAmount} y={e.Transform.LocalPosition.Y} {e._entryNameText!.Text} {e.Player}");
        }
        output.WriteLine($"spacing {board._entriesSpacing} offset {board._leaderboardOffset}");
        host.StepSeconds(3.5f);
        foreach (LogLine l in host.LogLines) output.WriteLine(l.Text);
        output.WriteLine($"player {board._playerEntry!.Ranking} {board._playerEntry.CoinAmount}");
    }
}
