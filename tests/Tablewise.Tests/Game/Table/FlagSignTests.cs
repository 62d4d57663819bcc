using Tablewise.Platform;
using Tablewise.Tests.Game.Flow;

namespace Tablewise.Tests.Game.Table;

public sealed class FlagSignTests
{
    [Fact]
    public void Each_tables_flag_sign_shows_its_opponents_drawn_flag_as_the_opponents_tag_does()
    {
        using FlowFixture flow = new([6]);
        MainScene main = flow.StartLevel();

        List<TableGroup> tables = main.tableGroups;
        Assert.All(tables, t => Assert.Same(t.Flag, t.enemyTag!.Flag));
        Assert.All(tables, t => Assert.Same(t.Flag, t.enemyTag!.flagRenderer!.Sprite));

        // Not every opponent has the list's first flag, so the sign really follows the draw.
        Sprite first = tables[0].availableFlags[0];
        Assert.Contains(tables, t => t.Flag != first);

        flow.TapStart();
        Assert.True(flow.Host.RunUntil(() => main.uiEnemyTag!.IsVisible, 300));
        Assert.Same(tables[0].enemyTag!.Flag, main.uiEnemyTag!.Flag);
    }
}
