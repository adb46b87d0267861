/*
 * Turns fully opaque fills into world-space triangles and answers whether points of a view lie
 * under one of them. The draw overrides append to Tris, which grows across draws, so several
 * renderers can be drawn into one cover. Covers tests a single point, usually one from the coarse
 * Grid, while FirstGap marks the cells of a finer grid and reports one left open. View has to be
 * set before a gradient is drawn.
 */
using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Tests.Scenery;

/// <summary>Keeps the opaque fills of one draw as world-space triangles.</summary>
public sealed class OpaqueCover : NullRenderer
{
    public readonly List<(Vector2 a, Vector2 b, Vector2 c)> Tris = new();
    /// <summary>The view the draw is seen through (gradients come in screen pixels).</summary>
    public CameraView View;

    public override void FillRect(Vector2 center, Vector2 size, float rotationDeg, Color color)
    {
        if (color.A < 255) return;
        // The corners below ignore rotation, so a turned rectangle fails the test instead of being
        // recorded in the wrong place.
        Assert.Equal(0f, rotationDeg);
        var h = size * 0.5f;
        Vector2 p0 = center - h, p1 = new(center.X + h.X, center.Y - h.Y), p2 = center + h, p3 = new(center.X - h.X, center.Y + h.Y);
        Tris.Add((p0, p1, p2));
        Tris.Add((p0, p2, p3));
    }

    public override void GradientRect(RectF rect, Color top, Color bottom)
    {
        // Both ends must be opaque, since a blend towards a translucent end would let the
        // background through.
        if (top.A < 255 || bottom.A < 255) return;
        var a = View.ScreenToWorld(new Vector2(rect.X, rect.Y), Width, Height);
        var b = View.ScreenToWorld(new Vector2(rect.X + rect.W, rect.Y + rect.H), Width, Height);
        // Taking absolute differences keeps the size positive whichever corner is higher in the
        // world. The colour only has to pass the alpha check, so either end would do.
        FillRect((a + b) * 0.5f, new Vector2(MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)), 0f, top);
    }

    public override void FillTriangleStrip(ReadOnlySpan<Vector2> p, Color color)
    {
        if (color.A < 255) return;
        // Each point from the third on closes a triangle with the two before it, so four points
        // give two. The winding alternates, which Inside accepts.
        for (int i = 2; i < p.Length; i++) Tris.Add((p[i - 2], p[i - 1], p[i]));
    }

    public override void FillPolygon(ReadOnlySpan<Vector2> p, Color color)
    {
        if (color.A < 255) return;
        // A fan around the first point, which fills a convex polygon exactly.
        for (int i = 2; i < p.Length; i++) Tris.Add((p[0], p[i - 1], p[i]));
    }

    public bool Covers(Vector2 q)
    {
        foreach (var (a, b, c) in Tris)
            if (Inside(a, b, c, q)) return true;
        return false;
    }

    /// <summary>
    /// The first centre of a cell of a fine grid over the view (320 x 180: 4 pixels a cell at 1280 x 720)
    /// that no opaque fill covers, or null: finds the slivers a coarse grid of points steps over.
    /// </summary>
    public Vector2? FirstGap(CameraView view, int cols = 320, int rows = 180)
    {
        var hit = new bool[cols * rows];
        // Cells per world unit: a view 64 units wide with 320 columns gives 5.
        float sx = cols / (view.Right - view.Left), sy = rows / (view.Top - view.Bottom);
        Vector2 G(Vector2 p) => new((p.X - view.Left) * sx, (p.Y - view.Bottom) * sy);
        foreach (var (wa, wb, wc) in Tris)
        {
            Vector2 a = G(wa), b = G(wb), c = G(wc);
            // The triangle's bounding box in cells, clamped to the grid. One wholly outside the
            // view gets a start beyond its end, so the loops below do nothing.
            int i0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X)))), i1 = Math.Min(cols - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
            int j0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y)))), j1 = Math.Min(rows - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
            for (int j = j0; j <= j1; j++)
                for (int i = i0; i <= i1; i++)
                    if (!hit[j * cols + i] && Inside(a, b, c, new Vector2(i + 0.5f, j + 0.5f))) hit[j * cols + i] = true;
        }
        // Scans from the bottom row up and from left to right, so the gap reported is the lowest
        // one, turned back from cells into world units.
        for (int j = 0; j < rows; j++)
            for (int i = 0; i < cols; i++)
                if (!hit[j * cols + i]) return new Vector2(view.Left + (i + 0.5f) / sx, view.Bottom + (j + 0.5f) / sy);
        return null;
    }

    static bool Inside(Vector2 a, Vector2 b, Vector2 c, Vector2 q)
    {
        float d1 = Cross(a, b, q), d2 = Cross(b, c, q), d3 = Cross(c, a, q);
        // Mixed signs mean the point is outside. A zero, on an edge, counts as inside, so two
        // triangles sharing an edge leave no gap between them, and either winding works.
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    /// <summary>Points over the whole view, corners and edges included, on a 64 x 36 grid.</summary>
    public static IEnumerable<Vector2> Grid(CameraView view)
    {
        const int cols = 64, rows = 36;
        // Both ends are included, which gives 65 x 37 points.
        for (int i = 0; i <= cols; i++)
            for (int j = 0; j <= rows; j++)
                yield return new Vector2(view.Left + (view.Right - view.Left) * i / cols, view.Bottom + (view.Top - view.Bottom) * j / rows);
    }

    static float Cross(Vector2 a, Vector2 b, Vector2 q) => (b.X - a.X) * (q.Y - a.Y) - (b.Y - a.Y) * (q.X - a.X);
}
