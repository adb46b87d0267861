using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>What the overview picture draws on: pixel coordinates, y down. The desktop host draws into an image.</summary>
public interface IOverviewCanvas
{
    /// <summary>A filled convex polygon.</summary>
    void Fill(ReadOnlySpan<Vector2> convex, Color c);
    void Line(Vector2 a, Vector2 b, float width, Color c);
    void Text(string s, Vector2 topLeft, int size, Color c);
}

/// <summary>
/// The whole level in one picture, for designing and reviewing it: ground by style, blocks, zones
/// with their tags, set-piece objects with their names, checkpoints, start and finish, and the
/// path of a ride when one is given.
/// </summary>
public sealed class LevelOverview
{
    /// <summary>Pixels per world unit at the readable scale, and the widest picture before it shrinks.</summary>
    public const float Scale = 8f;
    const int MaxWidth = 16000;
    /// <summary>World units shown around the level's content, and below the lowest ground line.</summary>
    const float Margin = 6f, Depth = 8f;
    const int LabelSize = 12;
    /// <summary>Advance of one label glyph in label sizes, for the plate behind it.</summary>
    const float PlateAdvance = 0.56f;

    static readonly Color Sky = Color.Hex(0xDDEEF7), ZoneLine = Color.Hex(0x2F6FD8), ZoneText = Color.Hex(0x1E4FA0),
        ObjectFill = Color.Hex(0x9A8FB5), ObjectIdle = Color.Hex(0xD4CEE4), ObjectLine = Color.Hex(0x4A3F68), Checkpoint = Color.Hex(0xE0A020),
        Start = Color.Hex(0x2EA84A), FinishLine = Color.Hex(0xD03030), Path = Color.Hex(0xE0208A), Ink = Color.Hex(0x222222),
        Steel = Color.Hex(0x8C9BAA), Wood = Color.Hex(0xA8743E), Plank = Color.Hex(0x7A5430), Plate = Color.Hex(0xF4F8FB);

    public readonly LevelData Data;
    public readonly float PixelsPerUnit;
    public readonly int Width, Height;
    Vector2 min, max;
    readonly WorldPalette palette;

