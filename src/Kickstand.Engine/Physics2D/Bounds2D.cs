/*
 * Tests and measurements work per axis on the corners as given, so min must not exceed max.
 */
using System.Numerics;
namespace Kickstand.Engine;

/// <summary>World-space axis-aligned box.</summary>
public readonly record struct Bounds2D(Vector2 min, Vector2 max)
{
    public Vector2 center => (min + max) * 0.5f;
    public Vector2 size => max - min;
    public Vector2 extents => (max - min) * 0.5f;
    public bool Contains(Vector2 p) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    /// <summary>
    /// Shared edges count: x ranges 0..1 and 1..2 meet, since 1 &lt;= 1.
    /// </summary>
    public bool Intersects(Bounds2D o) => min.X <= o.max.X && max.X >= o.min.X && min.Y <= o.max.Y && max.Y >= o.min.Y;
}
