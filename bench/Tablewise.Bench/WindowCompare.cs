using System.Diagnostics;
using System.Globalization;

namespace Tablewise.Bench;

/// <summary>
/// The window rows of the comparison: the game replaying a recorded level-1 duel against the bare
/// window program, each a fresh process under Xvfb, in alternating rounds. Every frame shown is
/// clocked by a preloaded library at the software driver's put of the frame (the same place for
/// both, neither program touched), with the resident set at that moment. Per run: the median and
/// 99th percentile of the frame intervals after the first 30 frames, the median CPU time of the
/// whole process per frame (the driver's rasterising threads included: steadier than the wall time
/// on a busy machine), the first frame (library load to the first frame's put) and the steady RSS
/// (median over the second half); the figures are the medians of the rounds.
/// </summary>
public static class WindowCompare
{
    private const int Rounds = 5;
    private const int SkippedFrames = 30;

    // Puts of raylib's InitWindow under Xvfb and llvmpipe before the first frame: two, for the
    // game and the bare program alike.
    private const int WindowCreationPuts = 2;

    /// <summary>"compare window": the window rows alone, as table rows after a line on the run.</summary>
    public static int Run(TextWriter output, string repository)
    {
        IReadOnlyList<string>? rows = Measure(output, repository);
        if (rows is null)
        {
            return 1;
        }

        foreach (string row in rows)
        {
            output.WriteLine(row);
        }

        return 0;
    }

    /// <summary>
    /// Whether the window rows can be measured here: xvfb-run and gcc on the path and both programs
    /// built (from the repository's root).
    /// </summary>
    public static bool CanMeasure(string repository) =>
        OnPath("xvfb-run") && OnPath("gcc") && File.Exists(GamePath(repository)) && File.Exists(BarePath(repository));

