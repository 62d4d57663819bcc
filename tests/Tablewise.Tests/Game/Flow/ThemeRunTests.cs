using System.Globalization;
using Tablewise.Platform;

namespace Tablewise.Tests.Game.Flow;

/// <summary>
/// Which theme and sky a level gets, played as a player meets them: each of the four shipped
/// themes through its run of three levels (won, then CONTINUE), and the wrap back to the first
/// theme after the last. The colours are those of the shipped themes file, copied here by hand.
/// </summary>
public sealed class ThemeRunTests
{
    // theme index, environment, ground, the three skies (themes.json)
    private static readonly (string Environment, string Ground, string[] Skies)[] Shipped =
    [
        ("Meadow", "#8FD16A", ["#9ED8FF", "#FFC9A3", "#B7A8FF"]),
        ("Beach", "#F4DDA2", ["#7FD6F2", "#FFB38A", "#8FB8FF"]),
        ("Snow", "#EEF4FA", ["#B9D9F5", "#D9C7F2", "#F7CDBE"]),
        ("City", "#B9BECB", ["#A7C7E7", "#F2B6A0", "#8A93C8"]),
    ];

    // first level index of the run, the theme of its three levels
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 1)]
    [InlineData(6, 2)]
    [InlineData(9, 3)]
    [InlineData(12, 0)]
    public void Each_theme_colours_a_run_of_three_levels_with_its_three_skies(int firstLevel, int theme)
    {
        string data = Directory.CreateTempSubdirectory("tablewise-flow-").FullName;
        if (firstLevel > 0)
        {
            File.WriteAllText(Path.Combine(data, "settings.json"), $"{{ \"Level\": {firstLevel} }}");
        }

        using FlowFixture flow = new([.. Enumerable.Repeat(1, firstLevel + 3)], data);
        for (int sky = 0; sky < 3; sky++)
        {
            MainScene main = flow.StartLevel();
            string at = $"level index {firstLevel + sky}";
            Assert.True(firstLevel + sky == flow.Manager.LevelIndex, at);
            Assert.Same(flow.Manager.AvailableThemes[theme], flow.Manager.Theme);
            Assert.Equal(Hex(Shipped[theme].Skies[sky]), Camera.Main!.BackgroundColor);
            AssertThemed(ThemeColor.SKY, Hex(Shipped[theme].Skies[sky]), at);
            AssertThemed(ThemeColor.GROUND, Hex(Shipped[theme].Ground), at);
            SceneObject environment = Assert.Single(Children(main.environmentContainer!));
            Assert.Equal(Shipped[theme].Environment, environment.Name);

            flow.TapStart();
            flow.AnswerCurrentTable(right: true);
            flow.TapWhenShown(main.UIManager!._continueButton!);
            Assert.True(flow.Host.RunUntil(() => flow.Manager.mainScene != main, 200), $"CONTINUE after {at} never loaded the next level");
        }
    }

    [Fact]
    public void A_forced_theme_sets_the_background_to_its_first_sky_while_sky_objects_keep_the_levels_sky()
    {
        using FlowFixture flow = new([1, 1, 1, 1, 1]);
        flow.Manager.LevelIndex = 4;
        flow.Manager.ThemeOverride = flow.Manager.AvailableThemes[2];
        flow.StartLevel();

        Assert.Same(flow.Manager.AvailableThemes[1], flow.Manager.Theme);
        Assert.Equal(Hex(Shipped[2].Skies[0]), Camera.Main!.BackgroundColor);
        AssertThemed(ThemeColor.SKY, Hex(Shipped[2].Skies[1]), "level index 4");
        AssertThemed(ThemeColor.GROUND, Hex(Shipped[2].Ground), "level index 4");
        Assert.Equal(Shipped[2].Environment, Assert.Single(Children(flow.Main.environmentContainer!)).Name);

        // Replacing the environment again leaves one, not two.
        flow.Main.ApplyEnvironment();
        Assert.Equal(Shipped[2].Environment, Assert.Single(Children(flow.Main.environmentContainer!)).Name);
    }

    // colour, emissive, emission expected: the ground's own colour, clear, or opaque black
    [Theory]
    [InlineData(ThemeColor.GROUND, true, "ground")]
    [InlineData(ThemeColor.SKY, true, "clear")]
    [InlineData(ThemeColor.GROUND, false, "black")]
    [InlineData(ThemeColor.SKY, false, "black")]
    public void A_themed_object_takes_its_colour_and_glows_only_when_emissive_ground(ThemeColor which, bool emissive, string emission)
    {
        using HeadlessHost host = new();
        LevelTheme theme = new() { GroundColor = Hex("#8FD16A"), SkyColors = [Hex("#9ED8FF"), Hex("#FFC9A3"), Hex("#B7A8FF")] };
        SceneObject shown = new("Shown");
        MeshRenderer renderer = shown.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material();
        Theme themed = shown.AddComponent<Theme>();
        themed.ThemeColor = which;
        themed.isEmissive = emissive;
        Theme bare = new SceneObject("No renderer").AddComponent<Theme>();

        themed.Apply(theme, 2);
        bare.Apply(theme, 2);

        Color expected = which == ThemeColor.SKY ? Hex("#B7A8FF") : Hex("#8FD16A");
        Assert.Equal(expected, renderer.SharedMaterial.Color);
        Color glow = emission switch
        {
            "ground" => Hex("#8FD16A"),
            "clear" => new Color(0f, 0f, 0f, 0f),
            _ => new Color(0f, 0f, 0f, 1f),
        };
        Assert.Equal(glow, renderer.SharedMaterial.GetColor(Material.EmissionColorProperty));
    }

    private static void AssertThemed(ThemeColor which, Color expected, string at)
    {
        List<Theme> themed = SceneObject.FindAll<Theme>(includeInactive: true).FindAll(t => t.ThemeColor == which && t.GetComponent<MeshRenderer>() is not null);
        Assert.True(themed.Count > 0, $"no {which} object in the scene at {at}");
        Assert.All(themed, t => Assert.Equal(expected, t.GetComponent<MeshRenderer>()!.SharedMaterial!.Color));
    }

    private static List<SceneObject> Children(SceneObject parent)
    {
        List<SceneObject> children = [];
        for (int i = 0; i < parent.Transform.ChildCount; i++)
        {
            children.Add(parent.Transform.GetChild(i).SceneObject);
        }

        return children;
    }

    private static Color Hex(string hex) => new(
        int.Parse(hex.AsSpan(1, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f,
        int.Parse(hex.AsSpan(3, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f,
        int.Parse(hex.AsSpan(5, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f);
}
