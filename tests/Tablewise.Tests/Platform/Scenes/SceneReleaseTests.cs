using System.Runtime.CompilerServices;
using Tablewise.Platform;

namespace Tablewise.Tests.Platform;

/// <summary>
/// A switched-out scene is let go of before the next one is built, so a collection during the
/// build does not keep (and copy) the old scene along with the new one.
/// </summary>
public sealed class SceneReleaseTests
{
    [Fact]
    public void The_old_scenes_components_are_unreachable_while_the_next_scene_is_built()
    {
        WeakReference? old = null;
        bool? aliveDuringBuild = null;
        using HeadlessHost host = new(new HeadlessHostOptions
        {
            RegisterScenes = scenes =>
            {
                scenes.Register("First", _ => old = Track(new SceneObject("Ticker").AddComponent<Ticker>()));
                scenes.Register("Second", _ =>
                {
                    GC.Collect();
                    GC.WaitForPendingFinalizers();
                    GC.Collect();
                    aliveDuringBuild = old!.IsAlive;
                    new SceneObject("Second Ticker").AddComponent<Ticker>();
                });
            },
        });
        host.LoadScene("First");
        host.Step(2);

        Scenes.Load("Second");
        host.Step(2);

        Assert.False(aliveDuringBuild);
        Assert.Equal(1, SceneObject.FindFirst<Ticker>()!.Updates);
    }

    // Made outside the caller so no local of the test keeps the component.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Track(Component component) => new(component);

    private sealed class Ticker : Component
    {
        public int Updates { get; private set; }

        protected override void Update() => Updates++;

        protected override void LateUpdate()
        {
        }
    }
}
