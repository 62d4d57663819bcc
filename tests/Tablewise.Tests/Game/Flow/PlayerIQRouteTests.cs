namespace Tablewise.Tests.Game.Flow;

public sealed class PlayerIQRouteTests
{
    [Fact]
    public void The_players_tag_follows_the_players_iq_from_the_store_and_counts_after_a_change()
    {
        string data = Directory.CreateTempSubdirectory("tablewise-flow-").FullName;
        File.WriteAllText(Path.Combine(data, "settings.json"), "{ \"IQ\": 77 }");
        using FlowFixture flow = new([1], data);
        MainScene main = flow.StartLevel();
        UIPlayerTag tag = main.uiPlayerTag!;
        Assert.Equal(77, tag._iq);
        Assert.Equal("IQ 77", tag.IQText);

        flow.TapStart();
        main.player!.IQ = 80;
        Assert.Equal(80, tag._iq);
        Assert.True(flow.Host.RunUntil(() => tag.IQText == "IQ 80", 60), "the tag never counted to the new figure");
    }
}
