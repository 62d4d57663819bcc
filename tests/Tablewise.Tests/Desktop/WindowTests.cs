using Tablewise.Tests.Platform;

namespace Tablewise.Tests.Desktop;

/// <summary>The real window's frame capture, through the built program in a child process (its screenshot of a counted run is in <see cref="TableLoopWindowTests"/>).</summary>
public sealed class WindowTests
{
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
