using System.Diagnostics;

namespace Tablewise.Tests.Desktop;

/// <summary>
/// Runs the built desktop program as a child process, so raylib's process-wide window state
/// never touches the test process. The program is the copy built next to the tests.
/// </summary>
internal static class DesktopProgram
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromMinutes(2);

    public static string AssemblyPath => Path.Combine(AppContext.BaseDirectory, "Tablewise.Desktop.dll");

    /// <summary>Whether a window can be opened: always off Linux, on Linux when X11 or Wayland is there.</summary>
    public static bool HasDisplay =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Fails on CI, skips elsewhere, when no display is available.</summary>
    public static void RequireDisplay()
    {
        if (HasDisplay)
        {
            return;
        }

        const string reason = "No display: neither DISPLAY nor WAYLAND_DISPLAY is set, so no window can be opened.";
        if (IsCi)
        {
            Assert.Fail(reason + " CI=true requires the window tests: run them under a display server (e.g. xvfb-run -a).");
        }

        Assert.Skip(reason + " Run under xvfb-run -a (or set CI=true to make this a failure).");
    }

    /// <summary>Fails on CI, skips elsewhere, when xdotool (real input into a window under X11) is not on PATH.</summary>
    public static void RequireXdotool()
    {
        if (Xdotool.IsAvailable)
        {
            return;
        }

        const string reason = "No xdotool on PATH, so no real input can be sent to the window.";
        if (IsCi)
        {
            Assert.Fail(reason + " CI=true requires the window tests: install it (apt-get install xdotool; .ci/run does).");
        }

        Assert.Skip(reason + " Install it (apt-get install xdotool), or set CI=true to make this a failure.");
    }

    public static ProgramResult Run(params string[] args) => Run(DefaultTimeout, args);

    public static ProgramResult Run(TimeSpan timeout, params string[] args) => Run(timeout, null, args);

    /// <summary>Runs the program with extra environment variables.</summary>
    public static ProgramResult Run(TimeSpan timeout, IReadOnlyDictionary<string, string>? environment, params string[] args) =>
        RunAt(AssemblyPath, timeout, environment, args);

    /// <summary>Runs a copy of the program (see <see cref="ProgramCopy"/>).</summary>
    public static ProgramResult RunAt(string assemblyPath, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        using Process process = Process.Start(StartInfo(environment, args, assemblyPath)) ?? throw new InvalidOperationException("The desktop program did not start.");
        process.StandardInput.Close();
        Task<string> stdout = process.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        Task<string> stderr = process.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The desktop program did not finish within {timeout.TotalSeconds} s (arguments: {string.Join(' ', args)}).");
        }

        process.WaitForExit();
        return new ProgramResult(process.ExitCode, stdout.GetAwaiter().GetResult(), stderr.GetAwaiter().GetResult());
    }

    /// <summary>Starts the program and returns at once, for tests that act on the window while it runs.</summary>
    public static RunningProgram Start(params string[] args) =>
        new(Process.Start(StartInfo(null, args)) ?? throw new InvalidOperationException("The desktop program did not start."), args);

    private static ProcessStartInfo StartInfo(IReadOnlyDictionary<string, string>? environment, string[] args, string? assemblyPath = null)
    {
        ProcessStartInfo start = new(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (environment is not null)
        {
            foreach (KeyValuePair<string, string> variable in environment)
            {
                start.Environment[variable.Key] = variable.Value;
            }
        }

        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(assemblyPath ?? AssemblyPath);
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return start;
    }

    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            return self;
        }

        return "dotnet";
    }
}
