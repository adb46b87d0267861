using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Draws a level's purely visual scenery (palms, trees, bushes, signs, the finish arch, water,
/// boulders, parasols) from its list, which is sorted by x so that only what is on screen is drawn.
/// </summary>
public sealed class DecorRenderer : Renderer2D
{
    static readonly Color Trunk = Color.Hex(0x8B6842), TrunkRing = Color.Hex(0x6E5030), Frond = Color.Hex(0x3E9B4F), FrondDark = Color.Hex(0x2C7A3C);
    static readonly Color Coconut = Color.Hex(0x6B4A2B), Canopy = Color.Hex(0x2F7D3E), CanopyLight = Color.Hex(0x4FA65A), CanopyDark = Color.Hex(0x1F5C2E);
    static readonly Color BushC = Color.Hex(0x4C9E48), BushLight = Color.Hex(0x6DBE5B);
    static readonly Color SignPost = Color.Hex(0x7A5330), SignBoard = Color.Hex(0xC99A62), SignArrow = Color.Hex(0xFFFFFF), SignEdge = Color.Hex(0x5E3B1E);
    static readonly Color ArchBlack = Color.Hex(0x202124), ArchWhite = Color.Hex(0xF7F7F7), ArchPost = Color.Hex(0xD8373A);
    static readonly Color WaterC = Color.Hex(0x2F9BD6, 190), WaterTop = Color.Hex(0x8FDCF7, 220), WaterGlint = Color.Hex(0xE8FAFF, 200);
    static readonly Color ParasolA = Color.Hex(0xE94B4B), ParasolB = Color.Hex(0xFFF4E0), ParasolPole = Color.Hex(0xD9D2C3);
    const int WaterSamples = 33;
    static readonly Color FallC = Color.Hex(0x3AA8DE, 175), FallStreak = Color.Hex(0xCDEFFC, 170), Foam = Color.Hex(0xF2FBFF, 210);
    static readonly Color CaveBack = Color.Hex(0x2E2A26), CaveStone = Color.Hex(0x3B3631), CaveMoss = Color.Hex(0x2F5A32);
    /// <summary>Spacing of the stones and moss strands on a cave's back wall (units).</summary>
    const float CaveStoneStep = 4.5f;
    /// <summary>Streaks running down a waterfall, and how fast they fall (units per second).</summary>
    const int FallStreaks = 9;
    const float FallSpeed = 14f;

    public DecorDef[] items = [];
    public WorldPalette palette = WorldPalette.Beach;

    [NonSerialized] float reach = -1;
    [NonSerialized] readonly Vector2[] strip = new Vector2[2 * WaterSamples];
    [NonSerialized] readonly Vector2[] poly = new Vector2[12];

    public DecorRenderer() { sortingOrder = SceneryOrder.Decor; }

    public override void Draw(IRenderer r, in CameraView v)
    {
        var it = items;
        if (it.Length == 0) return;
        if (reach < 0) { foreach (var d in it) reach = MathF.Max(reach, MathF.Max(d.Size.X, d.Size.Y)); }
        var off = transform.position2;
        float left = v.Left - off.X - reach, right = v.Right - off.X + reach;
        int lo = 0, hi = it.Length;
        while (lo < hi) { int m = (lo + hi) >> 1; if (it[m].Position.X < left) lo = m + 1; else hi = m; }
        for (int i = lo; i < it.Length && it[i].Position.X <= right; i++)
        {
            var d = it[i];
            var p = d.Position + off;
            if (p.Y - d.Size.Y > v.Top || p.Y + d.Size.Y < v.Bottom) continue;
            DecorKinds.For(d.Kind).Draw(this, r, p, d.Size, d.Flip ? -1 : 1);
        }
    }

    internal void Palm(IRenderer r, Vector2 foot, Vector2 size, float dir)
    {
        float h = size.Y, bend = size.X * 0.35f * dir;
        const int segs = 7;
        float w0 = 0.07f * h;
        Vector2 prev = foot;
        for (int k = 1; k <= segs; k++)
        {
            float t = k / (float)segs;
            var c = foot + new Vector2(bend * t * t, h * t);
            float w = w0 * (1f - 0.45f * t);
            r.Line(prev, c, w * 2f, (k & 1) == 0 ? Trunk : TrunkRing);
            prev = c;
        }
        var top = prev;
        // fronds: drooping leaves
        for (int f = 0; f < 7; f++)
        {
            float ang = (f * 52f - 160f) * MathF.PI / 180f;
            var dirv = new Vector2(MathF.Cos(ang) * dir, MathF.Sin(ang) * 0.6f + 0.35f);
            float len = size.X * 0.62f;
            Leaf(r, top, dirv, len, 0.24f * size.X / 4f, (f & 1) == 0 ? Frond : FrondDark);
        }
        r.FillCircle(top + new Vector2(-0.18f, -0.22f), 0.2f, Coconut);
        r.FillCircle(top + new Vector2(0.2f, -0.25f), 0.2f, Coconut);
    }

