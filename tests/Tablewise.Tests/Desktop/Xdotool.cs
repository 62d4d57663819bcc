using System.Diagnostics;
using System.Globalization;

namespace Tablewise.Tests.Desktop;

/// <summary>
/// Real X11 input through the xdotool command: the pointer is moved within a window and buttons
/// and keys go through the XTEST extension, as from a user's mouse and keyboard. Every call is an
/// argument list, never a shell line.
/// </summary>
internal static class Xdotool
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(60);

    public static bool IsAvailable => FindOnPath("xdotool") is not null;

    /// <summary>The X11 window of a process, once it is shown; fails after a minute.</summary>
    public static string WaitForWindow(int processId, string title)
    {
        string found = Run("search", "--sync", "--onlyvisible", "--pid", processId.ToString(CultureInfo.InvariantCulture), "--name", "^" + title + "$");
        string[] ids = found.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(ids.Length > 0, $"xdotool found no window \"{title}\" of process {processId}.");
        return ids[0];
    }

    /// <summary>Moves the pointer to a point of the window, in pixels from its top left.</summary>
    public static void MoveTo(string window, int x, int y) =>
        Run("mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));

    public static void MouseDown() => Run("mousedown", "1");

    /// <summary>An instant click: the press and the release are sent at once, as a touchpad tap gives them.</summary>
    public static void Click() => Run("click", "1");

    public static void MouseUp() => Run("mouseup", "1");

    /// <summary>Gives the window the keyboard focus (Xvfb runs no window manager, so no activation).</summary>
    public static void Focus(string window) => Run("windowfocus", "--sync", window);

    public static void KeyDown(string key) => Run("keydown", key);

    public static void KeyUp(string key) => Run("keyup", key);

    /// <summary>An instant key press: down and up sent at once.</summary>
    public static void Key(string key) => Run("key", key);

    /// <summary>Resizes the window, as a user dragging its border would.</summary>
    public static void WindowSize(string window, int width, int height) =>
        Run("windowsize", "--sync", window, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));

    public static string Run(params string[] args)
    {
        ProcessStartInfo start = new("xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using Process process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start.");
        Task<string> stdout = process.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        Task<string> stderr = process.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        if (!process.WaitForExit(s_timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"xdotool {string.Join(' ', args)} did not finish within {s_timeout.TotalSeconds} s.");
        }

        process.WaitForExit();
        string output = stdout.GetAwaiter().GetResult();
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed with exit code {process.ExitCode}: {stderr.GetAwaiter().GetResult()}");
        return output;
    }

    private static string? FindOnPath(string name)
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        foreach (string folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
