using Tablewise.Tests.Platform;

namespace Tablewise.Tests.Desktop;

/// <summary>The real window, renderer and screenshot path, through the built program in a child process.</summary>
public sealed class WindowTests
{
    [Fact]
    public void A_counted_windowed_run_saves_its_last_frame_as_a_picture_of_the_scene()
    {
        DesktopProgram.RequireDisplay();
        using TempDir dir = new();
        string shot = dir.File("shots", "nested", "out.png");

        ProgramResult result = DesktopProgram.Run(
            "--scene", "MainScene", "--frames", "120", "--screenshot", shot, "--width", "360", "--height", "640", "--data-dir", dir.File("data"));

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(File.Exists(shot), $"No screenshot at {shot}.\n{result}");
        PngImage image = PngImage.Read(shot);
        Assert.Equal((360, 640), (image.Width, image.Height));
        int colors = image.CountDistinctColors();
        Assert.True(colors > 200, $"The screenshot has only {colors} distinct colours; expected a lit scene.");
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(shot)!, "*.partial.png"));

        // The second half of the run is steady state: the frame loop and renderer allocate nothing.
        Assert.Contains("allocated 0 bytes on the main thread", result.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Capture_saves_every_frame_numbered_from_the_frame_count_with_the_recordings_folder_made()
    {
        DesktopProgram.RequireDisplay();
        using TempDir dir = new();
        string frames = dir.File("frames");

        ProgramResult result = DesktopProgram.Run(
            "--frames", "12", "--capture", frames, "--capture-fps", "25", "--width", "180", "--height", "320", "--data-dir", dir.File("data"));

        Assert.True(result.ExitCode == 0, result.ToString());
        string[] names = Array.ConvertAll(Directory.GetFiles(frames, "*.png"), f => Path.GetFileName(f)!);
        Array.Sort(names, StringComparer.Ordinal);
        Assert.Equal(Enumerable.Range(1, 12).Select(i => $"image_{i:D4}.png"), names);
        PngImage image = PngImage.Read(Path.Combine(frames, "image_0012.png"));
        Assert.Equal((180, 320), (image.Width, image.Height));
        Assert.Contains("25", result.Output, StringComparison.Ordinal);
        Assert.True(Directory.Exists(dir.File("data", "Recordings")));
    }
}
