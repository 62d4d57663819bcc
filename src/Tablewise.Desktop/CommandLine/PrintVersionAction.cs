using System.CommandLine;
using System.CommandLine.Invocation;

namespace Tablewise.Desktop;

/// <summary>The action of --version: one line with <see cref="GameVersion.Text"/> on the standard output.</summary>
internal sealed class PrintVersionAction : SynchronousCommandLineAction
{
    public override int Invoke(ParseResult parseResult)
    {
        ArgumentNullException.ThrowIfNull(parseResult);
        TextWriter output = parseResult.InvocationConfiguration.Output;
        output.WriteLine("Tablewise " + GameVersion.Text);
        return 0;
    }
}
