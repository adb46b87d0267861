/*
 * Turns a point outline into physics fixtures on a body. Assigning points calls ShapeChanged, and
 * MakeFixtures does the building: a convex outline of 3 to 8 points becomes one polygon, while
 * other outlines are cut into triangles by ear clipping, one fixture each. Convexity and ear tests
 * run on the raw points; toBody converts them only when a polygon is built, and winding is then
 * settled on the converted vertices.
 */
using System.Numerics;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using Vector2 = System.Numerics.Vector2;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
namespace Kickstand.Engine;

/// <summary>Convex outline of up to 8 points; a longer or concave outline is split into a fan of triangles.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    [SerializeField] Vector2[] pointsValue = Array.Empty<Vector2>();
    /// <summary>
    /// The getter hands out the stored array itself, so writing to an element bypasses
    /// ShapeChanged; assign an array to trigger it.
    /// </summary>
    public Vector2[] points { get => pointsValue; set { pointsValue = value ?? Array.Empty<Vector2>(); ShapeChanged(); } }

    internal override void MakeFixtures(ABody body, Func<Vector2, AVec> toBody, Vector2 scale)
    {
        var pts = pointsValue;
        if (pts.Length < 3) return;
        if (pts.Length <= 8 && IsConvex(pts))
        {
            var v = new Vertices(pts.Length);
            foreach (var p in pts) v.Add(toBody(p));
            EnsureCounterClockwise(v);
            AddFixture(body.CreatePolygon(v, 1f), PolygonArea(v));
            return;
        }
        // ear clipping keeps concave outlines exact
        var idx = new List<int>(pts.Length);
        for (int i = 0; i < pts.Length; i++) idx.Add(i);
        bool ccw = SignedArea(pts) > 0f;
        // A pass clips at most one ear, and a pass that finds none changes nothing, so this cap is
        // what ends the loop on an outline with no ear left.
        int guard = pts.Length * pts.Length;
        while (idx.Count > 3 && guard-- > 0)
        {
            for (int i = 0; i < idx.Count; i++)
            {
                var a = pts[idx[(i + idx.Count - 1) % idx.Count]];
                var b = pts[idx[i]];
                var c = pts[idx[(i + 1) % idx.Count]];
                float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
                // Relative to the outline's winding, a reflex or flat corner cannot be an ear.
                if (ccw ? cross <= 0f : cross >= 0f) continue;
                bool inside = false;
                for (int k = 0; k < idx.Count && !inside; k++)
                {
                    var p = pts[idx[k]];
                    // Compared by value, so repeated points that coincide with a corner don't
                    // block the ear either.
                    if (p == a || p == b || p == c) continue;
                    inside = InTriangle(p, a, b, c);
                }
                if (inside) continue;
                AddTriangle(body, toBody, a, b, c);
                idx.RemoveAt(i);
                // Removal shifts the later indices, so the scan restarts from the shortened list.
                break;
            }
        }
        if (idx.Count == 3) AddTriangle(body, toBody, pts[idx[0]], pts[idx[1]], pts[idx[2]]);
    }

    void AddTriangle(ABody body, Func<Vector2, AVec> toBody, Vector2 a, Vector2 b, Vector2 c)
    {
        var v = new Vertices(3) { toBody(a), toBody(b), toBody(c) };
        float area = PolygonArea(v);
        if (area < 1e-6f) return;
        EnsureCounterClockwise(v);
        AddFixture(body.CreatePolygon(v, 1f), area);
    }

    static void EnsureCounterClockwise(Vertices v)
    {
        float a = 0f;
        for (int i = 0; i < v.Count; i++) { var p = v[i]; var q = v[(i + 1) % v.Count]; a += p.X * q.Y - q.X * p.Y; }
        if (a < 0f) v.Reverse();
    }

    static float SignedArea(Vector2[] p)
    {
        float a = 0f;
        for (int i = 0; i < p.Length; i++) { var q = p[(i + 1) % p.Length]; a += p[i].X * q.Y - q.X * p[i].Y; }
        return a * 0.5f;
    }

    /// <summary>
    /// Convex means all turns share one sign; near-straight corners are skipped and don't count
    /// against it.
    /// </summary>
    static bool IsConvex(Vector2[] p)
    {
        int sign = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i]; var b = p[(i + 1) % p.Length]; var c = p[(i + 2) % p.Length];
            float cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (MathF.Abs(cross) < 1e-7f) continue;
            int s = cross > 0 ? 1 : -1;
            if (sign == 0) sign = s; else if (s != sign) return false;
        }
        return true;
    }

    /// <summary>
    /// Works for either winding, and a point on an edge counts as inside: (1,0) in (0,0), (2,0),
    /// (0,2) gives 0, 2, 2, with no mixed signs.
    /// </summary>
    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
        float d2 = (p.X - c.X) * (b.Y - c.Y) - (b.X - c.X) * (p.Y - c.Y);
        float d3 = (p.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (p.Y - a.Y);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }
}
