using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>A lift's cable between two steel pylons that stand down into the ground.</summary>
public sealed class CableRenderer : Renderer2D
{
    // How far the pylons reach down (the ground hides their feet).
    const float PylonDepth = 14f;

    public Vector2 from, to;

    public CableRenderer() { sortingOrder = SceneryOrder.BehindGround; }

    public override void Draw(IRenderer r, in CameraView v)
    {
        var lo = Vector2.Min(from, to); var hi = Vector2.Max(from, to);
        if (hi.X < v.Left || lo.X > v.Right || hi.Y < v.Bottom - PylonDepth || lo.Y > v.Top) return;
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
}
