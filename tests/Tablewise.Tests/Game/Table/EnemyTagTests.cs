using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Tests.Game;

public class EnemyTagTests
{
    [Fact]
    public void The_sign_turns_again_when_the_camera_its_table_or_its_own_turn_changes()
    {
        using HeadlessHost host = new(new HeadlessHostOptions { FixedDeltaTime = 0.125f });
        SceneObject eye = new("Main Camera") { Tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>();
        eye.Transform.Position = new Vector3(0f, 0f, 10f);
        SceneObject table = new("Table");
        SceneObject sign = new("Sign");
        sign.Transform.SetParent(table.Transform, worldPositionStays: false);
        sign.AddComponent<EnemyTag>();

        host.Step(2);
        AssertFaces(sign, eye);

        eye.Transform.Position = new Vector3(10f, 0f, 0f);
        host.Step();
        AssertFaces(sign, eye);

        table.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        host.Step();
        AssertFaces(sign, eye);

        sign.Transform.LocalRotation = Quaternion.Identity;
        host.Step();
        AssertFaces(sign, eye);
    }

    private static void AssertFaces(SceneObject sign, SceneObject eye)
    {
        Vector3 toCamera = Vector3.Normalize(eye.Transform.Position - sign.Transform.Position);
        Assert.True(Vector3.Dot(sign.Transform.Forward, toCamera) > 0.9999f, $"faces {sign.Transform.Forward}, camera at {toCamera}");
    }
}
