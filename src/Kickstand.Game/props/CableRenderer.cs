using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// A lift's cable between two pylons that stand down into the ground: steel lattice masts, or in a
/// stone-and-rope world a rope hawser between stone towers.
/// </summary>
public sealed class CableRenderer : Renderer2D
{
    // How far the pylons reach down (the ground hides their feet).
    const float PylonDepth = 14f;
    // Stone tower: width and height of one course of blocks.
    const float TowerWidth = 1.7f, Course = 1.4f;

    public Vector2 from, to;
    /// <summary>Rope and stone instead of steel.</summary>
    public bool ropeAndStone;

    public CableRenderer() { sortingOrder = SceneryOrder.BehindGround; }

    public override void Draw(IRenderer r, in CameraView v)
    {
        var lo = Vector2.Min(from, to); var hi = Vector2.Max(from, to);
        if (hi.X < v.Left || lo.X > v.Right || hi.Y < v.Bottom - PylonDepth || lo.Y > v.Top) return;
        if (ropeAndStone)
        {
            Tower(r, from);
            Tower(r, to);
            r.Line(from, to, 0.16f, PropInk.RopeDark);
            r.Line(from + new Vector2(0, 0.05f), to + new Vector2(0, 0.05f), 0.06f, PropInk.Rope);
            return;
        }
        Pylon(r, from);
        Pylon(r, to);
        r.Line(from, to, 0.12f, PropInk.Cable);
        r.Line(from + new Vector2(0, 0.35f), to + new Vector2(0, 0.35f), 0.05f, PropInk.SteelDark);
    }

    static void Pylon(IRenderer r, Vector2 top)
    {
        var foot = top - new Vector2(0f, PylonDepth);
        r.Line(top + new Vector2(-0.3f, 0), foot + new Vector2(-1.1f, 0), 0.22f, PropInk.SteelDark);
        r.Line(top + new Vector2(0.3f, 0), foot + new Vector2(1.1f, 0), 0.22f, PropInk.SteelDark);
        for (int k = 1; k < 6; k++)
        {
            float f = k / 6f;
            var a = Vector2.Lerp(top + new Vector2(-0.3f, 0), foot + new Vector2(-1.1f, 0), f);
            var b = Vector2.Lerp(top + new Vector2(0.3f, 0), foot + new Vector2(1.1f, 0), f + 1f / 6f);
            r.Line(a, b, 0.08f, PropInk.Steel);
        }
        r.FillCircle(top, 0.45f, PropInk.Steel);
        r.FillCircle(top, 0.22f, PropInk.SteelDark);
    }

    // courses of blocks down into the ground, a mossy cap and a wooden pulley on top
    static void Tower(IRenderer r, Vector2 top)
    {
        var capAt = top - new Vector2(0f, 0.7f);
        r.FillRect(capAt - new Vector2(0f, PylonDepth / 2), new Vector2(TowerWidth, PylonDepth), 0f, PropInk.StoneDark);
        int courses = (int)(PylonDepth / Course);
        for (int k = 0; k < courses; k++)
        {
            var c = capAt - new Vector2((k & 1) == 0 ? 0.12f : -0.12f, Course * (k + 0.5f));
            r.FillRect(c, new Vector2(TowerWidth - 0.3f, Course - 0.16f), 0f, (k & 1) == 0 ? PropInk.Stone : PropInk.StoneLight);
        }
        r.FillRect(capAt + new Vector2(0f, 0.1f), new Vector2(TowerWidth + 0.4f, 0.4f), 0f, PropInk.Moss);
        r.FillCircle(top, 0.5f, PropInk.WoodDark);
        r.FillCircle(top, 0.26f, PropInk.Wood);
    }
}
