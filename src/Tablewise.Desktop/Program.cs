namespace Tablewise.Desktop;

/// <summary>The program: parses the command line, then runs the game in a window or headless.</summary>
internal static class Program
{
    public static int Main(string[] args) => DesktopCommandLine.Run(args, DesktopRun.Run, Console.Out, Console.Error);
}
