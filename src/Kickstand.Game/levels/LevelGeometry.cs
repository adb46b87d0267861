using System.Numerics;
namespace Kickstand.Game;

/// <summary>
/// Draw data derived from a level file once and shared by every build of it (a reload of the
/// gameplay scene reuses it): ground band strips, lip strips, pebble triangles, and surface lookups.
/// </summary>
public sealed class LevelGeometry
{
    /// <summary>Depths below the surface where the ground's colour bands change (the last band runs to the bottom).</summary>
    public static readonly float[] BandDepths = [1.3f, 3.6f, 7f, 12f];
    /// <summary>Depths of the thin wavy strata lines, their thickness, wave height and wave length.</summary>
    public static readonly float[] StripeDepths = [2.4f, 5.2f, 9.3f, 15f];
    public const float StripeThickness = 0.14f, StripeWave = 0.28f, StripeWaveLength = 9f;
    /// <summary>Bands and strata run straight across a dip with higher ground on both sides this close (a crate's slot), so no column shows under it.</summary>
    public const float BandBridge = 2f;
    /// <summary>Sampling step of strata and grass tufts along x.</summary>
    public const float DetailStep = 0.5f;
    /// <summary>Grass tufts: tallest blade, and the steepest slope they grow on (as rise over run).</summary>
    public const float TuftHeight = 0.34f, TuftMaxSlope = 1.2f;
    /// <summary>Thickness of the coloured surface lip.</summary>
    public const float LipThickness = 0.3f;
    /// <summary>Thickness of the bright edge on top of the lip.</summary>
    public const float EdgeThickness = 0.08f;
    /// <summary>Thickness of a platform slab under its line.</summary>
    public const float PlatformThickness = 0.7f;
    /// <summary>Average spacing of pebble dots along the ground, and how deep they go.</summary>
    public const float PebbleSpacing = 0.45f, PebbleDepth = 3.2f;

    public readonly GroundMesh[] Ground;

    internal LevelGeometry(LevelData d)
    {
        Ground = new GroundMesh[d.Ground.Length];
        for (int i = 0; i < Ground.Length; i++) Ground[i] = new GroundMesh(d.Ground[i], d.Bottom, d.Level * 7919 + i * 104729);
    }

    /// <summary>Top of the filled ground at x (the highest filled line there), or false if none covers x.</summary>
    public bool SurfaceAt(float x, out float y)
    {
        y = float.NegativeInfinity;
        bool any = false;
        foreach (var g in Ground)
        {
            if (g.Line.Style == GroundStyle.Platform) continue;
            if (SurfaceOf(g.Line.Points, x, out float gy) && gy > y) { y = gy; any = true; }
        }
        return any;
    }

    /// <summary>Surface height of a left-to-right polyline at x; at a vertical step the upper end.</summary>
    internal static bool SurfaceOf(Vector2[] pts, float x, out float y)
    {
        y = 0;
        if (pts.Length == 0 || x < pts[0].X || x > pts[^1].X) return false;
        int lo = 0, hi = pts.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (pts[mid].X <= x) lo = mid; else hi = mid;
        }
        var a = pts[lo]; var b = pts[hi];
        y = b.X - a.X > 1e-6f ? a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X) : MathF.Max(a.Y, b.Y);
        // points at exactly x on a vertical wall: take the top
        for (int k = lo; k >= 0 && pts[k].X == x; k--) y = MathF.Max(y, pts[k].Y);
        return true;
    }

    /// <summary>Whether p lies inside the fill of some filled line (below its surface).</summary>
    internal static bool InsideFill(GroundLine[] lines, Vector2 p, out float surface)
    {
        surface = 0;
        foreach (var g in lines)
        {
            if (g.Style == GroundStyle.Platform) continue;
            if (SurfaceOf(g.Points, p.X, out float y) && p.Y < y) { surface = y; return true; }
        }
        return false;
    }

    /// <summary>Index range of sorted xs that covers [left, right] (one point of slack each side).</summary>
    public static void Range(float[] xs, float left, float right, out int first, out int last)
    {
        int n = xs.Length;
        int lo = 0, hi = n;
        while (lo < hi) { int m = (lo + hi) >> 1; if (xs[m] < left) lo = m + 1; else hi = m; }
        first = Math.Max(0, lo - 1);
        lo = first; hi = n;
        while (lo < hi) { int m = (lo + hi) >> 1; if (xs[m] <= right) lo = m + 1; else hi = m; }
        last = Math.Min(n - 1, lo);
    }
}

