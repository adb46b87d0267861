using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>A pane or shard of glass: pale blue, see-through, with a bright highlight line.</summary>
public sealed class GlassRenderer : Renderer2D
{
    static readonly Color Fill = new(190, 230, 255, 120), Edge = new(235, 250, 255, 220), Shine = new(255, 255, 255, 200);

    /// <summary>Outline in local coordinates (convex, at most 8 points).</summary>
    public Vector2[] points = [];

    [NonSerialized] readonly Vector2[] world = new Vector2[8];

    public GlassRenderer() { sortingOrder = SceneryOrder.Blocks; }

    public override void Draw(IRenderer r, in CameraView v)
    {
        if (!OutlinePose.Place(points, transform, world, v, out int n, out var min, out var max, out _)) return;
        r.FillPolygon(world.AsSpan(0, n), Fill);
        for (int i = 0; i < n; i++) r.Line(world[i], world[(i + 1) % n], 0.05f, Edge);
        // a diagonal glint across the upper part
        var a = Vector2.Lerp(min, new Vector2(max.X, min.Y), 0.2f) + new Vector2(0, (max.Y - min.Y) * 0.75f);
        var b = a + new Vector2(MathF.Min(0.8f, (max.X - min.X) * 0.3f), (max.Y - min.Y) * 0.15f);
        r.Line(a, b, 0.06f, Shine);
    }
}
