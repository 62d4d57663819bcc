using System.Runtime.CompilerServices;
using Tablewise.Platform;

namespace Tablewise.Tests.Game.Flow;

/// <summary>
/// The game manager outlives the main scene; by the time the next level's scene is built it no
/// longer holds the previous one (scene controller, tables, current table, intro), which would keep
/// that whole scene reachable during the build.
/// </summary>
public sealed class MainSceneReleaseTests
{
    [Fact]
    public void The_previous_levels_scene_is_unreachable_once_the_next_one_is_built_and_the_next_level_still_plays()
    {
        using FlowFixture flow = new([2, 2]);
        WeakReference[] previous = PlayOneTableAndTrack(flow);
        bool[]? aliveAfterBuild = null;
        flow.Host.Runtime.Scenes.SceneLoaded.AddListener(_ =>
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            aliveAfterBuild = [.. previous.Select(w => w.IsAlive)];
        });

        Scenes.Load(SceneCatalog.MainSceneName);
        MainScene next = flow.StartLevel();

        Assert.Equal([false, false, false, false], aliveAfterBuild!);
        Assert.Equal(2, flow.Manager.Tables.Count);
        Assert.Same(next.introScene, flow.Manager.introScene);
        flow.TapStart();
        flow.AnswerCurrentTable(right: true);
    }

    // Played outside the test so no local or temporary of it keeps the old scene.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference[] PlayOneTableAndTrack(FlowFixture flow)
    {
        flow.StartLevel();
        flow.TapStart();
        flow.AnswerCurrentTable(right: true);
        GameManager manager = flow.Manager;
        return [new(manager.mainScene), new(manager.CurrentTable), new(manager.introScene), new(manager.mainScene!.player)];
    }
}
