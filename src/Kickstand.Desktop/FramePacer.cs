using System.Diagnostics;
using System.Runtime.InteropServices;
namespace Kickstand.Desktop;

/// <summary>
/// Holds the window to its refresh rate where vsync does not (a software renderer, a virtual
/// screen). raylib's own wait spins on the clock for the last part of every frame so as not to
/// wake late: a tenth of the main thread's time. Here the thread sleeps to an absolute deadline on
/// the timestamps' clock, and each deadline follows the last by one period, so a late wake-up is
/// made good on the next frame instead of slowing the rate.
/// </summary>
public static partial class FramePacer
{
    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long Seconds, Nanoseconds; }

    // Stopwatch's clock on Linux, and "the time is absolute".
    const int ClockMonotonic = 1, TimerAbsTime = 1;
    // clock_nanosleep's answer when a signal woke it before the deadline.
    const int Interrupted = 4;

    [LibraryImport("libc", EntryPoint = "clock_nanosleep")]
    private static partial int ClockNanosleep(int clock, int flags, in TimeSpec until, IntPtr remaining);

    /// <summary>Whether this platform can sleep to a deadline (otherwise raylib paces the window).</summary>
    public static bool Available => OperatingSystem.IsLinux() && Stopwatch.Frequency == 1_000_000_000;

    /// <summary>
    /// The deadline after <paramref name="lastDeadline"/>: one period on, or now when that has passed
    /// already (a frame that ran late, or vsync held the swap: no wait, and no racing to catch up).
    /// </summary>
    public static long Next(long lastDeadline, long now, long period) =>
        lastDeadline + period > now ? lastDeadline + period : now;

    /// <summary>Sleeps until <paramref name="deadline"/> (a Stopwatch timestamp, nanoseconds).</summary>
    public static void SleepUntil(long deadline)
    {
        var until = new TimeSpec { Seconds = deadline / 1_000_000_000, Nanoseconds = deadline % 1_000_000_000 };
        while (ClockNanosleep(ClockMonotonic, TimerAbsTime, until, IntPtr.Zero) == Interrupted) { }
    }
}
