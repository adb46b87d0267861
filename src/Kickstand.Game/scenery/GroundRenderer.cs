using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Draws one ground polyline: colour bands down to the level's bottom, pebble dots and the lip in
/// the world's accent colour. Only the part inside the camera's x-range is drawn, from arrays made
/// once per level file; a frame allocates nothing.
/// </summary>
public sealed class GroundRenderer : Renderer2D
{
    /// <summary>Wooden slab colours of platform lines.</summary>
    static readonly Color PlankFill = Color.Hex(0x9C6B3C), PlankTop = Color.Hex(0xC99A62), PlankEdge = Color.Hex(0xE2BC86), PlankSeam = Color.Hex(0x5E3B1E);
    /// <summary>Rope bridges: handrail height over the deck, spacing of its hangers and of the deck's planks.</summary>
    const float RailHeight = 1.5f, HangerStep = 1.8f, SeamStep = 0.9f;

    public GroundMesh? mesh;
    public WorldPalette palette = WorldPalette.Beach;

    // copies moved by the object's position, made only when the object is not at the origin
    [NonSerialized] Vector2 shiftedBy;
    [NonSerialized] GroundMesh? shiftedFor;
    [NonSerialized] Vector2[][]? bands;
    [NonSerialized] Vector2[]? lip, edge, slab, pebL, pebD, tufts;
    [NonSerialized] Vector2[][]? stripes;
    // band colours of the palette last drawn with, top to bottom
    [NonSerialized] WorldPalette? bandsFor;
    [NonSerialized] Color[] bandColors = [];
    [NonSerialized] bool bandsRock;
    // a platform line's rope-bridge dressing, made once for the line where it stands
    [NonSerialized] GroundMesh? bridgeFor;
    [NonSerialized] Vector2 bridgeAt;
    [NonSerialized] Vector2[] rail = [], hangers = [], seams = [];

    public GroundRenderer() { sortingOrder = SceneryOrder.Ground; }

    public override void Draw(IRenderer r, in CameraView v)
    {
        var m = mesh;
        if (m == null) return;
        var off = transform.position2;
        float left = v.Left - off.X, right = v.Right - off.X;
        if (m.Max.X < left || m.Min.X > right || m.Max.Y < v.Bottom - off.Y || m.Min.Y > v.Top - off.Y) return;
        Vector2[][] B, ST; Vector2[] L, E, S, PL, PD, TU;
        if (off == Vector2.Zero) { B = m.Bands; ST = m.Stripes; L = m.Lip; E = m.Edge; S = m.Slab; PL = m.PebblesLight; PD = m.PebblesDark; TU = m.Tufts; }
        else
        {
            if (shiftedFor != m || shiftedBy != off) Shift(m, off);
            B = bands!; ST = stripes!; L = lip!; E = edge!; S = slab!; PL = pebL!; PD = pebD!; TU = tufts!;
        }

        bool rock = m.Line.Style == GroundStyle.Rock;
        var p = palette;
        if (m.Line.Style == GroundStyle.Platform)
        {
            // platforms may run any way: drawn whole when on screen
            r.FillTriangleStrip(S, PlankFill);
            r.FillTriangleStrip(L, PlankTop);
            r.FillTriangleStrip(E, PlankEdge);
            if (p.StoneAndRope) DrawRopeBridge(r, m, off);
            return;
        }

        LevelGeometry.Range(m.Xs, left, right, out int i0, out int i1);
        if (i1 <= i0) return;
        int start = 2 * i0, count = 2 * (i1 - i0 + 1);
        if (bandsFor != p || bandsRock != rock || bandColors.Length != B.Length) MakeBandColors(p, rock, B.Length);
        for (int b = 0; b < B.Length; b++) r.FillTriangleStrip(B[b].AsSpan(start, count), bandColors[b]);
        if (m.DetailXs.Length > 1)
        {
            LevelGeometry.Range(m.DetailXs, left, right, out int d0, out int d1);
            for (int s = 0; s < ST.Length; s++)
            {
                // each line takes the colour of the band it runs through, a shade darker
                int band = Math.Min(B.Length - 1, BandOf(LevelGeometry.StripeDepths[s]));
                r.FillTriangles(ST[s].AsSpan(6 * d0, 6 * (d1 - d0)), bandColors[band].Scale(0.88f));
            }
        }
        DrawPebbles(r, PL, m.PebbleXsLight, left, right, rock ? p.RockLip.WithAlpha(0.35f) : p.PebbleLight);
        DrawPebbles(r, PD, m.PebbleXsDark, left, right, rock ? p.RockDeep : p.PebbleDark);
        r.FillTriangleStrip(L.AsSpan(start, count), rock ? p.RockLip : p.Lip);
        r.FillTriangleStrip(E.AsSpan(start, count), rock ? p.RockLip.Scale(1.1f) : p.LipEdge);
        if (!rock && m.DetailXs.Length > 1)
        {
            LevelGeometry.Range(m.DetailXs, left, right, out int t0, out int t1);
            r.FillTriangles(TU.AsSpan(3 * t0, 3 * (t1 - t0 + 1)), p.Lip);
        }
    }

