using Tablewise.Platform;

namespace Tablewise.Tests.Platform;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void WritesCreatesTheFolderAndLeavesNoTempFile()
    {
        string path = _dir.File("a", "b", "file.txt");
        AtomicFile.WriteAllText(path, "héllo");
        AtomicFile.WriteAllText(path, "second");
        Assert.Equal("second", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(_dir.File("a", "b")));
        Assert.NotEqual(0xEF, File.ReadAllBytes(path)[0]); // no byte-order mark
    }

    [Fact]
    public void DeleteLeftoversRemovesOnlyThisFilesTempFiles()
    {
        string path = _dir.File("s.json");
        File.WriteAllText(path, "real");
        File.WriteAllText(path + AtomicFile.TempMarker + "aaaa", "");
        File.WriteAllText(path + AtomicFile.TempMarker + "bbbb", "");
        File.WriteAllText(_dir.File("other.json" + AtomicFile.TempMarker + "cccc"), "");
        File.WriteAllText(path + ".corrupt-x", "");

        Assert.Equal(2, AtomicFile.DeleteLeftovers(path));
        Assert.Equal(
            ["other.json.tmp-cccc", "s.json", "s.json.corrupt-x"],
            Directory.GetFiles(_dir.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(0, AtomicFile.DeleteLeftovers(_dir.File("missing", "x.json")));
    }
}
