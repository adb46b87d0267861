namespace Kickstand.Bench;

/// <summary>
/// The busiest set piece of the Shadow levels built so far, ridden by its fast replay and drawn every
/// frame: level 9's bomb run, from just before the charges go off, through the slow motion, while the
/// loosened rocks fly, land on the track and the bike rides over them.
/// </summary>
public static class ShadowBenchmarks
{
    // level 9: a few frames before the bike reaches the bomb zone
    const int BombFrame = 2815;

    public static void Run(bool quick)
    {
        // the ride up to the window has warmed the code; a warm-up until stable would ride past the piece
        BeachBenchmarks.Ride("shadow_level9_bomb_frame", 9, BombFrame, untilStable: false);
    }
}
