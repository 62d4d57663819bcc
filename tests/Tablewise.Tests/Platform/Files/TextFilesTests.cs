using Tablewise.Platform;

namespace Tablewise.Tests.Platform;

public sealed class TextFilesTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void WriteAppendAndReadLines()
    {
        string path = _dir.File("Temp", "input.json");
        TextFiles.AppendLine(path, "{\"frame\":0}");
        TextFiles.AppendLine(path, "{\"frame\":1}");
        Assert.Equal(["{\"frame\":0}", "{\"frame\":1}"], TextFiles.ReadLines(path));
        Assert.Equal("{\"frame\":0}\n{\"frame\":1}\n", File.ReadAllText(path));

        TextFiles.WriteLines(path, ["a", "b"]);
        Assert.Equal(["a", "b"], TextFiles.ReadLines(path));

        TextFiles.WriteLines(_dir.File("new", "empty.txt"), []);
        Assert.Empty(TextFiles.ReadLines(_dir.File("new", "empty.txt")));
    }
}
