using Tablewise.Platform;

namespace Tablewise.Tests.Game.Flow;

public sealed class SteadyFrameTests
{
    [Fact]
    public void Frames_during_a_walk_and_while_waiting_for_an_answer_allocate_nothing()
    {
        using FlowFixture flow = new([2]);
        MainScene main = flow.StartLevel();
        flow.Host.Step(30);
        flow.TapStart();
        flow.Host.Step(20);
        HoldCrowd(flow);
        Assert.True(main.player!.isRunning);
        Assert.Equal(0, AllocatedOver(flow, 40));
        Assert.True(main.player.isRunning);

        // At the table, after the opponent's tag has been filled: the puzzle waits for its answer.
        Assert.True(flow.Host.RunUntil(() => main.uiEnemyTag!.IsVisible, 300));
        flow.Host.Step(90);
        Assert.Equal(0, AllocatedOver(flow, 60));
        Assert.False(main.tableGroups[0].Game!.IsStopped);
    }

    // A new walker of the background crowd is built when it spawns, which allocates by design;
    // the spawners are held, and the walkers already out keep walking through the measured frames.
    private static void HoldCrowd(FlowFixture flow)
    {
        List<SPAWNER> spawners = SceneObject.FindAll<SPAWNER>();
        Assert.NotEmpty(spawners);
        Assert.NotEmpty(SceneObject.FindAll<WalkForward>());
        foreach (SPAWNER spawner in spawners)
        {
            spawner.Enabled = false;
        }

        flow.Host.Step(2);
    }

    private static long AllocatedOver(FlowFixture flow, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        flow.Host.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
