using BenchmarkDotNet.Attributes;
using Tablewise.Platform;

namespace Tablewise.Bench;

/// <summary>
/// 600 headless frames of a tic-tac-toe and a connect-four puzzle waiting for their answer: the
/// dashed outlines of every offered target crawl and the pen's animator plays its rest clip.
/// </summary>
[MemoryDiagnoser]
public class PuzzleBenchmarks
{
    public const int Frames = 600;

    private HeadlessHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        GameManager manager = new SceneObject("Game Manager").AddComponent<GameManager>();
        manager.State = GameState.IN_GAME;
        MiniGame[] games =
        [
            TicTacToe.CreateBlueprint().Instantiate().GetComponent<MiniGame>()!,
            ConnectFour.CreateBlueprint().Instantiate().GetComponent<MiniGame>()!,
        ];
        _host.Step();
        foreach (MiniGame game in games)
        {
            game.StartGame();
        }

        // Past the delayed calls of the start (the opponent tag, the pen), into the steady state.
        _host.Step(90);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark(OperationsPerInvoke = Frames, Description = "one frame of two puzzles waiting for an answer")]
    public void StepFrames() => _host!.Step(Frames);
}
