using BenchmarkDotNet.Attributes;
using Marrowby;
using Tablewise.Platform;

namespace Tablewise.Bench;

/// <summary>
/// 10,000 live tweens stepped by the tween manager in headless frames. The tweens run for a very
/// long time so none completes; they cycle through the curve shapes 2 to 46 so the cost is that of
/// the library's mix of eases. <c>StepTween</c> reports the time of one tween step (the allocation
/// column is per tween step); <c>StepFrame</c> reports one whole frame and its bytes allocated.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    public const int Tweens = 10_000;

    private static readonly Tween.UpdateCallback s_sink = static (v, _) => Sink += v;

    private HeadlessHost? _host;

    /// <summary>Where the reported values go, so the work cannot be optimised away.</summary>
    public static float Sink { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (int i = 0; i < Tweens; i++)
        {
            _ = new Tween()
                .SetStart(0f)
                .SetEnd(1f)
                .SetTime(1e9f)
                .SetEase((Tween.Ease)(2 + (i % 45)))
                .SetOnUpdate(s_sink);
        }

        // Let the manager start and the lists settle before measuring.
        _host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark(OperationsPerInvoke = Tweens, Description = "one tween step (10,000 live tweens)")]
    public void StepTween() => _host!.Step();

    [Benchmark(Description = "one frame of 10,000 live tweens")]
    public void StepFrame() => _host!.Step();
}
