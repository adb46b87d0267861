/*
 * Splits the polyline into segments and paints each in view as two overlapping quads and a line,
 * keeping nothing between draws.
 */
using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Plain filled ground under a polyline with a grass lip, for the bike sandbox.</summary>
public sealed class SandboxGroundRenderer : Renderer2D
{
    /// <summary>How deep the fill goes below the line.</summary>
    const float Depth = 30f;
    static readonly Color Soil = Color.Hex(0xC9A46A), SoilDeep = Color.Hex(0x9C7A48), Lip = Color.Hex(0x6DBE45);

    public Vector2[] points = Array.Empty<Vector2>();

    public SandboxGroundRenderer() { sortingOrder = SceneryOrder.Ground; }

    public override void Draw(IRenderer r, in CameraView view)
    {
        var pts = points;
        Span<Vector2> q = stackalloc Vector2[4];
        // Fewer than two points make no segment, so nothing is drawn.
        for (int i = 0; i + 1 < pts.Length; i++)
        {
            var a = pts[i]; var b = pts[i + 1];
            if (MathF.Max(a.X, b.X) < view.Left || MathF.Min(a.X, b.X) > view.Right) continue;
            // The lower end sets one flat bottom: ends at 2 and 5 give -28.
            float bottom = MathF.Min(a.Y, b.Y) - Depth;
            q[0] = a; q[1] = b; q[2] = new Vector2(b.X, bottom); q[3] = new Vector2(a.X, bottom);
            r.FillPolygon(q, Soil);
            // Only the top corners drop; q[2] and q[3] keep the bottom, leaving a 3-unit band of
            // Soil showing.
            q[0] = new Vector2(a.X, a.Y - 3f); q[1] = new Vector2(b.X, b.Y - 3f);
            r.FillPolygon(q, SoilDeep);
            r.Line(a, b, 0.3f, Lip);
        }
    }
}
