using Tablewise.Platform;

namespace Tablewise.Tests.Game.Hud;

public class PlayerTagTests
{
    [Fact]
    public void A_count_from_100_to_103_takes_48_frames_and_passes_every_figure()
    {
        using HudFixture f = new();
        f.State = GameState.IN_GAME;
        UIPlayerTag tag = f.Hud.PlayerTag;
        tag.SetIQ(100);
        tag.IQ = 103;
        List<string> shown = [tag.IQText];
        for (int i = 1; i < 48; i++)
        {
            f.Host.Step();
            shown.Add(tag.IQText);
        }

        Assert.Equal("IQ 103", shown[47]);
        Assert.Equal(["IQ 100", "IQ 101", "IQ 102", "IQ 103"], shown.Distinct());
        Assert.Equal(103, tag._iq);

        // Summed 32-bit frame times fall a hair short of 0.8 s, so one more step may repeat the
        // end figure; after it nothing writes the label any more.
        f.Host.Step();
        Assert.Equal("IQ 103", tag.IQText);
        tag.iqText!.Text = "done";
        f.Host.Step();
        Assert.Equal("done", tag.IQText);
    }

    [Fact]
    public void A_count_makes_its_labels_when_it_starts_so_its_frames_allocate_nothing()
    {
        using HudFixture f = new();
        f.State = GameState.IN_GAME;
        UIPlayerTag tag = f.Hud.PlayerTag;
        tag.SetIQ(911);
        f.Host.Step(3);
        tag.IQ = 947; // figures no other test counts through, so none is made yet
        f.Host.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.Step(40);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.NotEqual("IQ 911", tag.IQText);
    }

    [Fact]
    public void A_count_bounces_each_time_more_than_a_tenth_of_a_second_has_gathered()
    {
        // At 0.03 s a frame, four frames gather 0.12 s: the fifth step bounces, and so on.
        using HudFixture f = new(deltaTime: 0.03f);
        f.State = GameState.IN_GAME;
        UIPlayerTag tag = f.Hud.EnemyTag;
        tag.animator!.Enabled = false;
        tag.IQ = 50;
        List<int> bounces = [];
        for (int step = 1; step <= 30; step++)
        {
            if (tag.animator.IsTriggerSet(UIPlayerTag.BounceTrigger))
            {
                bounces.Add(step);
                tag.animator.ResetTrigger(UIPlayerTag.BounceTrigger);
            }

            f.Host.Step();
        }

        Assert.Equal([5, 10, 15, 20, 25], bounces);
    }

    [Fact]
    public void Without_animation_setting_the_iq_changes_nothing()
    {
        using HudFixture f = new();
        f.State = GameState.IN_GAME;
        UIPlayerTag tag = f.Hud.PlayerTag;
        tag.shouldAnimate = false;
        string before = tag.IQText;
        tag.IQ = 150;
        f.Host.Step(60);
        Assert.Equal(before, tag.IQText);
        Assert.Equal(30, tag._iq);
    }

    [Fact]
    public void SetIQ_shows_the_bare_number_until_the_tag_is_redrawn()
    {
        using HudFixture f = new();
        UIPlayerTag tag = f.Hud.PlayerTag;
        tag.SetIQ(105);
        Assert.Equal("105", tag.IQText);
        tag.IsVisible = true;
        Assert.Equal("IQ 105", tag.IQText);
    }

    [Fact]
    public void A_count_stops_at_its_last_figure_when_the_main_menu_comes()
    {
        using HudFixture f = new();
        f.State = GameState.LOSE;
        UIPlayerTag tag = f.Hud.PlayerTag;
        tag.SetIQ(100);
        _ = tag.PlayIQIncrease(100, 60);
        f.Host.Step(20);
        string last = tag.IQText;
        f.State = GameState.MAIN_MENU;
        f.Host.Step(40);
        Assert.Equal(last, tag.IQText);
        Assert.NotEqual("IQ 60", last);
    }

    [Fact]
    public void Filling_and_clearing_the_opponents_tag()
    {
        using HudFixture f = new();
        UIPlayerTag tag = f.Hud.EnemyTag;
        Assert.False(tag.iqText!.Enabled);
        Assert.False(tag.VSText!.SceneObject.ActiveSelf);

        tag.IsVisible = true;
        tag.Nickname = "Marla";
        tag.Flag = new Sprite("flags/fr.png");
        Assert.True(tag.iqText.Enabled && tag.nicknameText!.Enabled && tag.flagRenderer!.Enabled);
        Assert.Equal("Marla", tag.nicknameText.Text);
        Assert.Equal("flags/fr.png", tag.flagRenderer.Material.GetTexture(Material.BaseMapProperty));
        Assert.True(tag.VSText.SceneObject.ActiveSelf);

        tag.Clear();
        Assert.False(tag.iqText.Enabled || tag.nicknameText.Enabled || tag.flagRenderer.Enabled);
        Assert.True(tag.IsVisible);
        Assert.Equal("Marla", tag.nicknameText.Text);
        Assert.True(tag.VSText.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_highlight_plays_only_with_the_hud_on(bool uiEnabled, bool plays)
    {
        using HudFixture f = new(uiEnabled);
        UIPlayerTag tag = f.Hud.PlayerTag;
        tag.animator!.Enabled = false;
        tag.PlayHighlight();
        Assert.Equal(plays, tag.animator.IsTriggerSet(UIPlayerTag.HighlightTrigger));
    }
}
