using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Where one tile paints its layer this frame. Layer coordinate u = x - Origin.X (the drifting
/// holder's place); the layer's base line is Origin.Y.
/// </summary>
public readonly record struct BackdropSpan(Vector2 Origin, float From, float To, float AnchorFrom, float AnchorTo, float Bottom, float Top)
{
    /// <summary>A feature anchored at world x belongs to this tile (each feature to exactly one tile of its layer).</summary>
    public bool Owns(float x) => x >= AnchorFrom && x < AnchorTo;
}

/// <summary>
/// One tile of a drawn backdrop layer: it paints the layer's picture over its own stretch of the
/// layer (cut to the view), so the layer shows exactly where its tiles are.
/// </summary>
public sealed class BackdropTile : Renderer2D
{
    public BackgroundSet? set;
    public int layer;
    /// <summary>Width and height of the tile, world units.</summary>
    public Vector2 size;

    public BackdropTile() { sortingLayer = SceneryOrder.BackgroundLayer; }

    public override void Draw(IRenderer r, in CameraView v)
    {
        if (set == null || size.X <= 0f) return;
        // the set reads each layer's holder once a frame; a tile's place is that plus its own offset
        var o = set.Origin(layer, v);
        var local = transform.localPosition;
        float w = size.X;
        int n = (int)MathF.Round(local.X / w);
        // both neighbours of an edge work it out by the same sum, so they meet without a seam
        float left = Edge(o.X, n - 1, w), right = Edge(o.X, n, w);
        float from = MathF.Max(left, BackgroundSet.ViewFrom(v)), to = MathF.Min(right, BackgroundSet.ViewTo(v));
        if (from >= to) return;
        float y = o.Y + local.Y;
        set.Paint(layer, r, v, new BackdropSpan(o, from, to, left, right, y - size.Y * 0.5f, y + size.Y * 0.5f));
    }

    /// <summary>Right edge of tile n of a layer whose holder sits at x = origin.</summary>
    static float Edge(float origin, int n, float w) => origin + (n + 0.5f) * w;
}
