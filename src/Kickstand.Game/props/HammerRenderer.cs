using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// A swinging hammer: an arm from its pivot and a heavy head. Steel with a hazard stripe in most
/// worlds; in a stone-and-rope world a carved stone block lashed to a timber beam.
/// </summary>
public sealed class HammerRenderer : Renderer2D
{
    public float length = 6f, head = 1.6f;
    /// <summary>Stone, timber and rope instead of steel.</summary>
    public bool stoneAndRope;

    public HammerRenderer() { sortingOrder = SceneryOrder.Props; }

    public override void Draw(IRenderer r, in CameraView v)
    {
        var t = transform;
        if (!PropInk.InView(v, t.position2, length + head)) return;
        var end = PropInk.At(t, new(0f, -length));
        float hw = head * 1.6f;
        if (stoneAndRope)
        {
            r.Line(t.position2, end, 0.42f, PropInk.WoodDark);
            r.Line(PropInk.At(t, new(0.07f, 0f)), PropInk.At(t, new(0.07f, -length)), 0.14f, PropInk.Wood);
            r.FillCircle(t.position2, 0.45f, PropInk.WoodDark);
            r.FillCircle(t.position2, 0.22f, PropInk.Rope);
            r.FillRect(end, new Vector2(hw, head), t.rotation, PropInk.StoneDark);
            r.FillRect(PropInk.At(t, new(0f, -length + 0.05f)), new Vector2(hw - 0.24f, head - 0.3f), t.rotation, PropInk.Stone);
            // a carved band and moss on the top edge
            r.Line(PropInk.At(t, new(-hw / 2 + 0.3f, -length - head * 0.12f)), PropInk.At(t, new(hw / 2 - 0.3f, -length - head * 0.12f)), 0.08f, PropInk.StoneDark);
            r.FillRect(PropInk.At(t, new(0f, -length + head / 2 - 0.08f)), new Vector2(hw - 0.1f, 0.16f), t.rotation, PropInk.Moss);
            // rope lashing the beam into the block
            r.Line(PropInk.At(t, new(-0.35f, -length + head / 2 + 0.25f)), PropInk.At(t, new(0.35f, -length + head / 2 - 0.05f)), 0.1f, PropInk.Rope);
            r.Line(PropInk.At(t, new(-0.35f, -length + head / 2 - 0.05f)), PropInk.At(t, new(0.35f, -length + head / 2 + 0.25f)), 0.1f, PropInk.Rope);
            return;
        }
        r.Line(t.position2, end, 0.3f, PropInk.SteelDark);
        r.FillCircle(t.position2, 0.4f, PropInk.Steel);
        r.FillRect(end, new Vector2(hw, head), t.rotation, PropInk.SteelDark);
        r.FillRect(end, new Vector2(hw - 0.2f, head - 0.2f), t.rotation, PropInk.Steel);
        r.FillRect(PropInk.At(t, new(0f, -length - head * 0.3f)), new Vector2(hw - 0.2f, head * 0.18f), t.rotation, PropInk.Hazard);
    }
}
