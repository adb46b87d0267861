/*
 * Draws a rock as two stacked polygon fans, a dark silhouette and a smaller lit face, plus a
 * highlight dot. The first Draw that passes the view test has MakeShape build the outline. Later
 * draws only turn and move that outline into the reused fan array.
 */
using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>One loose rock: an irregular rounded shape made once from a seed, drawn with the object's pose.</summary>
public sealed class RockRenderer : Renderer2D
{
    const int Corners = 8;

    public float radius = 0.5f;
    public int seed;
    public WorldPalette palette = WorldPalette.Beach;

    [NonSerialized] Vector2[]? shape;
    /// <summary>
    /// Centre, the eight corners, then the first corner again to close the ring.
    /// </summary>
    [NonSerialized] readonly Vector2[] fan = new Vector2[Corners + 2];

    public RockRenderer() { sortingOrder = SceneryOrder.Props; }

    protected override float CullRadius => radius;

    public override void Draw(IRenderer r, in CameraView v)
    {
        var pos = transform.position2;
        if (pos.X + radius < v.Left || pos.X - radius > v.Right || pos.Y + radius < v.Bottom || pos.Y - radius > v.Top) return;
        // Kept once built: a later change of radius or seed does not alter the outline.
        shape ??= MakeShape();
        float rad = transform.rotation * MathF.PI / 180f;
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        fan[0] = pos;
        for (int i = 0; i < Corners; i++)
        {
            var p = shape[i];
            fan[i + 1] = pos + new Vector2(c * p.X - s * p.Y, s * p.X + c * p.Y);
        }
        fan[Corners + 1] = fan[1];
        r.FillPolygon(fan, palette.RockDeep);
        // lit face: the same outline pulled in and up
        var lift = new Vector2(-0.12f, 0.14f) * radius;
        for (int i = 1; i <= Corners + 1; i++) fan[i] = Vector2.Lerp(fan[i], pos, 0.22f) + lift;
        fan[0] = pos + lift;
        r.FillPolygon(fan, palette.RockMid);
        r.FillCircle(pos + new Vector2(-0.3f, 0.32f) * radius, radius * 0.18f, palette.RockTop);
    }

    Vector2[] MakeShape()
    {
        var rng = new Random(seed);
        var a = new Vector2[Corners];
        for (int i = 0; i < Corners; i++)
        {
            // Corner i falls in the first half of its 45 degree sector, so the corners stay in
            // turning order.
            float ang = (i + (float)rng.NextDouble() * 0.5f) * MathF.Tau / Corners;
            // Between 0.82 and 1 times radius, so no corner leaves the circle Draw tests against
            // the view.
            float rr = radius * (0.82f + (float)rng.NextDouble() * 0.18f);
            a[i] = new Vector2(MathF.Cos(ang) * rr, MathF.Sin(ang) * rr * 0.9f);
        }
        return a;
    }
}
