/*
 * Samples a moving sine along the pool's top edge, fills the body below it, then traces the
 * surface and adds three glints; the transform's rotation is not used.
 */
using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>A pool of water: translucent blue with a bright surface line that ripples with the clock.</summary>
public sealed class WaterRenderer : Renderer2D
{
    static readonly Color Body = Color.Hex(0x2F9BD6, 170), Top = Color.Hex(0x8FDCF7, 220), Glint = Color.Hex(0xE8FAFF, 200);
    const int Samples = 24;

    public Vector2 size = new(12f, 4f);

    [NonSerialized] readonly Vector2[] strip = new Vector2[2 * (Samples + 1)];

    public WaterRenderer() { sortingOrder = SceneryOrder.Props + 2; }

    public override void Draw(IRenderer r, in CameraView v)
    {
        var p = transform.position2;
        if (!PropInk.InView(v, p, size.X)) return;
        // Wrapped to one turn while still a double, so the float phase stays fine however long the
        // clock runs; a whole turn leaves the sine unchanged.
        float ph = (float)(Time.timeAsDouble * 2.0 % MathF.Tau);
        float x0 = p.X - size.X / 2, top = p.Y + size.Y / 2, bottom = p.Y - size.Y / 2;
        for (int i = 0; i <= Samples; i++)
        {
            float x = x0 + size.X * i / Samples;
            float y = top + 0.12f * MathF.Sin(ph + i * 0.9f);
            strip[2 * i] = new Vector2(x, bottom);
            strip[2 * i + 1] = new Vector2(x, y);
        }
        r.FillTriangleStrip(strip, Body);
        // Odd entries are surface points, even ones the floor; the last segment, i = 23, joins 47
        // to 49, the array's final entry.
        for (int i = 0; i < Samples; i++) r.Line(strip[2 * i + 1], strip[2 * i + 3], 0.12f, Top);
        for (int k = 0; k < 3; k++)
            r.Line(new Vector2(x0 + size.X * (0.2f + 0.3f * k), top - 0.5f), new Vector2(x0 + size.X * (0.28f + 0.3f * k), top - 0.45f), 0.06f, Glint);
    }
}
