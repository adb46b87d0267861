/*
 * Paints the wheel back to front, since each shape covers the one before: tyre disc, hub disc,
 * spokes, then the cap over their crossing.
 */
using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>A vehicle wheel: tyre, hub and spokes that visibly turn.</summary>
public sealed class PropWheelRenderer : Renderer2D
{
    public float radius = 0.8f;

    public PropWheelRenderer() { sortingOrder = SceneryOrder.Props + 1; }

    public override void Draw(IRenderer r, in CameraView v)
    {
        var t = transform;
        if (!PropInk.InView(v, t.position2, radius)) return;
        r.FillCircle(t.position2, radius, PropInk.Ink);
        r.FillCircle(t.position2, radius * 0.6f, PropInk.SteelLight);
        for (int k = 0; k < 3; k++)
        {
            // Each line crosses the whole hub, so three of them 60 degrees apart read as six
            // spokes; at rotation 10 they lie at 10, 70 and 130.
            float a = (t.rotation + k * 60f) * MathF.PI / 180f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * 0.55f;
            r.Line(t.position2 - d, t.position2 + d, 0.08f, PropInk.SteelDark);
        }
        r.FillCircle(t.position2, radius * 0.18f, PropInk.SteelDark);
    }
}