/// <summary>Strips and dots of one ground polyline, in the polyline's own coordinates.</summary>
public sealed class GroundMesh
{
    public readonly GroundLine Line;
    /// <summary>x of each surface point (sorted for filled lines).</summary>
    public readonly float[] Xs;
    /// <summary>One strip per colour band, two vertices per surface point (filled lines only).</summary>
    public readonly Vector2[][] Bands;
    /// <summary>The surface lip (filled lines) or the slab and its top (platforms), two vertices per point.</summary>
    public readonly Vector2[] Lip;
    /// <summary>A thin bright line along the very top of the lip.</summary>
    public readonly Vector2[] Edge;
    public readonly Vector2[] Slab;
    /// <summary>Pebble diamonds, six vertices each, sorted by x; PebbleXs holds one x per pebble.</summary>
    public readonly Vector2[] PebblesLight, PebblesDark;
    public readonly float[] PebbleXsLight, PebbleXsDark;
    /// <summary>Strata lines, six vertices per DetailXs interval (empty triangles where the surface jumps); filled lines only.</summary>
    public readonly Vector2[][] Stripes;
    /// <summary>Grass blades along the surface, three vertices per DetailXs sample (empty where none grows).</summary>
    public readonly Vector2[] Tufts;
    public readonly float[] DetailXs;
    public readonly Vector2 Min, Max;

    internal GroundMesh(GroundLine line, float bottom, int seed)
    {
        Line = line;
        var p = line.Points;
        int n = p.Length;
        Xs = new float[n];
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        for (int i = 0; i < n; i++) { Xs[i] = p[i].X; min = Vector2.Min(min, p[i]); max = Vector2.Max(max, p[i]); }
        bool filled = line.Style != GroundStyle.Platform;

        if (filled)
        {
            var depths = LevelGeometry.BandDepths;
            Bands = new Vector2[depths.Length + 1][];
            var hang = new float[n];
            for (int i = 0; i < n; i++) hang[i] = Bridged(p, p[i].X, p[i].Y, i, i);
            for (int b = 0; b <= depths.Length; b++)
            {
                float d0 = b == 0 ? 0 : depths[b - 1];
                float d1 = b == depths.Length ? float.PositiveInfinity : depths[b];
                var s = new Vector2[2 * n];
                for (int i = 0; i < n; i++)
                {
                    s[2 * i] = new Vector2(p[i].X, b == 0 ? MathF.Max(bottom, p[i].Y) : MathF.Max(bottom, MathF.Min(p[i].Y, hang[i] - d0)));
                    s[2 * i + 1] = new Vector2(p[i].X, float.IsInfinity(d1) ? bottom : MathF.Max(bottom, MathF.Min(p[i].Y, hang[i] - d1)));
                }
                Bands[b] = s;
            }
            Lip = OffsetStrip(p, LevelGeometry.LipThickness);
            Edge = OffsetStrip(p, LevelGeometry.EdgeThickness);
            Slab = [];
            min.Y = bottom;
        }
        else
        {
            Bands = [];
            Slab = OffsetStrip(p, LevelGeometry.PlatformThickness);
            Lip = OffsetStrip(p, LevelGeometry.LipThickness * 0.6f);
            Edge = OffsetStrip(p, LevelGeometry.EdgeThickness);
            min.Y -= LevelGeometry.PlatformThickness * 2;
        }
        Min = min; Max = max;

        var light = new List<Vector2>(); var dark = new List<Vector2>();
        var lx = new List<float>(); var dx = new List<float>();
        if (filled) MakePebbles(p, bottom, seed, light, dark, lx, dx);
        PebblesLight = light.ToArray(); PebblesDark = dark.ToArray();
        PebbleXsLight = lx.ToArray(); PebbleXsDark = dx.ToArray();
        if (filled) MakeDetail(p, bottom, seed, out DetailXs, out Stripes, out Tufts);
        else { DetailXs = []; Stripes = []; Tufts = []; }
    }

