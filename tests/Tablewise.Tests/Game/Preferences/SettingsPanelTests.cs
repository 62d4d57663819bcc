using Tablewise.Platform;
using Tablewise.Tests.Platform;

namespace Tablewise.Tests.Game.Preferences;

/// <summary>The main menu's settings panel, played headless on the real main scene.</summary>
public sealed class SettingsPanelTests
{
    [Fact]
    public void The_gear_opens_the_panel_over_a_hidden_start_control_and_a_tapped_row_is_saved_at_once()
    {
        using TempDir dir = new();
        using HeadlessHost host = OpenMenu(dir.Path);
        SettingsPanel panel = SceneObject.FindFirst<SettingsPanel>()!;
        SceneObject start = panel.startControl!;

        host.Tap(SceneObject.Find(SettingsPanelBuilder.GearName)!);
        host.Step();

        Assert.True(panel.IsOpen);
        Assert.False(start.ActiveInHierarchy);
        host.Tap(SceneObject.Find(nameof(SettingsRow.ColorBlind))!);
        host.Step();
        host.Tap(SceneObject.Find("Volume Down")!);
        host.Step();
        Assert.Equal("COLOUR-BLIND LOOK: ON", panel.labels[(int)SettingsRow.ColorBlind].Text);
        Assert.Equal("VOLUME: 70", panel.labels[(int)SettingsRow.Volume].Text);
        string saved = File.ReadAllText(dir.File("settings.json"));
        Assert.Contains("\"ColorBlind\": 1", saved, StringComparison.Ordinal);
        Assert.Contains("\"SoundVolume\": 70", saved, StringComparison.Ordinal);

        host.Tap(SceneObject.Find(nameof(SettingsRow.Close))!);
        host.Step();
        Assert.False(panel.IsOpen);
        Assert.True(start.ActiveInHierarchy);
        Assert.Equal(GameState.MAIN_MENU, GameManager.Instance.State);
    }

    [Fact]
    public void The_keyboard_opens_moves_toggles_and_closes_the_panel_and_every_setting_survives_a_restart()
    {
        using TempDir dir = new();
        using (HeadlessHost host = OpenMenu(dir.Path))
        {
            SettingsPanel panel = SceneObject.FindFirst<SettingsPanel>()!;
            host.TapKey(SettingsPanel.OpenKey);
            Assert.True(panel.IsOpen);

            host.TapKey(KeyCode.Return); // sound off
            host.TapKey(KeyCode.Tab);
            host.TapKey(KeyCode.RightArrow); // volume 90
            host.TapKey(KeyCode.RightArrow); // volume 100
            host.TapKey(KeyCode.RightArrow); // stays 100
            host.TapKey(KeyCode.DownArrow);
            host.TapKey(KeyCode.Space); // fullscreen (stored; no window headless)
            host.TapKey(KeyCode.DownArrow);
            host.TapKey(KeyCode.Return); // show fps
            host.TapKey(KeyCode.DownArrow);
            host.TapKey(KeyCode.Return); // reduced motion
            host.PressKey(KeyCode.LeftShift);
            host.TapKey(KeyCode.Tab); // back to show fps
            host.ReleaseKey(KeyCode.LeftShift);
            Assert.Equal(SettingsRow.ShowFps, panel.Focused);
            host.TapKey(KeyCode.UpArrow);
            host.TapKey(KeyCode.UpArrow);
            host.TapKey(KeyCode.UpArrow);
            host.TapKey(KeyCode.UpArrow); // wraps to Close
            Assert.Equal(SettingsRow.Close, panel.Focused);
            host.TapKey(KeyCode.Escape);
            Assert.False(panel.IsOpen);
        }

        using (HeadlessHost again = OpenMenu(dir.Path))
        {
            Assert.False(PlayerPreferences.SoundOn);
            Assert.Equal(100, PlayerPreferences.SoundVolume);
            Assert.True(PlayerPreferences.Fullscreen);
            Assert.True(PlayerPreferences.ShowFps);
            Assert.True(PlayerPreferences.ReducedMotion);
            Assert.False(PlayerPreferences.ColorBlind);
        }
    }

    [Fact]
    public void A_level_played_with_reduced_motion_takes_fewer_frames()
    {
        int Frames(bool reduced)
        {
            using TempDir dir = new();
            if (reduced)
            {
                File.WriteAllText(dir.File("settings.json"), "{ \"ReducedMotion\": 1 }");
            }

            using HeadlessHost host = new(new HeadlessHostOptions { DataDirectory = dir.Path, RegisterScenes = SceneCatalog.Register });
            host.LoadScene(SceneCatalog.MainSceneName);
            AutoplayLevelResult level = new AutoplayRunner(host, AutoplayPolicy.Right).PlayLevel();
            Assert.True(level.Won);
            return level.Frames;
        }

        Assert.True(Frames(reduced: true) < Frames(reduced: false));
    }

    private static HeadlessHost OpenMenu(string data)
    {
        HeadlessHost host = new(new HeadlessHostOptions { DataDirectory = data, RegisterScenes = SceneCatalog.Register });
        host.LoadScene(SceneCatalog.MainSceneName);
        Assert.True(host.RunUntil(() => GameManager.Instance.mainScene is { } main && main.IsAlive() && main.waitForPlayerInput, 600));
        return host;
    }
}
