using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Tests.Game;

/// <summary>The intro's two-phase camera flight, driven frame by frame at a quarter second per frame.</summary>
public sealed class IntroSceneTests
{
    private const float Dt = 0.25f;

    private static readonly Vector3 TargetPosition = new(0f, 4f, 6f);
    private static readonly Vector3 ReadyPosition = new(1f, 2f, 3f);
    private static readonly Vector3 LookAt = new(-2f, 1f, -4f);
    private static readonly Quaternion StartRotation = Quaternion.Identity;
    private static readonly Quaternion TargetRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(10f, 0.5f)]
    public void Phase_one_arrives_with_its_rotation_paced_by_the_second_duration_and_phase_two_looks_at_the_first_table(float secondDuration, float turnOnArrival)
    {
        using HeadlessHost host = new(new HeadlessHostOptions { FixedDeltaTime = Dt });
        (IntroScene intro, Transform camera) = BuildIntro(withTable: true);
        intro.gameReadyTransitionDuration = secondDuration;
        host.Step();

        Task flight = intro.PlayIntroScene();
        Assert.True(host.RunUntil(() => Vector3.Distance(camera.Position, TargetPosition) < 1e-4f, 40), "Phase 1 never reached the target anchor.");
        Assert.True(host.FramesStepped - 1 <= (int)(intro.animDuration / Dt), "Phase 1 took longer than its duration.");
        AssertSameRotation(MathUtil.Lerp(StartRotation, TargetRotation, turnOnArrival), camera.Rotation);

        Assert.True(host.RunUntil(() => flight.IsCompleted, (int)(secondDuration / Dt) + 2), "Phase 2 did not end within its duration.");
        Assert.True(flight.IsCompletedSuccessfully);
        Assert.True(Vector3.Distance(camera.Position, ReadyPosition) < 1e-4f);
        Vector3 aim = Vector3.Normalize(LookAt - ReadyPosition);
        Assert.True(Vector3.Dot(Vector3.Normalize(camera.Forward), aim) > 0.9999f, $"The camera looks along {camera.Forward}, not at the first table.");
    }

    [Fact]
    public void Without_tables_the_flight_fails_at_phase_two_with_a_clear_error()
    {
        using HeadlessHost host = new(new HeadlessHostOptions { FixedDeltaTime = Dt });
        (IntroScene intro, Transform camera) = BuildIntro(withTable: false);
        intro.animDuration = 1f;
        host.Step();

        Task flight = intro.PlayIntroScene();
        host.RunUntil(() => flight.IsCompleted, 20);

        Assert.True(flight.IsFaulted);
        Assert.Contains("knows no tables", flight.Exception!.InnerException!.Message, StringComparison.Ordinal);
        Assert.True(Vector3.Distance(camera.Position, TargetPosition) < 1e-4f, "Phase 1 should still have run.");
    }

    private static (IntroScene Intro, Transform Camera) BuildIntro(bool withTable)
    {
        GameManager manager = GameSetup.EnsureManager();
        SceneObject cameraObject = new("Camera");
        Camera camera = cameraObject.AddComponent<Camera>();

        IntroScene intro = new SceneObject("Intro").AddComponent<IntroScene>();
        intro.Camera = camera;
        intro.gameManager = manager;
        intro.startCameraPos = Anchor("Start", new Vector3(0f, 10f, 20f), StartRotation);
        intro.targetCameraPos = Anchor("Target", TargetPosition, TargetRotation);
        intro.gameReadyCameraPos = Anchor("Ready", ReadyPosition, Quaternion.Identity);
        manager.introScene = intro;

        if (withTable)
        {
            TableGroup table = new SceneObject("Table").AddComponent<TableGroup>();
            table.cameraLookAtPos = Anchor("Look At", LookAt, Quaternion.Identity);
            manager.Tables.Add(table);
        }

        return (intro, cameraObject.Transform);
    }

    private static SceneObject Anchor(string name, Vector3 position, Quaternion rotation)
    {
        SceneObject anchor = new(name);
        anchor.Transform.Position = position;
        anchor.Transform.Rotation = rotation;
        return anchor;
    }

    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"Expected rotation {expected}, got {actual}.");
}
