using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Colours and small drawing helpers the set-piece renderers share (steel, wood, TNT red, rope).</summary>
public static class PropInk
{
    public static readonly Color Steel = Color.Hex(0x8C99A7), SteelLight = Color.Hex(0xB5C1CD), SteelDark = Color.Hex(0x4E5865);
    public static readonly Color Wood = Color.Hex(0xA36D3B), WoodLight = Color.Hex(0xC08A52), WoodDark = Color.Hex(0x5E3B1E), Grain = Color.Hex(0x7E5128);
    public static readonly Color Red = Color.Hex(0xD63A2F), RedDark = Color.Hex(0x8E211B), Label = Color.Hex(0xF7F1E3), Ink = Color.Hex(0x2A2A2E);
    public static readonly Color Hazard = Color.Hex(0xF2C230), Cable = Color.Hex(0x3A3F47);
    public static readonly Color Stone = Color.Hex(0x8E9286), StoneLight = Color.Hex(0xB0B3A5), StoneDark = Color.Hex(0x595D55), Moss = Color.Hex(0x5E9B45);
    public static readonly Color Rope = Color.Hex(0xC9A56B), RopeDark = Color.Hex(0x7C5E36);

    /// <summary>Is a box around the point at all in view?</summary>
    public static bool InView(in CameraView v, Vector2 p, float reach) =>
        p.X + reach >= v.Left && p.X - reach <= v.Right && p.Y + reach >= v.Bottom && p.Y - reach <= v.Top;

    /// <summary>A point of the object's local frame in the world (rotation included, scale ignored).</summary>
    public static Vector2 At(Transform t, Vector2 local)
    {
        float rad = t.rotation * MathF.PI / 180f;
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        return t.position2 + new Vector2(c * local.X - s * local.Y, s * local.X + c * local.Y);
    }

    /// <summary>A four-cornered shape given in the object's local frame, placed through a reused array.</summary>
    public static void Quad(IRenderer r, Transform t, Vector2[] quad, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color col)
    {
        quad[0] = At(t, a); quad[1] = At(t, b); quad[2] = At(t, c); quad[3] = At(t, d);
        r.FillPolygon(quad, col);
    }

    /// <summary>The letters T, N, T in strokes, centred, h high (a label that reads at a glance).</summary>
    public static void Tnt(IRenderer r, Transform t, Vector2 centre, float h, Color c)
    {
        float w = h * 0.55f, gap = h * 0.75f, th = h * 0.16f;
        for (int k = -1; k <= 1; k += 2)
        {
            var m = centre + new Vector2(k * gap, 0f);
            r.Line(At(t, m + new Vector2(-w / 2, h / 2)), At(t, m + new Vector2(w / 2, h / 2)), th, c);
            r.Line(At(t, m + new Vector2(0f, h / 2)), At(t, m + new Vector2(0f, -h / 2)), th, c);
        }
        var n = centre;
        r.Line(At(t, n + new Vector2(-w / 2, -h / 2)), At(t, n + new Vector2(-w / 2, h / 2)), th, c);
        r.Line(At(t, n + new Vector2(-w / 2, h / 2)), At(t, n + new Vector2(w / 2, -h / 2)), th, c);
        r.Line(At(t, n + new Vector2(w / 2, -h / 2)), At(t, n + new Vector2(w / 2, h / 2)), th, c);
    }
}