    /// <summary>Top of a left-to-right line at x (clamped to its ends).</summary>
    static float Top(Vector2[] p, float x) => LevelGeometry.SurfaceOf(p, Math.Clamp(x, p[0].X, p[^1].X), out float y) ? y : p[0].Y;

    /// <summary>
    /// The height the bands hang from at x (surface y there): across a dip with higher ground on both
    /// sides within <see cref="LevelGeometry.BandBridge"/>, the lower of the two sides. Points up to
    /// index <paramref name="leftEnd"/> count as the left side, from <paramref name="rightStart"/> the right.
    /// </summary>
    static float Bridged(Vector2[] p, float x, float y, int leftEnd, int rightStart)
    {
        float w = LevelGeometry.BandBridge, l = y, r = y;
        for (int j = leftEnd; j >= 0 && p[j].X >= x - w; j--) l = MathF.Max(l, p[j].Y);
        for (int j = rightStart; j < p.Length && p[j].X <= x + w; j++) r = MathF.Max(r, p[j].Y);
        return MathF.Min(l, r);
    }

    static void MakeDetail(Vector2[] p, float bottom, int seed, out float[] xs, out Vector2[][] stripes, out Vector2[] tufts)
    {
        float step = LevelGeometry.DetailStep;
        float x0 = p[0].X, x1 = p[^1].X;
        int n = Math.Max(2, (int)MathF.Ceiling((x1 - x0) / step) + 1);
        xs = new float[n];
        var top = new float[n];
        var hang = new float[n];
        int seg = 0;
        for (int i = 0; i < n; i++)
        {
            xs[i] = MathF.Min(x1, x0 + i * step); top[i] = Top(p, xs[i]);
            while (seg + 1 < p.Length && p[seg + 1].X <= xs[i]) seg++;
            int right = seg;
            while (right < p.Length && p[right].X < xs[i]) right++;
            hang[i] = Bridged(p, xs[i], top[i], seg, Math.Min(right, p.Length - 1));
        }

        var depths = LevelGeometry.StripeDepths;
        stripes = new Vector2[depths.Length][];
        float k = MathF.Tau / LevelGeometry.StripeWaveLength, half = LevelGeometry.StripeThickness * 0.5f;
        for (int s = 0; s < depths.Length; s++)
        {
            var tri = new Vector2[6 * n];
            float phase = s * 2.1f + seed % 97;
            for (int i = 0; i + 1 < n; i++)
            {
                float xa = xs[i], xb = xs[i + 1];
                float ya = hang[i] - depths[s] + LevelGeometry.StripeWave * MathF.Sin(xa * k + phase);
                float yb = hang[i + 1] - depths[s] + LevelGeometry.StripeWave * MathF.Sin(xb * k + phase);
                // skip across walls, and where the line would leave the fill
                bool keep = MathF.Abs(hang[i + 1] - hang[i]) < 1f && ya - half > bottom && yb - half > bottom
                    && ya + half < top[i] - 0.5f && yb + half < top[i + 1] - 0.5f;
                int o = 6 * i;
                if (!keep) { for (int v = 0; v < 6; v++) tri[o + v] = new Vector2(xa, ya); continue; }
                tri[o] = new(xa, ya + half); tri[o + 1] = new(xb, yb + half); tri[o + 2] = new(xb, yb - half);
                tri[o + 3] = new(xa, ya + half); tri[o + 4] = new(xb, yb - half); tri[o + 5] = new(xa, ya - half);
            }
            for (int v = 6 * (n - 1); v < 6 * n; v++) tri[v] = tri[Math.Max(0, 6 * (n - 1) - 1)];
            stripes[s] = tri;
        }

        var rng = new Random(seed ^ 0x5bd1);
        tufts = new Vector2[3 * n];
        for (int i = 0; i < n; i++)
        {
            float x = xs[i] + ((float)rng.NextDouble() - 0.5f) * step * 0.8f;
            float ya = Top(p, x - 0.12f), yb = Top(p, x + 0.12f);
            float slope = MathF.Abs(yb - ya) / 0.24f;
            int o = 3 * i;
            if (slope > LevelGeometry.TuftMaxSlope || rng.NextDouble() < 0.35)
            {
                tufts[o] = tufts[o + 1] = tufts[o + 2] = new Vector2(x, ya);
                continue;
            }
            float h = LevelGeometry.TuftHeight * (0.45f + 0.55f * (float)rng.NextDouble());
            float lean = ((float)rng.NextDouble() - 0.5f) * 0.2f;
            tufts[o] = new(x - 0.12f, ya - 0.05f);
            tufts[o + 1] = new(x + 0.12f, yb - 0.05f);
            tufts[o + 2] = new(x + lean, (ya + yb) * 0.5f + h);
        }
    }

