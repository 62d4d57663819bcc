using Marrowby;
using Tablewise.Platform;

namespace Tablewise.Tests.Game;

public class SingletonTests
{
    [Fact]
    public void Instance_is_made_once_and_named_after_its_type()
    {
        using HeadlessHost host = new();
        Probe first = Probe.Instance!;
        Probe again = Probe.Instance!;

        Assert.Same(first, again);
        Assert.Equal(typeof(Probe).FullName + " (Singleton)", first.Name);
        Assert.Single(SceneObject.FindAll<Probe>(includeInactive: true));
        Assert.NotSame(host.Runtime.Scenes.PersistentScene, first.SceneObject.Scene);
    }

    [Fact]
    public void Instance_finds_an_existing_component_and_replaces_a_destroyed_one()
    {
        using HeadlessHost host = new();
        Probe existing = new SceneObject("placed").AddComponent<Probe>();
        Assert.Same(existing, Probe.Instance);

        SceneObject.DestroyImmediate(existing.SceneObject);
        Probe replacement = Probe.Instance!;
        Assert.NotSame(existing, replacement);
        Assert.True(replacement.IsAlive());
    }

    [Fact]
    public void Instance_is_null_with_a_warning_once_the_application_quits()
    {
        using HeadlessHost host = new();
        Assert.NotNull(Probe.Instance);

        host.Runtime.Quit();

        Assert.Null(Probe.Instance);
        Assert.True(host.HasLogged("[Singleton] Instance '" + typeof(Probe).FullName + "' already destroyed. Returning null.", LogLevel.Warning));
    }

    private sealed class Probe : Singleton<Probe>
    {
    }
}
