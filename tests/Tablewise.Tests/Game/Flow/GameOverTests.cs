using Tablewise.Platform;

namespace Tablewise.Tests.Game.Flow;

/// <summary>
/// What a player sees after a lost table: the lose screen, the opponent laughing, the player's
/// tag counting the IQ won in the level back down to the figure the level began with, then its
/// highlight. The stored IQ is never touched, so a restart shows the level-start figure.
/// </summary>
public sealed class GameOverTests
{
    [Fact]
    public void After_two_won_tables_a_loss_counts_the_tag_down_to_the_level_start_iq_and_ends_there()
    {
        using FlowFixture flow = new([3]);
        MainScene main = flow.StartLevel();
        HeadlessHost host = flow.Host;
        Player player = main.player!;
        UIPlayerTag tag = main.uiPlayerTag!;
        flow.TapStart();
        flow.AnswerCurrentTable(right: true);
        Assert.True(host.RunUntil(() => player.isRunning, 300), "the player never walked on");
        flow.AnswerCurrentTable(right: true);
        Assert.True(host.RunUntil(() => player.isRunning, 300), "the player never walked on");
        int won = player.IQ;
        Assert.True(won >= 30 + 2 + 2, $"two tables of a three-table first level give at least 2 each; the IQ is {won}");
        Assert.Equal($"IQ {won}", tag.IQText);

        TableGroup lost = flow.Manager.CurrentTable!;
        flow.AnswerCurrentTable(right: false);
        flow.RunUntilState(GameState.LOSE, 60);

        // The count begins with the lose screen: in 0.8 s it passes every figure from the IQ won
        // down to the level's starting IQ, never rising, and stays there.
        List<int> shown = [Figure(tag)];
        for (int frame = 0; frame < 70; frame++)
        {
            host.Step();
            shown.Add(Figure(tag));
        }

        for (int i = 1; i < shown.Count; i++)
        {
            Assert.True(shown[i] <= shown[i - 1], $"the count went up at frame {i}: {string.Join(", ", shown)}");
        }

        Assert.Equal(Enumerable.Range(30, won - 30 + 1).Reverse(), shown.Distinct());
        int reached = shown.IndexOf(30);
        Assert.InRange(reached, 24, 47); // the count lasts 48 frames at 60 frames per second
        Assert.All(shown.Skip(reached), figure => Assert.Equal(30, figure));
        Assert.Equal(won, player.IQ);
        Assert.Equal("Highlight", tag.animator!.GetCurrentStateName());

        // The opponent of the lost table laughs; the player shows defeat.
        Assert.Equal("TPE_laugh", lost.enemy!.GetComponentInChildren<Animator>()!.GetCurrentStateName());
        Assert.Equal("Defeat", player.character!.GetComponentInChildren<Animator>()!.GetCurrentStateName());
        Assert.Equal(0, host.Runtime.Settings.GetInt("IQ"));
    }

    private static int Figure(UIPlayerTag tag) =>
        int.Parse(tag.IQText.StartsWith("IQ ", StringComparison.Ordinal) ? tag.IQText[3..] : tag.IQText, System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void A_loss_on_the_first_table_runs_no_count_and_only_highlights_the_tag()
    {
        using FlowFixture flow = new([2]);
        MainScene main = flow.StartLevel();
        UIPlayerTag tag = main.uiPlayerTag!;
        flow.TapStart();
        flow.AnswerCurrentTable(right: false);
        flow.RunUntilState(GameState.LOSE, 60);
        List<string> texts = [];
        for (int frame = 0; frame < 60; frame++)
        {
            flow.Host.Step();
            texts.Add(tag.IQText);
        }

        Assert.All(texts, text => Assert.Equal("IQ 30", text));
        Assert.Equal("Highlight", tag.animator!.GetCurrentStateName());
        Assert.Equal("TPE_laugh", main.tableGroups[0].enemy!.GetComponentInChildren<Animator>()!.GetCurrentStateName());
    }
}
