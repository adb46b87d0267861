using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Bench;

/// <summary>
/// The set pieces: the explosives sandbox through its bomb run (after the first blasts: the charges
/// push every frame in slow motion), and a stretch of track with 20 trigger zones ridden at full
/// throttle (the zones are tested against the bike by the engine: nothing allocated).
/// </summary>
public static class SetPieceBenchmarks
{
    /// <summary>Scene index the zone stretch is registered at (free in the game's list).</summary>
    const int ZoneScene = 40;

    static HeadlessHost Host(int scene, Action<GameEngine>? more = null)
    {
        RunState.Current.Reset();
        var host = new HeadlessHost(e => { GameBoot.Setup(e, new GameOptions { Scene = scene, Bike = 0 }); more?.Invoke(e); },
            renderer: new RecordingRenderer(), storeFactory: _ => new MemoryPreferenceStore(), draw: true);
        host.Load(scene);
        host.RunFrames(2);
        return host;
    }

    // Flat track with zones every 6 units that switch the boost on and off as the bike passes.
    static LevelData ZoneStretch()
    {
        var zones = string.Join(", ", Enumerable.Range(0, 20).Select(i =>
            $$"""{ "tag": "{{(i % 2 == 0 ? "Boost" : "Boostend")}}", "name": "z{{i}}", "center": [{{60 + i * 6}}, 3], "size": [1, 6] }"""));
        return LevelLoader.Parse($$"""
            { "version": 1, "level": 1, "start": [0, 1.8], "bottom": -10,
              "ground": [ { "name": "flat", "tag": "Ground", "points": [[-20, 10], [-20, 0], [400, 0], [400, 10]] } ],
              "zones": [ {{zones}}, { "tag": "Finish", "center": [390, 4], "size": [2, 8] } ] }
            """, "bench_zones.json");
    }

    public static void Run(bool quick)
    {
        using (var host = Host(SetPieceSandbox.Explosives))
        {
            host.Click("HUD2back");
            host.Press(Key.Up);
            if (!host.RunUntil(() => GamePlay.ins!.isBombDetect, 60 * 60)) throw new InvalidOperationException("the bomb run never started");
            // its first blasts are the warm-up: effects come out of the pools, the blast buffers fill
            Harness.Run("setpieces_bomb_run_frame", 12, 44, () => host.RunFrames(1),
                extraAfter: () => $"timeScale={Time.timeScale} bombDetect={GamePlay.ins!.isBombDetect}");
        }

        var stretch = ZoneStretch();
        using (var host = Host(ZoneScene, _ => SceneManager.Register(ZoneScene, "BenchZones", s => { MainMenu.currentlevel = 1; GameplayScene.Build(s, stretch); })))
        {
            host.Click("HUD2back");
            host.Press(Key.Up);
            // warm-up: the bike gets up to speed and passes the first zones; the timed frames cross the rest
            if (!host.RunUntil(() => GameplayReport.BikeBody(GamePlay.ins!)!.transform.position.X > 64f, 60 * 30)) throw new InvalidOperationException("the bike did not reach the zones");
            Harness.Run("setpieces_riding_20_zones_frame", 0, 400, () => host.RunFrames(1),
                extraAfter: () => $"x={GameplayReport.BikeBody(GamePlay.ins!)!.transform.position.X:F0} zones_from=60 zones_to=174");
        }
    }
}
