using System.Numerics;
namespace Kickstand.Engine;

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A coloured or textured rectangle: panels, bars, icons.</summary>
public sealed class Image : Graphic
{
    /// <summary>Layers of the soft shadow, from wide and faint to tight.</summary>
    public static int ShadowLayers = 3;
    /// <summary>Segments of a full radial fill.</summary>
    const int RadialSegments = 48;

    public TextureHandle texture;
    /// <summary>Keep the texture's aspect inside the rectangle.</summary>
    public bool preserveAspect;
    /// <summary>Part shown, 0..1.</summary>
    public float fillAmount = 1f;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Fill from the right (horizontal), from the top (vertical), or counter-clockwise (radial).</summary>
    public bool fillReverse;
    /// <summary>Corner radius in reference pixels.</summary>
    public float rounded;
    /// <summary>Vertical gradient from color (top) to this colour (bottom); drawn with square corners.</summary>
    public Color? gradientBottom;
    public bool shadow;
    /// <summary>
    /// A full-screen cover under a panel (its dim): what is drawn up to and with it is the picture
    /// behind the panel, which the renderer may keep and reuse while it stays the same.
    /// </summary>
    public bool keepsBehind;
    public Color shadowColor = new(0, 0, 0, 90);
    /// <summary>Shadow offset and blur width in reference pixels.</summary>
    public Vector2 shadowOffset = new(0, 8);
    public float shadowSoftness = 10f;
    /// <summary>Enabled mesh modifiers on this element, in the order they were enabled.</summary>
    [NonSerialized] public readonly List<IMeshModifier> meshModifiers = new();
    // The four corners handed to the modifiers: top-left, top-right, bottom-right, bottom-left.
    [ThreadStatic] static UIVertex[]? quad;

    protected internal override void DrawUI(IRenderer r, in UIDrawArgs a)
    {
        DrawImage(r, a);
        if (keepsBehind) r.KeepBehind();
    }

    void DrawImage(IRenderer r, in UIDrawArgs a)
    {
        var rect = a.Rect;
        if (rect.W <= 0 || rect.H <= 0) return;
        float s = a.Scale;
        float rad = MathF.Min(rounded * s, MathF.Min(rect.W, rect.H) * 0.5f);
        var col = EffectiveColor;
        if (shadow && shadowColor.A > 0) DrawShadow(r, rect, rad, a, CoversShadow(col));
        if (col.A == 0) return;
        float fill = Clamp01(fillAmount);
        if (fill <= 0) return;
        if (fill < 1f && fillMethod == FillMethod.Radial360) { DrawRadial(r, rect, fill, col); return; }
        bool clip = fill < 1f;
        if (clip)
        {
            var fr = fillMethod == FillMethod.Horizontal
                ? (fillReverse ? new RectF(rect.Right - rect.W * fill, rect.Y, rect.W * fill, rect.H) : new RectF(rect.X, rect.Y, rect.W * fill, rect.H))
                : (fillReverse ? new RectF(rect.X, rect.Y, rect.W, rect.H * fill) : new RectF(rect.X, rect.Bottom - rect.H * fill, rect.W, rect.H * fill));
            r.PushClip(a.HasClip ? UISystem.Intersect(fr, a.Clip) : fr);
        }
        if (texture.IsValid)
        {
            var size = new Vector2(rect.W, rect.H);
            if (preserveAspect && texture.Width > 0 && texture.Height > 0)
            {
                float k = MathF.Min(rect.W / texture.Width, rect.H / texture.Height);
                size = new Vector2(texture.Width * k, texture.Height * k);
            }
            r.DrawTexture(texture, rect.Center, size, 0f, col);
        }
        else if (meshModifiers.Count > 0) DrawModified(r, rect, col);
        else if (gradientBottom is Color bottom) r.GradientRect(rect, col, Multiply(bottom, stateTint));
        else r.FillRoundedRect(rect, rad, col);
        if (stateGlow > 0f && !texture.IsValid)
            r.FillRoundedRect(rect, rad, Color.White.WithAlpha((byte)(255 * stateGlow * col.A / 255)));
        if (clip) r.PopClip();
    }

