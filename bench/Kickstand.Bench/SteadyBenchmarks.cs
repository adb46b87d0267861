using System.Diagnostics;
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Bench;

/// <summary>
/// Every level ridden start to finish by its fast replay, drawn every frame into the recording
/// renderer: one line per level with the frame time and the bytes allocated per frame in steady
/// play (the load and the first seconds of warm-up left out, and the ride ends at the finish),
/// how many frames allocated, and the worst second (its first frame and its bytes).
/// KICKSTAND_STEADY_FRAMES=1 also lists every frame that allocated, with its bytes.
/// </summary>
public static class SteadyBenchmarks
{
    // Frames left out after the load: first-use caches, JIT, the start panel.
    const int WarmupFrames = 180;
    // The worst stretch is the costliest window of this many frames.
    const int Window = 60;
    // Longest ride measured, frames (every fast replay finishes well inside).
    const int MaxFrames = 60 * 200;

    public static void Run(bool quick)
    {
        foreach (var e in LevelTable.Default.Entries)
            if (e.File != null) Ride(e.Level);
    }

    static void Ride(int level)
    {
        RunState.Current.Reset();
        using var host = new HeadlessHost(e => GameBoot.Setup(e, new GameOptions { Level = level, Bike = 0 }, ServiceSet.Headless()),
            renderer: new RecordingRenderer(), storeFactory: _ => new MemoryPreferenceStore(), draw: true, log: _ => { });
        string replay = Path.Combine(Path.GetDirectoryName(LevelPaths.LevelsDir)!, "replays", $"level{level:00}.input");
        host.Engine.Input.LoadScript(InputScript.Load(replay));
        host.Load(GameBoot.GameplayScene);
        host.RunFrames(WarmupFrames);
        var times = new double[MaxFrames];
        var bytes = new long[MaxFrames];
        int n = 0;
        while (n < MaxFrames)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.RunFrames(1);
            times[n] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            bytes[n] = GC.GetAllocatedBytesForCurrentThread() - a0;
            n++;
            if (GamePlay.ins is { } gp && GameplayReport.Outcome(gp) == "complete") break;
        }
        if (Environment.GetEnvironmentVariable("KICKSTAND_STEADY_FRAMES") is { Length: > 0 })
            for (int i = 0; i < n; i++)
                if (bytes[i] > 0) Console.WriteLine($"  level {level} frame {WarmupFrames + i}: {bytes[i]} B");
        long total = 0, frames = 0, window = 0, worst = 0;
        int worstAt = 0;
        for (int i = 0; i < n; i++)
        {
            total += bytes[i];
            if (bytes[i] > 0) frames++;
            window += bytes[i] - (i >= Window ? bytes[i - Window] : 0);
            if (window > worst) { worst = window; worstAt = Math.Max(0, i - Window + 1); }
        }
        Harness.Report($"steady_level{level:00}_frame", times[..n], total / (double)n,
            $"frames={n} alloc_frames={frames} alloc_total={total} worst_second_from={WarmupFrames + worstAt} worst_second_bytes={worst}");
    }
}
