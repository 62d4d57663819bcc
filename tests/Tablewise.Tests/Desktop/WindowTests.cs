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
            "--scene", "Demo", "--frames", "120", "--screenshot", shot, "--width", "360", "--height", "640", "--data-dir", dir.File("data"));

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
}
