namespace Tablewise.Tests.Game.Flow;

/// <summary>
/// Allocation counts of whole game steps, run one at a time after the parallel tests: the pooled
/// sequences' boxes are kept per thread and per processor core for the whole process, so a game
/// test running beside one could take a box it had put back and make it build a new one.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoloAllocationCollection
{
    public const string Name = "Solo allocation counts";
}
