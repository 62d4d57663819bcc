using System.Numerics;
using Marrowby;
using Tablewise.Platform;

namespace Tablewise.Tests.Game;

public class UtilsTests
{
    private static HeadlessHost MakeHost() => new(new HeadlessHostOptions
    {
        FixedDeltaTime = 0.25f,
        RegisterScenes = scenes =>
        {
            scenes.Register("Boot", _ => new SceneObject("BootThing"));
            scenes.Register("Level", _ => new SceneObject("LevelThing"));
        },
    });

    // time scale, frame the game-time action fires on (0: never), frame of the real-time one;
    // frames last 0.25 s and both wait 0.5 s.
    [Theory]
    [InlineData(1f, 2, 2)]
    [InlineData(0f, 0, 2)]
    public void Delayed_actions_wait_game_or_real_time(float timeScale, int gameFrame, int realFrame)
    {
        using HeadlessHost host = MakeHost();
        Owner owner = new SceneObject("owner").AddComponent<Owner>();
        int gameFired = 0;
        int realFired = 0;
        Time.TimeScale = timeScale;
        owner.StartRoutine(Utils.DelayAction(() => gameFired = Time.FrameCount, 0.5f));
        owner.StartRoutine(Utils.DelayActionRealtime(() => realFired = Time.FrameCount, 0.5f));
        owner.StartRoutine(Utils.DelayAction(null, 0.25f));

        host.Step(20);

        Assert.Equal(gameFrame, gameFired);
        Assert.Equal(realFrame, realFired);
        Assert.False(host.HasLogged("failed", LogLevel.Error));
    }

    [Theory]
    [InlineData(0, 1f, 0f)]
    [InlineData(90, 0f, 1f)]
    [InlineData(180, -1f, 0f)]
    [InlineData(-90, 0f, -1f)]
    [InlineData(45, 0.70710677f, 0.70710677f)]
    public void Angles_become_horizontal_directions(int degrees, float x, float z)
    {
        Vector3 v = Utils.GetVectorFromAngle(degrees);
        Assert.Equal(x, v.X, 1e-6f);
        Assert.Equal(0f, v.Y);
        Assert.Equal(z, v.Z, 1e-6f);
    }

    [Fact]
    public void Object_paths_run_from_the_root()
    {
        using HeadlessHost host = MakeHost();
        SceneObject root = new("Root");
        SceneObject panel = Child(root, "Panel");
        SceneObject button = Child(panel, "Button");

        Assert.Equal("/Root/Panel/Button", Utils.GetObjectPath(button));
        Assert.Equal("/Root", Utils.GetObjectPath(root));
    }

    [Fact]
    public void Child_look_ups_search_active_objects_in_hierarchy_order()
    {
        using HeadlessHost host = MakeHost();
        SceneObject root = new("Root");
        SceneObject hidden = Child(root, "Hidden");
        SceneObject hiddenTarget = Child(hidden, "Target");
        hidden.SetActive(false);
        SceneObject a = Child(root, "A");
        SceneObject target = Child(Child(a, "Deep"), "Target");
        SceneObject second = Child(root, "Target 2");

        Assert.Same(target, Utils.GetChildObject(root, "Target"));
        Assert.Same(root, Utils.GetChildObject(root, "Root"));
        Assert.Null(Utils.GetChildObject(root, "Targ"));
        Assert.Equal([target, second], Utils.FindChildren(root, "Target"));
        Assert.Equal([root], Utils.FindChildren(root, "Ro"));
        Assert.DoesNotContain(hiddenTarget, Utils.FindChildren(root, "Target"));
    }

    [Fact]
    public void Destroy_immediate_children_removes_every_child_at_once()
    {
        using HeadlessHost host = MakeHost();
        SceneObject parent = new("Parent");
        List<SceneObject> children = [];
        for (int i = 0; i < 5; i++)
        {
            children.Add(Child(parent, "child " + i));
        }

        Utils.DestroyImmediateChildren(parent.Transform);

        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.True(parent.IsAlive());
        Assert.All(children, c => Assert.False(c.IsAlive()));
    }

    [Theory]
    [InlineData(new int[0], false)]
    [InlineData(new[] { 5 }, true)]
    [InlineData(new[] { 5, 0 }, true)]
    [InlineData(new[] { 5, 9 }, false)]
    [InlineData(new[] { 11 }, false)]
    public void Pointer_over_interface_ignores_layers_9_and_11(int[] layersUnderPointer, bool expected)
    {
        using HeadlessHost host = MakeHost();
        foreach (int layer in layersUnderPointer)
        {
            new SceneObject("element") { Layer = layer }.AddComponent<Panel>().Area = new Vector2(200f, 200f);
        }

        // Far from the pointer, so it never counts.
        new SceneObject("elsewhere") { Layer = 9 }.AddComponent<Panel>().Area = new Vector2(10f, 10f);

        host.Input.PointerPosition = new Vector2(100f, 100f);
        host.Step();

        Assert.Equal(expected, Utils.IsPointerOverUIObject());
    }

    [Fact]
    public void Load_scene_replaces_the_scene_by_build_index()
    {
        using HeadlessHost host = MakeHost();
        host.LoadScene("Boot");

        Utils.LoadScene(1);
        host.Step();

        Assert.Equal("Level", Scenes.ActiveSceneName);
        Assert.Null(SceneObject.Find("BootThing"));
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        SceneObject child = new(name);
        child.Transform.SetParent(parent.Transform);
        return child;
    }

    private sealed class Owner : Component
    {
    }

    // An interface element covering the screen from the origin up to Area.
    private sealed class Panel : Component, IUiElement
    {
        public Vector2 Area { get; set; }

        public bool RaycastTarget => true;

        public bool ContainsScreenPoint(Vector2 screen) => screen.X <= Area.X && screen.Y <= Area.Y;
    }
}
