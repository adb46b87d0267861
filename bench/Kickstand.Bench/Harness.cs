using System.Diagnostics;
namespace Kickstand.Bench;

/// <summary>
/// Times an operation many times and prints one line: NAME median_us=… p99_us=… alloc_bytes=…
/// (allocation per operation, measured over the timed runs after warm-up).
/// </summary>
public static class Harness
{
    public static int Count { get; private set; }

    public static void Run(string name, int warmup, int runs, Action op, string extra = "")
    {
        for (int i = 0; i < warmup; i++) op();
        var samples = new double[runs];
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < runs; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            op();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        Report(name, samples, alloc / (double)runs, extra);
    }

    public static void Report(string name, double[] samplesUs, double allocPerOp, string extra = "")
    {
        Array.Sort(samplesUs);
        double median = samplesUs[samplesUs.Length / 2];
        double p99 = samplesUs[Math.Min(samplesUs.Length - 1, (int)(samplesUs.Length * 0.99))];
        Console.WriteLine($"{name} median_us={median:F2} p99_us={p99:F2} alloc_bytes={allocPerOp:F0}{(extra.Length > 0 ? " " + extra : "")}");
        Count++;
    }
}
