using System.Collections.Concurrent;
using System.Globalization;
using Tablewise.Tests.Platform;

namespace Tablewise.Tests.Desktop;

/// <summary>
/// The first five levels (one puzzle kind each) played by autoplay with the right and with a wrong
/// answer, each replayed in the window with a screenshot a little after the answer. The plays are
/// independent, each in its own folders, so they run in parallel once, on first use.
/// </summary>
public sealed class PuzzlePlays : IDisposable
{
    /// <summary>Frames after the table's win is felt ("[haptics] success"): the win mark and the congratulation are up.</summary>
    public const int FramesAfterWin = 15;

    /// <summary>Frames after a lost level ends: the lose screen has slid in.</summary>
    public const int FramesAfterLoss = 60;

    private readonly TempDir _dir = new();
    private readonly Lazy<IReadOnlyDictionary<(int, string), PuzzlePlay>> _plays;

    public PuzzlePlays() => _plays = new(PlayAll, LazyThreadSafetyMode.ExecutionAndPublication);

    internal PuzzlePlay Get(int level, string policy) => _plays.Value[(level, policy)];

    public void Dispose() => _dir.Dispose();

    private IReadOnlyDictionary<(int, string), PuzzlePlay> PlayAll()
    {
        (int Level, string Policy)[] runs = [.. Enumerable.Range(1, 5).SelectMany(level => new[] { (level, "right"), (level, "wrong") })];
        ConcurrentDictionary<(int, string), PuzzlePlay> plays = new();

        // All windows at once: under Xvfb they draw through Mesa's software rasteriser, whose
        // threads per window are capped to share the cores rather than fight over them.
        string threads = Math.Max(2, Environment.ProcessorCount / 4).ToString(CultureInfo.InvariantCulture);
        ParallelOptions options = new() { MaxDegreeOfParallelism = runs.Length };
        Parallel.ForEach(runs, options, run => plays[run] = PlayOne(run.Level, run.Policy, threads));
        return plays;
    }

    private PuzzlePlay PlayOne(int level, string policy, string renderThreads)
    {
        string name = $"level{level}-{policy}";
        try
        {
            PlayRecording recording = PlayRecording.Make(_dir.File(name, "headless"), _dir.File(name, "input.jsonl"), level - 1, policy);
            int shotFrame = policy == "right"
                ? recording.FrameOf("[haptics] success") + FramesAfterWin
                : Math.Min(recording.FrameOf("is_fail=1") + FramesAfterLoss, recording.RecordedFrames);
            string shot = _dir.File(name, "shot.png");
            ProgramResult window = recording.Replay(_dir.File(name, "window"), level - 1, shot, shotFrame, recording.RecordedFrames, new Dictionary<string, string> { ["LP_NUM_THREADS"] = renderThreads });
            return new PuzzlePlay(recording, window, shotFrame, shot, PlayRecording.ReadSettings(_dir.File(name, "window")), null);
        }
#pragma warning disable CA1031 // A failed play is reported by its own test case, not by the others.
        catch (Exception e)
#pragma warning restore CA1031
        {
            return new PuzzlePlay(null, null, 0, "", null, $"{name}: {e}");
        }
    }
}
