namespace Kickstand.Game;

/// <summary>Draw order of the bike's pieces: above the track and props, rider over frame over wheels.</summary>
public static class BikeDrawOrder
{
    public const int Wheels = 20;
    public const int Frame = 21;
    public const int Rider = 22;
    /// <summary>A rival's pieces draw this much lower, so the player's bike stays in front (still above the props).</summary>
    public const int RivalShift = -3;
}
