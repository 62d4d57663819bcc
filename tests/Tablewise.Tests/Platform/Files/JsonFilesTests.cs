using Tablewise.Platform;

namespace Tablewise.Tests.Platform;

public sealed class JsonFilesTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    public enum Shape
    {
        Circle,
        Square,
    }

    public sealed record Level(int Seed, string Name, Shape Shape, int[] Tables)
    {
        public required int Number { get; init; }
    }

    public sealed class Layout
    {
        public string cells = "";
        public int rows;
    }

    private static readonly Level Sample = new(39, "first", Shape.Square, [1, 2, 3]) { Number = 1 };

    [Fact]
    public void RoundTripsRecordsAndFields()
    {
        string json = JsonFiles.Serialize(Sample);
        Assert.Contains("\"shape\": \"Square\"", json, StringComparison.Ordinal);
        Level back = JsonFiles.Deserialize<Level>(json, "sample");
        Assert.Equal(Sample with { Tables = back.Tables }, back);
        Assert.Equal(Sample.Tables, back.Tables);

        Layout layout = JsonFiles.Deserialize<Layout>("{ \"cells\": \"120000000\", \"rows\": 3, /* authored */ }", "layout");
        Assert.Equal(("120000000", 3), (layout.cells, layout.rows));
        Assert.DoesNotContain('\n', JsonFiles.Serialize(layout, indented: false));
    }

    [Fact]
    public void SaveIsAtomicAndLoadReadsItBack()
    {
        string path = _dir.File("content", "level.json");
        JsonFiles.Save(path, Sample);
        Assert.Equal(Sample.Seed, JsonFiles.Load<Level>(path).Seed);
        Assert.Single(Directory.GetFiles(_dir.File("content")));
    }

    [Fact]
    public void WrongTypeNamesFileEntryLineAndExpectation()
    {
        const string Json = "{\n  \"seed\": 39,\n  \"name\": \"x\",\n  \"shape\": \"Circle\",\n  \"tables\": [1, \"two\"],\n  \"number\": 1\n}";
        ContentException ex = Assert.Throws<ContentException>(() => JsonFiles.Deserialize<Level>(Json, "content/levels.json"));
        Assert.Equal("content/levels.json", ex.SourceName);
        Assert.Equal("$.tables[1]", ex.Entry);
        Assert.Equal(5, ex.Line);
        Assert.Equal("content/levels.json, entry '$.tables[1]' (line 5): expected a value of type System.Int32", ex.Message);
        Assert.NotNull(ex.InnerException);
    }

    [Fact]
    public void SyntaxErrorsAndMissingOrUnknownMembersAreReported()
    {
        ContentException syntax = Assert.Throws<ContentException>(() => JsonFiles.Deserialize<Layout>("{ \"rows\": 3 \"cells\": \"\" }", "a.json"));
        Assert.StartsWith("a.json, entry '$' (line 1): ", syntax.Message, StringComparison.Ordinal);

        ContentException missing = Assert.Throws<ContentException>(() => JsonFiles.Deserialize<Level>("{ \"seed\": 1 }", "b.json"));
        Assert.Contains("number", missing.Message, StringComparison.Ordinal);
        Assert.StartsWith("b.json", missing.Message, StringComparison.Ordinal);

        ContentException unknown = Assert.Throws<ContentException>(() => JsonFiles.Deserialize<Layout>("{ \"rowz\": 3 }", "c.json"));
        Assert.Contains("'rowz'", unknown.Message, StringComparison.Ordinal);

        ContentException badEnum = Assert.Throws<ContentException>(() =>
            JsonFiles.Deserialize<Level>("{ \"seed\": 1, \"name\": \"\", \"shape\": \"Hexagon\", \"tables\": [], \"number\": 1 }", "d.json"));
        Assert.Equal("$.shape", badEnum.Entry);
        Assert.Equal("d.json, entry '$.shape' (line 1): expected one of Circle, Square, found \"Hexagon\"", badEnum.Message);
    }

    [Fact]
    public void EnumsAreReadByNameOrDefinedNumber()
    {
        Assert.Equal(Shape.Square, JsonFiles.Deserialize<Shape>("\"square\"", "e.json"));
        Assert.Equal(Shape.Square, JsonFiles.Deserialize<Shape>("1", "e.json"));
        Assert.Equal("expected one of Circle, Square, found 7", Assert.Throws<ContentException>(() => JsonFiles.Deserialize<Shape>("7", "e.json")).Problem);
        Assert.Throws<ContentException>(() => JsonFiles.Deserialize<Shape>("\"1\"", "e.json"));
        Assert.Equal("\"Circle\"", JsonFiles.Serialize(Shape.Circle));

        var byShape = JsonFiles.Deserialize<Dictionary<Shape, int>>("{ \"Circle\": 2 }", "e.json");
        Assert.Equal(2, byShape[Shape.Circle]);
        Assert.Equal("{\"Circle\":2}", JsonFiles.Serialize(byShape, indented: false));
    }

    [Fact]
    public void NullIsAnError()
    {
        ContentException ex = Assert.Throws<ContentException>(() => JsonFiles.Deserialize<Layout>("null", "n.json"));
        Assert.Equal("n.json, entry '$': expected Layout, found null", ex.Message);
    }

    [Fact]
    public void MissingFileNamesThePath()
    {
        string path = _dir.File("nope.json");
        ContentException ex = Assert.Throws<ContentException>(() => JsonFiles.Load<Layout>(path));
        Assert.StartsWith(path + ": cannot read the file", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void LoadReportsTheFilePathInDeserializationErrors()
    {
        string path = _dir.File("bad.json");
        File.WriteAllText(path, "{ \"rows\": \"three\" }");
        ContentException ex = Assert.Throws<ContentException>(() => JsonFiles.Load<Layout>(path));
        Assert.Equal(path, ex.SourceName);
        Assert.Equal("$.rows", ex.Entry);
    }
}