    void DrawModified(IRenderer r, RectF rect, Color col)
    {
        var q = quad ??= new UIVertex[4];
        var bottom = gradientBottom is Color b ? Multiply(b, stateTint) : col;
        q[0] = new UIVertex(new Vector2(rect.X, rect.Y), col);
        q[1] = new UIVertex(new Vector2(rect.Right, rect.Y), col);
        q[2] = new UIVertex(new Vector2(rect.Right, rect.Bottom), bottom);
        q[3] = new UIVertex(new Vector2(rect.X, rect.Bottom), bottom);
        foreach (var m in meshModifiers) m.ModifyMesh(q);
        r.QuadColors(rect, q[0].color, q[1].color, q[2].color, q[3].color);
    }

    // Outlines of the shadow's layers and the strip between two of them.
    [ThreadStatic] static Vector2[]? outerLine, innerLine, ringStrip;

    /// <summary>Least opacity of a fill whose shadow is left out under it (through 240 the shadow darkens it under 2 %).</summary>
    const byte CoverAlpha = 240;
    /// <summary>Least depth inside the fill's outline of the part of the shadow left out, in pixels (clear of its soft edge).</summary>
    const float CoverInset = 2f;

    /// <summary>Its fill is plain, whole, square-cornered and opaque: nothing under it shows.</summary>
    internal bool CoversWhole =>
        EffectiveColor.A == 255 && rounded <= 0f && !texture.IsValid && meshModifiers.Count == 0 && fillAmount >= 1f &&
        (gradientBottom is not Color b || b.A == 255);

    // The fill drawn next covers its shadow: a plain, whole, (nearly) opaque fill.
    bool CoversShadow(Color col) =>
        col.A >= CoverAlpha && !texture.IsValid && meshModifiers.Count == 0 && gradientBottom == null && fillAmount >= 1f;

    // The layers grow one outline outwards, so they nest: a point inside m of them is drawn once, as
    // dark as m stacked layers make it. One blended pass per pixel in place of one per layer.
    // Under a fill that covers it, the innermost layer is a ring around the rectangle surely under
    // the fill (the corner centres of both, clear of the fill's edge): those pixels were the most
    // of the shadow's and none of them showed.
    void DrawShadow(IRenderer r, RectF rect, float rad, in UIDrawArgs a, bool covered)
    {
        float s = a.Scale;
        var baseRect = new RectF(rect.X + shadowOffset.X * s, rect.Y + shadowOffset.Y * s, rect.W, rect.H);
        int layers = Math.Max(1, ShadowLayers);
        int alpha = shadowColor.A * color.A / 255 / layers;
        if (alpha == 0) return;
        float soft = shadowSoftness * s;
        int k = CornerSegments(rad + soft);
        int n = 4 * (k + 1);
        if (outerLine == null || outerLine.Length < n)
        {
            outerLine = new Vector2[n];
            innerLine = new Vector2[n];
            ringStrip = new Vector2[2 * n + 2];
        }
        Vector2[] outer = outerLine, inner = innerLine!, strip = ringStrip!;
        // soft by design: no edge smoothing for the layers
        r.SmoothShapes(false);
        Outline(outer, baseRect, rad, soft, k);
        for (int i = layers; i >= 1; i--)
        {
            var c = shadowColor.WithAlpha(Stacked(alpha, layers - i + 1));
            if (i == 1)
            {
                if (covered && Hole(rect, baseRect, rad, out var hole))
                {
                    // each corner's points fan to the hole's corner there; the sides join them
                    Span<Vector2> h = [new(hole.X, hole.Y), new(hole.Right, hole.Y), new(hole.Right, hole.Bottom), new(hole.X, hole.Bottom)];
                    for (int j = 0; j < n; j++) { strip[2 * j] = outer[j]; strip[2 * j + 1] = h[j / (k + 1)]; }
                    strip[2 * n] = outer[0]; strip[2 * n + 1] = h[0];
                    r.FillTriangleStrip(strip.AsSpan(0, 2 * n + 2), c);
                }
                else r.FillPolygon(outer.AsSpan(0, n), c);
                break;
            }
            Outline(inner, baseRect, rad, soft * (i - 1) / layers, k);
            for (int j = 0; j < n; j++) { strip[2 * j] = outer[j]; strip[2 * j + 1] = inner[j]; }
            strip[2 * n] = outer[0]; strip[2 * n + 1] = inner[0];
            r.FillTriangleStrip(strip.AsSpan(0, 2 * n + 2), c);
            (outer, inner) = (inner, outer);
        }
        r.SmoothShapes(true);
    }

