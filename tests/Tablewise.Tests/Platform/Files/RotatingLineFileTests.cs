using Tablewise.Platform;

namespace Tablewise.Tests.Platform;

public class RotatingLineFileTests
{
    private static RotatingLineFileOptions Small(long free = long.MaxValue) => new()
    {
        MaxBytes = 1000,
        KeptFiles = 2,
        ReserveBytes = 4096,
        SpaceCheckBytes = 100,
        FreeSpace = _ => free,
    };

    [Fact]
    public void Grows_to_its_size_then_rotates_keeping_only_the_older_files_it_may()
    {
        using TempDir dir = new();
        string path = dir.File("game.log");
        using (RotatingLineFile file = new(path, Small()))
        {
            for (int i = 0; i < 500; i++)
            {
                Assert.True(file.WriteLine($"line {i:D4} " + new string('x', 40)));
            }
        }

        string[] names = [.. Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order()!];
        Assert.Equal(["game.log", "game.log.1", "game.log.2"], names);
        Assert.All(Directory.GetFiles(dir.Path), f => Assert.InRange(new FileInfo(f).Length, 1, 1000));

        // The newest lines are in the current file, the ones before in .1, and nothing is torn.
        string[] current = File.ReadAllLines(path);
        Assert.StartsWith("line 0499 ", current[^1], StringComparison.Ordinal);
        string[] older = File.ReadAllLines(path + ".1");
        Assert.Equal(int.Parse(older[^1][5..9], System.Globalization.CultureInfo.InvariantCulture) + 1, int.Parse(current[0][5..9], System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Each_line_reaches_the_file_at_once_so_a_kill_loses_nothing_written()
    {
        using TempDir dir = new();
        string path = dir.File("events.jsonl");
        File.WriteAllText(path, "earlier run\n");
        using RotatingLineFile file = new(path, Small());
        file.WriteLine("one");
        file.WriteLine("two");

        // Read while the file is still open, as another process would after a kill.
        using FileStream reader = new(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        Assert.Equal("earlier run\none\ntwo\n", new StreamReader(reader).ReadToEnd());
    }

    [Theory]
    [InlineData(1000, false)] // below the reserve from the start
    [InlineData(10_000, true)] // room at first, then too little
    public void A_nearly_full_volume_stops_the_file_so_the_save_keeps_its_space(long freeAtFirst, bool writesAtFirst)
    {
        using TempDir dir = new();
        string path = dir.File("game.log");
        long free = freeAtFirst;
        using RotatingLineFile file = new(path, Small() with { FreeSpace = _ => free });

        Assert.Equal(writesAtFirst, file.WriteLine("first"));
        free = 100;
        for (int i = 0; i < 10; i++)
        {
            file.WriteLine(new string('y', 50));
        }

        Assert.True(file.IsPaused);
        Assert.False(file.WriteLine("after"));
        Assert.True(new FileInfo(path).Length <= 5 + 1 + 100 + 51, "at most one look's worth of bytes past the reserve");
        Assert.DoesNotContain("after", File.ReadAllText(path), StringComparison.Ordinal);
    }
}
