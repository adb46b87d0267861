using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Bench;

/// <summary>
/// The Jungle's props drawn in stone, timber and rope, ridden by each level's fast replay and drawn
/// every frame: level 5 on its first rope bridge and in the caged chair lift as it climbs, and
/// level 6 through its swinging hammers.
/// </summary>
public static class JungleBenchmarks
{
    // level 5: just onto the first bridge; the lift half way up. Level 6: waiting at the hammers, then through them.
    const int BridgeFrame = 640, LiftFrame = 2250, HammerFrame = 1300;

    public static void Run(bool quick)
    {
        Ride("jungle_level5_bridge_frame", 5, BridgeFrame);
        Ride("jungle_level5_lift_frame", 5, LiftFrame);
        Ride("jungle_level6_hammers_frame", 6, HammerFrame);
    }

    static void Ride(string name, int level, int fromFrame)
    {
        RunState.Current.Reset();
        using var host = new HeadlessHost(e => GameBoot.Setup(e, new GameOptions { Level = level, Bike = 0 }),
            renderer: new RecordingRenderer(), storeFactory: _ => new MemoryPreferenceStore(), draw: true);
        string replay = Path.Combine(Path.GetDirectoryName(LevelPaths.LevelsDir)!, "replays", $"level{level:00}.input");
        host.Engine.Input.LoadScript(InputScript.Load(replay));
        host.Load(GameBoot.GameplayScene);
        host.RunUntil(() => false, fromFrame);
        // the ride up to the window has warmed the code; a warm-up until stable would ride past the piece
        Harness.Run(name, 10, 150, () => host.RunFrames(1),
            extraAfter: () => $"x={GameplayReport.BikeBody(GamePlay.ins!)!.transform.position.X:F0}", untilStable: false);
    }
}
