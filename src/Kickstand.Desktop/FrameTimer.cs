using System.Diagnostics;
namespace Kickstand.Desktop;

/// <summary>Collects per-frame CPU work times (ticks) into a fixed buffer and reports median and p99.</summary>
public sealed class FrameTimer
{
    // Frames kept; older ones are overwritten so a long session keeps its latest samples.
    const int Capacity = 1 << 16;
    // Frames before allocations are counted (scene start-up, first-use caches).
    const int WarmupFrames = 60;

    readonly long[] samples = new long[Capacity];
    long count;
    long allocStart, allocEnd;

    public void Add(long ticks)
    {
        samples[count++ % Capacity] = ticks;
        long a = GC.GetAllocatedBytesForCurrentThread();
        if (count == WarmupFrames) allocStart = a;
        allocEnd = a;
    }

    public long Count => count;

    /// <summary>One line: frame_cpu_median_us=… p99_us=… frames=… alloc_bytes_per_frame=…</summary>
    public string Summary()
    {
        int n = (int)Math.Min(count, Capacity);
        if (n == 0) return "frame_cpu_median_us=0 p99_us=0 frames=0";
        var sorted = samples.AsSpan(0, n).ToArray();
        Array.Sort(sorted);
        double us = 1e6 / Stopwatch.Frequency;
        long median = sorted[n / 2];
        long p99 = sorted[Math.Min(n - 1, (int)Math.Ceiling(n * 0.99) - 1)];
        string alloc = count > WarmupFrames ? ((allocEnd - allocStart) / (double)(count - WarmupFrames)).ToString("F0") : "n/a";
        return $"frame_cpu_median_us={median * us:F0} p99_us={p99 * us:F0} frames={n} alloc_bytes_per_frame={alloc}";
    }
}
