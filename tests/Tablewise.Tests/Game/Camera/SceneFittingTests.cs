using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Tests.Game.CameraDirection;

/// <summary>The screen-fitting components as the game's scenes place them.</summary>
public sealed class SceneFittingTests
{
    private static Vector3 At(string name) => (SceneObject.Find(name) ?? throw new InvalidOperationException($"No \"{name}\" in the scene.")).Transform.Position;

    [Fact]
    public void The_debug_menu_keeps_its_layout_and_its_title_and_bottom_row_follow_the_view_edges()
    {
        using HeadlessHost host = GameHosts.WithStandInMainScene([]);
        host.LoadScene(SceneCatalog.DebugMenuName);
        host.Step();
        string[] pinned = ["Title", "Props Test Button", "Leaderboard Button", "Play Button"];
        Vector3[] laidOut = [new(0f, 4.45f, 0f), new(0f, -3.42f, 0f), new(-1.3f, -4.25f, 0f), new(1.3f, -4.25f, 0f)];
        for (int i = 0; i < pinned.Length; i++)
        {
            Assert.NotNull(SceneObject.Find(pinned[i])!.GetComponent<ScreenAnchor>());
            Assert.True(Vector3.Distance(laidOut[i], At(pinned[i])) < 1e-4f, $"{pinned[i]} moved to {At(pinned[i])}");
        }

        // A taller view: the title stays 0.55 below its top, the bottom row the same distance above its bottom.
        Camera.Main!.OrthographicSize = 6f;
        host.Step();
        Assert.Equal(6f - 0.55f, At("Title").Y, 4);
        Assert.Equal(-6f + 1.58f, At("Props Test Button").Y, 4);
        Assert.Equal(-6f + 0.75f, At("Play Button").Y, 4);
        Assert.Equal(0f, At("Level Up").Y - 3.55f, 4);
    }

    [Fact]
    public void Pinning_a_menu_without_one_of_its_controls_names_the_missing_one()
    {
        using HeadlessHost host = new();
        SceneObject menu = new("Menu");
        menu.Transform.AddChild("Title");
        Camera camera = new SceneObject("Camera").AddComponent<Camera>();

        InvalidOperationException e = Assert.Throws<InvalidOperationException>(() => ScreenFitting.FitDebugMenu(menu.Transform, camera));

        Assert.Contains("\"Props Test Button\"", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_props_test_camera_stays_while_its_character_stands_and_trails_it_at_its_height()
    {
        using HeadlessHost host = Props.PropsFixture.Host();
        host.LoadScene(SceneCatalog.PropsTestName);
        host.Step();
        Vector3 start = Camera.Main!.Transform.Position;
        host.StepSeconds(1f);
        Assert.Equal(start, Camera.Main.Transform.Position);

        SceneObject character = SceneObject.Find("Test Character")!;
        character.Transform.Position += new Vector3(1f, 0.5f, 0f);
        host.StepSeconds(3f);

        Vector3 now = Camera.Main.Transform.Position;
        Assert.Equal(start.X + 1f, now.X, 3);
        Assert.Equal(start.Y, now.Y);
        Assert.Equal(start.Z, now.Z, 3);
    }
}
