/*
 * Layers sticks, label band, lettering and fuse in that order, placing each through the transform
 * so the bundle turns as one piece.
 */
using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>A bundle of red TNT sticks tied with a band that reads "TNT", with a fuse on top.</summary>
public sealed class TntRenderer : Renderer2D
{
    public Vector2 size = new(2.4f, 1.5f);

    public TntRenderer() { sortingOrder = SceneryOrder.Props + 1; }

    public override void Draw(IRenderer r, in CameraView v)
    {
        var t = transform;
        // The reach is the full width, not half, which at the default size leaves room for turned
        // corners and the fuse tip.
        if (!PropInk.InView(v, t.position2, size.X)) return;
        float w = size.X / 2, h = size.Y / 2;
        // Sticks are fitted to the width: 2.4 / 0.45 rounds to 5, each 0.48 wide, and a narrow
        // bundle still gets two.
        int sticks = Math.Max(2, (int)MathF.Round(size.X / 0.45f));
        float sw = size.X / sticks;
        for (int k = 0; k < sticks; k++)
        {
            var c = new Vector2(-w + sw * (k + 0.5f), 0f);
            r.FillRect(PropInk.At(t, c), new(sw * 0.92f, size.Y), t.rotation, (k & 1) == 0 ? PropInk.Red : PropInk.RedDark);
            r.FillCircle(PropInk.At(t, c + new Vector2(0, h)), sw * 0.46f, PropInk.RedDark);
        }
        r.FillRect(t.position2, new(size.X * 1.02f, size.Y * 0.45f), t.rotation, PropInk.Label);
        PropInk.Tnt(r, t, Vector2.Zero, size.Y * 0.3f, PropInk.Ink);
        r.Line(PropInk.At(t, new(0, h)), PropInk.At(t, new(w * 0.3f, h + size.Y * 0.35f)), 0.06f, PropInk.Ink);
        r.FillCircle(PropInk.At(t, new(w * 0.3f, h + size.Y * 0.35f)), 0.09f, PropInk.Hazard);
    }
}
