using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Tests.Game;

/// <summary>
/// One table with a puzzle on a headless host: a main camera placed like the close view, a game
/// manager in play, a disabled main scene holding the opponent's tag, and a table whose puzzle has
/// been started. The random generator is reseeded just before the puzzle is placed, so a test can
/// replay the puzzle's own draws with a <see cref="RandomGenerator"/> of the same seed.
/// </summary>
internal sealed class PuzzleStage : IDisposable
{
    public PuzzleStage(Blueprint puzzle, int seed = 1)
    {
        Host = new HeadlessHost(new HeadlessHostOptions { Seed = seed, FailOnErrors = true });
        Vector3 origin = new(0f, 1f, 0f);
        SceneObject camera = new("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FieldOfView = 50f;
        camera.Transform.Position = origin + new Vector3(0f, 1.25f, 1.05f);
        camera.Transform.LookAt(origin + new Vector3(0f, 0.05f, 0.05f));

        Manager = new SceneObject("GameManager").AddComponent<GameManager>();
        Manager.State = GameState.IN_GAME;
        SceneObject mainObject = new("MainScene");
        Main = mainObject.AddComponent<MainScene>();
        Main.Enabled = false;
        EnemyTag = new SceneObject("Enemy Tag").AddComponent<UIPlayerTag>();
        Main.uiEnemyTag = EnemyTag;
        Manager.mainScene = Main;

        SceneObject tableObject = new("Table");
        tableObject.SetActive(false);
        Table = tableObject.AddComponent<TableGroup>();
        Table.availableNames = ["Marla"];
        Table.availableFlags = [new Sprite("flags/fr.png")];
        SceneObject enemy = new("Enemy");
        enemy.Transform.SetParent(tableObject.Transform, worldPositionStays: false);
        Table.enemy = StillOpponent(enemy);
        SceneObject container = new("tableContainer");
        container.Transform.SetParent(tableObject.Transform, worldPositionStays: false);
        container.Transform.Position = origin;
        Table.tableContainer = container;
        tableObject.SetActive(true);

        Seed = seed;
        Rng.InitState(seed);
        Table.LoadMiniGame(puzzle);
        Game = Table.Game!;
        Game.OnCompleted.AddListener(Completions.Add);
        Table.Play();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    /// <summary>An opponent with its model already in place and its authored look, so it draws no random number.</summary>
    public static Character StillOpponent(SceneObject owner)
    {
        Character character = owner.AddComponent<Character>();
        character.randomizeSkin = false;
        character.characterMakerGO = CharacterModels.Opponents[0].Instantiate(owner.Transform);
        return character;
    }

    public int Seed { get; }

    public GameManager Manager { get; }

    public MainScene Main { get; }

    public UIPlayerTag EnemyTag { get; }

    public TableGroup Table { get; }

    public MiniGame Game { get; }

    /// <summary>Every result the puzzle has raised, in order.</summary>
    public List<bool> Completions { get; } = [];

    /// <summary>What the camera director does when its glide to the table ends.</summary>
    public void CameraArrived() => Game.OnCameraTravelingDone();

    public List<AnswerArrow> Targets()
    {
        List<AnswerArrow> targets = [];
        Game.GetAnswerTargets(targets);
        return targets;
    }

    /// <summary>The offered target the puzzle marks as right (or as wrong).</summary>
    public AnswerArrow Target(bool right) => Targets().Single(t => Game.IsRightAnswer(t) == right);

    /// <summary>Taps through the real camera ray, then steps until the puzzle completes (or the cap).</summary>
    public void TapAndFinish(AnswerArrow target, int maxFrames = 240)
    {
        Host.Tap(target.SceneObject);
        Host.RunUntil(() => Completions.Count > 0, maxFrames);
    }

    public void Dispose() => Host.Dispose();
}
