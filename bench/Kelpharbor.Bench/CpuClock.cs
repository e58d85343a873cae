using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Kelpharbor.Bench;

/// <summary>CPU time of the calling thread and of the whole process, in milliseconds.</summary>
internal static class CpuClock
{
    private const int CLOCK_THREAD_CPUTIME_ID = 3;

    public static double ThreadMilliseconds() =>
        clock_gettime(CLOCK_THREAD_CPUTIME_ID, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : double.NaN;

    public static double ProcessMilliseconds()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime.TotalMilliseconds;
    }

    [DllImport("libc", SetLastError = false)]
    private static extern int clock_gettime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
