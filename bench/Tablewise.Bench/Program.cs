using BenchmarkDotNet.Running;
using Tablewise.Bench;

// "frames" runs the quick headless frame harness; anything else goes to BenchmarkDotNet, which
// offers every benchmark class of this assembly (pick with --filter, e.g. --filter '*FrameLoop*').
if (args.Length > 0 && args[0] == "frames")
{
    return FrameHarness.Run(Console.Out);
}

// "game" measures the next-level scene load and the autoplay speed with the real content.
if (args.Length > 0 && args[0] == "game")
{
    return GameHarness.Run(Console.Out);
}

// "compare" runs each figure next to its bare baseline in alternating rounds and prints one table.
if (args.Length > 0 && args[0] == "compare")
{
    return CompareHarness.Run(Console.Out);
}

BenchmarkSwitcher.FromAssembly(typeof(FrameHarness).Assembly).Run(args);
return 0;
