namespace Tablewise.Tests.Desktop;

/// <summary>
/// Tests that send real pointer and key input to a window. They run one at a time and after the
/// parallel tests, so no other test's window lies over theirs and takes the clicks.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealInputCollection
{
    public const string Name = "Real input";
}
