using System.Numerics;
namespace Kickstand.Engine;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// A label. Size is in reference pixels and scales with the canvas. Wrapped lines are measured
/// once per change of text, size or width, so a steady label costs no allocation.
/// </summary>
public sealed class Text : Graphic
{
    [SerializeField] string m_text = "";
    public float fontSize = 40f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    /// <summary>Break lines at spaces to fit the rectangle's width ("\n" always breaks).</summary>
    public bool wrap = true;
    /// <summary>Line advance as a multiple of the font size.</summary>
    public float lineSpacing = 1.15f;
    public bool outline;
    public Color outlineColor = new(0, 0, 0, 200);
    /// <summary>Outline offset in reference pixels.</summary>
    public float outlineWidth = 2f;
    public bool shadow;
    public Color shadowColor = new(0, 0, 0, 140);
    public Vector2 shadowOffset = new(2f, 3f);
    /// <summary>Shrink the size (never grow it) until the text fits its rectangle.</summary>
    public bool shrinkToFit;
    /// <summary>Smallest size shrinking goes to, as a part of fontSize.</summary>
    public float minShrink = 0.5f;

    readonly List<string> lines = new();
    readonly List<float> widths = new();
    string? cachedText;
    float cachedSize, cachedWidth, cachedHeight, fitSize;
    bool cachedWrap, cachedShrink;
    IRenderer? cachedRenderer;
    // last number shown through SetNumber, so an unchanged value formats nothing
    double shownNumber = double.NaN;
    string? shownFormat;

    public Text() { raycastTarget = false; }

    public string text
    {
        get => m_text;
        // an equal string keeps the old instance, so the cached lines stay valid
        set
        {
            value ??= "";
            shownNumber = double.NaN;
            if (!string.Equals(value, m_text, StringComparison.Ordinal)) m_text = value;
        }
    }

    /// <summary>Show a whole number; formats (allocates) only when the value changes. For counters and timers.</summary>
    public void SetNumber(int value) => SetNumber(value, null);

    /// <summary>Show a number with a .NET format ("0.0", "00", "N0"); formats only when value or format change.</summary>
    public void SetNumber(double value, string? format)
    {
        if (value == shownNumber && ReferenceEquals(format, shownFormat)) return;
        var s = format == null ? value.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : value.ToString(format, System.Globalization.CultureInfo.InvariantCulture);
        text = s;
        shownNumber = value;
        shownFormat = format;
    }

    /// <summary>Lines as last laid out (tests and layout code read them).</summary>
    public IReadOnlyList<string> Lines => lines;
    /// <summary>Size in screen pixels the text was last drawn at (smaller than asked when it shrank to fit).</summary>
    public float DrawnSize => fitSize;

