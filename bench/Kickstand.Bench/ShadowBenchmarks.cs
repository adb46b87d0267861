namespace Kickstand.Bench;

/// <summary>
/// The busiest set pieces of the Shadow levels, ridden by their fast replays and drawn every frame:
/// level 9's bomb run, from just before the charges go off, through the slow motion, while the
/// loosened rocks fly, land on the track and the bike rides over them; level 12's ferry crossing the
/// sea with the bike held on its deck, and the finishing vehicle carrying the bike to the finish.
/// </summary>
public static class ShadowBenchmarks
{
    // level 9: a few frames before the bike reaches the bomb zone
    const int BombFrame = 2815;
    // level 12: half way across the sea; the bike on the truck's bed
    const int FerryFrame = 2900, TruckFrame = 5880;

    public static void Run(bool quick)
    {
        // the ride up to each window has warmed the code; a warm-up until stable would ride past the piece
        BeachBenchmarks.Ride("shadow_level9_bomb_frame", 9, BombFrame, untilStable: false);
        BeachBenchmarks.Ride("shadow_level12_ferry_frame", 12, FerryFrame, untilStable: false);
        BeachBenchmarks.Ride("shadow_level12_truck_frame", 12, TruckFrame, untilStable: false);
    }
}
