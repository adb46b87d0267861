using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Where a house ad leads inside the game.</summary>
public enum PromoTarget { WorldMap, Shop, LevelSelection }

/// <summary>One of the game's own promotions: a world, a bike or practice, and the screen it opens.</summary>
public sealed record HousePromo(string Title, string Line, Color Top, Color Bottom, PromoTarget Target)
{
    /// <summary>The promotions house ads and the cross-promotion tiles show, in turn.</summary>
    public static readonly HousePromo[] All =
    [
        new("Shadow world", "Levels 9 to 12: a mine, a moon base, the last ferry", Color.Hex(0x8A7FD0), Color.Hex(0x35304A), PromoTarget.WorldMap),
        new("The Racer", "The fastest bike in the shop", Color.Hex(0xFF8A5B), Color.Hex(0xB0302C), PromoTarget.Shop),
        new("Practice", "Ride any level you have opened again", Color.Hex(0x7CE08A), Color.Hex(0x1F7A45), PromoTarget.LevelSelection),
        new("Jungle world", "Levels 5 to 8: chair lifts, hammers, glass", Color.Hex(0x9BE36A), Color.Hex(0x2F6B22), PromoTarget.WorldMap),
        new("The Enduro", "Long travel for the roughest ground", Color.Hex(0xFFD35C), Color.Hex(0xC07A12), PromoTarget.Shop),
    ];

    [ProcessWide("which promotion comes next; only the order of the cards")]
    static int next;

    /// <summary>The next promotion in turn (so two cards in a row differ).</summary>
    public static HousePromo Next()
    {
        var p = All[next % All.Length];
        next = (next + 1) % All.Length;
        return p;
    }

    /// <summary>
    /// Opens the promotion's screen from the menu; an ad in a level opens nothing, since leaving a
    /// level is the player's own choice (its cross-promotion tiles do that).
    /// </summary>
    public bool Open() => SceneManager.CurrentIndex == GameBoot.MenuScene && CrossPromotion.OpenTarget(Target);
}