    void Leaf(IRenderer r, Vector2 from, Vector2 dir, float len, float width, Color c)
    {
        const int n = 5;
        dir = Vector2.Normalize(dir);
        var side = new Vector2(-dir.Y, dir.X);
        for (int i = 0; i <= n; i++)
        {
            float t = i / (float)n;
            var centre = from + dir * (len * t) + new Vector2(0, -len * 0.45f * t * t);
            float w = width * MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.1f + 0.05f));
            strip[2 * i] = centre + side * w;
            strip[2 * i + 1] = centre - side * w;
        }
        r.FillTriangleStrip(strip.AsSpan(0, 2 * (n + 1)), c);
    }

    internal void Tree(IRenderer r, Vector2 foot, Vector2 size)
    {
        float h = size.Y, w = size.X;
        r.FillRect(foot + new Vector2(0, h * 0.3f), new Vector2(w * 0.14f, h * 0.62f), 0, TrunkRing);
        var c = foot + new Vector2(0, h * 0.68f);
        r.FillCircle(c + new Vector2(-w * 0.22f, -h * 0.02f), w * 0.3f, CanopyDark);
        r.FillCircle(c + new Vector2(w * 0.24f, 0), w * 0.3f, CanopyDark);
        r.FillCircle(c + new Vector2(0, h * 0.1f), w * 0.36f, Canopy);
        r.FillCircle(c + new Vector2(-w * 0.1f, h * 0.16f), w * 0.18f, CanopyLight);
    }

    internal static void Bush(IRenderer r, Vector2 foot, Vector2 size)
    {
        float w = size.X, h = size.Y;
        r.FillCircle(foot + new Vector2(-w * 0.25f, h * 0.3f), h * 0.55f, BushC);
        r.FillCircle(foot + new Vector2(w * 0.22f, h * 0.28f), h * 0.5f, BushC);
        r.FillCircle(foot + new Vector2(0, h * 0.5f), h * 0.6f, BushLight);
    }

    internal void Sign(IRenderer r, Vector2 foot, Vector2 size, float dir)
    {
        float w = size.X, h = size.Y;
        r.FillRect(foot + new Vector2(0, h * 0.4f), new Vector2(0.16f, h * 0.8f), 0, SignPost);
        var board = foot + new Vector2(0, h * 0.78f);
        r.FillRect(board, new Vector2(w + 0.12f, h * 0.42f + 0.12f), 0, SignEdge);
        r.FillRect(board, new Vector2(w, h * 0.42f), 0, SignBoard);
        float aw = w * 0.34f, ah = h * 0.13f;
        r.FillRect(board - new Vector2(aw * 0.35f * dir, 0), new Vector2(aw, ah * 0.7f), 0, SignArrow);
        poly[0] = board + new Vector2(aw * 0.15f * dir, ah * 1.2f);
        poly[1] = board + new Vector2((aw * 0.15f + ah * 1.6f) * dir, 0);
        poly[2] = board + new Vector2(aw * 0.15f * dir, -ah * 1.2f);
        r.FillPolygon(poly.AsSpan(0, 3), SignArrow);
    }

    internal static void Arch(IRenderer r, Vector2 foot, Vector2 size)
    {
        float w = size.X, h = size.Y;
        const float post = 0.45f, bannerH = 1.4f, cell = 0.7f;
        for (int s = -1; s <= 1; s += 2)
        {
            float x = foot.X + s * w * 0.5f;
            int bands = (int)(h / 0.7f);
            for (int k = 0; k < bands; k++)
                r.FillRect(new Vector2(x, foot.Y + (k + 0.5f) * h / bands), new Vector2(post, h / bands + 0.01f), 0, (k & 1) == 0 ? ArchPost : ArchWhite);
        }
        var banner = new Vector2(foot.X, foot.Y + h - bannerH * 0.5f);
        r.FillRect(banner, new Vector2(w + post, bannerH + 0.16f), 0, ArchBlack);
        int cols = Math.Max(2, (int)(w / cell));
        float cw = w / cols, ch = bannerH / 2f;
        for (int c = 0; c < cols; c++)
            for (int row = 0; row < 2; row++)
                if (((c + row) & 1) == 0)
                    r.FillRect(new Vector2(foot.X - w * 0.5f + (c + 0.5f) * cw, banner.Y + (row - 0.5f) * ch), new Vector2(cw, ch), 0, ArchWhite);
    }

    internal void Water(IRenderer r, Vector2 centre, Vector2 size)
    {
        float left = centre.X - size.X * 0.5f, top = centre.Y + size.Y * 0.5f, bottom = centre.Y - size.Y * 0.5f;
        float t = Time.time;
        for (int i = 0; i < WaterSamples; i++)
        {
            float x = left + size.X * i / (WaterSamples - 1);
            float y = top + 0.09f * MathF.Sin(x * 1.9f + t * 2.4f) + 0.05f * MathF.Sin(x * 3.7f - t * 1.7f);
            strip[2 * i] = new Vector2(x, y);
            strip[2 * i + 1] = new Vector2(x, bottom);
        }
        r.FillTriangleStrip(strip, WaterC);
        for (int i = 0; i < WaterSamples; i++) strip[2 * i + 1] = strip[2 * i] - new Vector2(0, 0.14f);
        r.FillTriangleStrip(strip, WaterTop);
        for (int k = 0; k < 3; k++)
        {
            float gx = left + size.X * (0.2f + 0.3f * k) + MathF.Sin(t * 0.8f + k) * 0.3f;
            float gy = top - 0.45f - 0.35f * k;
            if (gy > bottom + 0.1f) r.Line(new Vector2(gx - 0.4f, gy), new Vector2(gx + 0.4f, gy), 0.06f, WaterGlint);
        }
    }

    /// <summary>A sheet of water pouring from the top of its box to a foam at its foot (position = the box centre).</summary>
    internal void Waterfall(IRenderer r, Vector2 centre, Vector2 size)
    {
        float w = size.X, h = size.Y, top = centre.Y + h * 0.5f, bottom = centre.Y - h * 0.5f;
        float t = Time.time;
        r.FillRect(centre, size, 0f, FallC);
        float len = h * 0.18f;
        for (int i = 0; i < FallStreaks; i++)
        {
            float x = centre.X - w * 0.5f + w * (i + 0.5f) / FallStreaks;
            float head = top - (t * FallSpeed + i * 3.7f) % (h + len);
            float a = MathF.Min(top, head + len), b = MathF.Max(bottom, head);
            if (a > b) r.Line(new Vector2(x, a), new Vector2(x, b), 0.12f, FallStreak);
        }
        r.FillRect(new Vector2(centre.X, top - 0.15f), new Vector2(w + 0.4f, 0.3f), 0f, WaterTop);
        for (int k = 0; k < 5; k++)
            r.FillCircle(new Vector2(centre.X - w * 0.5f + w * (k + 0.5f) / 5f, bottom + 0.3f + 0.15f * MathF.Sin(t * 3f + k)), 0.9f, Foam);
    }

    /// <summary>The dark back wall of a cave (position = the box centre): stones in the rock, moss hanging from the roof.</summary>
    internal static void CaveWall(IRenderer r, Vector2 centre, Vector2 size)
    {
        r.FillRect(centre, size, 0f, CaveBack);
        float left = centre.X - size.X * 0.5f, top = centre.Y + size.Y * 0.5f, bottom = centre.Y - size.Y * 0.5f;
        int n = (int)(size.X / CaveStoneStep);
        for (int i = 0; i < n; i++)
        {
            // a fixed scatter: the same stones every frame
            float x = left + (i + 0.5f) * CaveStoneStep;
            float f = MathF.Abs(MathF.Sin(i * 12.9898f)), g = MathF.Abs(MathF.Sin(i * 78.233f));
            r.FillCircle(new Vector2(x, bottom + size.Y * (0.2f + 0.6f * f)), 0.6f + 0.9f * g, CaveStone);
            if (i % 2 == 0) r.Line(new Vector2(x + 1f, top), new Vector2(x + 1f, top - 1f - 2.5f * f), 0.12f, CaveMoss);
        }
    }

    internal void Boulder(IRenderer r, Vector2 foot, Vector2 size)
    {
        float w = size.X * 0.5f, h = size.Y;
        poly[0] = foot + new Vector2(-w, 0);
        poly[1] = foot + new Vector2(-w * 0.9f, h * 0.55f);
        poly[2] = foot + new Vector2(-w * 0.4f, h * 0.95f);
        poly[3] = foot + new Vector2(w * 0.3f, h);
        poly[4] = foot + new Vector2(w * 0.85f, h * 0.6f);
        poly[5] = foot + new Vector2(w, 0);
        r.FillPolygon(poly.AsSpan(0, 6), palette.RockMid);
        r.FillCircle(foot + new Vector2(-w * 0.3f, h * 0.62f), h * 0.22f, palette.RockTop);
    }

    internal void Parasol(IRenderer r, Vector2 foot, Vector2 size, float dir)
    {
        float w = size.X * 0.5f, dome = size.X * 0.28f;
        // the rim sits a dome's height under the top of the size box; the pole leans a little
        var rim = foot + new Vector2(0.35f * dir, size.Y - dome);
        r.Line(foot, rim + new Vector2(0, dome), 0.1f, ParasolPole);
        const int segs = 6;
        for (int k = 0; k < segs; k++)
        {
            float a0 = MathF.PI * k / segs, a1 = MathF.PI * (k + 1) / segs;
            poly[0] = rim;
            poly[1] = rim + new Vector2(MathF.Cos(a0) * w, MathF.Sin(a0) * dome);
            poly[2] = rim + new Vector2(MathF.Cos(a1) * w, MathF.Sin(a1) * dome);
            r.FillPolygon(poly.AsSpan(0, 3), (k & 1) == 0 ? ParasolA : ParasolB);
        }
        r.FillCircle(rim + new Vector2(0, dome + 0.08f), 0.1f, ParasolPole);
    }
}
