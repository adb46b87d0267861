/*
 * Draws the blade from the game clock alone, back to front: blur, teeth, disc, then hub and spoke,
 * each sized as a fraction of radius.
 */
using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>A spinning saw blade: steel disc, teeth, a blurred ring of speed and a hub.</summary>
public sealed class BladeRenderer : Renderer2D
{
    // Teeth around the rim and turn speed (degrees per second of game time).
    const int Teeth = 14;
    const float Turn = -720f;
    static readonly Color Blur = Color.Hex(0xDDE3EA, 90);

    public float radius = 1.2f;

    [NonSerialized] readonly Vector2[] tri = new Vector2[3];

    public BladeRenderer() { sortingOrder = SceneryOrder.Props + 1; }

    public override void Draw(IRenderer r, in CameraView v)
    {
        var c = transform.position2;
        // The 1.3 margin exceeds the widest parts, the blur at 1.12 and the tooth tips at 1.1.
        if (!PropInk.InView(v, c, radius * 1.3f)) return;
        // The remainder is taken in double before narrowing, so long play times keep the angle
        // precise; 0.125 s gives -90 degrees.
        float spin = (float)(Time.timeAsDouble * Turn % 360.0);
        r.FillCircle(c, radius * 1.12f, Blur);
        for (int k = 0; k < Teeth; k++)
        {
            // da is half the tooth spacing (360 / 14 / 2, about 12.9 degrees), so neighbouring
            // teeth meet at their bases.
            float a = (spin + k * 360f / Teeth) * MathF.PI / 180f, da = MathF.PI / Teeth;
            tri[0] = c + new Vector2(MathF.Cos(a - da), MathF.Sin(a - da)) * radius * 0.9f;
            tri[1] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * 1.1f;
            tri[2] = c + new Vector2(MathF.Cos(a + da), MathF.Sin(a + da)) * radius * 0.9f;
            r.FillPolygon(tri, PropInk.SteelDark);
        }
        // Drawn after the teeth so that its 0.92 radius covers their base corners at 0.9.
        r.FillCircle(c, radius * 0.92f, PropInk.Steel);
        r.FillCircle(c, radius * 0.7f, PropInk.SteelLight);
        r.FillCircle(c, radius * 0.2f, PropInk.SteelDark);
        float s = spin * MathF.PI / 180f;
        r.Line(c, c + new Vector2(MathF.Cos(s), MathF.Sin(s)) * radius * 0.65f, 0.07f, PropInk.Steel);
    }
}
