using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Draws a level's purely visual scenery (palms, trees, bushes, signs, the finish arch, water,
/// boulders, parasols, the foundry's stacks, girders, chains and furnaces) from its list, which is
/// sorted by x so that only what is on screen is drawn.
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
    static readonly Color Stack = Color.Hex(0x2C2842), StackRim = Color.Hex(0x534C78), StackBand = Color.Hex(0x1E1B2E);
    static readonly Color Ember = Color.Hex(0xFF8A3D), EmberHot = Color.Hex(0xFFD27A), Smoulder = Color.Hex(0xB8452C), StackGlow = Color.Hex(0xFF9A55);
    static readonly Color Truss = Color.Hex(0x3A3656), TrussLight = Color.Hex(0x5E5882), ChainC = Color.Hex(0x6A6488), ChainDark = Color.Hex(0x3A3552);
    /// <summary>A foundry glow's strength swings between these alphas; it flickers at this rate (radians a second).</summary>
    const byte GlowLow = 40, GlowHigh = 75;
    const float FlickerRate = 2.3f;
    /// <summary>Half the width of a girder tower, the depth of its jib, and the length of a chain link.</summary>
    const float TowerHalf = 0.8f, JibDepth = 0.9f, ChainLink = 0.5f;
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

    /// <summary>How hot a foundry glow burns now, 0 to 1; each prop flickers out of step with the others.</summary>
    static float Flicker(float x) => 0.5f + 0.5f * MathF.Sin(Time.time * FlickerRate + x * 0.7f);

    /// <summary>A smoke stack tapering to a capped mouth with a faint glow over it (position = its foot, behind the ground).</summary>
    internal static void Chimney(IRenderer r, Vector2 foot, Vector2 size)
    {
        // the glow stays inside the size box, which the culling reads
        float w = size.X * 0.5f, tw = w * 0.72f, h = MathF.Max(size.Y * 0.5f, size.Y - 0.5f - 1.3f * tw);
        var top = foot + new Vector2(0f, h);
        // the glow first, so the stack's top hides its lower half and it rises from the mouth;
        // small and faint, as the software renderer pays for every blended pixel
        float f = Flicker(foot.X);
        r.FillCircle(top + new Vector2(0f, 0.5f), tw * 1.3f, StackGlow.WithAlpha((byte)(GlowLow + (GlowHigh - GlowLow) * f)));
        Span<Vector2> q = stackalloc Vector2[4];
        q[0] = foot + new Vector2(-w, 0f); q[1] = foot + new Vector2(w, 0f); q[2] = top + new Vector2(tw, 0f); q[3] = top + new Vector2(-tw, 0f);
        r.FillPolygon(q, Stack);
        // the edge the moon lights
        r.Line(q[0] + new Vector2(0.1f, 0f), q[3] + new Vector2(0.1f, 0f), 0.2f, StackRim);
        for (int k = 1; k <= 2; k++)
        {
            float t = k / 3f, bw = w + (tw - w) * t;
            r.FillRect(foot + new Vector2(0f, h * t), new Vector2(2f * bw + 0.16f, 0.24f), 0f, Truss);
        }
        r.FillRect(top + new Vector2(0f, 0.2f), new Vector2(2f * tw + 0.4f, 0.4f), 0f, StackBand);
        r.FillRect(top + new Vector2(0f, 0.46f), new Vector2(2f * tw - 0.1f, 0.14f), 0f, Color.Lerp(Smoulder, Ember, f));
    }

    /// <summary>
    /// A braced steel tower (position = its foot) with a jib reaching size.x out at its top towards dir,
    /// its end striped; hang a chain from the end for a crane.
    /// </summary>
    internal static void Girder(IRenderer r, Vector2 foot, Vector2 size, float dir)
    {
        const float t = 0.16f;
        // the top chord's thickness stays inside the size box
        float h = size.Y - t, top = foot.Y + h, xl = foot.X - TowerHalf, xr = foot.X + TowerHalf;
        r.Line(new Vector2(xl, foot.Y), new Vector2(xl, top), t * 1.5f, TrussLight);
        r.Line(new Vector2(xr, foot.Y), new Vector2(xr, top), t * 1.5f, Truss);
        int panels = Math.Max(1, (int)(h / (2f * TowerHalf)));
        float ph = h / panels;
        for (int k = 0; k < panels; k++)
        {
            float y0 = foot.Y + k * ph, y1 = y0 + ph;
            if ((k & 1) == 0) r.Line(new Vector2(xl, y0), new Vector2(xr, y1), t, Truss);
            else r.Line(new Vector2(xr, y0), new Vector2(xl, y1), t, Truss);
            r.Line(new Vector2(xl, y1), new Vector2(xr, y1), t, Truss);
        }
        float back = foot.X - TowerHalf * dir, end = foot.X + size.X * dir, low = top - JibDepth;
        r.Line(new Vector2(back, top), new Vector2(end, top), t * 1.5f, TrussLight);
        r.Line(new Vector2(back, low), new Vector2(end, low), t, Truss);
        int bays = Math.Max(1, (int)(size.X / 1.2f));
        float step = (end - foot.X) / bays;
        for (int k = 0; k < bays; k++)
        {
            float a = foot.X + k * step, b = a + step;
            if ((k & 1) == 0) r.Line(new Vector2(a, low), new Vector2(b, top), t, Truss);
            else r.Line(new Vector2(a, top), new Vector2(b, low), t, Truss);
        }
        for (int k = 0; k < 4; k++)
            r.FillRect(new Vector2(end, low - 0.1f + (k + 0.5f) * (JibDepth + 0.2f) / 4f), new Vector2(0.5f, (JibDepth + 0.2f) / 4f), 0f, (k & 1) == 0 ? PropInk.Hazard : PropInk.Ink);
    }

    /// <summary>A chain hanging size.y from its anchor (position = the anchor), swaying a little, a hook at its end.</summary>
    internal static void Chain(IRenderer r, Vector2 anchor, Vector2 size)
    {
        float sway = 0.05f * MathF.Sin(Time.time * 0.9f + anchor.X);
        var down = new Vector2(MathF.Sin(sway), -MathF.Cos(sway));
        var side = new Vector2(-down.Y, down.X);
        float deg = sway * 180f / MathF.PI, w = size.X;
        // the hook hangs 1.35 widths under the last link, inside the size box
        int n = Math.Max(1, (int)((size.Y - 1.4f * w) / ChainLink));
        for (int k = 0; k < n; k++)
        {
            var c = anchor + down * ((k + 0.5f) * ChainLink);
            // links face on (a ring round its hole) and edge on, in turn
            if ((k & 1) == 0)
            {
                r.FillRect(c, new Vector2(w * 0.45f, ChainLink + 0.1f), deg, ChainC);
                r.FillRect(c, new Vector2(w * 0.18f, ChainLink * 0.5f), deg, ChainDark);
            }
            else r.FillRect(c, new Vector2(w * 0.16f, ChainLink + 0.1f), deg, ChainC);
        }
        // a J: the shank, then half a turn round under it and up to the tip
        var shank = anchor + down * (n * ChainLink);
        var bend = shank + down * (w * 0.8f);
        r.Line(shank, bend, w * 0.28f, ChainC);
        float rad = w * 0.55f;
        var centre = bend + side * rad;
        var prev = bend;
        for (int k = 1; k <= 5; k++)
        {
            float a = MathF.PI + k * (MathF.PI + 0.6f) / 5f;
            var p = centre + side * (MathF.Cos(a) * rad) - down * (MathF.Sin(a) * rad);
            r.Line(prev, p, w * 0.28f, ChainC);
            prev = p;
        }
    }

    /// <summary>A furnace (position = its foot): a housing with a flue, its arched mouth glowing under a striped lintel.</summary>
    internal static void Furnace(IRenderer r, Vector2 foot, Vector2 size)
    {
        // the housing takes the lower part of the box, its flue the rest
        float w = size.X, h = size.Y * 0.72f;
        r.FillRect(foot + new Vector2(w * 0.28f, (h + size.Y) * 0.5f), new Vector2(w * 0.18f, size.Y - h), 0f, StackBand);
        r.FillRect(foot + new Vector2(0f, h * 0.5f), new Vector2(w, h), 0f, Stack);
        r.FillRect(foot + new Vector2(0f, h - 0.15f), new Vector2(w + 0.3f, 0.3f), 0f, StackRim);
        float mw = w * 0.46f, arch = h * 0.5f, f = Flicker(foot.X);
        var fire = Color.Lerp(Smoulder, Ember, f);
        r.FillRect(foot + new Vector2(0f, arch * 0.5f), new Vector2(mw, arch), 0f, fire);
        r.FillCircle(foot + new Vector2(0f, arch), mw * 0.5f, fire);
        r.FillRect(foot + new Vector2(0f, h * 0.14f), new Vector2(mw * 0.7f, h * 0.16f), 0f, Color.Lerp(Ember, EmberHot, f));
        // a striped beam across the housing over the mouth
        float ly = arch + mw * 0.5f + 0.4f, bw = w - 0.4f;
        const int stripes = 9;
        // edged by two thin lines, not a plate under the stripes: every pixel drawn twice costs
        r.Line(foot + new Vector2(-bw * 0.5f, ly + 0.27f), foot + new Vector2(bw * 0.5f, ly + 0.27f), 0.09f, TrussLight);
        r.Line(foot + new Vector2(-bw * 0.5f, ly - 0.27f), foot + new Vector2(bw * 0.5f, ly - 0.27f), 0.09f, TrussLight);
        for (int k = 0; k < stripes; k++)
            r.FillRect(foot + new Vector2(-bw * 0.5f + (k + 0.5f) * bw / stripes, ly), new Vector2(bw / stripes, 0.45f), 0f, (k & 1) == 0 ? PropInk.Hazard : PropInk.Ink);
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
