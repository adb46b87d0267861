using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Scrolls the fins texture of a fan at its set velocity (a quarter of it per second of game time).</summary>
public sealed class Fan_Fins_Script : Component
{
    public ScrollingTexture? material;
    /// <summary>The scroll velocity last used.</summary>
    public Vector2 offset;
    public float xVelocity, yVelocity;

    protected override void Update()
    {
        offset = new Vector2(xVelocity, yVelocity);
        if (material != null) material.mainTextureOffset += offset * Time.deltaTime / 4f;
    }
}

/// <summary>A texture's scroll offset, shared by the fan script and the renderer that draws it.</summary>
public sealed class ScrollingTexture
{
    public Vector2 mainTextureOffset;
}