    /// <summary>A segment this steep is a cliff face: it shows the cut through the ground, not a lip.</summary>
    static bool Wall(Vector2 d) => MathF.Abs(d.X) < 0.3f * MathF.Abs(d.Y);

    /// <summary>
    /// Strip of (point, point pushed below the line by t along the mitred normal). Next to a wall a
    /// point is pushed straight down instead, so the wall's own piece of strip has no width.
    /// </summary>
    static Vector2[] OffsetStrip(Vector2[] p, float t)
    {
        int n = p.Length;
        var s = new Vector2[2 * n];
        for (int i = 0; i < n; i++)
        {
            var dIn = i > 0 ? Vector2.Normalize(p[i] - p[i - 1]) : Vector2.Normalize(p[1] - p[0]);
            var dOut = i < n - 1 ? Vector2.Normalize(p[i + 1] - p[i]) : dIn;
            bool wallIn = Wall(dIn), wallOut = Wall(dOut);
            if (wallIn && wallOut) { s[2 * i] = s[2 * i + 1] = p[i]; continue; }
            // straight down keeps the point on the wall's line, so the wall's piece stays flat
            if (wallIn || wallOut) { s[2 * i] = p[i]; s[2 * i + 1] = p[i] - new Vector2(0, t); continue; }
            var nIn = new Vector2(-dIn.Y, dIn.X); var nOut = new Vector2(-dOut.Y, dOut.X);
            var nm = nIn + nOut;
            float len = nm.Length();
            nm = len > 1e-4f ? nm / len : nOut;
            float cos = MathF.Max(0.35f, Vector2.Dot(nm, nOut));
            s[2 * i] = p[i];
            s[2 * i + 1] = p[i] - nm * (t / cos);
        }
        return s;
    }

    static void MakePebbles(Vector2[] p, float bottom, int seed, List<Vector2> light, List<Vector2> dark, List<float> lx, List<float> dx)
    {
        var rng = new Random(seed);
        float x = p[0].X + 0.2f, end = p[^1].X - 0.2f;
        while (x < end)
        {
            if (LevelGeometry.SurfaceOf(p, x, out float top))
            {
                float depth = LevelGeometry.LipThickness + 0.15f + (float)rng.NextDouble() * LevelGeometry.PebbleDepth;
                float y = top - depth;
                float r = 0.05f + (float)rng.NextDouble() * 0.11f;
                if (y - r > bottom)
                {
                    bool isLight = rng.NextDouble() < 0.5;
                    var list = isLight ? light : dark;
                    float w = r * (1.1f + (float)rng.NextDouble() * 0.5f);
                    Vector2 L = new(x - w, y), R = new(x + w, y), T = new(x, y + r), B = new(x, y - r * 0.8f);
                    list.Add(L); list.Add(T); list.Add(R);
                    list.Add(L); list.Add(R); list.Add(B);
                    (isLight ? lx : dx).Add(x);
                }
            }
            x += LevelGeometry.PebbleSpacing * (0.4f + (float)rng.NextDouble() * 1.2f);
        }
    }
}
