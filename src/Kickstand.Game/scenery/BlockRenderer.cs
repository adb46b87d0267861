using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Draws a convex polygon (a block, a pillar, a hurdle) in its material, following the object's
/// transform so that pieces moved by set pieces draw where they are.
/// </summary>
public sealed class BlockRenderer : Renderer2D
{
    static readonly Color SteelFill = Color.Hex(0x8C99A7), SteelInner = Color.Hex(0xA9B5C2), SteelEdge = Color.Hex(0x4E5865), Rivet = Color.Hex(0x5F6B78);
    static readonly Color HazardYellow = Color.Hex(0xF2C230), HazardBlack = Color.Hex(0x2A2A2E);
    static readonly Color WoodFill = Color.Hex(0xA36D3B), WoodInner = Color.Hex(0xB97F48), WoodEdge = Color.Hex(0x5E3B1E), WoodGrain = Color.Hex(0x7E5128);
    /// <summary>How far the inner face sits inside the outline.</summary>
    const float Inset = 0.18f;
    /// <summary>Width of one dressed stone block.</summary>
    const float StoneBlock = 3.2f;

    /// <summary>Outline in local coordinates (convex, at most 8 points).</summary>
    public Vector2[] points = [];
    public BlockStyle style;
    public WorldPalette palette = WorldPalette.Beach;
    /// <summary>Draw yellow-black hazard stripes along the top (steel only).</summary>
    public bool hazardTop;

    [NonSerialized] readonly Vector2[] world = new Vector2[8];
    [NonSerialized] readonly Vector2[] inner = new Vector2[8];
    [NonSerialized] readonly Vector2[] quad = new Vector2[4];

    public BlockRenderer() { sortingOrder = SceneryOrder.Blocks; }

    public override void Draw(IRenderer r, in CameraView v)
    {
        if (!OutlinePose.Place(points, transform, world, v, out int n, out var min, out var max, out var centre)) return;
        for (int i = 0; i < n; i++)
        {
            var d = centre - world[i];
            float len = d.Length();
            inner[i] = len > Inset * 2 ? world[i] + d / len * Inset * 1.4f : world[i];
        }
        var outline = world.AsSpan(0, n);
        var face = inner.AsSpan(0, n);
        switch (style)
        {
            case BlockStyle.Steel when palette.StoneAndRope:
                // this world builds its moving pieces of dressed stone: joints, and moss where steel had stripes
                r.FillPolygon(outline, PropInk.StoneDark);
                r.FillPolygon(face, PropInk.Stone);
                if (n == 4)
                {
                    for (int k = 1; k <= 2; k++)
                    {
                        float f = k / 3f;
                        r.Line(Vector2.Lerp(inner[0], inner[3], f), Vector2.Lerp(inner[1], inner[2], f), 0.07f, PropInk.StoneDark);
                    }
                    StoneJoints(r);
                    if (hazardTop) MossTop(r);
                }
                Edges(r, face, PropInk.StoneLight, 0.05f);
                break;
            case BlockStyle.Steel:
                r.FillPolygon(outline, SteelEdge);
                r.FillPolygon(face, SteelFill);
                if (hazardTop) Hazard(r, n);
                for (int i = 0; i < n; i++) r.FillCircle(Vector2.Lerp(inner[i], centre, 0.08f), 0.09f, Rivet);
                Edges(r, face, SteelInner, 0.06f);
                break;
            case BlockStyle.Wood:
                r.FillPolygon(outline, WoodEdge);
                r.FillPolygon(face, WoodFill);
                if (n == 4)
                    for (int k = 1; k <= 3; k++)
                    {
                        float f = k / 4f;
                        r.Line(Vector2.Lerp(inner[0], inner[3], f), Vector2.Lerp(inner[1], inner[2], f), 0.05f, WoodGrain);
                    }
                Edges(r, face, WoodInner, 0.05f);
                break;
            case BlockStyle.Ground:
                r.FillPolygon(outline, palette.Lip);
                r.FillPolygon(face, palette.GroundMid);
                break;
            default:
                r.FillPolygon(outline, palette.RockDeep);
                r.FillPolygon(face, palette.RockMid);
                // a lighter upper face and two cracks
                for (int i = 0; i < n; i++) inner[i] = Vector2.Lerp(inner[i], centre + new Vector2(0, (max.Y - min.Y) * 0.12f), 0.35f);
                r.FillPolygon(face, palette.RockTop);
                r.Line(centre + new Vector2(-0.2f, 0.3f), centre + new Vector2(0.15f, -0.35f), 0.06f, palette.RockDeep);
                r.Line(centre + new Vector2(0.15f, -0.35f), centre + new Vector2(0.45f, -0.6f), 0.05f, palette.RockDeep);
                break;
        }
    }

    static void Edges(IRenderer r, ReadOnlySpan<Vector2> pts, Color c, float w)
    {
        for (int i = 0; i < pts.Length; i++) r.Line(pts[i], pts[(i + 1) % pts.Length], w, c);
    }

    /// <summary>Upright joints between the blocks of each of three courses, staggered course to course.</summary>
    void StoneJoints(IRenderer r)
    {
        int m = Math.Max(1, (int)(Vector2.Distance(inner[0], inner[1]) / StoneBlock));
        for (int c = 0; c < 3; c++)
        {
            float f0 = c / 3f, f1 = (c + 1) / 3f;
            Vector2 a0 = Vector2.Lerp(inner[0], inner[3], f0), a1 = Vector2.Lerp(inner[0], inner[3], f1);
            Vector2 b0 = Vector2.Lerp(inner[1], inner[2], f0), b1 = Vector2.Lerp(inner[1], inner[2], f1);
            for (int j = 0; j < m; j++)
            {
                float g = (j + ((c & 1) == 0 ? 0.5f : 1f)) / (m + 0.5f);
                r.Line(Vector2.Lerp(a0, b0, g), Vector2.Lerp(a1, b1, g), 0.07f, PropInk.StoneDark);
            }
        }
    }

    /// <summary>A moss band along the top of a four-sided block (points 3 and 2 are its top corners).</summary>
    void MossTop(IRenderer r)
    {
        Vector2 tl = world[3], tr = world[2], bl = world[0];
        var down = Vector2.Normalize(bl - tl) * 0.3f;
        quad[0] = tl; quad[1] = tr; quad[2] = tr + down; quad[3] = tl + down;
        r.FillPolygon(quad, PropInk.Moss);
    }

    /// <summary>Stripes across the top band of a four-sided block (points 3 and 2 are its top corners).</summary>
    void Hazard(IRenderer r, int n)
    {
        if (n != 4) return;
        Vector2 tl = world[3], tr = world[2], bl = world[0];
        var down = Vector2.Normalize(bl - tl) * 0.45f;
        float len = Vector2.Distance(tl, tr);
        int stripes = Math.Max(2, (int)(len / 0.45f));
        for (int k = 0; k < stripes; k++)
        {
            float a = k / (float)stripes, b = (k + 1) / (float)stripes;
            quad[0] = Vector2.Lerp(tl, tr, a); quad[1] = Vector2.Lerp(tl, tr, b);
            quad[2] = quad[1] + down; quad[3] = quad[0] + down;
            r.FillPolygon(quad, (k & 1) == 0 ? HazardYellow : HazardBlack);
        }
    }
}