    /// <summary>Planks between seams, rope hangers up to a handrail, a post at each end.</summary>
    void DrawRopeBridge(IRenderer r, GroundMesh m, Vector2 off)
    {
        if (bridgeFor != m || bridgeAt != off) BuildRopeBridge(m, off);
        r.FillTriangles(seams, PlankSeam);
        r.FillTriangles(hangers, PropInk.Rope);
        r.FillTriangleStrip(rail, PropInk.RopeDark);
        var pts = m.Line.Points;
        for (int e = 0; e < 2; e++)
        {
            var foot = (e == 0 ? pts[0] : pts[^1]) + off;
            var top = foot + new Vector2(0f, RailHeight + 0.3f);
            r.FillRect((foot + top) * 0.5f - new Vector2(0f, 0.4f), new Vector2(0.38f, RailHeight + 1.1f), 0f, PropInk.WoodDark);
            r.FillCircle(top, 0.24f, PropInk.Rope);
        }
    }

    void BuildRopeBridge(GroundMesh m, Vector2 off)
    {
        var q = m.Line.Points;
        int n = q.Length;
        rail = new Vector2[2 * n];
        for (int i = 0; i < n; i++)
        {
            rail[2 * i] = q[i] + off + new Vector2(0f, RailHeight + 0.07f);
            rail[2 * i + 1] = q[i] + off + new Vector2(0f, RailHeight - 0.07f);
        }
        float total = 0f;
        for (int i = 1; i < n; i++) total += Vector2.Distance(q[i - 1], q[i]);
        hangers = Marks(q, off, total, HangerStep, new Vector2(0f, RailHeight), 0.07f);
        seams = Marks(q, off, total, SeamStep, new Vector2(0f, -LevelGeometry.PlatformThickness), 0.05f);
        bridgeFor = m; bridgeAt = off;
    }

    /// <summary>Thin quads (six vertices each) at every step along the line, from it by reach.</summary>
    static Vector2[] Marks(Vector2[] q, Vector2 off, float total, float step, Vector2 reach, float width)
    {
        int count = Math.Max(0, (int)(total / step));
        var tris = new Vector2[6 * count];
        int seg = 1;
        float segStart = 0f;
        for (int k = 0; k < count; k++)
        {
            float d = (k + 0.5f) * step;
            while (seg < q.Length - 1 && segStart + Vector2.Distance(q[seg - 1], q[seg]) < d) { segStart += Vector2.Distance(q[seg - 1], q[seg]); seg++; }
            float len = Vector2.Distance(q[seg - 1], q[seg]);
            var a = Vector2.Lerp(q[seg - 1], q[seg], len > 0 ? Math.Clamp((d - segStart) / len, 0f, 1f) : 0f) + off;
            var b = a + reach;
            var side = new Vector2(width * 0.5f, 0f);
            int o = 6 * k;
            tris[o] = a - side; tris[o + 1] = a + side; tris[o + 2] = b + side;
            tris[o + 3] = a - side; tris[o + 4] = b + side; tris[o + 5] = b - side;
        }
        return tris;
    }

    static int BandOf(float depth)
    {
        var d = LevelGeometry.BandDepths;
        int b = 0;
        while (b < d.Length && depth > d[b]) b++;
        return b;
    }

    /// <summary>Top to bottom: the palette's top, middle and deep colours, then darker still (ground darkens with depth).</summary>
    void MakeBandColors(WorldPalette p, bool rock, int n)
    {
        Color top = rock ? p.RockTop : p.GroundTop, mid = rock ? p.RockMid : p.GroundMid, deep = rock ? p.RockDeep : p.GroundDeep;
        var c = new Color[n];
        for (int i = 0; i < n; i++)
        {
            float t = n == 1 ? 0 : i / (float)(n - 1);
            c[i] = t < 0.5f ? Color.Lerp(top, mid, t * 2f) : Color.Lerp(mid, deep, (t - 0.5f) * 2f);
        }
        if (n > 2) c[n - 1] = deep.Scale(0.86f);
        bandColors = c; bandsFor = p; bandsRock = rock;
    }

    static void DrawPebbles(IRenderer r, Vector2[] tris, float[] xs, float left, float right, Color c)
    {
        if (xs.Length == 0) return;
        LevelGeometry.Range(xs, left, right, out int a, out int b);
        r.FillTriangles(tris.AsSpan(6 * a, 6 * (b - a + 1)), c);
    }

    void Shift(GroundMesh m, Vector2 off)
    {
        static Vector2[] Moved(Vector2[] src, Vector2 d)
        {
            var a = new Vector2[src.Length];
            for (int i = 0; i < a.Length; i++) a[i] = src[i] + d;
            return a;
        }
        bands = new Vector2[m.Bands.Length][];
        for (int i = 0; i < bands.Length; i++) bands[i] = Moved(m.Bands[i], off);
        stripes = new Vector2[m.Stripes.Length][];
        for (int i = 0; i < stripes.Length; i++) stripes[i] = Moved(m.Stripes[i], off);
        tufts = Moved(m.Tufts, off);
        lip = Moved(m.Lip, off); edge = Moved(m.Edge, off); slab = Moved(m.Slab, off);
        pebL = Moved(m.PebblesLight, off); pebD = Moved(m.PebblesDark, off);
        shiftedFor = m; shiftedBy = off;
    }
}
