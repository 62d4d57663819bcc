using Tablewise.Platform;

namespace Tablewise.Desktop;

/// <summary>
/// <c>--headless --dump-levels FROM TO</c>: one JSON line per level (<see cref="LevelDump"/>),
/// without a window and without touching the player's data. Generated levels come from the
/// level generator alone; authored levels are laid out in the real main scene in a throwaway
/// headless host, since their puzzles draw their layouts from the level's seeded sequence.
/// </summary>
internal static class LevelDumpRun
{
    public static int Run(int fromNumber, int toNumber, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        IReadOnlyList<Blueprint> puzzles = PuzzleCatalog.All;
        int authored = LevelContent.LoadLevels(GameContent.PathOf(LevelContent.LevelsFileName), puzzles).Count;
        string[] kinds = new string[puzzles.Count];
        for (int i = 0; i < kinds.Length; i++)
        {
            kinds[i] = puzzles[i].Name;
        }

        if (fromNumber <= authored)
        {
            DumpAuthored(fromNumber, Math.Min(toNumber, authored), output);
        }

        LevelGenerator generator = LevelGenerator.For(authored, kinds);
        for (int number = Math.Max(fromNumber, authored + 1); number <= toNumber && number > 0; number++)
        {
            GeneratedLevel level = generator.Generate(number - 1, message => error.WriteLine("tablewise: dump-levels: " + message));
            output.WriteLine(LevelDump.Line(number, level.Kinds, level.Puzzles));
        }

        output.Flush();
        return 0;
    }

    private static void DumpAuthored(int fromNumber, int toNumber, TextWriter output)
    {
        using HeadlessHost host = new(new HeadlessHostOptions { RegisterScenes = GameScenes.Register, Seed = ReplaySession.Seed });
        GameManager manager = GameSetup.EnsureManager();
        for (int number = fromNumber; number <= toNumber; number++)
        {
            manager.LevelIndex = number - 1;
            host.LoadScene(SceneCatalog.MainSceneName);
            host.Step();
            MainScene scene = manager.mainScene ?? throw new InvalidOperationException("The main scene did not register itself.");
            (List<string> kinds, List<GeneratedPuzzle?> layouts) = LevelDump.FromScene(scene);
            output.WriteLine(LevelDump.Line(number, kinds, layouts));
        }

        host.Runtime.Quit();
    }
}
