namespace Kickstand.Bench;

/// <summary>
/// The Jungle's props drawn in stone, timber and rope, ridden by each level's fast replay and drawn
/// every frame: level 5 on its first rope bridge and in the caged chair lift as it climbs, and
/// level 6 through its swinging hammers, level 7 over a pillar bridge falling behind the bike and
/// through its long glass run shattering into loose shards, and level 8 racing the rival through the
/// semi-low-gravity cave.
/// </summary>
public static class JungleBenchmarks
{
    // level 5: just onto the first bridge; the lift half way up. Level 6: waiting at the hammers, then through them.
    const int BridgeFrame = 640, LiftFrame = 2250, HammerFrame = 1300;
    // level 7: on the first pillar bridge as the pillars blow; entering the long glass run just before it shatters
    const int PillarBridgeFrame = 740, GlassRunFrame = 3790;
    // level 8: in the cave, the rival racing ahead under the same roof
    const int CaveFrame = 1950;

    public static void Run(bool quick)
    {
        // the ride up to each window has warmed the code; a warm-up until stable would ride past the piece
        BeachBenchmarks.Ride("jungle_level5_bridge_frame", 5, BridgeFrame, untilStable: false);
        BeachBenchmarks.Ride("jungle_level5_lift_frame", 5, LiftFrame, untilStable: false);
        BeachBenchmarks.Ride("jungle_level6_hammers_frame", 6, HammerFrame, untilStable: false);
        BeachBenchmarks.Ride("jungle_level7_pillars_frame", 7, PillarBridgeFrame, untilStable: false);
        BeachBenchmarks.Ride("jungle_level7_glassrun_frame", 7, GlassRunFrame, untilStable: false);
        BeachBenchmarks.Ride("jungle_level8_cave_race_frame", 8, CaveFrame, untilStable: false);
    }
}
