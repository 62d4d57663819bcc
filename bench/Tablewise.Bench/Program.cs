using BenchmarkDotNet.Running;
using Tablewise.Bench;

// "frames" runs the quick headless frame harness; anything else goes to BenchmarkDotNet, which
// offers every benchmark class of this assembly (pick with --filter, e.g. --filter '*FrameLoop*').
if (args.Length > 0 && args[0] == "frames")
{
    return FrameHarness.Run(Console.Out);
}

// "game loads" prints each of the first 60 level loads: CPU time, first compiles, bytes, collections.
if (args.Length > 1 && args[0] == "game" && args[1] == "loads")
{
    return GameHarness.ProfileLoads(Console.Out);
}

// "game" measures the next-level scene load and the autoplay speed with the real content.
if (args.Length > 0 && args[0] == "game")
{
    return GameHarness.Run(Console.Out);
}

// "allocations" counts what each steady frame of a headless autoplay allocates, by source.
if (args.Length > 0 && args[0] == "allocations")
{
    return AllocationCount.Run(Console.Out, args);
}

// "window-counts" counts what the window's renderer draws in a frame in play of level 1.
if (args.Length > 0 && args[0] == "window-counts")
{
    return WindowCounts.Run(Console.Out);
}

// "compare window" runs the game's window frame in play against the bare window program, each a
// process under Xvfb (run from the repository's root, with both programs built).
if (args.Length > 1 && args[0] == "compare" && args[1] == "window")
{
    return WindowCompare.Run(Console.Out, Directory.GetCurrentDirectory());
}

// "compare" runs each figure next to its bare baseline in alternating rounds and prints one table;
// "compare loop" only the frame-loop figures (component update and tween step), for quick checks.
if (args.Length > 0 && args[0] == "compare")
{
    return CompareHarness.Run(Console.Out, loopOnly: args.Length > 1 && args[1] == "loop");
}

BenchmarkSwitcher.FromAssembly(typeof(FrameHarness).Assembly).Run(args);
return 0;