    protected internal override void DrawUI(IRenderer r, in UIDrawArgs a)
    {
        if (m_text.Length == 0) return;
        float s = a.Scale;
        float px = fontSize * s;
        if (px < 0.5f) return;
        var rect = a.Rect;
        EnsureLines(r, px, rect.W, rect.H);
        px = fitSize;
        var col = EffectiveColor;
        if (col.A == 0) return;
        float lh = px * lineSpacing;
        float total = (lines.Count - 1) * lh + px;
        int h = (int)alignment % 3, v = (int)alignment / 3;
        float y = v == 0 ? rect.Y : v == 1 ? rect.Y + (rect.H - total) * 0.5f : rect.Bottom - total;
        var sc = FadeWith(shadowColor, col);
        var oc = FadeWith(outlineColor, col);
        float o = outlineWidth * s;
        for (int i = 0; i < lines.Count; i++, y += lh)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            float w = widths[i];
            float x = h == 0 ? rect.X : h == 1 ? rect.X + (rect.W - w) * 0.5f : rect.Right - w;
            var p = new Vector2(x, y);
            if ((shadow && sc.A > 0) || (outline && oc.A > 0))
                r.DrawTextLayered(line, p, px, col, outline ? oc : default, o, shadow ? sc : default, shadowOffset * s);
            else r.DrawText(line, p, px, col);
        }
    }

    static Color FadeWith(Color c, Color main) => c.WithAlpha((byte)(c.A * main.A / 255));

    /// <summary>Size the text needs in reference pixels at the given width (0: no wrapping).</summary>
    public Vector2 GetPreferredSize(IRenderer r, float maxWidth = 0f)
    {
        bool w = wrap;
        if (maxWidth <= 0) wrap = false;
        bool sh = shrinkToFit;
        shrinkToFit = false;
        EnsureLines(r, fontSize, maxWidth, 0f);
        wrap = w;
        shrinkToFit = sh;
        float mw = 0;
        for (int i = 0; i < widths.Count; i++) mw = MathF.Max(mw, widths[i]);
        var size = new Vector2(mw, lines.Count == 0 ? 0 : (lines.Count - 1) * fontSize * lineSpacing + fontSize);
        cachedText = null;
        return size;
    }

    void EnsureLines(IRenderer r, float px, float width, float height)
    {
        if (ReferenceEquals(cachedText, m_text) && cachedSize == px && cachedWidth == width && cachedWrap == wrap
            && cachedShrink == shrinkToFit && (!shrinkToFit || cachedHeight == height) && ReferenceEquals(cachedRenderer, r))
            return;
        cachedText = m_text; cachedSize = px; cachedWidth = width; cachedHeight = height; cachedWrap = wrap;
        cachedShrink = shrinkToFit; cachedRenderer = r;
        fitSize = px;
        BreakLines(r, px, width);
        if (!shrinkToFit || width <= 0) return;
        float floor = px * Clamp01(minShrink);
        for (int pass = 0; pass < 8 && fitSize > floor; pass++)
        {
            float widest = 0;
            for (int i = 0; i < widths.Count; i++) widest = MathF.Max(widest, widths[i]);
            float total = (lines.Count - 1) * fitSize * lineSpacing + fitSize;
            float k = MathF.Min(widest > width ? width / widest : 1f, height > 0 && total > height ? height / total : 1f);
            if (k >= 1f) return;
            // wrapped text reflows as it shrinks, so close in by steps
            fitSize = MathF.Max(floor, fitSize * (wrap ? MathF.Max(k, 0.9f) : k));
            BreakLines(r, fitSize, width);
        }
    }

    void BreakLines(IRenderer r, float px, float width)
    {
        lines.Clear(); widths.Clear();
        var t = m_text;
        int start = 0;
        while (true)
        {
            int nl = t.IndexOf('\n', start);
            int end = nl < 0 ? t.Length : nl;
            int e = end > start && t[end - 1] == '\r' ? end - 1 : end;
            WrapParagraph(r, t, start, e, px, width);
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    void WrapParagraph(IRenderer r, string t, int start, int end, float px, float width)
    {
        if (!wrap || width <= 0 || start >= end) { AddLine(r, t.Substring(start, end - start), px); return; }
        // the usual case, a paragraph that fits, costs one measure and (for a one-line text) no copy
        var whole = t.Substring(start, end - start);
        float ww = r.MeasureText(whole, px).X;
        if (ww <= width) { lines.Add(whole); widths.Add(ww); return; }
        int ls = start;
        while (ls < end)
        {
            int fit = -1;
            int i = ls;
            while (i < end)
            {
                int we = t.IndexOf(' ', i, end - i);
                if (we < 0) we = end;
                if (we > ls && r.MeasureText(t.Substring(ls, we - ls), px).X > width) break;
                fit = we;
                i = we + 1;
            }
            if (fit < 0 || fit == ls)
            {
                // a single word wider than the box: break it between characters
                int n = 1;
                int wordEnd = t.IndexOf(' ', ls, end - ls);
                if (wordEnd < 0) wordEnd = end;
                while (ls + n < wordEnd && r.MeasureText(t.Substring(ls, n + 1), px).X <= width) n++;
                fit = ls + n;
            }
            AddLine(r, t.Substring(ls, fit - ls), px);
            ls = fit;
            while (ls < end && t[ls] == ' ') ls++;
        }
    }

    void AddLine(IRenderer r, string line, float px)
    {
        lines.Add(line);
        widths.Add(line.Length == 0 ? 0 : r.MeasureText(line, px).X);
    }
}
