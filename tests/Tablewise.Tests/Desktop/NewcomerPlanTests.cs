namespace Tablewise.Tests.Desktop;

/// <summary>The newcomer's play, headless at each screen shape the real-input runs use: taps through the camera ray reach every control and answer.</summary>
public sealed class NewcomerPlanTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 600)]
    [InlineData(400, 1000)]
    public void At_each_screen_shape_taps_through_the_camera_ray_win_three_levels_and_retry_the_fourth(int width, int height)
    {
        List<NewcomerStep> plan = NewcomerPlan.Make(width, height, levelsWon: 3);
        Assert.Equal(["menu", "play", "win", "lose", "retried"], plan.FindAll(s => s.Action == NewcomerAction.Shot).ConvertAll(s => s.Name));
        Assert.All(plan.FindAll(s => s.Action != NewcomerAction.Shot), s => Assert.True(s.Point.X >= 0 && s.Point.X < width && s.Point.Y >= 0 && s.Point.Y < height, $"{s.Name} at {s.Point}"));
    }
}
