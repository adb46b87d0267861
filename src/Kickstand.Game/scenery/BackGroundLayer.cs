using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>A picture a backdrop layer tiles: its size, and how a tile object gets its renderer.</summary>
public sealed record TileSprite(Vector2 Size, Func<GameObject, Renderer2D> Attach);

/// <summary>One layer of a <see cref="BackGround"/>: its picture, draw order and rates. No behaviour.</summary>
public sealed class BackGroundLayer
{
    public TileSprite? mySprite;
    public int layerName;
    public int orderInLayer;
    /// <summary>How far the layer moves per unit of player movement.</summary>
    public float parallaxSpeedX, parallaxSpeedY;
    /// <summary>Constant drift of the layer's content, world units per second.</summary>
    public float backGroundSpeedX, backGroundSpeedY;
}
