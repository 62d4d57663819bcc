using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Tests.Game.CameraDirection;

/// <summary>A puzzle that only records when the camera says it has arrived.</summary>
internal sealed class ArrivalRecorder : MiniGame
{
    public int Arrivals;

    public override void OnCameraTravelingDone() => Arrivals++;

    public override void GetAnswerTargets(List<AnswerArrow> targets)
    {
    }

    public override bool IsRightAnswer(AnswerArrow target) => false;
}

/// <summary>A game manager, a camera director with a depth-of-field volume, and tables with their camera anchors.</summary>
internal sealed class CameraFixture : IDisposable
{
    public CameraFixture()
    {
        Host = new HeadlessHost(new HeadlessHostOptions { FailOnErrors = true });
        Manager = new SceneObject("GameManager").AddComponent<GameManager>();
        SceneObject cameraObject = new("Main Camera") { Tag = Tablewise.Platform.Camera.MainCameraTag };
        cameraObject.AddComponent<Tablewise.Platform.Camera>();
        cameraObject.Transform.Position = new Vector3(0f, 5f, 8f);
        cameraObject.Transform.Forward = new Vector3(0f, -0.5f, -1f);
        Director = cameraObject.AddComponent<CameraControl>();
        Director.gameManager = Manager;
        Volume = new SceneObject("Volume").AddComponent<PostProcessVolume>();
        Volume.Profile = new PostProcessProfile();
        Blur = Volume.Profile.Add<DepthOfField>();
        Director.volume = Volume;
        First = Table("First", new Vector3(4f, 0f, 3f));
        Second = Table("Second", new Vector3(1.8f, 0f, 3f));
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public GameManager Manager { get; }

    public CameraControl Director { get; }

    public Transform Cam => Director.Transform;

    public PostProcessVolume Volume { get; }

    public DepthOfField Blur { get; }

    public TableGroup First { get; }

    public TableGroup Second { get; }

    public static ArrivalRecorder Puzzle(TableGroup table) => (ArrivalRecorder)table.Game!;

    public void Dispose() => Host.Dispose();

    private static TableGroup Table(string name, Vector3 at)
    {
        SceneObject o = new(name);
        o.SetActive(false);
        o.Transform.Position = at;
        TableGroup table = o.AddComponent<TableGroup>();
        table.availableNames = ["Marla"];
        table.availableFlags = [new Sprite("flags/fr.png")];
        table.cameraPos = Anchor(o, "cameraPos", new Vector3(0f, 2f, 3f), new Vector3(0f, -0.4f, -1f));
        table.cameraLookAtPos = Anchor(o, "cameraLookAtPos", new Vector3(0f, 1f, 0f), -Vector3.UnitZ);
        table.cameraDistantPos = Anchor(o, "cameraDistantPos", new Vector3(1f, 4f, 6f), -Vector3.UnitZ);
        table.cameraLookAtDistantPos = Anchor(o, "cameraLookAtDistantPos", new Vector3(-1f, 0.5f, 0f), -Vector3.UnitZ);
        table.cameraResultPos = Anchor(o, "cameraResultPos", new Vector3(0.5f, 3f, 2f), new Vector3(0.2f, -1f, -0.5f));
        table.cameraEndOfLevelPos = Anchor(o, "cameraEndOfLevelPos", new Vector3(-2f, 2.5f, 4f), new Vector3(0.3f, -0.3f, -1f));
        o.SetActive(true);
        table.LoadMiniGame(new Blueprint("Recorder", p => p.AddComponent<ArrivalRecorder>()));
        return table;
    }

    private static SceneObject Anchor(SceneObject table, string name, Vector3 local, Vector3 forward)
    {
        SceneObject a = new(name);
        a.Transform.SetParent(table.Transform, worldPositionStays: false);
        a.Transform.LocalPosition = local;
        a.Transform.Forward = forward;
        return a;
    }
}
