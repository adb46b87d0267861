/*
 * Draws the tower upwards from its object's position, which is the middle of its foot, and ignores
 * the object's rotation.
 */
using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>A windmill's tapered tower with a cap and a door; its rotor draws itself.</summary>
public sealed class MillRenderer : Renderer2D
{
    static readonly Color Wall = Color.Hex(0xEDE3CF), WallShade = Color.Hex(0xCBBFA8), Cap = Color.Hex(0x8E3B2E);

    public Vector2 size = new(4f, 10f);

    [NonSerialized] readonly Vector2[] quad = new Vector2[4];

    public MillRenderer() { sortingOrder = SceneryOrder.Decor + 1; }

    public override void Draw(IRenderer r, in CameraView v)
    {
        var p = transform.position2;
        // The view test is centred halfway up because the position is at the foot.
        if (!PropInk.InView(v, p + new Vector2(0, size.Y / 2), size.Y)) return;
        float w = size.X / 2, h = size.Y * 0.85f;
        quad[0] = p + new Vector2(-w, 0); quad[1] = p + new Vector2(w, 0); quad[2] = p + new Vector2(w * 0.55f, h); quad[3] = p + new Vector2(-w * 0.55f, h);
        r.FillPolygon(quad, WallShade);
        // Only the right corners move; the left ones are kept from the shaded shape, so a shaded
        // strip remains on the right. At width 4 the lit base ends at 1.1 instead of 2.
        quad[1] = p + new Vector2(w * 0.55f, 0); quad[2] = p + new Vector2(w * 0.25f, h);
        r.FillPolygon(quad, Wall);
        r.FillCircle(p + new Vector2(0, h), w * 0.75f, Cap);
        r.FillRect(p + new Vector2(0, 0.8f), new Vector2(0.9f, 1.6f), 0f, PropInk.WoodDark);
        r.FillCircle(p + new Vector2(0, h * 0.55f), 0.3f, PropInk.Cable);
    }
}
