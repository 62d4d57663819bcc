using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Tests.Game.Hud;

public class ProgressBarTests
{
    // steps, expected box scale (null: the blueprint's), x of box 0 and of the last box, y
    [Theory]
    [InlineData(1, null, null, 0.2f, 0.2f, 0f)]
    [InlineData(5, null, null, -0.1f, 3.7f, 0f)]
    [InlineData(7, 0.75f, 0.6f, 0.15f, 4.221429f, 0f)]
    [InlineData(9, 0.65f, 0.65f, 0.19111f, 4.208889f, 0f)]
    public void Boxes_are_sized_and_placed_for_the_number_of_tables(int steps, float? sx, float? syz, float firstX, float lastX, float y)
    {
        using HudFixture f = new();
        ProgressBar bar = f.Hud.ProgressBar;
        bar.Init(steps, 3);
        Assert.Equal(5.5f, bar.progressWidth, 4);
        Assert.Equal(steps, bar.boxes.Count);
        Assert.Equal("3", bar.levelText!.Text);
        Assert.Equal("4", bar.nextLevelText!.Text);
        Vector3 expected = sx is null ? Vector3.One : new Vector3(sx.Value, syz!.Value, syz.Value);
        foreach (ProgressBarBox box in bar.boxes)
        {
            Assert.True(Vector3.Distance(expected, box.Transform.LocalScale) < 1e-4f, $"scale {box.Transform.LocalScale}");
            Assert.Equal(y, box.Transform.LocalPosition.Y, 4);
            Assert.Same(bar.Transform, box.Transform.Parent);
        }

        Assert.Equal(firstX, bar.boxes[0].Transform.LocalPosition.X, 4);
        Assert.Equal(lastX, bar.boxes[^1].Transform.LocalPosition.X, 4);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(18)]
    [InlineData(19)]
    [InlineData(ProgressBar.MaxSteps)]
    public void Long_levels_keep_every_box_visible_in_order_between_the_level_boxes(int steps)
    {
        using HudFixture f = new();
        ProgressBar bar = f.Hud.ProgressBar;
        bar.Init(steps, 1);
        float right = bar.startRec!.Transform.LocalPosition.X + (bar.startRec.Width * 0.5f);
        foreach (ProgressBarBox box in bar.boxes)
        {
            Vector3 scale = box.Transform.LocalScale;
            Assert.True(scale.X > 0.05f && scale.Y > 0.05f, $"box scale {scale}");
            float half = ProgressBar.BoxWidth * scale.X * 0.5f;
            Assert.True(box.Transform.LocalPosition.X - half > right, $"box at {box.Transform.LocalPosition.X} overlaps the one before");
            right = box.Transform.LocalPosition.X + half;
        }

        Assert.True(right < bar.endRec!.Transform.LocalPosition.X - (bar.endRec.Width * 0.5f), "the last box runs into the end box");
    }

    [Fact]
    public void Wins_grow_the_fill_in_equal_parts_and_the_last_one_reaches_the_end_box_in_the_win_colour()
    {
        using HudFixture f = new();
        ProgressBar bar = f.Hud.ProgressBar;
        bar.Init(5, 1);
        Color start = bar.endRec!.Color;
        float[] widths = [1f, 2f, 3f, 4f, 5.5f];
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(start, bar.endRec.Color);
            bar.WinStep();
            Assert.Equal(widths[i], bar.progressBar!.Width, 4);
            Assert.True(bar.boxes[i].win!.ActiveSelf);
        }

        Assert.Equal(bar.winColor, bar.endRec.Color);
        bar.WinStep();
        bar.FailStep();
        Assert.Equal(5, bar.CurrentStep);

        bar.Init(1, 1);
        bar.WinStep();
        Assert.Equal(5.5f, bar.progressBar!.Width, 4);
    }

    [Fact]
    public void A_loss_marks_its_box_and_leaves_the_fill()
    {
        using HudFixture f = new();
        ProgressBar bar = f.Hud.ProgressBar;
        bar.Init(5, 1);
        bar.WinStep();
        bar.WinStep();
        bar.FailStep();
        Assert.Equal(2f, bar.progressBar!.Width, 4);
        Assert.True(bar.boxes[2].fail!.ActiveSelf);
        Assert.False(bar.boxes[2].win!.ActiveSelf);
        Assert.False(bar.boxes[3].fail!.ActiveSelf);
    }

    [Fact]
    public void A_new_init_replaces_the_boxes_and_zero_tables_make_none()
    {
        using HudFixture f = new();
        ProgressBar bar = f.Hud.ProgressBar;
        bar.Init(4, 1);
        List<ProgressBarBox> old = bar.boxes;
        bar.Init(0, 2);
        f.Host.Step();
        Assert.Empty(bar.boxes);
        Assert.All(old, b => Assert.True(b.IsDestroyed));
        Assert.Equal("2", bar.levelText!.Text);
    }

    [Fact]
    public void Without_a_box_blueprint_the_bar_logs_the_error_and_ignores_steps()
    {
        using HudFixture f = new();
        ProgressBar bar = f.Hud.ProgressBar;
        bar.boxPrefab = null;
        bar.Init(3, 1);
        Assert.True(f.Host.HasLogged(ProgressBar.MissingBoxBlueprintError, LogLevel.Error));
        Assert.Empty(bar.boxes);
        bar.WinStep();
        bar.FailStep();
        Assert.Equal(0, bar.CurrentStep);
    }
}
