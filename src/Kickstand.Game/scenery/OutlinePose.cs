using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Puts a local outline (blocks, glass) at its object's pose into a reused array, for drawing.</summary>
public static class OutlinePose
{
    /// <summary>
    /// Scales, turns and moves up to world.Length points of the outline into world; false when it has
    /// fewer than three points or lies wholly outside the view.
    /// </summary>
    public static bool Place(Vector2[] points, Transform t, Vector2[] world, in CameraView v,
        out int n, out Vector2 min, out Vector2 max, out Vector2 centre)
    {
        n = Math.Min(points.Length, world.Length);
        min = new(float.MaxValue); max = new(float.MinValue); centre = Vector2.Zero;
        if (n < 3) return false;
        var pos = t.position2;
        float rad = t.rotation * MathF.PI / 180f;
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        var scl = t.lossyScale;
        for (int i = 0; i < n; i++)
        {
            var p = points[i] * new Vector2(scl.X, scl.Y);
            var w = new Vector2(c * p.X - s * p.Y, s * p.X + c * p.Y) + pos;
            world[i] = w; centre += w;
            min = Vector2.Min(min, w); max = Vector2.Max(max, w);
        }
        centre /= n;
        return !(max.X < v.Left || min.X > v.Right || max.Y < v.Bottom || min.Y > v.Top);
    }
}
