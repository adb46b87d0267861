using System.Diagnostics;
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Bench;

/// <summary>Level 1 while riding: the whole frame with drawing, a minute of headless riding, a scene reload.</summary>
public static class GameplayBenchmarks
{
    static HeadlessHost Ride(IRenderer renderer, bool draw)
    {
        GamePlay.Player_Lives = 3;
        GamePlay.GotAchancel = false;
        MainMenu.levelfailed_panel_counter = 1;
        MainMenu.rewardShowCounter = 1;
        Checkpoint.isCheckpointReached = false;
        GameplayScene.ResetStartOptions();
        var host = new HeadlessHost(e => GameBoot.Setup(e, new GameOptions { Level = 1, Bike = 0 }),
            renderer: renderer, storeFactory: _ => new MemoryPreferenceStore(), draw: draw);
        host.Load(GameBoot.GameplayScene);
        host.RunFrames(2);
        host.Click("HUD2back");
        host.Press(Key.Up);
        host.RunFrames(1);
        return host;
    }

    public static void Run(bool quick)
    {
        using (var host = Ride(new RecordingRenderer(), draw: true))
        {
            // riding starts flat; the timed frames cover ramps and the first jump
            Harness.Run("gameplay_frame_level1_riding", 300, quick ? 1200 : 2400, () => host.RunFrames(1),
                extraAfter: () => $"x={GameplayReport.BikeBody(GamePlay.ins!)?.transform.position.X:F0} outcome={GameplayReport.Outcome(GamePlay.ins!)}");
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
            }, "target_us=100000");
        }
    }
}
