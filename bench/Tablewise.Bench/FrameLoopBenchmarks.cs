using BenchmarkDotNet.Attributes;
using Tablewise.Platform;

namespace Tablewise.Bench;

/// <summary>600 headless frames of a scene of 1,000 objects, each with an updating component.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    public const int Objects = 1000;
    public const int Frames = 600;

    private HeadlessHost? _host;

    [GlobalSetup]
    public void Setup() => _host = FrameLoopScene.Build(Objects);

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark(OperationsPerInvoke = Objects * Frames, Description = "one component update (1,000 objects, 600 frames)")]
    public void StepFrames() => _host!.Step(Frames);
}
