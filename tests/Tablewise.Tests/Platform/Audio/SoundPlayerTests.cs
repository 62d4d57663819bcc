using Tablewise.Platform;

namespace Tablewise.Tests.Platform.Audio;

public sealed class SoundPlayerTests
{
    [Fact]
    public void Sound_is_on_at_volume_80_by_default_and_plays_at_that_volume()
    {
        using Runtime runtime = new();
        RecordingAudioOutput output = new();
        runtime.Sound.Output = output;

        Assert.True(runtime.Sound.Enabled);
        Assert.Equal(80, runtime.Sound.Volume);
        Sound.Play(3);

        SoundRequest request = Assert.Single(output.Requests);
        Assert.Equal((3, 0.8f), (request.Sound, request.Volume));
        Assert.False(runtime.Settings.HasKey(SoundPlayer.EnabledKey));
    }

    [Fact]
    public void Switch_and_volume_apply_at_once_and_are_saved_while_mute_and_pause_hold_for_the_run_only()
    {
        using TempDir dir = new();
        using (Runtime runtime = new(new RuntimeOptions { DataDirectory = dir.Path }))
        {
            RecordingAudioOutput output = new();
            runtime.Sound.Output = output;

            runtime.Sound.Volume = 140;
            Assert.Equal(100, runtime.Sound.Volume);
            runtime.Sound.Volume = 25;
            Sound.Play(0);
            Assert.Equal(0.25f, output.Requests[^1].Volume);

            runtime.Sound.Enabled = false;
            Assert.Equal(1, output.Stops);
            Sound.Play(0);
            Assert.Single(output.Requests);

            runtime.Sound.Enabled = true;
            runtime.Sound.Muted = true;
            Sound.Play(0);
            runtime.Sound.Muted = false;
            runtime.Sound.Paused = true;
            Sound.Play(0);
            Assert.Single(output.Requests);
            Assert.Equal(2, output.Stops);
            runtime.Sound.Paused = false;
            runtime.Sound.Volume = 0;
            Assert.False(runtime.Sound.IsAudible);
            runtime.Sound.Volume = 60;
            runtime.Sound.Enabled = false;
        }

        // Written to the file at once: a new run reads them back, and the run-only switches are gone.
        using Runtime next = new(new RuntimeOptions { DataDirectory = dir.Path });
        Assert.False(next.Sound.Enabled);
        Assert.Equal(60, next.Sound.Volume);
        Assert.False(next.Sound.Muted);
        Assert.DoesNotContain("Muted", File.ReadAllText(dir.File("settings.json")), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{ \"SoundOn\": 7 }", true, 80, "\"SoundOn\" is 7; expected 0 (off) or 1 (on)")]
    [InlineData("{ \"SoundVolume\": 250 }", true, 100, "\"SoundVolume\" is 250; expected 0 to 100. Using 100")]
    [InlineData("{ \"SoundVolume\": -3 }", true, 0, "\"SoundVolume\" is -3; expected 0 to 100. Using 0")]
    [InlineData("{ \"SoundOn\": 0, \"SoundVolume\": 35 }", false, 35, null)]
    public void Stored_settings_are_read_and_a_value_out_of_range_is_named_and_left_in_the_file(string json, bool enabled, int volume, string? warning)
    {
        using TempDir dir = new();
        File.WriteAllText(dir.File("settings.json"), json);

        using Runtime runtime = new(new RuntimeOptions { DataDirectory = dir.Path });

        Assert.Equal((enabled, volume), (runtime.Sound.Enabled, runtime.Sound.Volume));
        List<LogLine> warnings = runtime.Log.Lines.Where(l => l.Level == LogLevel.Warning).ToList();
        if (warning is null)
        {
            Assert.Empty(warnings);
        }
        else
        {
            LogLine line = Assert.Single(warnings);
            Assert.Contains(warning, line.Text, StringComparison.Ordinal);
            Assert.Contains("settings.json", line.Text, StringComparison.Ordinal);
        }

        Assert.Equal(json, File.ReadAllText(dir.File("settings.json")));
    }

    [Fact]
    public void A_mapped_haptic_pulse_also_plays_its_sound_and_keeps_its_log_line()
    {
        using Runtime runtime = new();
        RecordingAudioOutput output = new();
        runtime.Sound.Output = output;
        runtime.Sound.MapHaptic(HapticKind.Success, 5);

        Services.Haptics.Success();
        Services.Haptics.Failure();

        Assert.Equal([5], output.Requests.Select(r => r.Sound));
        Assert.Equal(["[haptics] success", "[haptics] failure"], runtime.Log.Lines.Select(l => l.Text).Where(t => t.StartsWith("[haptics]", StringComparison.Ordinal)));
    }

    [Fact]
    public void Playing_a_sound_allocates_nothing()
    {
        using Runtime runtime = new();
        runtime.Sound.MapHaptic(HapticKind.LightImpact, 1);
        Sound.Play(0);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            Sound.Play(i % 9);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
