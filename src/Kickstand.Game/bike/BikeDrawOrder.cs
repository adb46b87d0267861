namespace Kickstand.Game;

/// <summary>Draw order of the bike's pieces: above the track and props, rider over frame over wheels.</summary>
public static class BikeDrawOrder
{
    public const int Wheels = 20;
    public const int Frame = 21;
    public const int Rider = 22;
}
