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
        // the ride up to each window has warmed the code; a warm-up until stable would ride past the piece
        BeachBenchmarks.Ride("jungle_level5_bridge_frame", 5, BridgeFrame, untilStable: false);
        BeachBenchmarks.Ride("jungle_level5_lift_frame", 5, LiftFrame, untilStable: false);
        BeachBenchmarks.Ride("jungle_level6_hammers_frame", 6, HammerFrame, untilStable: false);
    }
}
