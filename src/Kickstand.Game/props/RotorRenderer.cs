/*
 * Draws four arms a quarter turn apart from the transform's rotation, each with a translucent
 * sail, and covers their meeting point with a disc last.
 */
using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Four lattice sails of a windmill, drawn at the rotor's angle.</summary>
public sealed class RotorRenderer : Renderer2D
{
    static readonly Color Sail = Color.Hex(0xF7F1E3, 230);

    public float radius = 3.6f;

    public RotorRenderer() { sortingOrder = SceneryOrder.Decor + 2; }

    public override void Draw(IRenderer r, in CameraView v)
    {
        var t = transform;
        var c = t.position2;
        if (!PropInk.InView(v, c, radius)) return;
        for (int k = 0; k < 4; k++)
        {
            float a = (t.rotation + k * 90f) * MathF.PI / 180f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // The arm's direction turned a quarter left, which hangs the sail on one side: at
            // radius 3.6 it covers 0.81 to 3.51 along the arm and 0.05 to 0.85 beside it.
            var n = new Vector2(-d.Y, d.X);
            r.Line(c, c + d * radius, 0.16f, PropInk.WoodDark);
            r.FillRect(c + d * radius * 0.6f + n * 0.45f, new Vector2(radius * 0.75f, 0.8f), t.rotation + k * 90f, Sail);
        }
        r.FillCircle(c, 0.35f, PropInk.WoodDark);
    }
}
