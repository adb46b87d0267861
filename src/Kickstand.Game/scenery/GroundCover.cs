using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Where a level's filled ground hides what is drawn behind it: the backdrop leaves out what the
/// ground, opaque and drawn later, covers anyway. The lines are read as they are drawn this frame
/// (one the level hides or moves counts where it is), and a stretch without ground under it (a pit,
/// a bridge, the end of the track) covers nothing.
/// </summary>
public sealed class GroundCover
{
    readonly GroundRenderer[] lines;

    public GroundCover(GroundRenderer[] lines) { this.lines = lines; }

    /// <summary>
    /// The height below which every point over [<paramref name="x0"/>, <paramref name="x1"/>], down to
    /// <paramref name="down"/>, lies inside some shown line's fill; negative infinity where any part
    /// of the stretch has none.
    /// </summary>
    public float Below(float x0, float x1, float down)
    {
        float x = x0, low = float.PositiveInfinity;
        while (true)
        {
            // of the fills standing at x, the one reaching furthest on takes the next stretch
            GroundRenderer? best = null;
            float reach = x, dx = 0f, dy = 0f;
            foreach (var g in lines)
            {
                var m = g.mesh;
                if (m == null || m.Bands.Length == 0 || !g.enabled || !g.gameObject.ActiveInHierarchy) continue;
                var off = g.transform.position2;
                if (m.Min.Y + off.Y > down) continue;
                float from = m.Xs[0] + off.X, to = m.Xs[^1] + off.X;
                if (from > x || to <= reach) continue;
                best = g; reach = to; dx = off.X; dy = off.Y;
            }
            if (best == null) return float.NegativeInfinity;
            float end = MathF.Min(reach, x1);
            low = MathF.Min(low, Lowest(best.mesh!, x - dx, end - dx) + dy);
            if (end >= x1) return low;
            x = end;
        }
    }

    /// <summary>Lowest point of a line's surface over [a, b] (its own coordinates): an end or a point between.</summary>
    static float Lowest(GroundMesh m, float a, float b)
    {
        var p = m.Line.Points;
        LevelGeometry.SurfaceOf(p, a, out float ya);
        LevelGeometry.SurfaceOf(p, b, out float yb);
        float low = MathF.Min(ya, yb);
        LevelGeometry.Range(m.Xs, a, b, out int i0, out int i1);
        for (int i = i0; i <= i1; i++)
            if (p[i].X >= a && p[i].X <= b) low = MathF.Min(low, p[i].Y);
        return low;
    }
}
