using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Works out a texture offset that wraps every 1 / speed seconds; no texture takes it.</summary>
public sealed class OffsetScroller : Component
{
    public float scroolSpeed;
    /// <summary>The offset of this frame, in [0, 1).</summary>
    public Vector2 offset;
    Renderer2D? look;

    protected override void Update()
    {
        float u = Time.time * scroolSpeed;
        offset = new Vector2(u - MathF.Floor(u), 0f);
        look ??= GetComponent<Renderer2D>();
    }
}
