using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tablewise.Platform;

namespace Tablewise.Tests.Desktop;

/// <summary>
/// One level played headless by autoplay with its input recorded, in a data folder of its own,
/// and what its log says about when things happened. Replaying the record in the window from
/// the same saved progress shows the very same play.
/// </summary>
internal sealed class PlayRecording
{
    /// <summary>Window size of the recording; a replay must use the same, since taps are recorded in pixels.</summary>
    public const int Width = 180;

    public const int Height = 320;

    // A replay draws every frame of a level; with many windows sharing a software renderer under
    // the full suite, hundreds of frames can take minutes.
    private static readonly TimeSpan ReplayTimeout = TimeSpan.FromMinutes(6);

    private static readonly DateTimeOffset s_clockStart = new ManualClock().GetUtcNow();

    private readonly string[] _log;

    private PlayRecording(string recordPath, ProgramResult run, string[] log, JsonObject levelLine, string? settings)
    {
        RecordPath = recordPath;
        Run = run;
        _log = log;
        LevelLine = levelLine;
        Settings = settings;
        string recorded = log.LastOrDefault(l => l.Contains("Recorded ", StringComparison.Ordinal) && l.Contains(" frames of input", StringComparison.Ordinal))
            ?? throw new InvalidDataException("The log does not say how many frames were recorded.\n" + run);
        string count = recorded[(recorded.IndexOf("Recorded ", StringComparison.Ordinal) + 9)..];
        RecordedFrames = int.Parse(count[..count.IndexOf(' ', StringComparison.Ordinal)], CultureInfo.InvariantCulture);
    }

    public string RecordPath { get; }

    public ProgramResult Run { get; }

    /// <summary>The autoplay's JSON line of the level.</summary>
    public JsonObject LevelLine { get; }

    /// <summary>The data folder's settings.json after the run, or null when none was written.</summary>
    public string? Settings { get; }

    /// <summary>Frames the recording covers: a replay of this many frames ends where the run ended.</summary>
    public int RecordedFrames { get; }

    /// <summary>
    /// Plays one level from the progress <paramref name="levelsDone"/> (0: nothing saved) with the
    /// policy, in <paramref name="dataDir"/>, recording to <paramref name="recordPath"/>.
    /// </summary>
    public static PlayRecording Make(string dataDir, string recordPath, int levelsDone, string policy) =>
        Make(dataDir, recordPath, levelsDone, policy, levels: 1, Width, Height);

    /// <summary>As <see cref="Make(string, string, int, string)"/>, for <paramref name="levels"/> levels in a window of the given size.</summary>
    public static PlayRecording Make(string dataDir, string recordPath, int levelsDone, string policy, int levels = 1, int width = Width, int height = Height)
    {
        SeedProgress(dataDir, levelsDone);
        ProgramResult run = DesktopProgram.Run(
            "--headless", "--autoplay", levels.ToString(CultureInfo.InvariantCulture), "--policy", policy, "--record", recordPath,
            "--width", width.ToString(CultureInfo.InvariantCulture), "--height", height.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir);
        if (run.ExitCode != 0)
        {
            throw new InvalidOperationException("The autoplay run failed.\n" + run);
        }

        string line = run.Output.Split('\n').Select(l => l.Trim()).Last(l => l.StartsWith("{\"level\"", StringComparison.Ordinal));
        JsonObject levelLine = JsonNode.Parse(line)!.AsObject();
        return new PlayRecording(recordPath, run, File.ReadAllLines(Path.Combine(dataDir, "tablewise.log")), levelLine, ReadSettings(dataDir));
    }

    /// <summary>Makes a data folder start at level <paramref name="levelsDone"/> + 1 (0 leaves it empty).</summary>
    public static void SeedProgress(string dataDir, int levelsDone)
    {
        Directory.CreateDirectory(dataDir);
        if (levelsDone > 0)
        {
            File.WriteAllText(Path.Combine(dataDir, "settings.json"), $"{{\"Level\": {levelsDone}}}");
        }
    }

    public static string? ReadSettings(string dataDir)
    {
        string path = Path.Combine(dataDir, "settings.json");
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    /// <summary>Whether two settings files (or their absence) store the same values.</summary>
    public static bool SameSettings(string? a, string? b) =>
        a is null || b is null ? a == b : JsonNode.DeepEquals(JsonNode.Parse(a), JsonNode.Parse(b));

    /// <summary>
    /// The frame (1-based) of the first log line containing <paramref name="text"/>: the run keeps a
    /// fixed 1/60 s frame clock, so a line's time since the clock's start counts its frames.
    /// </summary>
    public int FrameOf(string text) => FramesOf(text) is { Count: > 0 } frames ? frames[0]
        : throw new InvalidDataException($"No log line with \"{text}\".\n{string.Join('\n', _log)}");

    /// <summary>The frames (1-based) of every log line containing <paramref name="text"/>, in order.</summary>
    public List<int> FramesOf(string text)
    {
        List<int> frames = [];
        foreach (string line in _log)
        {
            if (line.Contains(text, StringComparison.Ordinal))
            {
                DateTimeOffset at = DateTimeOffset.Parse(line[..line.IndexOf(' ', StringComparison.Ordinal)], CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal);
                frames.Add((int)Math.Round((at - s_clockStart).TotalSeconds * 60));
            }
        }

        return frames;
    }

    /// <summary>Replays the record in the window from the same progress, saving frame <paramref name="shotFrame"/>.</summary>
    public ProgramResult Replay(string dataDir, int levelsDone, string shot, int shotFrame, int frames, IReadOnlyDictionary<string, string>? environment = null)
    {
        SeedProgress(dataDir, levelsDone);
        return DesktopProgram.Run(
            ReplayTimeout,
            environment,
            "--scene", SceneCatalog.MainSceneName, "--replay", RecordPath, "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--screenshot", shot, "--screenshot-frame", shotFrame.ToString(CultureInfo.InvariantCulture),
            "--width", Width.ToString(CultureInfo.InvariantCulture), "--height", Height.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir);
    }

    /// <summary>Replays the record in a window of the given size, saving each of <paramref name="shotFrames"/> as <paramref name="shot"/> with "-N" before its extension.</summary>
    public ProgramResult Replay(string dataDir, int levelsDone, string shot, IReadOnlyList<int> shotFrames, int frames, int width, int height, IReadOnlyDictionary<string, string>? environment = null)
    {
        SeedProgress(dataDir, levelsDone);
        return DesktopProgram.Run(
            ReplayTimeout,
            environment,
            "--scene", SceneCatalog.MainSceneName, "--replay", RecordPath, "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--screenshot", shot, "--screenshot-frames", string.Join(',', shotFrames),
            "--width", width.ToString(CultureInfo.InvariantCulture), "--height", height.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir);
    }

    public override string ToString() => $"{LevelLine.ToJsonString(new JsonSerializerOptions())}\n{string.Join('\n', _log)}";
}
