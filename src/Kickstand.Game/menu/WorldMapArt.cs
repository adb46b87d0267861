/*
 * Paints the level map back to front in a single Draw: sea and waves, islands, scenery, world
 * names, then the road over them. Positions are world units with y growing upward, and the scatter
 * comes from loop indices or Hash, so the decoration does not jump between frames. Only the sea
 * and the waves follow min and max; islands, scenery and names sit at fixed coordinates, and the
 * road takes its points from the road array, so moving the map rectangle alone does not move them.
 */
using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// The level map's picture: sea, the three worlds' islands (beach, jungle, shadow), their scenery
/// and the road joining the level pins. Drawn in world units inside the map rectangle.
/// </summary>
public sealed class WorldMapArt : Renderer2D
{
    /// <summary>Map rectangle, world units.</summary>
    public Vector2 min = new(-30f, -10f), max = new(30f, 10f);
    /// <summary>Road points, in pin order.</summary>
    public Vector2[] road = Array.Empty<Vector2>();

    static readonly Color Sea = Color.Hex(0x3FA9D6), SeaDeep = Color.Hex(0x2C86B8), Foam = Color.Hex(0xBDEBFA, 150);
    static readonly Color Sand = Color.Hex(0xE9C98C), SandDark = Color.Hex(0xD7B06D);
    static readonly Color Grass = Color.Hex(0x4E9C3A), GrassDark = Color.Hex(0x3A7A2B), Leaf = Color.Hex(0x2F6B24);
    static readonly Color Dusk = Color.Hex(0x4A4461), DuskDark = Color.Hex(0x35304A), Cliff = Color.Hex(0x6A6390), Snow = Color.Hex(0xEDEAF8);
    static readonly Color Trunk = Color.Hex(0x8A5A32), Palm = Color.Hex(0x3FA34D), Road = Color.Hex(0xF6E3B4), RoadEdge = Color.Hex(0x8A6845);
    static readonly Color Moon = Color.Hex(0xFFF4C2);

    public WorldMapArt() { sortingOrder = -10; }

    public override void Draw(IRenderer r, in CameraView v)
    {
        var c = (min + max) * 0.5f;
        var size = max - min;
        r.FillRect(c, size + new Vector2(40, 40), 0, SeaDeep);
        r.FillRect(c, size, 0, Sea);
        // waves
        for (int i = 0; i < 24; i++)
        {
            // The remainders scatter the waves and keep them off the border: at the default size,
            // i = 8 gives 58.4 % 57 = 1.4 and so x = -27.1.
            float x = min.X + 1.5f + (i * 7.3f) % (size.X - 3f), y = min.Y + 1f + (i * 3.7f) % (size.Y - 2f);
            r.Line(new Vector2(x, y), new Vector2(x + 0.9f, y + 0.12f), 0.08f, Foam);
        }

        Island(r, new Vector2(-19.5f, 0f), new Vector2(19f, 15f), Sand, SandDark);
        Island(r, new Vector2(0f, 0f), new Vector2(19f, 16f), Grass, GrassDark);
        Island(r, new Vector2(19.5f, 0f), new Vector2(19f, 15f), Dusk, DuskDark);

        // beach palms
        for (int i = 0; i < 7; i++) PalmTree(r, new Vector2(-27f + i * 2.6f, (i % 2 == 0 ? 5.2f : -5.6f) + (i % 3) * 0.4f));
        // a river winding through the jungle
        for (int i = 0; i < 10; i++)
        {
            // Step i ends at the sine of (i + 1) * 0.9, where step i + 1 begins, so the river has
            // no breaks.
            float y0 = -7.5f + i * 1.6f, y1 = y0 + 1.6f;
            r.Line(new Vector2(4.2f + MathF.Sin(i * 0.9f) * 0.8f, y0), new Vector2(4.2f + MathF.Sin((i + 1) * 0.9f) * 0.8f, y1), 0.55f, Sea);
        }
        // jungle canopy: uneven clumps along the coasts
        for (int i = 0; i < 14; i++)
        {
            float jx = Hash(i) - 0.5f, jy = Hash(i + 40) - 0.5f, clump = 0.75f + 0.45f * Hash(i + 80);
            var p = new Vector2(-8.2f + (i % 7) * 2.7f + jx, (i < 7 ? 5.4f : -5.9f) + jy * 0.9f);
            r.FillCircle(p + new Vector2(0.2f, -0.2f), clump * 1.1f, Leaf);
            r.FillCircle(p, clump, GrassDark.Scale(1.15f + 0.15f * Hash(i + 120)));
            r.FillCircle(p + new Vector2(-0.3f, 0.3f) * clump, clump * 0.45f, Grass.Scale(1.25f));
        }
        // beach shells and dune lines
        for (int i = 0; i < 10; i++)
            r.Line(new Vector2(-28f + Hash(i + 7) * 17f, -7f + Hash(i + 19) * 14f), new Vector2(-27.2f + Hash(i + 7) * 17f, -6.9f + Hash(i + 19) * 14f), 0.1f, SandDark);
        // shadow cliffs, moon and stars
        Span<Vector2> tri = stackalloc Vector2[3];
        for (int i = 0; i < 6; i++)
        {
            float x = 12f + i * 3f, y = i % 2 == 0 ? 4.2f : -6.5f;
            tri[0] = new Vector2(x - 1.6f, y); tri[1] = new Vector2(x, y + 2.8f); tri[2] = new Vector2(x + 1.6f, y);
            r.FillTriangles(tri, Cliff);
            // At 1.9 of its 2.8 height the cliff reaches 1.6 * 0.9 / 2.8 = 0.51 to each side of
            // the peak, so a cap of 0.5 stays just inside the slopes.
            tri[0] = new Vector2(x - 0.5f, y + 1.9f); tri[1] = new Vector2(x, y + 2.8f); tri[2] = new Vector2(x + 0.5f, y + 1.9f);
            r.FillTriangles(tri, Snow);
        }
        r.FillCircle(new Vector2(26.5f, 7.2f), 1.1f, Moon);
        // Covers the moon's upper right in the island's ground colour, which leaves a crescent.
        r.FillCircle(new Vector2(27.0f, 7.5f), 0.9f, Dusk);
        for (int i = 0; i < 10; i++) r.FillCircle(new Vector2(12.5f + (i * 2.9f) % 16f, 6.8f + (i * 1.3f) % 2.5f), 0.08f, Snow);

        WorldName(r, v, "BEACH", new Vector2(-19.5f, -8.3f), SandDark.Scale(0.7f));
        WorldName(r, v, "JUNGLE", new Vector2(0f, -8.4f), Leaf.Scale(0.8f));
        WorldName(r, v, "SHADOW", new Vector2(19.5f, -8.3f), Snow);

        // the road between the pins
        for (int i = 0; i + 1 < road.Length; i++) r.Line(road[i], road[i + 1], 0.75f, RoadEdge);
        // A pass of its own, after all the edges, so that no segment's edge crosses the fill of
        // the one before it. The widths leave 0.125 of edge on each side.
        for (int i = 0; i + 1 < road.Length; i++) r.Line(road[i], road[i + 1], 0.5f, Road);
        // The radius is half the road's width, which rounds the bends; a single point gives just
        // this dot.
        for (int i = 0; i < road.Length; i++) r.FillCircle(road[i], 0.25f, Road);
    }

