using Tablewise.Platform;

namespace Tablewise.Tests.Game.Flow;

/// <summary>
/// The stored level and IQ are kept within the game's range where they are read and where they
/// grow, so nothing wraps round at 32 bits; a stored value the game would never write is
/// replaced with a warning.
/// </summary>
public sealed class StoredProgressRangeTests
{
    [Theory]
    [InlineData("{}", 0, Player.StartingIQ, 0)]
    [InlineData("{ \"Level\": 4, \"IQ\": 55 }", 4, 55, 0)]
    [InlineData("{ \"Level\": 0, \"IQ\": 0 }", 0, Player.StartingIQ, 2)]
    [InlineData("{ \"Level\": -7, \"IQ\": -2 }", 0, Player.StartingIQ, 2)]
    [InlineData("{ \"Level\": 2147483646, \"IQ\": 2147483640 }", GameManager.MaxLevelIndex, GameManager.MaxIQ, 2)]
    public void Stored_values_are_read_within_range_and_a_replaced_one_is_a_warning(string settings, int levelIndex, int iq, int warnings)
    {
        string data = Directory.CreateTempSubdirectory("tablewise-flow-").FullName;
        File.WriteAllText(Path.Combine(data, "settings.json"), settings);
        using FlowFixture flow = new([1], data);
        MainScene main = flow.StartLevel();

        Assert.Equal(levelIndex, flow.Manager.LevelIndex);
        Assert.Equal(iq, main.player!.IQ);
        Assert.Equal(warnings, flow.Host.LogLines.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith("Settings: the stored", StringComparison.Ordinal)));
    }

    [Fact]
    public void Winning_the_last_level_at_the_highest_iq_stays_there_instead_of_wrapping_round()
    {
        string data = Directory.CreateTempSubdirectory("tablewise-flow-").FullName;
        File.WriteAllText(Path.Combine(data, "settings.json"), $"{{ \"Level\": {GameManager.MaxLevelIndex}, \"IQ\": {GameManager.MaxIQ - 1} }}");
        using FlowFixture flow = new([1], data);
        flow.Manager.OverrideLevel = flow.Manager.AllLevels[0];
        AutoplayRunner runner = new(flow.Host, AutoplayPolicy.Right);

        AutoplayLevelResult won = runner.PlayLevel();
        Assert.True(won.Won);
        Assert.Equal(GameManager.MaxLevelIndex + 1, won.Level);
        Assert.Equal(GameManager.MaxIQ, won.IqEnd);
        Assert.Equal(GameManager.MaxLevelIndex, flow.Host.Runtime.Settings.GetInt(GameManager.LevelKey));

        // The next level is the same last level, with the same figures.
        AutoplayLevelResult again = runner.PlayLevel();
        Assert.Equal(GameManager.MaxLevelIndex + 1, again.Level);
        Assert.Equal(GameManager.MaxIQ, again.IqEnd);
    }
}
