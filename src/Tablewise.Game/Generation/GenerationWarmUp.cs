/// <summary>
/// Builds the generators' pools and runs their code once on a background thread, so the first
/// generated level does not pay for enumerating the pools and compiling the generators and their
/// proofs in the frame that loads it. The generators are pure (each use is made from its pool and
/// a seed of its own, the pools are fixed and built once per process behind thread-safe lazies),
/// so what is made here is thrown away and no level comes out different; nothing here logs or
/// draws from the game's random generator. A level that is generated before this is done simply
/// waits for the pool it needs.
/// </summary>
public static class GenerationWarmUp
{
    // Any first generated index and grade do; what is made here is thrown away. One use per kind
    // compiles its code: more would only make garbage (a use of some kinds makes tens of KB).
    private const int FirstGeneratedIndex = 12;
    private const int WarmUpGrade = 5;

    private static int s_started;

    /// <summary>Starts the warm-up once per process; later calls do nothing.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref s_started, 1) != 0)
        {
            return;
        }

        Thread thread = new(Run) { IsBackground = true, Name = "Generation warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    private static void Run()
    {
        try
        {
            IReadOnlyList<IPuzzleGenerator> generators = PuzzleGenerators.All;
            string[] kinds = new string[generators.Count];
            for (int k = 0; k < generators.Count; k++)
            {
                IPuzzleGenerator generator = generators[k];
                kinds[k] = generator.KindName;
                _ = generator.Generate(generator.PoolOf(WarmUpGrade), 0);
            }

            // A level generator of its own (not the shared ones the game asks for) runs the replay
            // of an earlier level's composition, the difficulty curve and one table once.
            LevelGenerator levels = new(FirstGeneratedIndex, kinds);
            _ = levels.Generate(FirstGeneratedIndex + 1, [0]);
        }
#pragma warning disable CA1031 // A failure here only means the first generated level does the work itself, and reports it there.
        catch (Exception)
#pragma warning restore CA1031
        {
        }
    }
}
