using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Shadow backdrop (levels 9-12): dusk running into night, stars and the moon, purple cliffs far and blue mesas near.</summary>
public sealed class ShadowBackground : BackgroundSet
{
    static readonly Color SkyTop = Color.Hex(0x0E1433), SkyMid = Color.Hex(0x33296A), SkyLowColor = Color.Hex(0xB65A78);
    static readonly Color Star = Color.Hex(0xFFFFFF), Moon = Color.Hex(0xF3EEDC), MoonShade = Color.Hex(0xD9D2BC), MoonHalo = Color.Hex(0xC9C3FF, 30);
    static readonly Color FarCliff = Color.Hex(0x4A3B7A), FarRim = Color.Hex(0x6A5799), GlowColor = Color.Hex(0xE07A8A, 150);
    static readonly Color NearCliff = Color.Hex(0x232C57), NearRim = Color.Hex(0x3A4A86);

    // Parallax fractions of the layers (0 = fixed to the screen, 1 = moves with the track).
    const float StarP = 0.01f, FarP = 0.08f, NearP = 0.26f;
    // How far the layers sink on screen per unit the camera rises.
    const float FarPy = 0.06f, NearPy = 0.25f;
    // Layer heights relative to the view centre.
    const float FarY = -5f, NearY = -7.5f;
    /// <summary>Spacing of star columns along the sky.</summary>
    const float StarSpacing = 2.4f;

    static readonly Func<float, float> farHeight = u => 2.6f + Math.Clamp(4.2f * MathF.Sin(u * 0.06f + 0.5f), -2.4f, 2.6f) + 0.9f * MathF.Abs(MathF.Sin(u * 0.6f)) + 0.4f * MathF.Sin(u * 1.7f);
    static readonly Func<float, float> nearHeight = u => 2.2f + Math.Clamp(5f * MathF.Sin(u * 0.045f + 1f), -2f, 2.6f) + 0.7f * MathF.Abs(MathF.Sin(u * 0.33f)) + 0.25f * MathF.Sin(u * 2.1f);

    // Layers back to front.
    const int SkyL = 0, StarL = 1, MoonL = 2, FarL = 3, NearL = 4;

    protected override void Layers()
    {
        Layer(0f, 0f, 0f);
        Layer(StarP, 0f, 0f);
        Layer(0f, 0f, 0f);
        Layer(FarP, FarPy, FarY);
        Layer(NearP, NearPy, NearY);
    }

    // where the layers in front cover all below, worked out once a frame
    float underRim, underCliff, underFarRim, underSky;
    // per column, how low the far cliffs' rim and face and the near ones' rim and face cover what is behind them
    readonly float[] byFarRim = NoCover(), byFarFace = NoCover(), byNearRim = NoCover(), byNearFace = NoCover();
    // the far cliffs' and the near ones' rim and face lines at the ridge samples
    readonly float[] farRimLine = NoLine(), farLine = NoLine(), nearRimLine = NoLine(), nearLine = NoLine();

    protected override void Prepare(in CameraView v)
    {
        // every layer stops where the opaque ones in front of it cover all below: only what shows is filled
        // (at the higher of the front layer's lowest point and that layer's own stop: each covers down to where the next takes over)
        var far = Origin(FarL);
        var near = Origin(NearL);
        Line(v, far.X, far.Y + 0.3f, farHeight, farRimLine);
        Line(v, far.X, far.Y, farHeight, farLine);
        Line(v, near.X, near.Y + 0.35f, nearHeight, nearRimLine);
        Line(v, near.X, near.Y, nearHeight, nearLine);
        underRim = Covered(nearLine);
        underCliff = MathF.Max(Covered(nearRimLine), underRim);
        underFarRim = MathF.Max(Covered(farLine), underCliff);
        underSky = MathF.Max(Covered(farRimLine), underFarRim);
        CoveredColumns(v, farRimLine, byFarRim);
        CoveredColumns(v, farLine, byFarFace);
        CoveredColumns(v, nearRimLine, byNearRim);
        CoveredColumns(v, nearLine, byNearFace);
    }

    protected override void PaintLayer(int layer, IRenderer r, in CameraView v, in BackdropSpan s)
    {
        switch (layer)
        {
            case SkyL: Sky(r, v, s, SkyTop, SkyMid, SkyLowColor, underSky, byFarRim); break;
            case StarL: Stars(r, v, s); break;
            case MoonL:
                var moon = new Vector2(v.Center.X - v.HalfWidth * 0.42f, v.Top - v.OrthoSize * 0.33f);
                float mr = v.OrthoSize * 0.1f;
                r.FillCircle(moon, mr * 2.6f, MoonHalo);
                r.FillCircle(moon, mr * 1.7f, MoonHalo);
                r.FillCircle(moon, mr, Moon);
                r.FillCircle(moon + new Vector2(-0.3f, 0.25f) * mr, mr * 0.22f, MoonShade);
                r.FillCircle(moon + new Vector2(0.35f, -0.2f) * mr, mr * 0.16f, MoonShade);
                r.FillCircle(moon + new Vector2(0.05f, -0.5f) * mr, mr * 0.12f, MoonShade);
                break;
            case FarL:
                Glow(r, v, s, s.Origin.Y + 1f, 6f, GlowColor, underSky, byFarRim);
                RimmedRidge(r, v, s, 0.3f, farHeight, FarRim, underFarRim, FarCliff, underCliff, byFarFace, byNearRim, farLine, nearRimLine);
                break;
            case NearL:
                RimmedRidge(r, v, s, 0.35f, nearHeight, NearRim, underRim, NearCliff, float.NegativeInfinity, byNearFace, null, nearLine, null);
                break;
        }
    }

    void Stars(IRenderer r, in CameraView v, in BackdropSpan s)
    {
        float t = Clock;
        float skyLow = v.Center.Y - v.OrthoSize * 0.1f;
        Repeats(v, s, StarSpacing, 1f, out int s0, out int s1);
        for (int k = s0; k <= s1; k++)
            for (int j = 0; j < 2; j++)
            {
                float u = k * StarSpacing + Hash(k, 41 + j) * StarSpacing;
                if (!s.Owns(s.Origin.X + u)) continue;
                float y = skyLow + (v.Top - skyLow) * Hash(k, 43 + j);
                float tw = 0.55f + 0.45f * MathF.Sin(t * (1.5f + Hash(k, 45 + j) * 2f) + k * 1.7f + j);
                float rad = 0.05f + Hash(k, 47 + j) * 0.09f;
                r.FillCircle(new Vector2(s.Origin.X + u, y), rad, Star.WithAlpha(0.35f + 0.65f * tw * (y - skyLow) / (v.Top - skyLow)));
            }
    }
}
