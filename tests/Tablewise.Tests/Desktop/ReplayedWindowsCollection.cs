namespace Tablewise.Tests.Desktop;

/// <summary>
/// The window tests that replay many plays at once (each starts several windows in parallel). They
/// take turns, so their windows share the machine's cores with fewer others and none runs out of time.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ReplayedWindowsCollection
{
    public const string Name = "Replayed windows";
}
