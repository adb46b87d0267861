using System.Diagnostics;
namespace Kickstand.Bench;

/// <summary>
/// Times an operation many times and prints one line: NAME median_us=… p99_us=… alloc_bytes=…
/// (allocation per operation, measured over the timed runs after warm-up, on this thread).
/// </summary>
public static class Harness
{
    public static int Count { get; private set; }

    /// <param name="warmup">untimed runs first (JIT, caches, pools); then more, a batch at a time, until
    /// the figure stops moving (the code is fully compiled), within a time limit</param>
    /// <param name="extra">appended to the line as it is</param>
    /// <param name="afterWarmup">called once between warm-up and the timed runs</param>
    /// <param name="extraAfter">called after the timed runs; its text is appended to the line</param>
    /// <param name="ratioTo">a median to compare with: the line gains ratio=median/ratioTo</param>
    /// <param name="untilStable">false: the warm-up is the fixed runs only (a case whose state moves on, warmed elsewhere)</param>
    /// <returns>the median</returns>
    public static double Run(string name, int warmup, int runs, Action op, string extra = "",
        Action? afterWarmup = null, Func<string>? extraAfter = null, double ratioTo = 0, bool untilStable = true)
    {
        for (int i = 0; i < warmup; i++) op();
        if (untilStable) WarmUntilStable(op, Math.Max(warmup / 4, MinBatch));
        afterWarmup?.Invoke();
        var samples = new double[runs];
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < runs; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            op();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        string tail = extraAfter?.Invoke() ?? "";
        double median = Median(samples);
        if (ratioTo > 0) tail += (tail.Length > 0 ? " " : "") + $"ratio={median / ratioTo:F2}";
        Report(name, samples, alloc / (double)runs, extra.Length > 0 && tail.Length > 0 ? extra + " " + tail : extra + tail);
        return median;
    }

    // Warm-up batches: the figure counts as stable when two batches in a row agree this closely.
    const double StableWithin = 0.05;
    const int MinBatch = 10, StableBatches = 2;
    // Longest warm-up after the fixed runs, in seconds (a case that never settles still gets measured).
    const double MaxWarmSeconds = 3.0;

    /// <summary>Batches of runs until their median stops moving (the code is fully compiled), within a time limit.</summary>
    public static void WarmUntilStable(Action op, int batch)
    {
        var times = new double[batch];
        double previous = double.NaN;
        int agreeing = 0;
        long start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < MaxWarmSeconds)
        {
            for (int i = 0; i < batch; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                op();
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            }
            double m = Median(times);
            agreeing = Math.Abs(m - previous) <= StableWithin * previous ? agreeing + 1 : 0;
            if (agreeing >= StableBatches) return;
            previous = m;
        }
    }

    static double Median(double[] samples)
    {
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>Prints one line from samples measured elsewhere (microseconds).</summary>
    public static void Report(string name, double[] samplesUs, double allocPerOp, string extra = "")
    {
        Array.Sort(samplesUs);
        double median = samplesUs[samplesUs.Length / 2];
        double p99 = samplesUs[Math.Min(samplesUs.Length - 1, (int)(samplesUs.Length * 0.99))];
        Console.WriteLine($"{name} median_us={median:F2} p99_us={p99:F2} alloc_bytes={allocPerOp:F0}{(extra.Length > 0 ? " " + extra : "")}");
        Count++;
    }
}
