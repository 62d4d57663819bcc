using Tablewise.Platform;

namespace Tablewise.Tests.Game.Flow;

/// <summary>
/// A headless run of the real main scene with the test puzzle: the game manager is made first
/// with authored test levels and the shipped themes, then "MainScene" is loaded.
/// </summary>
internal sealed class FlowFixture : IDisposable
{
    public FlowFixture(int[] tablesPerLevel, string? dataDirectory = null)
    {
        DataDirectory = dataDirectory ?? Directory.CreateTempSubdirectory("tablewise-flow-").FullName;
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            DataDirectory = DataDirectory,
            RegisterScenes = SceneCatalog.Register,
            FailOnErrors = true,
        });
        List<Level> levels = [];
        foreach (int tables in tablesPerLevel)
        {
            Level level = new() { name = tables + " tables" };
            for (int i = 0; i < tables; i++)
            {
                level.games.Add(TestPuzzle.Blueprint);
            }

            levels.Add(level);
        }

        Manager = GameSetup.CreateManager(
            [TestPuzzle.Blueprint, TestPuzzle.Blueprint],
            levels,
            LevelContent.LoadThemes(GameContent.PathOf(LevelContent.ThemesFileName), EnvironmentBlueprints.All));
    }

    public HeadlessHost Host { get; }

    public GameManager Manager { get; }

    public string DataDirectory { get; }

    public MainScene Main => Manager.mainScene ?? throw new InvalidOperationException("No main scene yet.");

    /// <summary>Loads the main scene and steps until it waits for the start tap.</summary>
    public MainScene StartLevel()
    {
        if (!string.Equals(Scenes.ActiveSceneName, SceneCatalog.MainSceneName, StringComparison.Ordinal))
        {
            Host.LoadScene(SceneCatalog.MainSceneName);
        }

        Assert.True(Host.RunUntil(() => Manager.mainScene.IsAlive() && Manager.mainScene.waitForPlayerInput, 600), "the main scene never waited for the start tap");
        return Main;
    }

    public void TapStart() => Host.Tap(Main.UIManager!._mainMenu!.GetComponentInChildren<SimpleButton>()!.SceneObject);

    /// <summary>Steps until the player stands at the current table, then answers its puzzle right or wrong through the camera ray.</summary>
    public TestPuzzle AnswerCurrentTable(bool right)
    {
        MainScene main = Main;
        Assert.True(Host.RunUntil(() => !main.player!.isRunning && Manager.CurrentTable is { Game: TestPuzzle { IsStarted: true, IsStopped: false } }, 600), "the player never reached a started table");
        TestPuzzle puzzle = (TestPuzzle)Manager.CurrentTable!.Game!;
        AnswerArrow target = puzzle.Targets[right ? puzzle.RightIndex : 1 - puzzle.RightIndex];
        Assert.True(Host.RunUntil(() => Host.CanTap(target.SceneObject), 120), "the answer never came into view");
        Host.Tap(target.SceneObject);
        return puzzle;
    }

    /// <summary>Steps until a tap would reach the control (a screen sliding in), then taps it.</summary>
    public void TapWhenShown(SceneObject control, int maxFrames = 400)
    {
        Assert.True(Host.RunUntil(() => Host.CanTap(control), maxFrames), $"\"{control.Name}\" never came into reach of a tap");
        Host.Tap(control);
    }

    /// <summary>Steps until the flow shows the state, failing after <paramref name="maxFrames"/>.</summary>
    public void RunUntilState(GameState state, int maxFrames = 600) =>
        Assert.True(Host.RunUntil(() => Manager.State == state, maxFrames), $"the flow never reached {state}; it is in {Manager.Flow.Phase}");

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
