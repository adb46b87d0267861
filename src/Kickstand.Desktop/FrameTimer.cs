using System.Diagnostics;
namespace Kickstand.Desktop;

/// <summary>
/// Per-frame figures for --perf and --report: the CPU work of a frame (input, logic, building the
/// draw), the wall time from one frame to the next, and the bytes allocated on the game thread;
/// over the measured frames also the frames shown per second and the whole process's CPU use
/// (every thread, the driver's too: on a software renderer that is where a frame's cost goes).
/// Fixed buffers, so measuring allocates nothing per frame.
/// </summary>
public sealed class FrameTimer
{
    // Frames kept; older ones are overwritten so a long session keeps its latest samples.
    const int Capacity = 1 << 16;
    // Frames left out at the start (window set-up, first-use caches, JIT).
    const int WarmupFrames = 60;

    readonly long[] cpu = new long[Capacity];
    readonly long[] wall = new long[Capacity];
    long count, lastEnd, lastAlloc, allocBytes, allocFrames;
    // Process CPU time when measuring began and at the latest frame; the timestamp measuring began.
    TimeSpan cpuStart, cpuLast;
    long measureStart;

    /// <summary>Frames measured after the warm-up.</summary>
    public long Count => Math.Max(0, count - WarmupFrames);

    /// <summary>One frame: its CPU work from <paramref name="start"/> to <paramref name="end"/> (timestamps).</summary>
    public void Add(long start, long end)
    {
        long alloc = GC.GetAllocatedBytesForCurrentThread();
        long n = count++;
        long prevEnd = lastEnd, prevAlloc = lastAlloc;
        lastEnd = end;
        lastAlloc = alloc;
        if (n < WarmupFrames) return;
        cpuLast = Environment.CpuUsage.TotalTime;
        if (n == WarmupFrames) { cpuStart = cpuLast; measureStart = end; }
        int i = (int)((n - WarmupFrames) % Capacity);
        cpu[i] = end - start;
        wall[i] = end - prevEnd;
        long a = alloc - prevAlloc;
        allocBytes += a;
        if (a > 0) allocFrames++;
    }

    public readonly record struct Figures(double CpuMedianUs, double CpuP99Us, double WallMedianUs, double WallP99Us,
        long Frames, double AllocBytesPerFrame, long FramesThatAllocated, double DisplayedFps, double ProcessCpuCores);

    public Figures Measure()
    {
        int n = (int)Math.Min(Count, Capacity);
        if (n == 0) return default;
        double us = 1e6 / Stopwatch.Frequency;
        var (cm, cp) = MedianP99(cpu, n);
        var (wm, wp) = MedianP99(wall, n);
        var (fps, cores) = Rates();
        return new Figures(cm * us, cp * us, wm * us, wp * us, Count, allocBytes / (double)Count, allocFrames, fps, cores);
    }

    // Frames shown per second and CPU cores busy, from the first measured frame to the latest.
    (double fps, double cores) Rates()
    {
        double seconds = (lastEnd - measureStart) / (double)Stopwatch.Frequency;
        if (Count < 2 || seconds <= 0) return (0, 0);
        return ((Count - 1) / seconds, (cpuLast - cpuStart).TotalSeconds / seconds);
    }

    static (long median, long p99) MedianP99(long[] samples, int n)
    {
        var sorted = samples.AsSpan(0, n).ToArray();
        Array.Sort(sorted);
        return (sorted[n / 2], sorted[Math.Min(n - 1, (int)Math.Ceiling(n * 0.99) - 1)]);
    }

    /// <summary>One line for --perf.</summary>
    public string Summary()
    {
        var f = Measure();
        return $"frame_cpu_median_us={f.CpuMedianUs:F0} p99_us={f.CpuP99Us:F0} frame_wall_median_us={f.WallMedianUs:F0} " +
               $"wall_p99_us={f.WallP99Us:F0} frames={f.Frames} alloc_bytes_per_frame={f.AllocBytesPerFrame:F1} " +
               $"frames_that_allocated={f.FramesThatAllocated} displayed_fps={f.DisplayedFps:F1} " +
               $"process_cpu_cores={f.ProcessCpuCores:F2} rss_mb={RssMb():F0}";
    }

    /// <summary>The figures under the report's keys.</summary>
    public void AddTo(IDictionary<string, object?> report)
    {
        var f = Measure();
        report["frameCpuMedianUs"] = Math.Round(f.CpuMedianUs, 1);
        report["frameCpuP99Us"] = Math.Round(f.CpuP99Us, 1);
        report["frameWallMedianUs"] = Math.Round(f.WallMedianUs, 1);
        report["frameWallP99Us"] = Math.Round(f.WallP99Us, 1);
        report["measuredFrames"] = f.Frames;
        report["allocBytesPerFrame"] = Math.Round(f.AllocBytesPerFrame, 1);
        report["displayedFps"] = Math.Round(f.DisplayedFps, 1);
        // three places: at under a core, two would step a displayed frame by 0.17 ms
        report["processCpuCoresAvg"] = Math.Round(f.ProcessCpuCores, 3);
        report["rssMb"] = Math.Round(RssMb(), 1);
    }

    /// <summary>Resident memory of the process now, in MB.</summary>
    public static double RssMb() => Environment.WorkingSet / (1024.0 * 1024.0);
}
