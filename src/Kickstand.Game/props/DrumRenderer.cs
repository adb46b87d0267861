/*
 * Layers a drum from dark body to flame mark, each shape placed through the object's transform so
 * that the whole drum turns with it.
 */
using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>An explosive drum: red with steel hoops and a white hazard band with a flame mark.</summary>
public sealed class DrumRenderer : Renderer2D
{
    public Vector2 size = new(1.8f, 1.4f);

    public DrumRenderer() { sortingOrder = SceneryOrder.Props; }

    public override void Draw(IRenderer r, in CameraView v)
    {
        var t = transform;
        if (!PropInk.InView(v, t.position2, size.X)) return;
        float w = size.X / 2, h = size.Y / 2;
        r.FillRect(t.position2, size, t.rotation, PropInk.RedDark);
        // Narrower and shifted left, so dark red shows wider on the right: at width 1.8 it spans
        // -0.675 to 0.405 of ±0.9.
        r.FillRect(PropInk.At(t, new(-w * 0.15f, 0)), new(size.X * 0.6f, size.Y), t.rotation, PropInk.Red);
        r.FillRect(PropInk.At(t, new(0, 0)), new(size.X, size.Y * 0.3f), t.rotation, PropInk.Label);
        // Steps from -1 to 1, giving one hoop near each end.
        for (int k = -1; k <= 1; k += 2)
            r.Line(PropInk.At(t, new(-w, k * h * 0.8f)), PropInk.At(t, new(w, k * h * 0.8f)), 0.08f, PropInk.SteelDark);
        // flame mark on the band
        r.FillCircle(PropInk.At(t, new(0, -h * 0.04f)), h * 0.11f, PropInk.Red);
        r.Line(PropInk.At(t, new(0, -h * 0.06f)), PropInk.At(t, new(h * 0.05f, h * 0.12f)), 0.06f, PropInk.Red);
    }
}
