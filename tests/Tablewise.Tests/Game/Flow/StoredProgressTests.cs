using Tablewise.Platform;

namespace Tablewise.Tests.Game.Flow;

/// <summary>
/// The level the main scene plays when the settings file already holds progress and the debug
/// menu has chosen a level: a non-zero choice wins, a choice of level 1 (index 0) leaves the
/// stored level in force.
/// </summary>
public sealed class StoredProgressTests
{
    // stored "Level" (null: no file), debug menu taps before PLAY, the level index played
    public static TheoryData<int?, string[], int> Choices => new()
    {
        { 5, [], 5 },
        { 5, ["Level Up", "Level Up"], 2 },
        { 5, ["Level Up", "Level Down"], 5 },
        { 1, ["Level Up", "Level Up", "Level Up"], 3 },
        { null, ["Level Up", "Level Up", "Level Up"], 3 },
        { null, [], 0 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_debug_menus_level_choice_against_the_stored_level(int? stored, string[] taps, int played)
    {
        string data = Directory.CreateTempSubdirectory("tablewise-flow-").FullName;
        if (stored is int level)
        {
            File.WriteAllText(Path.Combine(data, "settings.json"), $"{{ \"IQ\": 55, \"Level\": {level} }}");
        }

        using FlowFixture flow = new([1, 1, 1, 1, 1, 1, 1], data);
        flow.Host.LoadScene(SceneCatalog.DebugMenuName);
        flow.Host.Step();
        foreach (string control in taps)
        {
            flow.Host.Tap(SceneObject.Find(control)!);
        }

        flow.Host.Tap(SceneObject.Find("Play Button")!);
        MainScene main = flow.StartLevel();

        Assert.Equal(played, flow.Manager.LevelIndex);
        Assert.Equal(stored is null ? 30 : 55, main.player!.IQ);
        Assert.Equal((played + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), main.ProgressBar!.levelText!.Text);
    }

    [Fact]
    public void A_level_won_in_this_run_is_kept_over_the_store_when_the_debug_menu_is_opened_and_left()
    {
        string data = Directory.CreateTempSubdirectory("tablewise-flow-").FullName;
        File.WriteAllText(Path.Combine(data, "settings.json"), "{ \"Level\": 2 }");
        using FlowFixture flow = new([1, 1, 1, 1, 1], data);
        MainScene main = flow.StartLevel();
        Assert.Equal(2, flow.Manager.LevelIndex);
        flow.TapStart();
        flow.AnswerCurrentTable(right: true);
        flow.TapWhenShown(main.UIManager!._continueButton!);
        flow.StartLevel();
        Assert.Equal(3, flow.Manager.LevelIndex);

        flow.Host.TapKey(KeyCode.D);
        flow.Host.Step();
        flow.Host.Tap(SceneObject.Find("Play Button")!);
        flow.StartLevel();

        Assert.Equal(3, flow.Manager.LevelIndex);
        Assert.Equal(3, flow.Host.Runtime.Settings.GetInt("Level"));
    }
}
