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
