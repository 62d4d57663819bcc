using Tablewise.Platform;

namespace Tablewise.Tests.Platform;

public class SceneLoadingTests
{
    private static HeadlessHost MakeHost() => new(new HeadlessHostOptions
    {
        RegisterScenes = scenes =>
        {
            scenes.Register("Boot", _ => new SceneObject("BootThing"));
            scenes.Register("MainScene", _ =>
            {
                SceneObject hidden = new("Hidden") { Tag = "Marker" };
                hidden.AddComponent<Marker>();
                hidden.SetActive(false);
            });
        },
    });

    [Fact]
    public void Load_replaces_the_scene_at_end_of_frame_keeping_persistent_objects()
    {
        using HeadlessHost host = MakeHost();
        host.LoadScene("Boot");
        SceneObject keeper = new("Keeper");
        SceneObject.DontDestroyOnLoad(keeper);
        SceneObject boot = SceneObject.Find("BootThing")!;
        List<string> unloaded = [];
        host.Runtime.Scenes.SceneUnloaded.AddListener(s => unloaded.Add(s.Name));

        Scenes.Load(1);
        Assert.Equal("Boot", Scenes.ActiveSceneName);
        host.Step();
        Assert.Equal("MainScene", Scenes.ActiveSceneName);
        Assert.Equal(["Boot"], unloaded);
        Assert.False(boot.IsAlive());
        Assert.True(keeper.IsAlive());

        Assert.Null(SceneObject.FindFirst<Marker>());
        Assert.NotNull(SceneObject.FindFirst<Marker>(includeInactive: true));
        Assert.Null(SceneObject.FindWithTag("Marker"));
        Assert.Throws<ArgumentException>(() => Scenes.Load("Nowhere"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Scenes.Load(7));
    }

    [Fact]
    public void Background_load_holds_until_activation_is_allowed()
    {
        using HeadlessHost host = MakeHost();
        host.LoadScene("Boot");
        SceneLoadOperation op = Scenes.LoadAsync("MainScene");
        op.AllowSceneActivation = false;
        host.Step(5);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("Boot", Scenes.ActiveSceneName);

        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("MainScene", Scenes.ActiveSceneName);
    }

    private sealed class Marker : Component
    {
    }
}
