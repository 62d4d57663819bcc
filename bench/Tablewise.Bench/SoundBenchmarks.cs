using BenchmarkDotNet.Attributes;
using Tablewise.Platform;

namespace Tablewise.Bench;

/// <summary>
/// Sound: synthesising every cue, as a windowed run does once at start, and asking for a cue,
/// as the game does during play (through the player to a silent output: the game's own share).
/// </summary>
[MemoryDiagnoser]
public class SoundBenchmarks
{
    public const int Plays = 1000;

    private Runtime? _runtime;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        SoundCues.MapHaptics(_runtime.Sound);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime?.Dispose();

    [Benchmark(Description = "synthesise every cue (start-up)")]
    public short[][] SynthesizeAll() => SoundCues.SynthesizeAll();

    [Benchmark(OperationsPerInvoke = Plays, Description = "ask for a cue")]
    public void Play()
    {
        SoundPlayer player = _runtime!.Sound;
        for (int i = 0; i < Plays; i++)
        {
            player.Play(i % 9);
        }
    }
}
