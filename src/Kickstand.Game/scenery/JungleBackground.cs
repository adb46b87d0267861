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
    static readonly Func<float, float> fringeDepth = FringeDepth;
    static readonly Func<float, float> fringeDrop = u => -FringeDepth(u);
    static float FringeDepth(float u) => 1.2f + 0.9f * MathF.Abs(MathF.Sin(u * 0.35f)) + 0.5f * MathF.Abs(MathF.Sin(u * 0.9f + 1f)) + 0.6f * MathF.Sin(u * 0.05f);

    // Layers back to front.
    const int SkyL = 0, HillL = 1, FarL = 2, TrunkL = 3, NearL = 4, FringeL = 5, VineL = 6;

    protected override void Layers()
    {
        Layer(0f, 0f, 0f);
        Layer(HillP, HillPy, HillY);
        Layer(FarP, FarPy, FarY);
        Layer(NearP, NearPy, NearY);
        Layer(NearP, NearPy, NearY);
        Layer(FringeP, 0f, 0f);
        Layer(FringeP, 0f, 0f);
    }

    // where the layers in front cover all below, worked out once a frame
    float underTop, underFar, underHill, underSky;
    // per column, how low the hills, the far canopy, the near canopy's rim and its face cover what is behind them
    readonly float[] byHill = NoCover(), byFar = NoCover(), byNear = NoCover(), byNearFace = NoCover();
    // the hanging leaves' lower edge at the ridge samples, and per column how high they cover the sky
    readonly float[] fringeLine = NoLine(), byFringe = NoCover();
    // the hills', the far canopy's and the near canopy's rim and face lines at the ridge samples
    readonly float[] hillLine = NoLine(), farLine = NoLine(), nearRimLine = NoLine(), nearLine = NoLine();

    protected override void Prepare(in CameraView v)
    {
        // every layer stops where the opaque ones in front of it cover all below: only what shows is filled
        // (at the higher of the front layer's lowest point and that layer's own stop: each covers down to where the next takes over)
        var hill = Origin(HillL);
        var far = Origin(FarL);
        var near = Origin(NearL);
        Line(v, hill.X, hill.Y, hillHeight, hillLine);
        Line(v, far.X, far.Y, farHeight, farLine);
        Line(v, near.X, near.Y + 0.3f, nearHeight, nearRimLine);
        Line(v, near.X, near.Y, nearHeight, nearLine);
        underTop = Covered(nearLine);
        underFar = MathF.Max(Covered(nearRimLine), underTop);
        underHill = MathF.Max(Covered(farLine), underFar);
        underSky = MathF.Max(Covered(hillLine), underHill);
        CoveredColumns(v, hillLine, byHill);
        Line(v, Origin(FringeL).X, v.Top, fringeDrop, fringeLine);
        CoveredColumns(v, fringeLine, byFringe, fromAbove: true);
        CoveredColumns(v, farLine, byFar);
        CoveredColumns(v, nearRimLine, byNear);
        CoveredColumns(v, nearLine, byNearFace);
    }

    protected override void PaintLayer(int layer, IRenderer r, in CameraView v, in BackdropSpan s)
    {
        switch (layer)
        {
            case SkyL:
                Sky(r, v, s, SkyTop, SkyMid, SkyLowColor, underSky, byHill, byFringe);
                var sun = new Vector2(v.Center.X - v.HalfWidth * 0.35f, v.Top - v.OrthoSize * 0.25f);
                r.FillCircle(sun, v.OrthoSize * 0.35f, Haze);
                r.FillCircle(sun, v.OrthoSize * 0.2f, Haze);
                break;
            case HillL:
                Ridge(r, v, s, s.Origin.Y, hillHeight, FarHill, underHill, byFar, farLine);
                Glow(r, v, s, s.Origin.Y + 0.5f, 4f, Mist, underHill, byFar);
                break;
            case FarL:
                Ridge(r, v, s, s.Origin.Y, farHeight, FarCanopy, underFar, byNear, nearRimLine);
                Glow(r, v, s, s.Origin.Y, 4f, Mist, underFar, byNear);
                break;
            case TrunkL:
                Repeats(v, s, TrunkSpacing, 2f, out int t0, out int t1);
                for (int k = t0; k <= t1; k++)
                {
                    float u = k * TrunkSpacing + Hash(k, 21) * 4f;
                    float x = s.Origin.X + u;
                    if (!s.Owns(x)) continue;
                    float top = s.Origin.Y + NearHeight(u) + 2.5f + Hash(k, 22) * 3f;
                    float foot = MathF.Max(v.Bottom - 0.5f, underFar), head = top + 0.5f;
                    r.FillRect(new Vector2(x, (head + foot) * 0.5f), new Vector2(0.5f + Hash(k, 23) * 0.4f, head - foot), 0, Trunk);
                    r.FillCircle(new Vector2(x, top), 1.6f + Hash(k, 24), NearCanopyTop);
                }
                break;
            case NearL:
                RimmedRidge(r, v, s, 0.3f, nearHeight, NearCanopyTop, underTop, NearCanopy, float.NegativeInfinity, byNearFace, null, nearLine, null);
                break;
            case FringeL: Fringes(r, v, s); break;
            case VineL: Vines(r, v, s); break;
        }
    }

    /// <summary>Leaves hanging into the top of the view.</summary>
    void Fringes(IRenderer r, in CameraView v, in BackdropSpan s)
    {
        float x0 = ViewFrom(v), span = v.HalfWidth * 2f + 2f, top0 = v.Top + 1f;
        int n = 0;
        FringePoint(ref n, s.From, v.Top - Sampled(v, s.From, s.Origin.X, fringeDepth), top0);
        for (int i = 1; i < RidgeSamples - 1; i++)
        {
            float x = x0 + span * i / (RidgeSamples - 1);
            if (x > s.From && x < s.To) FringePoint(ref n, x, v.Top - FringeDepth(x - s.Origin.X), top0);
        }
        FringePoint(ref n, s.To, v.Top - Sampled(v, s.To, s.Origin.X, fringeDepth), top0);
        r.FillTriangleStrip(fringe.AsSpan(0, 2 * n), Fringe);
    }

    readonly Vector2[] fringe = new Vector2[2 * (RidgeSamples + 2)];

    void FringePoint(ref int n, float x, float y, float top0)
    {
        fringe[2 * n] = new Vector2(x, top0);
        fringe[2 * n + 1] = new Vector2(x, y);
        n++;
    }

    /// <summary>Vines with leaves hanging from the fringe, swaying.</summary>
    void Vines(IRenderer r, in CameraView v, in BackdropSpan s)
    {
        Repeats(v, s, VineSpacing, 1f, out int v0, out int v1);
        for (int k = v0; k <= v1; k++)
        {
            if (Hash(k, 31) < 0.35f) continue;
            float u = k * VineSpacing + Hash(k, 32) * 3f;
            float x = s.Origin.X + u;
            if (!s.Owns(x)) continue;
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
