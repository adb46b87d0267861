using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Jungle backdrop (levels 5-8 and any other number): misty far hills, two layers of canopy, leaves and vines hanging from above.</summary>
public sealed class JungleBackground : BackgroundSet
{
    static readonly Color SkyTop = Color.Hex(0x5FAE98), SkyMid = Color.Hex(0xA6D7BF), SkyLowColor = Color.Hex(0xE0F1DA);
    static readonly Color Haze = Color.Hex(0xFFF6C8, 60);
    static readonly Color FarHill = Color.Hex(0xB3DBC3), Mist = Color.Hex(0xEAF6EC, 200);
    static readonly Color FarCanopy = Color.Hex(0x79B68F), NearCanopy = Color.Hex(0x3F8159), NearCanopyTop = Color.Hex(0x54976B);
    static readonly Color Trunk = Color.Hex(0x35684A), Fringe = Color.Hex(0x2C6543), Vine = Color.Hex(0x2F6E47), VineLeaf = Color.Hex(0x4C9A62);

    // Parallax fractions of the layers (0 = fixed to the screen, 1 = moves with the track).
    const float HillP = 0.06f, FarP = 0.16f, NearP = 0.34f, FringeP = 0.5f;
    // How far the layers sink on screen per unit the camera rises.
    const float HillPy = 0.05f, FarPy = 0.14f, NearPy = 0.28f;
    // Layer heights relative to the view centre.
    const float HillY = -1f, FarY = -5f, NearY = -10f;
    // Spacing of trunks and vines along their layers.
    const float TrunkSpacing = 8f, VineSpacing = 5.5f;

    static readonly Func<float, float> hillHeight = u => 3.2f + 2.6f * MathF.Sin(u * 0.045f) + 1.2f * MathF.Sin(u * 0.13f + 2f);
    static readonly Func<float, float> farHeight = u => 2.2f + 1.2f * MathF.Sin(u * 0.08f) + 1.1f * MathF.Abs(MathF.Sin(u * 0.55f)) + 0.6f * MathF.Abs(MathF.Sin(u * 1.3f + 0.7f));
    static readonly Func<float, float> nearHeight = NearHeight;
    static float NearHeight(float u) => 3.4f + 1.5f * MathF.Sin(u * 0.06f + 1f) + 1.6f * MathF.Abs(MathF.Sin(u * 0.4f)) + 0.5f * MathF.Abs(MathF.Sin(u * 1.1f));
    static float FringeDepth(float u) => 1.2f + 0.9f * MathF.Abs(MathF.Sin(u * 0.35f)) + 0.5f * MathF.Abs(MathF.Sin(u * 0.9f + 1f)) + 0.6f * MathF.Sin(u * 0.05f);

    public override void Draw(IRenderer r, in CameraView v)
    {
        // every layer stops where the opaque ones in front of it cover all below: only what shows is filled
        float hillBase = BaseY(v, HillY, HillPy), farBase = BaseY(v, FarY, FarPy), nearBase = BaseY(v, NearY, NearPy);
        float underTop = Covered(v, NearP, nearBase, nearHeight);
        float underFar = MathF.Min(Covered(v, NearP, nearBase + 0.3f, nearHeight), underTop);
        float underHill = MathF.Min(Covered(v, FarP, farBase, farHeight), underFar);
        float underSky = MathF.Min(Covered(v, HillP, hillBase, hillHeight), underHill);
        Sky(r, v, SkyTop, SkyMid, SkyLowColor, underSky);
        var sun = new Vector2(v.Center.X - v.HalfWidth * 0.35f, v.Top - v.OrthoSize * 0.25f);
        r.FillCircle(sun, v.OrthoSize * 0.35f, Haze);
        r.FillCircle(sun, v.OrthoSize * 0.2f, Haze);

        Ridge(r, v, HillP, hillBase, hillHeight, FarHill, underHill);
        Glow(r, v, hillBase + 0.5f, 4f, Mist, underHill);
        Ridge(r, v, FarP, farBase, farHeight, FarCanopy, underFar);
        Glow(r, v, farBase, 4f, Mist, underFar);

        Repeats(v, NearP, TrunkSpacing, 2f, out int t0, out int t1);
        for (int k = t0; k <= t1; k++)
        {
            float u = k * TrunkSpacing + Hash(k, 21) * 4f;
            float x = Unscroll(u, v, NearP);
            float top = nearBase + NearHeight(u) + 2.5f + Hash(k, 22) * 3f;
            float foot = MathF.Max(v.Bottom - 0.5f, underFar), head = top + 0.5f;
            r.FillRect(new Vector2(x, (head + foot) * 0.5f), new Vector2(0.5f + Hash(k, 23) * 0.4f, head - foot), 0, Trunk);
            r.FillCircle(new Vector2(x, top), 1.6f + Hash(k, 24), NearCanopyTop);
        }
        Ridge(r, v, NearP, nearBase + 0.3f, nearHeight, NearCanopyTop, underTop);
        Ridge(r, v, NearP, nearBase, nearHeight, NearCanopy);

        // leaves hanging into the top of the view, with vines
        float x0 = v.Left - 1f, span = v.HalfWidth * 2f + 2f, top0 = v.Top + 1f;
        for (int i = 0; i < RidgeSamples; i++)
        {
            float x = x0 + span * i / (RidgeSamples - 1);
            ridge[2 * i] = new Vector2(x, top0);
            ridge[2 * i + 1] = new Vector2(x, v.Top - FringeDepth(Scroll(x, v, FringeP)));
        }
        r.FillTriangleStrip(ridge, Fringe);
        Repeats(v, FringeP, VineSpacing, 1f, out int v0, out int v1);
        for (int k = v0; k <= v1; k++)
        {
            if (Hash(k, 31) < 0.35f) continue;
            float u = k * VineSpacing + Hash(k, 32) * 3f;
            float x = Unscroll(u, v, FringeP);
            float y0 = v.Top - FringeDepth(u) + 0.3f;
            float len = 2.5f + Hash(k, 33) * 5f;
            float sway = MathF.Sin(Clock * 0.8f + k) * 0.25f;
            var end = new Vector2(x + sway, y0 - len);
            r.Line(new Vector2(x, y0), end, 0.12f, Vine);
            for (int l = 1; l <= 3; l++)
            {
                var p = Vector2.Lerp(new Vector2(x, y0), end, l / 3.5f);
                r.FillCircle(p + new Vector2((l & 1) == 0 ? 0.2f : -0.2f, 0), 0.22f, VineLeaf);
            }
        }
    }
}
