using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kelpharbor.Engine.RaylibBackend;

/// <summary>
/// Ends a frame as raylib's EndDrawing does (flush, swap, wait for the frame target, read input), but sleeps the
/// whole wait: raylib spins on its clock for the last part of it, which cost the main thread more than any system
/// of the game. Sleeping to an absolute deadline keeps the rate exact without the spin.
/// </summary>
internal sealed class FramePacer
{
    private const int CLOCK_MONOTONIC = 1;
    private const int TIMER_ABSTIME = 1;
    private const long NANOS = 1_000_000_000L;

    private long _period;
    private long _lastWake = -1;
    private int _screenshots;

    /// <summary>Frames a second to hold to; 0 runs uncapped.</summary>
    public int TargetFps
    {
        set => _period = value > 0 ? NANOS / value : 0;
    }

    /// <summary>Flushes the batch, shows the back buffer, waits out the frame and reads input.</summary>
    public void Present()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
        Wait();
        Raylib.PollInputEvents();

        // raylib's own screenshot key, kept as EndDrawing has it.
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            Raylib.TakeScreenshot($"screenshot{_screenshots++:000}.png");
        }
    }

    private void Wait()
    {
        var now = Now();
        if (_period <= 0 || now < 0)
        {
            _lastWake = now;
            return;
        }

        var deadline = _lastWake < 0 ? now : _lastWake + _period;
        if (now >= deadline)
        {
            // Late already: the next frame counts from here rather than rushing to catch up.
            _lastWake = now;
            return;
        }

        if (OperatingSystem.IsLinux())
        {
            var ts = new TimeSpec { Seconds = deadline / NANOS, Nanoseconds = deadline % NANOS };
            while (clock_nanosleep(CLOCK_MONOTONIC, TIMER_ABSTIME, ref ts, IntPtr.Zero) == 4)
            {
                // Interrupted by a signal: sleep on to the same deadline.
            }
        }
        else
        {
            Raylib.WaitTime((deadline - now) / (double)NANOS);
        }

        _lastWake = deadline;
    }

    private static long Now()
    {
        if (!OperatingSystem.IsLinux())
        {
            return (long)(Raylib.GetTime() * NANOS);
        }

        return clock_gettime(CLOCK_MONOTONIC, out var ts) == 0 ? ts.Seconds * NANOS + ts.Nanoseconds : -1;
    }

    [DllImport("libc", SetLastError = false)]
    private static extern int clock_gettime(int clock, out TimeSpec time);

    [DllImport("libc", SetLastError = false)]
    private static extern int clock_nanosleep(int clock, int flags, ref TimeSpec request, IntPtr remain);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
