using System.Runtime.InteropServices;

namespace Tablewise.Desktop;

/// <summary>
/// Tells before a window is asked for whether there is a display to open it on. On Linux the
/// window library crashes the process when it finds none, so the program asks first: with
/// DISPLAY set it opens and closes a connection to that X server, as the window library would;
/// with neither DISPLAY nor WAYLAND_DISPLAY set there is nothing to connect to. Other systems
/// always have a desktop.
/// </summary>
internal static partial class DisplayProbe
{
    private const string X11Library = "libX11.so.6";

    /// <summary>Why no window can be opened, or null when one can (or when it cannot be told).</summary>
    public static string? Problem() => OperatingSystem.IsLinux()
        ? Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), CanOpenX11Display)
        : null;

    /// <summary>The same with the environment and the X server check given (tests).</summary>
    public static string? Problem(string? display, string? waylandDisplay, Func<bool?> canOpenX11Display)
    {
        ArgumentNullException.ThrowIfNull(canOpenX11Display);
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(waylandDisplay) ? "there is no display: neither DISPLAY nor WAYLAND_DISPLAY is set" : null;
        }

        return canOpenX11Display() == false ? $"there is no display: the X server of DISPLAY={display} cannot be reached" : null;
    }

    /// <summary>Whether the X server of DISPLAY answers; null when the X library is not there to ask.</summary>
    private static bool? CanOpenX11Display()
    {
        try
        {
            IntPtr connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero)
            {
                return false;
            }

            _ = XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    [LibraryImport(X11Library)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11Library)]
    private static partial int XCloseDisplay(IntPtr display);
}
