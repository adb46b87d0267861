using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>A swinging hammer: a steel arm from its pivot and a heavy striped head.</summary>
public sealed class HammerRenderer : Renderer2D
{
    public float length = 6f, head = 1.6f;

    public HammerRenderer() { sortingOrder = SceneryOrder.Props; }

    public override void Draw(IRenderer r, in CameraView v)
    {
        var t = transform;
        if (!PropInk.InView(v, t.position2, length + head)) return;
        var end = PropInk.At(t, new(0f, -length));
        r.Line(t.position2, end, 0.3f, PropInk.SteelDark);
        r.FillCircle(t.position2, 0.4f, PropInk.Steel);
        r.FillRect(end, new Vector2(head * 1.6f, head), t.rotation, PropInk.SteelDark);
        r.FillRect(end, new Vector2(head * 1.6f - 0.2f, head - 0.2f), t.rotation, PropInk.Steel);
        r.FillRect(PropInk.At(t, new(0f, -length - head * 0.3f)), new Vector2(head * 1.6f - 0.2f, head * 0.18f), t.rotation, PropInk.Hazard);
    }
}
