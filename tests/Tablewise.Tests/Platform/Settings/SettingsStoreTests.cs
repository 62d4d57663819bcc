using Tablewise.Platform;

namespace Tablewise.Tests.Platform;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly GameLog _log = new(new GameLogOptions { WriteToConsole = false, Clock = new FixedClock() });

    private string SettingsPath => _dir.File("data", "settings.json");

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    private SettingsStore Open() => new(SettingsPath, _log, new FixedClock());

    private IEnumerable<string> Warnings => _log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    [Fact]
    public void MissingFileGivesDefaultsQuietly()
    {
        SettingsStore store = Open();
        Assert.Equal(0, store.GetInt("IQ"));
        Assert.Equal(7, store.GetInt("Level", 7));
        Assert.False(store.HasKey("IQ"));
        Assert.Empty(_log.Lines);
        Assert.False(File.Exists(SettingsPath));
    }

    [Fact]
    public void ValuesRoundTripThroughASecondStoreOnTheSamePath()
    {
        SettingsStore store = Open();
        store.SetInt("IQ", 12);
        store.SetInt("Level", 3);
        store.SetInt("Negative", int.MinValue);
        Assert.True(store.Flush());

        SettingsStore reopened = Open();
        Assert.Equal(12, reopened.GetInt("IQ"));
        Assert.Equal(3, reopened.GetInt("Level"));
        Assert.Equal(int.MinValue, reopened.GetInt("Negative"));
        Assert.Empty(Warnings);
        Assert.Equal("{\n  \"IQ\": 12,\n  \"Level\": 3,\n  \"Negative\": -2147483648\n}\n", File.ReadAllText(SettingsPath).ReplaceLineEndings("\n"));
    }

    [Fact]
    public void OnlyFlushWritesTheFile()
    {
        SettingsStore store = Open();
        store.SetInt("IQ", 5);
        Assert.False(File.Exists(SettingsPath));
        Assert.Equal(0, Open().GetInt("IQ"));
        store.Flush();
        Assert.Equal(5, Open().GetInt("IQ"));
    }

    [Fact]
    public void DeleteKeyAndDeleteAll()
    {
        SettingsStore store = Open();
        store.SetInt("IQ", 1);
        store.SetInt("Level", 2);
        store.DeleteKey("IQ");
        store.DeleteKey("absent");
        Assert.False(store.HasKey("IQ"));
        Assert.True(store.HasKey("Level"));
        store.Flush();
        Assert.Equal(["Level"], Open().Keys);

        store.DeleteAll();
        store.Flush();
        Assert.Empty(Open().Keys);
    }

    [Fact]
    public void DeletingTheFileMidGameThenFlushingKeepsTheValues()
    {
        SettingsStore store = Open();
        store.SetInt("IQ", 40);
        store.SetInt("Level", 9);
        store.Flush();

        Directory.Delete(Path.GetDirectoryName(SettingsPath)!, recursive: true); // file and folder gone
        Assert.Equal(40, store.GetInt("IQ")); // still in memory
        Assert.True(store.Flush());

        SettingsStore reopened = Open();
        Assert.Equal(40, reopened.GetInt("IQ"));
        Assert.Equal(9, reopened.GetInt("Level"));
    }

    [Theory]
    [InlineData("\u0001\u0002 garbage {{{", "not valid JSON")]
    [InlineData("", "not valid JSON")]
    [InlineData("{ \"IQ\": 12, ", "not valid JSON")]
    [InlineData("[1, 2, 3]", "expected a JSON object, found an array")]
    [InlineData("{ \"IQ\": \"twelve\" }", "\"IQ\" is not a 32-bit integer")]
    [InlineData("{ \"IQ\": 1.5 }", "\"IQ\" is not a 32-bit integer")]
    [InlineData("{ \"IQ\": 99999999999 }", "\"IQ\" is not a 32-bit integer")]
    [InlineData("{ \"IQ\": 12, \"Level\": \"3\" }", "\"Level\" is not a 32-bit integer")]
    [InlineData("{ \"IQ\": 12, \"Level\": 3, \"Other\": 1e3 }", "\"Other\" is not a 32-bit integer")]
    [InlineData("{ \"IQ\": true }", "\"IQ\" is not a 32-bit integer (true)")]
    [InlineData("{ \"IQ\": false }", "\"IQ\" is not a 32-bit integer (false)")]
    [InlineData("{ \"IQ\": null }", "\"IQ\" is not a 32-bit integer (null)")]
    [InlineData("{ \"IQ\": { \"value\": 12 } }", "\"IQ\" is not a 32-bit integer")]
    [InlineData("{ \"IQ\": [12] }", "\"IQ\" is not a 32-bit integer")]
    [InlineData("{ \"Level\": 4, \"IQ\": 12, \"Level\": null }", "\"Level\" is not a 32-bit integer")]
    public void GarbageIsSetAsideWithAWarningAndDefaultsAreUsed(string garbage, string fault)
    {
        Open().Flush(); // create the folder
        File.WriteAllText(SettingsPath, garbage);

        SettingsStore store = Open();

        Assert.Equal(0, store.GetInt("IQ"));
        Assert.Equal(1, store.GetInt("Level", 1));
        string warning = Assert.Single(Warnings);
        Assert.Contains(SettingsPath, warning, StringComparison.Ordinal);
        Assert.Contains(fault, warning, StringComparison.Ordinal);

        string aside = SettingsPath + ".corrupt-20250304T030607089Z";
        Assert.Contains(aside, warning, StringComparison.Ordinal);
        Assert.Equal(garbage, File.ReadAllText(aside));
        Assert.False(File.Exists(SettingsPath));

        // The game goes on and can still save.
        store.SetInt("IQ", 3);
        Assert.True(store.Flush());
        Assert.Equal(3, Open().GetInt("IQ"));
        Assert.Single(Warnings);
    }

    [Fact]
    public void BinaryGarbageIsSetAsideUntouched()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        byte[] garbage = [0xFF, 0xFE, 0x00, 0x7B, 0xC3, 0x28, 0x80];
        File.WriteAllBytes(SettingsPath, garbage);
        SettingsStore store = Open();
        Assert.Empty(store.Keys);
        Assert.Equal(garbage, File.ReadAllBytes(SettingsPath + ".corrupt-20250304T030607089Z"));
        Assert.Single(Warnings);
        Assert.True(store.Flush());
    }

    [Fact]
    public void RepeatedCorruptionKeepsEveryCopyAside()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        File.WriteAllText(SettingsPath, "bad 1");
        Open();
        File.WriteAllText(SettingsPath, "bad 2");
        Open();
        Assert.Equal("bad 1", File.ReadAllText(SettingsPath + ".corrupt-20250304T030607089Z"));
        Assert.Equal("bad 2", File.ReadAllText(SettingsPath + ".corrupt-20250304T030607089Z-2"));
    }

    [Fact]
    public void OnlyTheLatestDamagedCopiesAreKeptSoRepeatedDamageCannotFillTheDisk()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        for (int i = 1; i <= 5; i++)
        {
            File.WriteAllText(SettingsPath, "bad " + i);
            Open();
        }

        string[] aside = [.. Directory.GetFiles(Path.GetDirectoryName(SettingsPath)!).Select(f => File.ReadAllText(f)).Order()];
        Assert.Equal(SettingsStore.SetAsideKept, aside.Length);
        Assert.Equal(["bad 3", "bad 4", "bad 5"], aside);
    }

    [Fact]
    public void AKillDuringAFlushLosesNothing()
    {
        SettingsStore store = Open();
        store.SetInt("IQ", 21);
        store.SetInt("Level", 4);
        store.Flush();

        // A flush killed before its rename: the real file is intact, a half-written temp file is left.
        string leftover = SettingsPath + AtomicFile.TempMarker + "0badf00d";
        File.WriteAllText(leftover, "{ \"IQ\": 99, \"Le");

        SettingsStore restarted = Open();
        Assert.Equal(21, restarted.GetInt("IQ"));
        Assert.Equal(4, restarted.GetInt("Level"));
        Assert.Empty(Warnings);
        Assert.False(File.Exists(leftover)); // removed, never read

        restarted.SetInt("Level", 5);
        Assert.True(restarted.Flush());
        Assert.Equal(["settings.json"], Directory.GetFiles(Path.GetDirectoryName(SettingsPath)!).Select(Path.GetFileName));
        Assert.Equal(5, Open().GetInt("Level"));
    }

    [Fact]
    public void ALeftoverTempFileWithoutARealFileIsNotMistakenForIt()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        File.WriteAllText(SettingsPath + AtomicFile.TempMarker + "12345678", "{ \"IQ\": 99 }");
        SettingsStore store = Open();
        Assert.False(store.HasKey("IQ"));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(SettingsPath)!));
    }

    [Fact]
    public void AFailedFlushIsLoggedAndKeepsTheValues()
    {
        // The settings "folder" is a file, so nothing can be written there.
        string blocker = _dir.File("blocker");
        File.WriteAllText(blocker, "");
        var store = new SettingsStore(Path.Combine(blocker, "settings.json"), _log);
        store.SetInt("IQ", 8);

        Assert.False(store.Flush());
        Assert.Equal(8, store.GetInt("IQ"));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("blocker", StringComparison.Ordinal));
    }
}