    // A deterministic scatter value in [0, 1) for decoration i.
    static float Hash(int i)
    {
        // The multiplications are meant to wrap around in 32 bits. An input of 0 stays 0 through
        // all the steps.
        uint h = (uint)i * 2654435761u;
        h ^= h >> 15; h *= 2246822519u; h ^= h >> 13;
        // Keeps 24 bits, which a float holds exactly, so the largest result stays below 1 and is
        // not rounded up to it.
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    // A world's name painted on the ground, sized in world units.
    static void WorldName(IRenderer r, in CameraView v, string name, Vector2 at, Color c)
    {
        // Pixels per world unit: a height of 1080 with an OrthoSize of 10 gives 54, so a name 1.1
        // units high is 59.4 pixels. Below 8 pixels it is left out.
        float k = r.Height / (2f * v.OrthoSize);
        float px = 1.1f * k;
        if (px < 8f) return;
        var m = r.MeasureText(name, px);
        // The measured size is in pixels, so it is divided by k before half of it centres the
        // text. Half the height is added because the text hangs down from this corner.
        var topLeft = new Vector2(at.X - m.X * 0.5f / k, at.Y + m.Y * 0.5f / k);
        r.DrawText(name, topLeft, px, c);
    }

    static void Island(IRenderer r, Vector2 c, Vector2 size, Color top, Color edge)
    {
        var half = size * 0.5f;
        r.FillRect(c + new Vector2(0, -0.35f), size - new Vector2(2f, 2f), 0, edge);
        r.FillRect(c, size - new Vector2(2f, 2f), 0, top);
        // rounded, bumpy coast
        for (int i = 0; i <= 8; i++)
        {
            // A width of 19 puts nine circles 17 / 8 = 2.125 apart. The smallest is 2.6 across, so
            // neighbours overlap; a much wider island would need more of them.
            float x = c.X - half.X + 1f + i * (size.X - 2f) / 8f;
            r.FillCircle(new Vector2(x, c.Y + half.Y - 1.2f), 1.3f + (i % 3) * 0.25f, top);
            r.FillCircle(new Vector2(x, c.Y - half.Y + 1.2f), 1.3f + (i % 2) * 0.3f, top);
        }
        for (int j = 0; j <= 6; j++)
        {
            float y = c.Y - half.Y + 1.5f + j * (size.Y - 3f) / 6f;
            r.FillCircle(new Vector2(c.X - half.X + 1.2f, y), 1.3f, top);
            r.FillCircle(new Vector2(c.X + half.X - 1.2f, y), 1.3f, top);
        }
    }

    static void PalmTree(IRenderer r, Vector2 p)
    {
        r.Line(p, p + new Vector2(0.3f, 1.6f), 0.22f, Trunk);
        var top = p + new Vector2(0.3f, 1.6f);
        r.Line(top, top + new Vector2(-1.0f, -0.3f), 0.28f, Palm);
        r.Line(top, top + new Vector2(1.0f, -0.25f), 0.28f, Palm);
        r.Line(top, top + new Vector2(-0.5f, 0.45f), 0.26f, Palm);
        r.Line(top, top + new Vector2(0.6f, 0.45f), 0.26f, Palm);
        // Drawn last, to cover the point where the trunk and the leaves meet.
        r.FillCircle(top, 0.2f, Trunk.Scale(0.8f));
    }
}