    public LevelOverview(LevelData data)
    {
        Data = data;
        palette = WorldPalette.For(WorldPalette.ThemeOf(data.Level));
        min = new(float.MaxValue); max = new(float.MinValue);
        foreach (var g in data.Ground) foreach (var p in g.Points) Grow(p);
        foreach (var b in data.Blocks) foreach (var p in b.Points) Grow(p);
        foreach (var z in data.Zones) { Grow(z.Center - z.Size / 2); Grow(z.Center + z.Size / 2); }
        foreach (var o in data.Objects) { Grow(o.Position - o.Size / 2); Grow(o.Position + o.Size / 2); }
        Grow(data.Start);
        float lowest = min.Y;
        min -= new Vector2(Margin, 0); max += new Vector2(Margin);
        min.Y = MathF.Max(data.Bottom, lowest - Depth);
        PixelsPerUnit = MathF.Min(Scale, (MaxWidth - 1) / (max.X - min.X));
        Width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) * PixelsPerUnit));
        Height = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) * PixelsPerUnit)) + 2 * LabelSize;
    }

    void Grow(Vector2 p) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }

    /// <summary>Pixel position of a world point (y down, labels' strip at the top).</summary>
    public Vector2 ToPixel(Vector2 w) => new((w.X - min.X) * PixelsPerUnit, (max.Y - w.Y) * PixelsPerUnit + 2 * LabelSize);

    /// <param name="path">the chassis positions of a ride, or null</param>
    public void Draw(IOverviewCanvas c, IReadOnlyList<Vector2>? path = null)
    {
        Rect(c, new Vector2(min.X, min.Y), new Vector2(max.X, max.Y + 4 * LabelSize / PixelsPerUnit), Sky);
        Span<Vector2> q = stackalloc Vector2[8];
        foreach (var g in Data.Ground) DrawGround(c, g, q);
        foreach (var b in Data.Blocks)
        {
            for (int i = 0; i < b.Points.Length; i++) q[i] = ToPixel(b.Points[i]);
            c.Fill(q[..b.Points.Length], b.Style switch { BlockStyle.Steel => Steel, BlockStyle.Wood => Wood, BlockStyle.Ground => palette.GroundMid, _ => palette.RockMid });
            Outline(c, q[..b.Points.Length], Ink);
        }
        int objectRow = 0;
        foreach (var o in Data.Objects) DrawObject(c, o, objectRow++ % 3);
        for (int i = 0; i < Data.Checkpoints.Length; i++)
        {
            var cp = Data.Checkpoints[i];
            Box(c, cp.Position - cp.Size / 2, cp.Position + cp.Size / 2, Checkpoint, 2f);
            var top = ToPixel(cp.Position + new Vector2(0, cp.Size.Y / 2));
            Label(c, $"Checkpoint{i + 1}", top + new Vector2(2, -LabelSize - 2), Checkpoint);
        }
        int row = 0;
        foreach (var z in Data.Zones)
        {
            var col = z.Tag == "Finish" ? FinishLine : ZoneLine;
            Box(c, z.Center - z.Size / 2, z.Center + z.Size / 2, col, z.Tag == "Finish" ? 3f : 1.5f);
            var at = ToPixel(new Vector2(z.Center.X - z.Size.X / 2, z.Center.Y + z.Size.Y / 2));
            // neighbouring zones stagger their labels so they stay readable
            Label(c, z.Name != null && z.Name != z.Tag ? $"{z.Tag} ({z.Name})" : z.Tag, at + new Vector2(2, 2 + (row++ % 3) * (LabelSize + 1)), z.Tag == "Finish" ? FinishLine : ZoneText);
        }
        var s = ToPixel(Data.Start);
        Disc(c, s, 6f, Start);
        c.Text("start", s + new Vector2(8, -LabelSize), LabelSize, Start);
        if (path != null)
            for (int i = 1; i < path.Count; i++)
                if (Vector2.DistanceSquared(path[i - 1], path[i]) < 25f) c.Line(ToPixel(path[i - 1]), ToPixel(path[i]), 2f, Path);
        c.Text($"level {Data.Level}{(Data.Source.Length > 0 ? "  " + System.IO.Path.GetFileName(Data.Source) : "")}  x {min.X:F0}..{max.X:F0}  y {min.Y:F0}..{max.Y:F0}  {PixelsPerUnit:0.#} px/unit",
            new Vector2(4, 2), LabelSize + 2, Ink);
    }

    void DrawGround(IOverviewCanvas c, GroundLine g, Span<Vector2> q)
    {
        var pts = g.Points;
        if (g.Style == GroundStyle.Platform)
        {
            for (int i = 1; i < pts.Length; i++) c.Line(ToPixel(pts[i - 1]), ToPixel(pts[i]), MathF.Max(2f, 0.4f * PixelsPerUnit), Plank);
            return;
        }
        var fill = g.Style == GroundStyle.Rock ? palette.RockMid : palette.GroundMid;
        var lip = g.Style == GroundStyle.Rock ? palette.RockLip : palette.Lip;
        float floor = MathF.Max(Data.Bottom, min.Y);
        for (int i = 1; i < pts.Length; i++)
        {
            var a = pts[i - 1]; var b = pts[i];
            if (b.X <= a.X) continue;
            q[0] = ToPixel(a); q[1] = ToPixel(b); q[2] = ToPixel(new Vector2(b.X, floor)); q[3] = ToPixel(new Vector2(a.X, floor));
            c.Fill(q[..4], fill);
        }
        for (int i = 1; i < pts.Length; i++) c.Line(ToPixel(pts[i - 1]), ToPixel(pts[i]), 3f, lip);
    }

    void DrawObject(IOverviewCanvas c, ObjectDef o, int row)
    {
        var lo = o.Position - o.Size / 2; var hi = o.Position + o.Size / 2;
        Rect(c, lo, hi, o.Active ? ObjectFill : ObjectIdle);
        Box(c, lo, hi, ObjectLine, 1.5f);
        if (o.Kind is ObjectKind.Lift or ObjectKind.Ship)
        {
            var a = ToPixel(o.Position); var b = ToPixel(o.To);
            c.Line(a, b, 1.5f, ObjectLine);
            Disc(c, b, 3f, ObjectLine);
        }
        string kind = SetPieceKinds.For(o.Kind).Name;
        // neighbouring objects stagger their labels too (crates and drums stand close together)
        Label(c, o.Name == kind ? kind : $"{o.Name} [{kind}]", ToPixel(new Vector2(lo.X, lo.Y)) + new Vector2(0, 2 + row * (LabelSize + 1)), ObjectLine);
    }

    /// <summary>
    /// A label on a pale plate, so it reads over dark ground (the jungle's soil, the night world's
    /// rock) as well as over the sky. The plate is as wide as the glyphs usually advance.
    /// </summary>
    static void Label(IOverviewCanvas c, string text, Vector2 topLeft, Color col)
    {
        float w = text.Length * LabelSize * PlateAdvance + 4f, h = LabelSize + 2f;
        Span<Vector2> r = [topLeft - new Vector2(2, 1), topLeft + new Vector2(w - 2, -1), topLeft + new Vector2(w - 2, h - 1), topLeft + new Vector2(-2, h - 1)];
        c.Fill(r, Plate);
        c.Text(text, topLeft, LabelSize, col);
    }

    void Rect(IOverviewCanvas c, Vector2 lo, Vector2 hi, Color col)
    {
        Span<Vector2> r = [ToPixel(lo), ToPixel(new Vector2(hi.X, lo.Y)), ToPixel(hi), ToPixel(new Vector2(lo.X, hi.Y))];
        c.Fill(r, col);
    }

    void Box(IOverviewCanvas c, Vector2 lo, Vector2 hi, Color col, float w)
    {
        Span<Vector2> r = [ToPixel(lo), ToPixel(new Vector2(hi.X, lo.Y)), ToPixel(hi), ToPixel(new Vector2(lo.X, hi.Y))];
        Outline(c, r, col, w);
    }

    static void Outline(IOverviewCanvas c, ReadOnlySpan<Vector2> p, Color col, float w = 1f)
    {
        for (int i = 0; i < p.Length; i++) c.Line(p[i], p[(i + 1) % p.Length], w, col);
    }

    static void Disc(IOverviewCanvas c, Vector2 at, float r, Color col)
    {
        Span<Vector2> p = stackalloc Vector2[8];
        for (int i = 0; i < 8; i++) p[i] = at + r * new Vector2(MathF.Cos(i * MathF.Tau / 8), MathF.Sin(i * MathF.Tau / 8));
        c.Fill(p, col);
    }
}
