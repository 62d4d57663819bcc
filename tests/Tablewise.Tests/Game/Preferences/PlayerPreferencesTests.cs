using Tablewise.Platform;
using Tablewise.Tests.Platform;

namespace Tablewise.Tests.Game.Preferences;

/// <summary>The player's settings in the settings store: defaults, restarts, bad values.</summary>
public sealed class PlayerPreferencesTests
{
    [Fact]
    public void A_file_of_todays_version_loads_unchanged_with_the_defaults_and_keeps_its_progress_when_settings_are_saved()
    {
        using TempDir dir = new();
        File.WriteAllText(dir.File("settings.json"), "{ \"IQ\": 77, \"Level\": 2 }");

        using (Runtime runtime = new(new RuntimeOptions { DataDirectory = dir.Path }))
        {
            Assert.True(PlayerPreferences.SoundOn);
            Assert.Equal(80, PlayerPreferences.SoundVolume);
            Assert.False(PlayerPreferences.Fullscreen);
            Assert.False(PlayerPreferences.ShowFps);
            Assert.False(PlayerPreferences.ReducedMotion);
            Assert.False(PlayerPreferences.ColorBlind);
            Assert.Equal(0, PlayerPreferences.Validate(runtime.Settings, runtime.Log));
            Assert.Equal(77, runtime.Settings.GetInt("IQ"));
            Assert.Equal(2, runtime.Settings.GetInt("Level"));

            PlayerPreferences.SoundOn = false;
            PlayerPreferences.SoundVolume = 35;
            PlayerPreferences.Fullscreen = true;
            PlayerPreferences.ShowFps = true;
            PlayerPreferences.ReducedMotion = true;
            PlayerPreferences.ColorBlind = true;
            Assert.True(PlayerPreferences.Save());
        }

        using (new Runtime(new RuntimeOptions { DataDirectory = dir.Path }))
        {
            Assert.False(PlayerPreferences.SoundOn);
            Assert.Equal(35, PlayerPreferences.SoundVolume);
            Assert.True(PlayerPreferences.Fullscreen);
            Assert.True(PlayerPreferences.ShowFps);
            Assert.True(PlayerPreferences.ReducedMotion);
            Assert.True(PlayerPreferences.ColorBlind);
            Assert.Equal(77, Settings.GetInt("IQ"));
            Assert.Equal(2, Settings.GetInt("Level"));
        }
    }

    [Theory]
    [InlineData("Fullscreen", 7, 0)]
    [InlineData("ReducedMotion", -1, 0)]
    [InlineData("ColorBlind", 2, 0)]
    public void An_out_of_range_value_is_named_with_its_file_and_corrected_without_touching_the_progress(string key, int stored, int corrected)
    {
        using TempDir dir = new();
        File.WriteAllText(dir.File("settings.json"), $"{{ \"IQ\": 50, \"Level\": 4, \"{key}\": {stored} }}");
        using Runtime runtime = new(new RuntimeOptions { DataDirectory = dir.Path });

        Assert.Equal(1, PlayerPreferences.Validate(runtime.Settings, runtime.Log));

        Assert.Equal(corrected, runtime.Settings.GetInt(key));
        LogLine warning = Assert.Single(runtime.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(dir.File("settings.json"), warning.Text, StringComparison.Ordinal);
        Assert.Contains($"\"{key}\" is {stored}", warning.Text, StringComparison.Ordinal);
        Assert.Contains("expected", warning.Text, StringComparison.Ordinal);
        Assert.Equal(50, runtime.Settings.GetInt("IQ"));
        Assert.Equal(4, runtime.Settings.GetInt("Level"));
    }

    [Fact]
    public void Reduced_motion_speeds_the_camera_glides_and_thins_the_particles()
    {
        using Runtime runtime = new();
        Assert.Equal(1f, PlayerPreferences.CameraSpeed);
        Assert.Equal(1, PlayerPreferences.ParticleStride(runtime.Settings));

        PlayerPreferences.ReducedMotion = true;

        Assert.Equal(PlayerPreferences.ReducedCameraSpeed, PlayerPreferences.CameraSpeed);
        Assert.Equal(PlayerPreferences.ReducedParticleStride, PlayerPreferences.ParticleStride(runtime.Settings));
    }

    [Fact]
    public void The_colour_blind_look_gives_the_marks_safe_colours_and_the_first_players_pieces_a_ring()
    {
        using Runtime runtime = new();
        Blueprint plain = new("Marks", root =>
        {
            PuzzleKit.Tick(root.Transform, "Tick", System.Numerics.Vector3.Zero, 0.2f);
            PuzzleKit.Cross(root.Transform, "Cross", System.Numerics.Vector3.Zero, 0.2f);
        });

        SceneObject before = plain.Instantiate();
        Assert.Equal(PuzzleKit.RightMark, FirstColor(before, "Tick"));

        PlayerPreferences.ColorBlind = true;
        SceneObject after = plain.Instantiate();
        Assert.Equal(ColorBlindLook.SafeRight, FirstColor(after, "Tick"));
        Assert.Equal(ColorBlindLook.SafeWrong, FirstColor(after, "Cross"));

        ConnectFour game = ConnectFour.CreateBlueprint().Instantiate().GetComponent<ConnectFour>()!;
        SceneObject red = game.redPiece!.Instantiate();
        SceneObject yellow = game.yellowPiece!.Instantiate();
        Assert.True(red.Transform.Find("Colour-blind Mark")!.SceneObject.ActiveSelf);
        Assert.Null(yellow.Transform.Find("Colour-blind Mark"));
        Assert.Equal(ColorBlindLook.SafeFirstPiece, red.GetComponent<MeshRenderer>()!.Material.Color);
        Assert.Equal(ColorBlindLook.SafeSecondPiece, yellow.GetComponent<MeshRenderer>()!.Material.Color);
    }

    private static Color FirstColor(SceneObject root, string mark)
    {
        SceneObject o = root.Transform.Find(mark)!.SceneObject;
        return o.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.Material.Color;
    }
}
