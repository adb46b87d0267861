/*
 * Decides whether fixture children touch a circle or each other, for the world's circle queries
 * and its own trigger passes. Load writes a child's world points into a scratch array, and the
 * distance and separating-axis helpers work on those points and the returned count. The arrays are
 * shared, so a result must be used up before the next test loads over it. A count of 0 marks a
 * shape kind Load does not handle, and the tests answer false for it.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AXf = nkast.Aether.Physics2D.Common.Transform;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
namespace Kickstand.Engine;

/// <summary>
/// Exact shape overlap tests that allocate nothing (Aether's TestOverlap builds proxies on the heap).
/// A shape child is taken as a convex point set plus a radius: a circle is one point, an edge two.
/// </summary>
internal static class Overlap2D
{
    // single game thread: one scratch set per side
    static readonly Vector2[] ptsA = new Vector2[8], ptsB = new Vector2[8];

    /// <summary>Does the circle touch this child of the fixture?</summary>
    public static bool CircleTouches(AFixture f, int child, Vector2 center, float radius)
    {
        int n = Load(f, child, ptsA, out float r);
        return n > 0 && PointDistanceSq(center, ptsA, n) <= (radius + r) * (radius + r);
    }

    /// <summary>Do these two fixture children overlap (touching counts)?</summary>
    public static bool Overlaps(AFixture fa, int childA, AFixture fb, int childB)
    {
        int na = Load(fa, childA, ptsA, out float ra);
        int nb = Load(fb, childB, ptsB, out float rb);
        if (na == 0 || nb == 0) return false;
        // Only circles load a radius, so reach is 0 unless a circle takes part; that is why the
        // axis tests below can ignore it.
        float reach = ra + rb;
        if (na == 1) return PointDistanceSq(ptsA[0], ptsB, nb) <= reach * reach;
        if (nb == 1) return PointDistanceSq(ptsB[0], ptsA, na) <= reach * reach;
        return !Separated(ptsA, na, ptsB, nb) && !Separated(ptsB, nb, ptsA, na);
    }

    /// <summary>Aether's sensor rule: the shapes, grown by their skin radii, overlap (within 10 epsilon).</summary>
    public static bool TouchesWithSkin(AFixture fa, int childA, AFixture fb, int childB)
    {
        int na = Load(fa, childA, ptsA, out _);
        int nb = Load(fb, childB, ptsB, out _);
        if (na == 0 || nb == 0) return false;
        // Shape.Radius already holds a circle's full radius, so the one from Load is discarded;
        // adding both would count it twice.
        float reach = fa.Shape.Radius + fb.Shape.Radius + SkinSlack;
        float dSq;
        if (na == 1) dSq = PointDistanceSq(ptsA[0], ptsB, nb);
        else if (nb == 1) dSq = PointDistanceSq(ptsB[0], ptsA, na);
        else
        {
            // Parallel edges share one normal, so edges on one line look joined there: (0,0)-(1,0)
            // and (2,0)-(3,0) both project to 0. Projecting along the edge gives 0..1 against 2..3
            // and shows the gap.
            if (!Separated(ptsA, na, ptsB, nb) && !Separated(ptsB, nb, ptsA, na) &&
                !(na == 2 && SeparatedAlong(ptsA[1] - ptsA[0], ptsA, na, ptsB, nb)) &&
                !(nb == 2 && SeparatedAlong(ptsB[1] - ptsB[0], ptsA, na, ptsB, nb))) return true;
            // apart: the closest pair is a corner of one against a side of the other
            dSq = MathF.Min(CornersToSidesSq(ptsA, na, ptsB, nb), CornersToSidesSq(ptsB, nb, ptsA, na));
        }
        return dSq < reach * reach;
    }

    /// <summary>Aether's overlap tolerance (10 epsilon).</summary>
    const float SkinSlack = 10f * 1.192092896e-07f;

    /// <summary>
    /// Smallest squared distance from a's corners to b's sides. Valid only for sets already known
    /// to be apart: two edges crossing at their middles would still give a positive distance. It
    /// covers one direction, so the caller asks both ways.
    /// </summary>
    static float CornersToSidesSq(Vector2[] a, int na, Vector2[] b, int nb)
    {
        float best = float.MaxValue;
        int sides = nb == 2 ? 1 : nb;
        for (int i = 0; i < na; i++)
            for (int k = 0; k < sides; k++)
                best = MathF.Min(best, SegmentDistanceSq(a[i], b[k], b[k + 1 < nb ? k + 1 : 0]));
        return best;
    }

    static bool SeparatedAlong(Vector2 axis, Vector2[] a, int na, Vector2[] b, int nb)
    {
        float minA = float.MaxValue, maxA = float.MinValue, minB = float.MaxValue, maxB = float.MinValue;
        for (int k = 0; k < na; k++) { float d = Vector2.Dot(axis, a[k]); minA = MathF.Min(minA, d); maxA = MathF.Max(maxA, d); }
        for (int k = 0; k < nb; k++) { float d = Vector2.Dot(axis, b[k]); minB = MathF.Min(minB, d); maxB = MathF.Max(maxB, d); }
        // The axis is not unit length, which does not matter as both ranges are scaled alike.
        // Strict comparisons keep sets that just touch from counting as apart.
        return maxA < minB || maxB < minA;
    }

    /// <summary>World points of one child of a fixture; returns their count.</summary>
    static int Load(AFixture f, int child, Vector2[] into, out float radius)
    {
        f.Body.GetTransform(out AXf xf);
        // q holds the rotation as cosine (R) and sine (i); each point is rotated first, then moved
        // by p.
        float c = xf.q.R, s = xf.q.i, px = xf.p.X, py = xf.p.Y;
        radius = 0f;
        switch (f.Shape)
        {
            case CircleShape circle:
            {
                var p = circle.Position;
                into[0] = new Vector2(c * p.X - s * p.Y + px, s * p.X + c * p.Y + py);
                radius = circle.Radius;
                return 1;
            }
            case PolygonShape poly:
            {
                var vs = poly.Vertices;
                // Capped at the scratch length, so a polygon with more vertices cannot write past
                // the array.
                int n = Math.Min(vs.Count, into.Length);
                for (int i = 0; i < n; i++) into[i] = new Vector2(c * vs[i].X - s * vs[i].Y + px, s * vs[i].X + c * vs[i].Y + py);
                return n;
            }
            case EdgeShape edge:
            {
                var a = edge.Vertex1; var b = edge.Vertex2;
                into[0] = new Vector2(c * a.X - s * a.Y + px, s * a.X + c * a.Y + py);
                into[1] = new Vector2(c * b.X - s * b.Y + px, s * b.X + c * b.Y + py);
                return 2;
            }
            case ChainShape chain:
            {
                // Child i of a chain is the segment from vertex i to i + 1, so child must stay
                // below the vertex count minus one.
                var a = chain.Vertices[child]; var b = chain.Vertices[child + 1];
                into[0] = new Vector2(c * a.X - s * a.Y + px, s * a.X + c * a.Y + py);
                into[1] = new Vector2(c * b.X - s * b.Y + px, s * b.X + c * b.Y + py);
                return 2;
            }
            default: return 0;
        }
    }

    /// <summary>Squared distance from p to the convex hull of the points (0 inside).</summary>
    static float PointDistanceSq(Vector2 p, Vector2[] pts, int n)
    {
        if (n == 1) return Vector2.DistanceSquared(p, pts[0]);
        float best = float.MaxValue;
        int sign = 0;
        // A point is inside when it lies on the same side of each edge line, whichever way the
        // points wind. For the unit square, (0.5,0.5) gives four positive crosses and returns 0;
        // (2,0.5) gives mixed signs and returns the nearest side's 1.
        bool inside = n >= 3;
        for (int i = 0; i < n; i++)
        {
            var a = pts[i];
            var b = pts[i + 1 < n ? i + 1 : 0];
            // With two points the closing side is the same segment reversed, so it is skipped.
            if (n == 2 && i == 1) break;
            best = MathF.Min(best, SegmentDistanceSq(p, a, b));
            if (!inside) continue;
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            int sgn = cross > 0f ? 1 : cross < 0f ? -1 : 0;
            // On a side's line the cross is 0 and says nothing; the other sides decide.
            if (sgn == 0) continue;
            if (sign == 0) sign = sgn; else if (sgn != sign) inside = false;
        }
        return inside ? 0f : best;
    }

    public static float SegmentDistanceSq(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        // Clamping keeps the nearest point on the segment: for (0,0)-(4,0) and p (6,3), 24/16 =
        // 1.5 becomes 1, giving 4 + 9 = 13. A zero-length segment counts as the point a, avoiding
        // a division by zero.
        float t = len > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    /// <summary>Is there a separating axis among the edge normals of the first set?</summary>
    static bool Separated(Vector2[] a, int na, Vector2[] b, int nb)
    {
        int edges = na == 2 ? 1 : na;
        for (int i = 0; i < edges; i++)
        {
            var e = a[i + 1 < na ? i + 1 : 0] - a[i];
            var axis = new Vector2(-e.Y, e.X);
            float minA = float.MaxValue, maxA = float.MinValue, minB = float.MaxValue, maxB = float.MinValue;
            for (int k = 0; k < na; k++) { float d = Vector2.Dot(axis, a[k]); minA = MathF.Min(minA, d); maxA = MathF.Max(maxA, d); }
            for (int k = 0; k < nb; k++) { float d = Vector2.Dot(axis, b[k]); minB = MathF.Min(minB, d); maxB = MathF.Max(maxB, d); }
            if (maxA < minB || maxB < minA) return true;
        }
        // False only means this set's normals show no gap; callers repeat the test with the sets
        // swapped.
        return false;
    }
}
