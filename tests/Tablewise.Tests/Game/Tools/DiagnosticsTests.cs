using System.Globalization;
using Tablewise.Platform;
using Tablewise.Tests.Platform;

namespace Tablewise.Tests.Game.Tools;

/// <summary>The frame recorder, the screenshot key, the frame-rate label and the build date.</summary>
public sealed class DiagnosticsTests
{
    [Fact]
    public void The_frame_recorder_at_25_fps_steps_game_time_by_0_04_s_and_numbers_pictures_from_the_frame_count()
    {
        using TempDir dir = new();
        using HeadlessHost host = new();
        host.Step(9);
        SceneObject holder = new("Recorder");
        holder.SetActive(false);
        SimpleRecorder recorder = holder.AddComponent<SimpleRecorder>();
        recorder.folder = dir.File("frames");
        recorder.frameRate = 25;
        holder.SetActive(true);

        List<float> deltas = [];
        for (int i = 0; i < 3; i++)
        {
            host.Step();
            deltas.Add(Time.DeltaTime);
        }

        Assert.All(deltas, d => Assert.Equal(0.04f, d));
        Assert.True(Directory.Exists(dir.File("frames")));
        Assert.Equal([dir.File("frames", "image_0010.png"), dir.File("frames", "image_0011.png"), dir.File("frames", "image_0012.png")], host.Backend.ScreenshotRequests);
        Assert.True(host.HasLogged("25"));
        Assert.Equal(dir.File("image_12345.png"), SimpleRecorder.PicturePath(dir.Path, 12345));
    }

    [Fact]
    public void The_screenshot_key_names_its_picture_from_the_general_date_format_of_the_culture()
    {
        CultureInfo culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.DateTimeFormat.ShortDatePattern = "d/M/yyyy";
        culture.DateTimeFormat.LongTimePattern = "HH:mm:ss";
        culture.DateTimeFormat.DateSeparator = "/";

        string path = ScreenShot.PicturePath(new DateTime(2024, 2, 3, 14, 5, 9), culture);

        Assert.Equal("Recordings/Screenshot_3-2-2024_14-05-09.png", path);
        culture.DateTimeFormat.ShortDatePattern = "yyyy\\\\MM\\\\dd";
        Assert.DoesNotContain('\\', ScreenShot.PicturePath(new DateTime(2024, 2, 3, 14, 5, 9), culture));
    }

    [Fact]
    public void F12_in_the_diagnostics_asks_for_a_screenshot_under_the_data_folder_and_F3_toggles_the_frame_rate_label()
    {
        using HeadlessHost host = new();
        DiagnosticsOverlay overlay = DiagnosticsOverlay.Create(showFps: false);
        host.Step();

        host.TapKey(KeyCode.F12);
        host.TapKey(KeyCode.F3);

        string request = Assert.Single(host.Backend.ScreenshotRequests);
        Assert.StartsWith(Path.Combine(host.Runtime.DataDirectory, "Recordings", "Screenshot_"), request, StringComparison.Ordinal);
        Assert.True(overlay.fpsLabel!.ActiveSelf);
        host.Step(70);
        Assert.Equal("FPS: 60", overlay.fpsLabel.GetComponent<InterfaceText>()!.Text);
        host.TapKey(KeyCode.F3);
        Assert.False(overlay.fpsLabel.ActiveSelf);
    }

    [Fact]
    public void Screenshots_within_one_second_get_names_of_their_own_instead_of_writing_over_each_other()
    {
        using HeadlessHost host = new();
        _ = DiagnosticsOverlay.Create(showFps: false);
        host.Step();

        host.TapKey(KeyCode.F12);
        host.TapKey(KeyCode.F12);
        host.TapKey(KeyCode.F12);

        IReadOnlyList<string> requests = host.Backend.ScreenshotRequests;
        Assert.Equal(3, requests.Count);
        Assert.Equal(3, requests.Distinct(StringComparer.Ordinal).Count());
        Assert.EndsWith("_2.png", requests[1], StringComparison.Ordinal);
        Assert.EndsWith("_3.png", requests[2], StringComparison.Ordinal);
    }

    [Fact]
    public void The_frame_rate_label_refreshes_on_real_time_at_most_once_per_refresh_period_while_game_time_is_paused()
    {
        using HeadlessHost host = new(new HeadlessHostOptions { FixedDeltaTime = 0.1f });
        InterfaceText text = new SceneObject("FPS").AddComponent<InterfaceText>();
        FpsCounter counter = text.SceneObject.AddComponent<FpsCounter>();
        Time.TimeScale = 0f;

        List<string> shown = [];
        for (int i = 0; i < 25; i++)
        {
            text.Text = "";
            host.Step();
            shown.Add(text.Text);
        }

        Assert.Equal(0f, Time.GameTime);
        Assert.Equal("FPS: 10", shown[0]);
        List<int> refreshes = [];
        for (int i = 0; i < shown.Count; i++)
        {
            if (shown[i].Length > 0)
            {
                refreshes.Add(i);
            }
        }

        Assert.Equal(3, refreshes.Count);
        Assert.All(refreshes.Zip(refreshes.Skip(1)), p => Assert.True(p.Second - p.First >= 10));
        Assert.True(counter._timer > Time.UnscaledTime);
    }

    [Theory]
    [InlineData(8766, 21600, 2024, 1, 1, 12, 0, 0)]
    [InlineData(0, 0, 2000, 1, 1, 0, 0, 0)]
    [InlineData(1, 43199, 2000, 1, 2, 23, 59, 58)]
    public void The_build_date_is_2000_plus_build_days_plus_twice_revision_seconds(int build, int revision, int y, int mo, int d, int h, int mi, int s)
    {
        Assert.Equal(new DateTime(y, mo, d, h, mi, s), BuildDate.DateOf(new Version(1, 0, build, revision)));
    }

    [Fact]
    public void The_game_assembly_carries_a_build_stamp_and_the_label_shows_it()
    {
        using HeadlessHost host = new();
        InterfaceText text = new SceneObject("Build").AddComponent<InterfaceText>();
        text.SceneObject.AddComponent<BuildDate>().format = "yyyy-MM-dd HH:mm:ss";
        host.Step();

        Version version = BuildDate.Version();
        Assert.True(version.Build > 8766, $"version {version} was not stamped with a date after 2024");
        Assert.Equal(BuildDate.Date().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture), text.Text);
    }
}
