/*
 * Holds a corner and a size, and computes the rest on demand.
 */
using System.Numerics;
namespace Kickstand.Engine;

/// <summary>Axis-aligned rectangle; screen space is pixels with y down.</summary>
public readonly record struct RectF(float X, float Y, float W, float H)
{
    public float Right => X + W;
    public float Bottom => Y + H;
    public Vector2 Center => new(X + W * 0.5f, Y + H * 0.5f);
    /// <summary>
    /// Points on any edge count as inside.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + W && p.Y >= Y && p.Y <= Y + H;
    /// <summary>
    /// Width 10 with d 2 becomes 14.
    /// </summary>
    public RectF Inflate(float d) => new(X - d, Y - d, W + 2 * d, H + 2 * d);
}
