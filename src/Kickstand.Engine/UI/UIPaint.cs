using System.Numerics;
namespace Kickstand.Engine;

/// <summary>Shapes the interface draws that the renderer has no call for; nothing here allocates.</summary>
public static class UIPaint
{
    /// <summary>Segments per rounded corner.</summary>
    const int CornerSegments = 6;

    /// <summary>An outline of a rounded rectangle, drawn inside rect; radius is the outer corner radius.</summary>
    public static void RoundedRing(IRenderer r, in RectF rect, float radius, float width, Color color)
    {
        if (rect.W <= 0 || rect.H <= 0 || width <= 0 || color.A == 0) return;
        width = MathF.Min(width, MathF.Min(rect.W, rect.H) * 0.5f);
        float ro = Math.Clamp(radius, 0f, MathF.Min(rect.W, rect.H) * 0.5f);
        float ri = MathF.Max(0f, ro - width);
        const int perCorner = CornerSegments + 1;
        Span<Vector2> strip = stackalloc Vector2[(4 * perCorner + 1) * 2];
        int k = 0;
        // corners clockwise on screen (y down) from the top-left, each arc from its start angle
        for (int c = 0; c < 4; c++)
        {
            float cx = c is 1 or 2 ? rect.Right - ro : rect.X + ro;
            float cy = c is 2 or 3 ? rect.Bottom - ro : rect.Y + ro;
            float a0 = MathF.PI + c * MathF.PI * 0.5f;
            for (int i = 0; i < perCorner; i++)
            {
                float a = a0 + i * (MathF.PI * 0.5f / CornerSegments);
                float dx = MathF.Cos(a), dy = MathF.Sin(a);
                strip[k++] = new Vector2(cx + dx * ro, cy + dy * ro);
                strip[k++] = new Vector2(cx + dx * ri, cy + dy * ri) + Inward(c, ro, ri, width);
            }
        }
        strip[k++] = strip[0];
        strip[k++] = strip[1];
        r.FillTriangleStrip(strip[..k], color);
    }

    // The inner contour's corner centres sit where the outer ones do when the radius covers the
    // width; with a small radius they move inward by what the radius could not take.
    static Vector2 Inward(int corner, float ro, float ri, float width)
    {
        float d = width - (ro - ri);
        if (d <= 0f) return Vector2.Zero;
        float sx = corner is 1 or 2 ? -d : d;
        float sy = corner is 2 or 3 ? -d : d;
        return new Vector2(sx, sy);
    }
}
