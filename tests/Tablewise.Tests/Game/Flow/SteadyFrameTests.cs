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
        Assert.NotEmpty(SceneObject.FindAll<SPAWNER>());
        Assert.True(main.player!.isRunning);
        Assert.Equal(0, AllocatedOver(flow, 30));
        Assert.True(main.player.isRunning);

        // At the table, after the opponent's tag has been filled: the puzzle waits for its answer.
        Assert.True(flow.Host.RunUntil(() => main.uiEnemyTag!.IsVisible, 300));
        flow.Host.Step(90);
        Assert.Equal(0, AllocatedOver(flow, 240)); // four seconds: the crowd walks on and sends people again
        Assert.False(main.tableGroups[0].Game!.IsStopped);
    }

    private static long AllocatedOver(FlowFixture flow, int frames)
    {
        return Tablewise.Tests.Platform.SteadyAllocation.OverFrames(flow.Host, frames);
    }
}
