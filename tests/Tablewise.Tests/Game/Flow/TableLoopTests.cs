using Tablewise.Platform;

namespace Tablewise.Tests.Game.Flow;

public sealed class TableLoopTests
{
    [Fact]
    public void A_level_of_right_answers_reaches_the_win_screen_and_stores_the_progress()
    {
        using FlowFixture flow = new([3]);
        flow.StartLevel();
        AutoplayRunner runner = new(flow.Host, AutoplayPolicy.Right);
        AutoplayLevelResult result = runner.PlayLevel();

        Assert.True(result.Won);
        Assert.Equal(3, result.Tables);
        Assert.Equal(1, flow.Host.Runtime.Settings.GetInt("Level"));
        Assert.True(result.IqEnd > 30);
    }
}
