using Tablewise.Tests.Platform;

namespace Tablewise.Tests.Desktop;

/// <summary>A damaged content file, seen in the real window: a readable error screen and exit code 1, never a black window.</summary>
public sealed class ContentErrorWindowTests
{
    [Fact]
    public void A_damaged_content_file_shows_an_error_screen_naming_it_and_exits_1()
    {
        DesktopProgram.RequireDisplay();
        using ProgramCopy program = new();
        using TempDir data = new();
        File.WriteAllText(Path.Combine(program.ContentFolder, "levels.json"), "xx{");
        string shot = data.File("error.png");

        ProgramResult result = program.Run("--frames", "20", "--screenshot", shot, "--data-dir", data.Path);

        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        PngImage image = PngImage.Read(shot);

        // The dark screen carries the white title and the damaged file's name in amber, in its upper half.
        Assert.True(image.Share(0x1C202EFF, 0, 1) > 0.5, "the error screen's background fills most of the window");
        Assert.True(image.Share(0xFFFFFFFF, 0.08, 0.2) > 0.005, "the title is drawn");
        Assert.True(image.Share(0xFFC454FF, 0.2, 0.5) > 0.001, "the damaged file is named in amber");
    }
}
