using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Kelpharbor.Bench;

/// <summary>CPU time of the calling thread and of the whole process, in milliseconds, and peak memory.
/// Shared by the benchmarks and the bare reference program.</summary>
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

    /// <summary>Peak resident memory of a process ("self" or a pid), in MiB.</summary>
    public static double PeakResidentMebibytes(string process = "self")
    {
        foreach (var line in File.ReadLines($"/proc/{process}/status"))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
            }
        }

        return double.NaN;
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
