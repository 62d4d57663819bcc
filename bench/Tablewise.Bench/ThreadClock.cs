using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tablewise.Bench;

/// <summary>
/// The CPU time of the calling thread where the system offers it (Linux), else wall time. On a
/// shared, busy machine a thread's CPU time leaves out the time it waited for a core, so rounds
/// measured with it scatter much less than wall-clock ones.
/// </summary>
public static partial class ThreadClock
{
    private const int ThreadCpuTimeId = 3; // CLOCK_THREAD_CPUTIME_ID

    private static readonly bool s_cpu = OperatingSystem.IsLinux() && TryRead(out _);

    /// <summary>What the figures are measured in.</summary>
    public static string Kind => s_cpu ? "thread CPU time" : "wall time";

    /// <summary>Nanoseconds on this thread's clock.</summary>
    public static double NowNs()
    {
        if (s_cpu && TryRead(out double ns))
        {
            return ns;
        }

        return Stopwatch.GetTimestamp() * (1e9 / Stopwatch.Frequency);
    }

    private static bool TryRead(out double ns)
    {
        try
        {
            if (clock_gettime(ThreadCpuTimeId, out TimeSpec t) == 0)
            {
                ns = (t.Seconds * 1e9) + t.Nanoseconds;
                return true;
            }
        }
        catch (DllNotFoundException)
        {
        }
        catch (EntryPointNotFoundException)
        {
        }

        ns = 0;
        return false;
    }

    [LibraryImport("libc", SetLastError = false)]
    private static partial int clock_gettime(int clockId, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
