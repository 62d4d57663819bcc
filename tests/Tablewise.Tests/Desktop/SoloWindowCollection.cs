namespace Tablewise.Tests.Desktop;

/// <summary>
/// Window tests of long replays that run one at a time after the parallel tests, so they do not
/// crowd the parallel window runs (the puzzle plays, the boot screen) past their time limits.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoloWindowCollection
{
    public const string Name = "Solo window runs";
}
