using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>What a map picture shows: an open pin, a locked pin, or a row of stars.</summary>
public enum MapSpriteShape { OpenPin, LockedPin, Stars }

/// <summary>A picture of the level map, drawn from shapes (the game ships no image files).</summary>
public sealed class MapSprite
{
    public string name = "";
    public MapSpriteShape shape;
    /// <summary>Filled stars of a star picture (0 to 3).</summary>
    public int stars;
    public Color fill = Color.White;
    public Color edge = Color.Black;

    public override string ToString() => name;
}
