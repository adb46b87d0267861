/*
 * Builds the wheel from the rim inwards, taking each cog and hole angle from the object's
 * rotation, so turning the object turns the drawing.
 */
using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>A cog wheel in steel, drawn at its object's angle (the gear's clip turns it).</summary>
public sealed class GearRenderer : Renderer2D
{
    const int Cogs = 10;

    public float radius = 1.5f;

    public GearRenderer() { sortingOrder = SceneryOrder.BehindGround; }

    public override void Draw(IRenderer r, in CameraView v)
    {
        var t = transform;
        var c = t.position2;
        // Cogs reach about 1.14 radii at their corners, hence the margin.
        if (!PropInk.InView(v, c, radius * 1.2f)) return;
        for (int k = 0; k < Cogs; k++)
        {
            // Ten cogs sit 36° apart; the rectangle takes degrees, the sine and cosine radians.
            float a = t.rotation + k * 360f / Cogs, rad = a * MathF.PI / 180f;
            r.FillRect(c + new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * radius * 0.95f, new Vector2(radius * 0.35f, radius * 0.3f), a, PropInk.SteelDark);
        }
        // Drawn after the cogs to cover their inner ends, which start at 0.775 of the radius.
        r.FillCircle(c, radius * 0.85f, PropInk.SteelDark);
        r.FillCircle(c, radius * 0.72f, PropInk.Steel);
        for (int k = 0; k < 3; k++)
        {
            float rad = (t.rotation + k * 120f) * MathF.PI / 180f;
            r.FillCircle(c + new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * radius * 0.42f, radius * 0.16f, PropInk.SteelDark);
        }
        r.FillCircle(c, radius * 0.18f, PropInk.SteelLight);
    }
}
