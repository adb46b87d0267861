using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>The finishing truck: a flat bed for the bike with a ramp at the back and a cab at the front.</summary>
public sealed class CarRenderer : Renderer2D
{
    static readonly Color Body = Color.Hex(0x2E7BD6), BodyDark = Color.Hex(0x1D4F8C), Glass = Color.Hex(0xBFE6F7);

    public Vector2 size = new(10f, 3f);

    [NonSerialized] readonly Vector2[] quad = new Vector2[4];

    public CarRenderer() { sortingOrder = SceneryOrder.Props; }

    public override void Draw(IRenderer r, in CameraView v)
    {
        var t = transform;
        if (!PropInk.InView(v, t.position2, size.X)) return;
        float w = size.X / 2, h = size.Y / 2;
        // bed (the collider spans its middle), cab ahead of it
        Quad(r, t, new(-w, -h * 0.5f), new(w * 0.45f, -h * 0.5f), new(w * 0.45f, h * 0.1f), new(-w, h * 0.1f), BodyDark);
        r.Line(PropInk.At(t, new(-w, h * 0.1f)), PropInk.At(t, new(w * 0.45f, h * 0.1f)), 0.18f, PropInk.Wood);
        Quad(r, t, new(w * 0.45f, -h * 0.5f), new(w, -h * 0.5f), new(w, h * 0.9f), new(w * 0.5f, h * 1.3f), Body);
        Quad(r, t, new(w * 0.58f, h * 0.35f), new(w * 0.92f, h * 0.35f), new(w * 0.92f, h * 0.8f), new(w * 0.6f, h * 1.1f), Glass);
        r.FillCircle(PropInk.At(t, new(w * 0.96f, -h * 0.15f)), 0.22f, PropInk.Hazard);
        // flag on the cab roof: the end of the ride
        r.Line(PropInk.At(t, new(w * 0.55f, h * 1.3f)), PropInk.At(t, new(w * 0.55f, h * 2.6f)), 0.08f, PropInk.Ink);
        for (int k = 0; k < 4; k++)
            r.FillRect(PropInk.At(t, new(w * 0.55f + 0.25f + 0.5f * k, h * 2.35f)), new(0.5f, 0.5f), t.rotation, (k & 1) == 0 ? PropInk.Ink : PropInk.Label);
    }

    void Quad(IRenderer r, Transform t, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color col) => PropInk.Quad(r, t, quad, a, b, c, d, col);
}
