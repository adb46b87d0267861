using System.Diagnostics;
using System.Text.Json.Nodes;
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Bench;

/// <summary>
/// Level 1 while riding: the whole frame with drawing, the same with the most loose rocks a level
/// may hold, a minute of headless riding, a scene reload.
/// </summary>
public static class GameplayBenchmarks
{

    /// <summary>Level 1 with heaps of loose rocks along the track up to the most a level may hold, written to a scratch levels folder.</summary>
    /// <summary>Depth of the rock heaps under the track surface (below the camera's view while riding).</summary>
    const float RocksBelow = 25f;

    static string WriteRockyLevel(string levelsDir)
    {
        string dir = Path.Combine(Path.GetTempPath(), "kickstand-bench-rocks-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        File.Copy(Path.Combine(levelsDir, "table.json"), Path.Combine(dir, "table.json"), overwrite: true);
        string source = File.ReadAllText(Path.Combine(levelsDir, "level01.json"));
        var level = LevelLoader.Parse(source, "level01.json");
        int left = LevelLoader.MaxRocksPerLevel;
        foreach (var o in level.Objects) if (o.Kind == ObjectKind.Rocks) left -= o.Count;
        var root = JsonNode.Parse(source)!.AsObject();
        var objects = root["objects"]!.AsArray();
        for (int i = 0; left > 0; i++)
        {
            int count = Math.Min(left, LevelLoader.MaxRockCount);
            left -= count;
            float x = 40f + i * 70f;
            level.Geometry.SurfaceAt(x, out float y);
            objects.Add(new JsonObject
            {
                ["name"] = "bench_rocks" + i,
                ["kind"] = "rocks",
                // inside the ground under the track, clear of the ride, so the ride itself is the same
                ["position"] = new JsonArray(x, y - RocksBelow),
                ["size"] = new JsonArray(12, 8),
                ["count"] = count,
            });
        }
        File.WriteAllText(Path.Combine(dir, "level01.json"), root.ToJsonString());
        return dir;
    }

    static HeadlessHost Ride(IRenderer renderer, bool draw, string? runsFrom = null)
    {
        RunState.Current.Reset();
        var host = new HeadlessHost(e => GameBoot.Setup(e, new GameOptions { Level = 1, Bike = 0 }),
            renderer: renderer, storeFactory: _ => new MemoryPreferenceStore(), draw: draw);
        if (runsFrom != null)
        {
            // a kept best run of level 1: the ghost rides beside the bike
            var runs = Path.Combine(host.DataDir, "runs");
            Directory.CreateDirectory(runs);
            foreach (var f in Directory.GetFiles(runsFrom)) File.Copy(f, Path.Combine(runs, Path.GetFileName(f)));
        }
        host.Load(GameBoot.GameplayScene);
        host.RunFrames(2);
        host.Click("HUD2back");
        host.Press(Key.Up);
        host.RunFrames(1);
        return host;
    }

    public static void Run(bool quick)
    {
        // one throwaway ride compiles the whole frame fully; every case below then times the same stretch
        using (var warm = Ride(new RecordingRenderer(), draw: true)) Harness.WarmUntilStable(() => warm.RunFrames(1), 100);
        using (var host = Ride(new RecordingRenderer(), draw: true))
        {
            // riding starts flat; the timed frames cover ramps and the first jump
            Harness.Run("gameplay_frame_level1_riding", 300, quick ? 1200 : 2400, () => host.RunFrames(1),
                extraAfter: () => $"x={GameplayReport.BikeBody(GamePlay.ins!)?.transform.position.X:F0} outcome={GameplayReport.Outcome(GamePlay.ins!)}", untilStable: false);
        }

        // the same ride with the best run (this very ride, so the ghost is on screen all along)
        string kept = Path.Combine(Path.GetTempPath(), "kickstand-bench-runs-" + Environment.ProcessId);
        using (var host = Ride(new NullRenderer(), draw: false))
        {
            host.RunUntil(() => GamePlay.Shown(GamePlay.ins!.levelCompletpanel), 60 * 120);
            Directory.CreateDirectory(kept);
            foreach (var f in Directory.GetFiles(Path.Combine(host.DataDir, "runs"))) File.Copy(f, Path.Combine(kept, Path.GetFileName(f)), overwrite: true);
        }
        // ghost and no ghost taken in turns, each ratio against the plain ride just before it, so
        // neither gains from the other's warm-up (the process keeps compiling as it goes)
        for (int round = 0; round < 2; round++)
        {
            double plain;
            using (var host = Ride(new RecordingRenderer(), draw: true))
                plain = Harness.Run("gameplay_frame_level1_no_ghost", 300, quick ? 600 : 1200, () => host.RunFrames(1), untilStable: false);
            using (var host = Ride(new RecordingRenderer(), draw: true, runsFrom: kept))
            {
                if (GhostRenderer.Current == null) throw new InvalidOperationException("no ghost: " + string.Join("; ", host.Log));
                Harness.Run("gameplay_frame_level1_ghost", 300, quick ? 600 : 1200, () => host.RunFrames(1),
                    extraAfter: () => $"ghost_step={GhostRenderer.Current?.ShownStep} limit=1.30", ratioTo: plain, untilStable: false);
            }
        }
        Directory.Delete(kept, true);

        // level 1 with and without the rocks taken in turns, each ratio against the plain ride just
        // before it, so a machine busy with other work weighs on both alike
        string saved = LevelPaths.LevelsDir;
        string dir = WriteRockyLevel(saved);
        try
        {
            for (int round = 0; round < 2; round++)
            {
                double plain;
                using (var host = Ride(new RecordingRenderer(), draw: true))
                    plain = Harness.Run("gameplay_frame_level1_no_rocks", 300, quick ? 600 : 1200, () => host.RunFrames(1), untilStable: false);
                LevelPaths.LevelsDir = dir;
                using (var host = Ride(new RecordingRenderer(), draw: true))
                {
                    if (SceneManager.CurrentIndex != GameBoot.GameplayScene) throw new InvalidOperationException("the rocky level did not load: " + string.Join("; ", host.Log));
                    Harness.Run("gameplay_frame_level1_512_rocks", 300, quick ? 600 : 1200, () => host.RunFrames(1),
                        extraAfter: () => $"bodies={host.Engine.Physics2D.BodyCount} limit=1.50", ratioTo: plain, untilStable: false);
                }
                LevelPaths.LevelsDir = saved;
            }
        }
        finally
        {
            LevelPaths.LevelsDir = saved;
            LevelTable.ClearCache();
            LevelLoader.ClearCache();
            Directory.Delete(dir, true);
        }

        int runs = quick ? 2 : 5;
        var wall = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            using var host = Ride(new NullRenderer(), draw: false);
            long t0 = Stopwatch.GetTimestamp();
            host.RunFrames(3600);
            wall[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        Harness.Report("gameplay_60s_headless_riding", wall, 0, "unit=us_per_60s_simulated");

        using (var host = Ride(new RecordingRenderer(), draw: true))
        {
            // every attempt is one reload: request it, then the frame that carries it out
            Harness.Run("gameplay_scene_reload", 3, quick ? 10 : 40, () =>
            {
                SceneManager.ReloadCurrent();
                host.RunFrames(1);
            }, "target_us=100000", untilStable: false);
        }
    }
}
