using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Tests.Platform;

public class TransformTests
{
    [Fact]
    public void World_pose_follows_the_parent_and_set_parent_keeps_it()
    {
        using HeadlessHost host = new();
        SceneObject parent = new("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        SceneObject child = new("child");
        child.Transform.Position = new Vector3(10, 0, -2);

        child.Transform.SetParent(parent.Transform);
        AssertClose(new Vector3(10, 0, -2), child.Transform.Position);
        AssertClose(new Vector3(1, 0, 0), child.Transform.LocalPosition);

        parent.Transform.Position = new Vector3(0, 5, 0);
        AssertClose(new Vector3(0, 5, -2), child.Transform.Position);

        child.Transform.SetParent(null, worldPositionStays: false);
        AssertClose(new Vector3(1, 0, 0), child.Transform.Position);
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(parent.Transform));

        // A child made in place takes its position in the parent's space, after the children there are.
        SceneObject made = parent.Transform.AddChild("made", new Vector3(1, 0, 0));
        Assert.Same(parent.Transform, made.Transform.Parent);
        Assert.Equal(parent.Transform.ChildCount - 1, made.Transform.GetSiblingIndex());
        AssertClose(new Vector3(0, 5, -2), made.Transform.Position);
    }

    [Fact]
    public void Kept_inverse_and_world_rotation_follow_changes_up_the_hierarchy_whatever_was_read_before()
    {
        using HeadlessHost host = new();
        SceneObject root = new("root");
        SceneObject middle = root.Transform.AddChild("middle", new Vector3(1, 2, 3));
        SceneObject leaf = middle.Transform.AddChild("leaf", new Vector3(0, 0, -1));
        middle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        Vector3 point = new(4, -1, 2);

        // Each step changes something up the chain, having read only a position, only a rotation,
        // or the inverse, so a part kept from before the change would show up as stale.
        Action[] changes =
        [
            () => root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f),
            () => middle.Transform.LocalPosition = new Vector3(-2, 0, 1),
            () => root.Transform.LocalScale = new Vector3(2, 1, 0.5f),
            () => leaf.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.1f),
            () => middle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.4f),
        ];
        foreach (Action change in changes)
        {
            _ = leaf.Transform.Position;
            change();
            Quaternion expectedRotation = Quaternion.Normalize(
                Quaternion.Normalize(root.Transform.LocalRotation * middle.Transform.LocalRotation) * leaf.Transform.LocalRotation);
            Assert.Equal(expectedRotation, leaf.Transform.Rotation);

            change();
            Assert.True(Matrix4x4.Invert(leaf.Transform.LocalToWorldMatrix, out Matrix4x4 inverse));
            Assert.Equal(Vector3.Transform(point, inverse), leaf.Transform.InverseTransformPoint(point));
            Assert.Equal(expectedRotation, leaf.Transform.Rotation);
        }

        // A zero scale has no inverse: a box under it cannot be hit, and that too follows the scale.
        BoxCollider box = leaf.AddComponent<BoxCollider>();
        bool HitsFromAbove() => box.Raycast(new Ray(leaf.Transform.Position + new Vector3(0, 5, 0), -Vector3.UnitY), 100f, out _);
        Assert.True(HitsFromAbove());
        root.Transform.LocalScale = new Vector3(1, 0, 1);
        Assert.False(HitsFromAbove());
        root.Transform.LocalScale = Vector3.One;
        Assert.True(HitsFromAbove());
    }

    [Fact]
    public void Forward_and_look_at_turn_the_object_with_world_up()
    {
        using HeadlessHost host = new();
        Transform t = new SceneObject("t").Transform;
        AssertClose(-Vector3.UnitZ, t.Forward);
        t.Forward = new Vector3(3, 0, 0);
        AssertClose(Vector3.UnitX, t.Forward);
        AssertClose(Vector3.UnitY, t.Up);

        t.Position = new Vector3(0, 2, 0);
        t.LookAt(new Vector3(0, 2, 5));
        AssertClose(Vector3.UnitZ, t.Forward);
        t.LookAt(new Vector3(0, 10, 0));
        AssertClose(Vector3.UnitY, t.Forward);
    }

    [Fact]
    public void Child_order_can_be_changed()
    {
        using HeadlessHost host = new();
        Transform parent = new SceneObject("p").Transform;
        Transform[] kids = new Transform[3];
        for (int i = 0; i < 3; i++)
        {
            kids[i] = new SceneObject("k" + i).Transform;
            kids[i].SetParent(parent);
        }

        kids[2].SetAsFirstSibling();
        Assert.Equal(["k2", "k0", "k1"], Enumerable.Range(0, 3).Select(i => parent.GetChild(i).SceneObject.Name));
        Assert.Equal(0, kids[2].GetSiblingIndex());
        Assert.Same(kids[1], parent.Find("k1"));
    }

    [Fact]
    public void Euler_angles_round_trip_and_rotations_blend_along_the_short_arc()
    {
        Vector3 euler = new(30, 200, 10);
        Vector3 back = MathUtil.ToEulerDegrees(MathUtil.FromEulerDegrees(euler));
        AssertClose(euler, back, 1e-3f);

        Quaternion a = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f);
        Quaternion b = -Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        Quaternion mid = MathUtil.Lerp(a, b, 0.5f);
        Assert.Equal(0.2f, 2 * MathF.Acos(MathF.Abs(mid.W)), 3);
        Assert.Equal(3f, MathUtil.Lerp(2f, 6f, 0.25f));
        Assert.Equal(6f, MathUtil.Lerp(2f, 6f, 4f));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"Expected {expected}, got {actual}");
}
