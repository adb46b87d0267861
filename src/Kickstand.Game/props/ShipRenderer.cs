using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>A ferry: red and white hull with portholes, a wooden deck, a cabin and a funnel, foam at the waterline.</summary>
public sealed class ShipRenderer : Renderer2D
{
    static readonly Color HullRed = Color.Hex(0xC8372D), HullWhite = Color.Hex(0xF4F1EA), Deck = Color.Hex(0xB98650);
    static readonly Color Window = Color.Hex(0x2A4B6B), Foam = Color.Hex(0xE9F7FF, 210), Funnel = Color.Hex(0xF2C230);

    public Vector2 size = new(15f, 2.4f);

    [NonSerialized] readonly Vector2[] quad = new Vector2[4];

    public ShipRenderer() { sortingOrder = SceneryOrder.Props; }

    public override void Draw(IRenderer r, in CameraView v)
    {
        var t = transform;
        if (!PropInk.InView(v, t.position2, size.X)) return;
        float w = size.X / 2, h = size.Y / 2;
        Quad(r, t, new(-w * 0.84f, -h), new(w * 0.8f, -h), new(w, h * 0.1f), new(-w, h * 0.1f), HullRed);
        Quad(r, t, new(-w, h * 0.1f), new(w, h * 0.1f), new(w, h), new(-w, h), HullWhite);
        r.Line(PropInk.At(t, new(-w, h)), PropInk.At(t, new(w, h)), 0.22f, Deck);
        for (int k = 0; k < 6; k++) r.FillCircle(PropInk.At(t, new(-w * 0.7f + k * w * 0.28f, h * 0.55f)), 0.18f, Window);
        // cabin at the stern, funnel behind it: the deck ahead stays free for the bike
        Quad(r, t, new(-w * 0.98f, h), new(-w * 0.62f, h), new(-w * 0.62f, h + 2.2f), new(-w * 0.98f, h + 2.2f), HullWhite);
        for (int k = 0; k < 2; k++) r.FillRect(PropInk.At(t, new(-w * 0.9f + k * 0.9f, h + 1.4f)), new(0.6f, 0.55f), t.rotation, Window);
        Quad(r, t, new(-w * 0.9f, h + 2.2f), new(-w * 0.72f, h + 2.2f), new(-w * 0.74f, h + 3.4f), new(-w * 0.88f, h + 3.4f), Funnel);
        r.Line(PropInk.At(t, new(-w * 0.9f, h + 3.1f)), PropInk.At(t, new(-w * 0.72f, h + 3.1f)), 0.25f, PropInk.Ink);
        // rail along the bow
        r.Line(PropInk.At(t, new(w * 0.55f, h + 0.8f)), PropInk.At(t, new(w, h + 0.8f)), 0.06f, PropInk.Steel);
        r.Line(PropInk.At(t, new(w * 0.98f, h)), PropInk.At(t, new(w * 0.98f, h + 0.8f)), 0.06f, PropInk.Steel);
        // foam where the hull cuts the water, moving with the clock
        float ph = (float)(Time.timeAsDouble * 3.0 % MathF.Tau);
        for (int k = 0; k < 5; k++)
        {
            float x = w * (0.55f + 0.09f * k), y = -h * 0.35f + 0.12f * MathF.Sin(ph + k);
            r.FillCircle(PropInk.At(t, new(x, y)), 0.28f - 0.03f * k, Foam);
            r.FillCircle(PropInk.At(t, new(-w * 0.8f - 0.3f * k, y)), 0.2f, Foam);
        }
    }

    void Quad(IRenderer r, Transform t, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color col) => PropInk.Quad(r, t, quad, a, b, c, d, col);
}
