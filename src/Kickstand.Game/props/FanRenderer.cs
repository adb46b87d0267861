/*
 * Draws an upright housing and slides its fins by the fractional part of the shared texture
 * offset, which this class only reads; without a texture the fins stand still.
 */
using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>An industrial fan: a steel housing whose fins scroll with the fan's texture offset.</summary>
public sealed class FanRenderer : Renderer2D
{
    // Fins across the housing.
    const int Fins = 6;

    public Vector2 size = new(3f, 3f);
    public ScrollingTexture? fins;

    public FanRenderer() { sortingOrder = SceneryOrder.Props; }

    public override void Draw(IRenderer r, in CameraView v)
    {
        var p = transform.position2;
        if (!PropInk.InView(v, p, size.X)) return;
        r.FillRect(p, size, 0f, PropInk.SteelDark);
        var inner = size - new Vector2(0.4f, 0.4f);
        r.FillRect(p, inner, 0f, PropInk.Ink);
        float off = fins?.mainTextureOffset.X ?? 0f;
        // Floor keeps the fraction in 0 to 1 for negative scrolls too: -0.25 becomes 0.75.
        off -= MathF.Floor(off);
        float step = inner.X / Fins;
        for (int k = 0; k <= Fins; k++)
        {
            float x = -inner.X / 2 + (k + off) * step;
            // A fin past the right edge re-enters at the left; at offset 0 the last one stays
            // exactly on the edge.
            if (x > inner.X / 2) x -= inner.X;
            r.FillRect(p + new Vector2(x, 0f), new Vector2(step * 0.45f, inner.Y), 12f, PropInk.Steel);
        }
        r.FillCircle(p, size.X * 0.12f, PropInk.SteelLight);
    }
}
