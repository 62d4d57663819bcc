using Tablewise.Platform;

namespace Tablewise.Tests.Game;

/// <summary>An attribution service that reports ready only once the test says so (and it has connected).</summary>
internal sealed class SlowAttribution : IInstallAttribution
{
    public bool Connected { get; private set; }

    public bool Ready { get; set; }

    public bool IsInitialized => Connected && Ready;

    public void Connect() => Connected = true;
}
