using System.Runtime.InteropServices;

namespace Tablewise.Desktop;

/// <summary>
/// Hides what native libraries write to the process's error stream for a moment. Opening the
/// audio device on a Linux machine without a sound card makes the ALSA library print a page of
/// its own errors there; the game reports the missing device itself, in one log line.
/// </summary>
internal static partial class NativeErrorStream
{
    private const int ErrorFd = 2;
    private const int WriteOnly = 1;

    /// <summary>Runs <paramref name="action"/> with the native error stream sent to /dev/null (on Linux; elsewhere as it is).</summary>
    public static T Quiet<T>(Func<T> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!OperatingSystem.IsLinux())
        {
            return action();
        }

        int saved = -1;
        int devNull = -1;
        try
        {
            saved = Dup(ErrorFd);
            devNull = Open("/dev/null", WriteOnly);
            if (saved >= 0 && devNull >= 0)
            {
                _ = Dup2(devNull, ErrorFd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the messages simply show.
            return action();
        }

        try
        {
            return action();
        }
        finally
        {
            if (saved >= 0)
            {
                _ = Dup2(saved, ErrorFd);
                _ = Close(saved);
            }

            if (devNull >= 0)
            {
                _ = Close(devNull);
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
