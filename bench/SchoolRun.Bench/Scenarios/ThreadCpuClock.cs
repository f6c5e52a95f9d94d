using System.Runtime.InteropServices;

namespace SchoolRun.Bench.Scenarios;

/// <summary>
/// CPU time of the calling thread alone (Linux). The drawing thread's own work (vertex shading, triangle
/// setup and binning in a software renderer run on it) is the frame's critical path when the rasteriser's
/// threads have cores to spare; the process-wide CPU time cannot tell the two apart.
/// </summary>
internal static partial class ThreadCpuClock
{
    private const int ThreadCpuTimeId = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Milliseconds of CPU the calling thread has used; 0 where the clock is missing.</summary>
    public static double NowMs()
    {
        try { return ClockGetTime(ThreadCpuTimeId, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : 0; }
        catch (DllNotFoundException) { return 0; }
        catch (EntryPointNotFoundException) { return 0; }
    }
}
