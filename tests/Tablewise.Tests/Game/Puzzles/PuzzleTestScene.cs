using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Tests.Game;

/// <summary>
/// A headless scene with one table and its puzzle, seen from the table's close camera view: a
/// main camera, a game manager in <see cref="GameState.IN_GAME"/>, a (switched-off) main scene
/// holding the opponent's tag, and a table with an opponent whose container is the origin. Taps
/// go through the real camera ray.
/// </summary>
internal sealed class PuzzleTestScene : IDisposable
{
    private PuzzleTestScene(HeadlessHost host, TableGroup table, UIPlayerTag enemyTag)
    {
        Host = host;
        Table = table;
        EnemyTag = enemyTag;
    }

    public HeadlessHost Host { get; }

    public TableGroup Table { get; }

    public UIPlayerTag EnemyTag { get; }

    public MiniGame Game => Table.Game!;

    /// <summary>The results raised by the puzzle's <see cref="MiniGame.OnCompleted"/>, in order.</summary>
    public List<bool> Completions { get; } = [];

    public static GameManager Manager => GameManager.Instance;

    /// <summary>Builds the scene, places the puzzle on the table and steps one frame (the puzzle is set up, not started).</summary>
    public static PuzzleTestScene Create(Func<Blueprint> puzzle, int seed = 1)
    {
        HeadlessHost host = new(new HeadlessHostOptions { Seed = seed, FailOnErrors = true });
        SceneObject cameraObject = new("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        cameraObject.Transform.Position = new Vector3(0f, 1.25f, 1.05f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0.05f, 0.05f));

        GameManager manager = new SceneObject("Game Manager").AddComponent<GameManager>();
        SceneObject mainObject = new("Main Scene");
        mainObject.SetActive(false);
        MainScene main = mainObject.AddComponent<MainScene>();
        main.Enabled = false;
        UIPlayerTag tag = new SceneObject("Enemy Tag").AddComponent<UIPlayerTag>();
        main.uiEnemyTag = tag;
        manager.mainScene = main;
        manager.State = GameState.IN_GAME;

        TableGroup table = new Blueprint("Table", root =>
        {
            TableGroup group = root.AddComponent<TableGroup>();
            group.availableNames = ["Marla"];
            group.availableFlags = [new Sprite("flags/test.png")];
            group.enemy = PuzzleStage.StillOpponent(new SceneObject("Opponent"));
            group.enemy.Transform.SetParent(root.Transform, worldPositionStays: false);
            group.enemy.Transform.LocalPosition = new Vector3(0f, 0f, -1f);
            SceneObject container = new("Table Container");
            container.Transform.SetParent(root.Transform, worldPositionStays: false);
            group.tableContainer = container;
        }).Instantiate().GetComponent<TableGroup>()!;

        table.LoadMiniGame(puzzle());
        PuzzleTestScene scene = new(host, table, tag);
        table.Game!.OnCompleted.AddListener(scene.Completions.Add);
        host.Step();
        return scene;
    }

    /// <summary>Starts the duel the way the table does.</summary>
    public void Play()
    {
        Table.Play();
        Host.Step();
    }

    /// <summary>The answer targets the puzzle offers now.</summary>
    public List<AnswerArrow> Targets()
    {
        List<AnswerArrow> targets = [];
        Game.GetAnswerTargets(targets);
        return targets;
    }

    public AnswerArrow RightTarget() => Targets().Find(Game.IsRightAnswer)
        ?? throw new InvalidOperationException("The puzzle offers no right answer.");

    public AnswerArrow WrongTarget() => Targets().Find(t => !Game.IsRightAnswer(t))
        ?? throw new InvalidOperationException("The puzzle offers no wrong answer.");

    /// <summary>Taps a target through the camera ray (press one frame, release the next).</summary>
    public void Tap(AnswerArrow target) => Host.Tap(target.SceneObject);

    public void Dispose() => Host.Dispose();
}