    /// <summary>
    /// Measures the window figures and gives them as Markdown table rows (figure, game, baseline,
    /// ratio, bytes/frame), after writing a line on the run to <paramref name="output"/>; null, with
    /// the reason written, when they cannot be measured.
    /// </summary>
    public static IReadOnlyList<string>? Measure(TextWriter output, string repository)
    {
        string game = GamePath(repository);
        string bare = BarePath(repository);
        if (!File.Exists(game) || !File.Exists(bare))
        {
            output.WriteLine("build both first: dotnet build -c Release src/Tablewise.Desktop; dotnet build -c Release bench/Tablewise.WindowBare");
            return null;
        }

        string work = Directory.CreateTempSubdirectory("tablewise-window-").FullName;
        string shim = Path.Combine(work, "present_clock.so");
        if (Exec("gcc", $"-shared -fPIC -O2 -o {shim} {Path.Combine(repository, "bench/Tablewise.WindowBare/present_clock.c")} -ldl", null) != 0)
        {
            output.WriteLine("could not build the frame clock (gcc)");
            Directory.Delete(work, recursive: true);
            return null;
        }

        // The duel: level 1 played by autoplay with its input recorded at the window's size. Headless
        // the scene is ready at once, so the window plays it only when replayed straight into the
        // main scene (as the window tests do): through the loading screen first, its taps land
        // there and the replay stays in the menu.
        string record = Path.Combine(work, "level1.jsonl");
        string recordData = Directory.CreateDirectory(Path.Combine(work, "record")).FullName;
        Exec("dotnet", $"{game} --headless --autoplay 1 --policy right --record {record} --width 540 --height 960 --data-dir {recordData}", null);
        int frames = RecordedFrames(Path.Combine(recordData, "tablewise.log"));

        // Per round the game runs twice: from its start as a player opens it (the loading screen,
        // then the menu the replay stays in: its first frame and resident set, and the menu's frame
        // with the depth of field), and straight into the main scene for the duel itself.
        List<Sample> games = [], menus = [], bares = [];
        for (int round = 0; round < Rounds; round++)
        {
            string data = Directory.CreateDirectory(Path.Combine(work, $"data{round}")).FullName;
            string duelData = Directory.CreateDirectory(Path.Combine(work, $"duel{round}")).FullName;
            menus.Add(Measure(shim, Path.Combine(work, $"menu{round}.txt"), $"{game} --replay {record} --frames {frames} --mute --data-dir {data}"));
            games.Add(Measure(shim, Path.Combine(work, $"game{round}.txt"), $"{game} --scene {SceneCatalog.MainSceneName} --replay {record} --frames {frames} --mute --data-dir {duelData}"));
            bares.Add(Measure(shim, Path.Combine(work, $"bare{round}.txt"), $"{bare} --frames {frames}"));
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"window: {Rounds} alternating rounds of {frames} frames each (the recorded duel), load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]} at the end"));
        List<string> rows =
        [
            Row("window frame in play, median (540×960, 4× MSAA, Xvfb)", games, bares, r => r.Median, "ms"),
            Row("window frame in play, p99", games, bares, r => r.P99, "ms"),
            Row("window frame in play, CPU of all threads per frame (median)", games, bares, r => r.Cpu, "ms"),
            Row("window frame in the menu (depth of field on), median", menus, bares, r => r.Median, "ms"),
            Row("window frame in the menu, CPU of all threads per frame (median)", menus, bares, r => r.Cpu, "ms"),
            Row("first frame (process start to the first frame shown)", menus, bares, r => r.FirstFrame, "ms"),
            Row("steady RSS", menus, bares, r => r.Rss, "MiB"),
        ];
        Directory.Delete(work, recursive: true);
        return rows;
    }

    private static string GamePath(string repository) => Path.Combine(repository, "src/Tablewise.Desktop/bin/Release/net10.0/Tablewise.Desktop.dll");

    private static string BarePath(string repository) => Path.Combine(repository, "bench/Tablewise.WindowBare/bin/Release/net10.0/Tablewise.WindowBare.dll");

    private static bool OnPath(string program)
    {
        string[] folders = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        foreach (string folder in folders)
        {
            if (File.Exists(Path.Combine(folder, program)))
            {
                return true;
            }
        }

        return false;
    }

    private readonly record struct Sample(double Median, double P99, double Cpu, double FirstFrame, double Rss);

    private static string Row(string figure, List<Sample> games, List<Sample> bares, Func<Sample, double> of, string unit)
    {
        double[] ratios = games.Zip(bares, (g, b) => of(g) / of(b)).Order().ToArray();
        return string.Create(CultureInfo.InvariantCulture,
            $"| {figure} | {MedianOf(games.Select(of)):F1} {unit} | {MedianOf(bares.Select(of)):F1} {unit} (bare Raylib-cs) | {MedianOf(ratios):F2} ({ratios[0]:F2}-{ratios[^1]:F2}) | — |");
    }

    private static double MedianOf(IEnumerable<double> values)
    {
        double[] v = values.Order().ToArray();
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[(v.Length / 2) - 1] + v[v.Length / 2]) / 2;
    }

    private static Sample Measure(string shim, string clockFile, string arguments)
    {
        Exec("xvfb-run", $"-a -s \"-screen 0 1280x1024x24\" dotnet {arguments}", new() { ["LD_PRELOAD"] = shim, ["PRESENT_CLOCK_FILE"] = clockFile });
        string[] lines = File.ReadAllLines(clockFile);
        long start = long.Parse(lines[0].Split(' ')[1], CultureInfo.InvariantCulture);

        // The window's own puts before the first frame (window creation) are left out. They are
        // counted from the start, not the frames from the end: a program may draw fewer frames
        // than it steps (the game's step that switches scenes draws nothing), and then the last
        // `frames` puts would begin with a put of window creation.
        (long At, long Kib, long Cpu)[] puts = [.. lines.Skip(1).Select(l => l.Split(' ')).Select(p => (long.Parse(p[0], CultureInfo.InvariantCulture), long.Parse(p[1], CultureInfo.InvariantCulture), long.Parse(p[2], CultureInfo.InvariantCulture)))];
        puts = puts[Math.Min(WindowCreationPuts, puts.Length - 1)..];
        double[] intervals = [.. Enumerable.Range(SkippedFrames, puts.Length - SkippedFrames).Select(i => (puts[i].At - puts[i - 1].At) / 1e6).Order()];
        double cpu = MedianOf(Enumerable.Range(SkippedFrames, puts.Length - SkippedFrames).Select(i => (puts[i].Cpu - puts[i - 1].Cpu) / 1e6));
        double rss = MedianOf(puts[(puts.Length / 2)..].Select(p => p.Kib / 1024.0));
        return new Sample(MedianOf(intervals), intervals[(int)(intervals.Length * 0.99)], cpu, (puts[0].At - start) / 1e6, rss);
    }

    private static int RecordedFrames(string log)
    {
        string line = File.ReadLines(log).Last(l => l.Contains("Recorded ", StringComparison.Ordinal));
        string count = line[(line.IndexOf("Recorded ", StringComparison.Ordinal) + 9)..];
        return int.Parse(count[..count.IndexOf(' ', StringComparison.Ordinal)], CultureInfo.InvariantCulture);
    }

    private static int Exec(string file, string arguments, Dictionary<string, string>? environment)
    {
        ProcessStartInfo info = new(file, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (environment is not null)
        {
            // Through env, so only the measured program gets the preloaded clock, not Xvfb.
            info = new ProcessStartInfo(file, arguments.Replace("dotnet ", $"env LD_PRELOAD={environment["LD_PRELOAD"]} PRESENT_CLOCK_FILE={environment["PRESENT_CLOCK_FILE"]} dotnet ", StringComparison.Ordinal))
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
        }

        using Process p = Process.Start(info)!;
        p.StandardOutput.ReadToEndAsync();
        p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        return p.ExitCode;
    }
}
