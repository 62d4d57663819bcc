using Tablewise.Desktop;
using Tablewise.Tests.Platform;

namespace Tablewise.Tests.Desktop;

public sealed class FontSearchTests
{
    [Fact]
    public void The_bold_sans_face_is_preferred_wherever_it_lies_in_the_font_folders()
    {
        using TempDir first = new();
        using TempDir second = new();
        Directory.CreateDirectory(first.File("truetype", "dejavu"));
        File.WriteAllText(first.File("truetype", "dejavu", "DejaVuSans.ttf"), "regular");
        Directory.CreateDirectory(second.File("deep", "er"));
        File.WriteAllText(second.File("deep", "er", "dejavusans-bold.TTF"), "bold");

        string? found = FontLibrary.FindFontFile([first.Path, second.Path]);

        Assert.Equal(second.File("deep", "er", "dejavusans-bold.TTF"), found);
    }

    [Fact]
    public void No_font_in_existing_or_missing_folders_gives_null()
    {
        using TempDir empty = new();
        Assert.Null(FontLibrary.FindFontFile([empty.Path, empty.File("missing")]));
    }
}
