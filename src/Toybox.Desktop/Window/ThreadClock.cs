using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Toybox.Desktop;

/// <summary>
/// CPU time used by the calling thread: what the renderer itself costs, apart from the time the graphics driver's
/// own threads spend (a software driver rasterises on worker threads). Wall time where the system cannot tell.
/// </summary>
static partial class ThreadClock
{
    const int ThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long Seconds; public long Nanoseconds; }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    static readonly bool Available = OperatingSystem.IsLinux() && Probe();

    static bool Probe()
    {
        try { return ClockGetTime(ThreadCpuTime, out _) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>Seconds of CPU this thread has used (or a wall clock reading).</summary>
    public static double Now()
    {
        if (Available && ClockGetTime(ThreadCpuTime, out var t) == 0) return t.Seconds + t.Nanoseconds * 1e-9;
        return Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
    }
}