    // The rectangle under both the fill's and the shadow's corner centres, at least CoverInset inside the fill.
    static bool Hole(RectF fill, RectF shadowBox, float rad, out RectF hole)
    {
        float m = MathF.Max(rad, CoverInset);
        float x0 = MathF.Max(fill.X + m, shadowBox.X + rad), y0 = MathF.Max(fill.Y + m, shadowBox.Y + rad);
        float x1 = MathF.Min(fill.Right - m, shadowBox.Right - rad), y1 = MathF.Min(fill.Bottom - m, shadowBox.Bottom - rad);
        hole = new RectF(x0, y0, x1 - x0, y1 - y0);
        return x1 > x0 && y1 > y0;
    }

    /// <summary>Opacity of <paramref name="layers"/> stacked fills of opacity <paramref name="alpha"/> (0-255).</summary>
    public static byte Stacked(int alpha, int layers) =>
        (byte)MathF.Round(255f * (1f - MathF.Pow(1f - alpha / 255f, layers)));

    // Segments per corner as the renderer rounds a corner of this radius (at most half a pixel off the arc).
    static int CornerSegments(float radius)
    {
        if (radius <= 1f) return 4;
        float th = MathF.Acos(2f * MathF.Pow(1f - 0.5f / radius, 2) - 1f);
        return Math.Clamp((int)(MathF.Ceiling(MathF.Tau / th) / 4f), 4, 24);
    }

    /// <summary>
    /// The outline of <paramref name="box"/> with corners of <paramref name="radius"/>, grown by
    /// <paramref name="grow"/> (so every layer shares the corner centres): k+1 points per corner,
    /// clockwise on screen from the left end of the top-left corner.
    /// </summary>
    internal static void Outline(Span<Vector2> into, RectF box, float radius, float grow, int k)
    {
        float R = radius + grow;
        int p = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            var centre = new Vector2(corner is 0 or 3 ? box.X + radius : box.Right - radius, corner < 2 ? box.Y + radius : box.Bottom - radius);
            float start = MathF.PI + corner * MathF.PI * 0.5f;
            for (int i = 0; i <= k; i++)
            {
                float ang = start + MathF.PI * 0.5f * i / k;
                into[p++] = centre + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * R;
            }
        }
    }

    // A fan from the centre to the rectangle's edge, starting at the top; corners are approximated.
    void DrawRadial(IRenderer r, RectF rect, float fill, Color col)
    {
        int n = Math.Max(1, (int)MathF.Ceiling(RadialSegments * fill));
        Span<Vector2> tri = stackalloc Vector2[RadialSegments * 3];
        var c = rect.Center;
        float hw = rect.W * 0.5f, hh = rect.H * 0.5f;
        float start = -MathF.PI * 0.5f, step = (fillReverse ? -1f : 1f) * fill * MathF.Tau / n;
        var prev = Edge(c, hw, hh, start);
        for (int i = 0; i < n; i++)
        {
            var next = Edge(c, hw, hh, start + step * (i + 1));
            tri[i * 3] = c; tri[i * 3 + 1] = prev; tri[i * 3 + 2] = next;
            prev = next;
        }
        r.FillTriangles(tri[..(n * 3)], col);
    }

    static Vector2 Edge(Vector2 c, float hw, float hh, float angle)
    {
        float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
        float tx = MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue;
        float ty = MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return new Vector2(c.X + dx * t, c.Y + dy * t);
    }
}
