/*
 * Paints a crate back to front in its object's frame, so the later, lighter boards cover the dark
 * base and leave only a rim of it showing.
 */
using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>A wooden crate: a frame of dark boards with grain and a cross brace.</summary>
public sealed class CrateRenderer : Renderer2D
{
    public Vector2 size = new(1.5f, 1.5f);

    public CrateRenderer() { sortingOrder = SceneryOrder.Props; }

    public override void Draw(IRenderer r, in CameraView v)
    {
        var t = transform;
        if (!PropInk.InView(v, t.position2, size.X + size.Y)) return;
        float w = size.X / 2, h = size.Y / 2, b = MathF.Min(size.X, size.Y) * 0.14f;
        r.FillRect(t.position2, size, t.rotation, PropInk.WoodDark);
        r.FillRect(t.position2, size - new Vector2(b * 2, b * 2), t.rotation, PropInk.Wood);
        // Crates 0.5 or lower stay plain, without grain or brace.
        if (size.Y > 0.5f)
        {
            for (int k = 1; k < 3; k++)
            {
                // Splits the height in thirds: a 1.5 high crate gets grain at -0.25 and 0.25.
                float y = -h + size.Y * k / 3f;
                r.Line(PropInk.At(t, new(-w + b, y)), PropInk.At(t, new(w - b, y)), 0.03f, PropInk.Grain);
            }
            r.Line(PropInk.At(t, new(-w + b, -h + b)), PropInk.At(t, new(w - b, h - b)), b * 0.9f, PropInk.WoodLight);
        }
    }
}
