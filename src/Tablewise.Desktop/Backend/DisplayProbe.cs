using System.Globalization;
using System.Net.Sockets;

namespace Tablewise.Desktop;

/// <summary>
/// Tells before a window is asked for whether there is a display to open it on. On Linux the
/// window library crashes the process when it finds none, so the program asks first: with
/// DISPLAY set it connects to that X server's socket (and hangs up at once, without speaking
/// X, so nothing of the X library is touched before the window library starts it); with neither
/// DISPLAY nor WAYLAND_DISPLAY set there is nothing to connect to. Other systems always have a
/// desktop.
/// </summary>
internal static class DisplayProbe
{
    private const int X11TcpPortBase = 6000;
    private static readonly TimeSpan TcpTimeout = TimeSpan.FromSeconds(2);

    /// <summary>Why no window can be opened, or null when one can (or when it cannot be told).</summary>
    public static string? Problem() => OperatingSystem.IsLinux()
        ? Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), CanReachX11Server)
        : null;

    /// <summary>The same with the environment and the X server check given (tests).</summary>
    public static string? Problem(string? display, string? waylandDisplay, Func<string, bool?> canReachX11Server)
    {
        ArgumentNullException.ThrowIfNull(canReachX11Server);
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(waylandDisplay) ? "there is no display: neither DISPLAY nor WAYLAND_DISPLAY is set" : null;
        }

        return canReachX11Server(display) == false ? $"there is no display: the X server of DISPLAY={display} cannot be reached" : null;
    }

    /// <summary>
    /// Whether the X server that DISPLAY (<c>[host]:number[.screen]</c>) names takes a connection:
    /// a local one on its socket (the abstract one first, then the file), a remote one on TCP port
    /// 6000 + number. Null for a form this cannot judge.
    /// </summary>
    private static bool? CanReachX11Server(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0)
        {
            return null;
        }

        string host = display[..colon];
        string number = display[(colon + 1)..];
        int dot = number.IndexOf('.', StringComparison.Ordinal);
        if (dot >= 0)
        {
            number = number[..dot];
        }

        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
        {
            return null;
        }

        try
        {
            if (host.Length == 0 || host == "unix")
            {
                string path = "/tmp/.X11-unix/X" + n.ToString(CultureInfo.InvariantCulture);
                return TryUnix("\0" + path) || TryUnix(path);
            }

            if (n > 65535 - X11TcpPortBase)
            {
                return false;
            }

            using Socket tcp = new(SocketType.Stream, ProtocolType.Tcp);
            return tcp.ConnectAsync(host, X11TcpPortBase + n).Wait(TcpTimeout) && tcp.Connected;
        }
        catch (AggregateException e) when (e.InnerException is SocketException)
        {
            return false;
        }
        catch (Exception e) when (e is SocketException or ArgumentException or PlatformNotSupportedException)
        {
            return false;
        }
    }

    private static bool TryUnix(string path)
    {
        try
        {
            using Socket socket = new(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
