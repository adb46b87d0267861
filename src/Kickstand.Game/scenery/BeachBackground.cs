using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Beach backdrop (levels 1-4): warm sky with sun and clouds, the sea, pale dunes far off, palms on the near dunes.</summary>
public sealed class BeachBackground : BackgroundSet
{
    static readonly Color SkyTop = Color.Hex(0x7CCFEA), SkyMid = Color.Hex(0xBDE9F5), SkyLowColor = Color.Hex(0xFFF8EA);
    static readonly Color Sun = Color.Hex(0xFFF3C4), SunGlow = Color.Hex(0xFFF0B0, 70);
    static readonly Color Cloud = Color.Hex(0xFFFFFF, 235), CloudShade = Color.Hex(0xD8EEF6, 235);
    static readonly Color Sea = Color.Hex(0x4FB0D6), SeaFar = Color.Hex(0x8FD3E6), SeaGlint = Color.Hex(0xE6FAFF, 190);
    static readonly Color FarDune = Color.Hex(0xF1DCAA), NearDune = Color.Hex(0xE4C382), NearDuneLip = Color.Hex(0xEED39C);
    static readonly Color Palm = Color.Hex(0x4F8F74);

    // Parallax fractions of the layers (0 = fixed to the screen, 1 = moves with the track).
    const float CloudP = 0.03f, SeaP = 0.05f, FarP = 0.12f, NearP = 0.3f;
    // How far the layers sink on screen per unit the camera rises.
    const float HorizonPy = 0.04f, FarPy = 0.1f, NearPy = 0.25f;
    // Layer heights relative to the view centre.
    const float HorizonY = -1.5f, FarY = -5f, NearY = -11f;
    // Depth of the paler far water under the horizon.
    const float SeaFarDepth = 0.7f;
    // Spacing of clouds and palms along their layers, and the cloud drift in units per second.
    const float CloudSpacing = 24f, PalmSpacing = 13f, CloudDrift = 0.5f;

    static readonly Func<float, float> farHeight = u => 2.6f + 1.7f * MathF.Sin(u * 0.07f) + 0.9f * MathF.Sin(u * 0.19f + 1.3f);
    static readonly Func<float, float> nearHeight = NearHeight;
    static float NearHeight(float u) => 3.2f + 2.2f * MathF.Sin(u * 0.05f + 0.4f) + 0.8f * MathF.Sin(u * 0.16f + 2f);

    // Layers back to front.
    const int SkyL = 0, CloudL = 1, SeaL = 2, GlintL = 3, FarL = 4, PalmL = 5, NearL = 6;

    protected override void Layers()
    {
        Layer(0f, 0f, 0f);
        Layer(CloudP, 0f, 0f, CloudDrift);
        Layer(SeaP, HorizonPy, HorizonY);
        Layer(SeaP, HorizonPy, HorizonY);
        Layer(FarP, FarPy, FarY);
        Layer(NearP, NearPy, NearY);
        Layer(NearP, NearPy, NearY);
    }

    // where the layers in front cover all below, worked out once a frame
    float horizon, underLip, underFar, underSea;
    // per column, how low the far dunes, the near dunes' lip and their face cover what is behind them
    readonly float[] byFar = NoCover(), byLip = NoCover(), byNear = NoCover();
    // the far dunes' line and the near dunes' lip and face lines at the ridge samples
    readonly float[] farLine = NoLine(), lipLine = NoLine(), nearLine = NoLine();

    protected override void Prepare(in CameraView v)
    {
        // every layer stops where the opaque ones in front of it cover all below: only what shows is filled
        // (at the higher of the front layer's lowest point and that layer's own stop: each covers down to where the next takes over)
        horizon = Origin(SeaL).Y;
        var far = Origin(FarL);
        var near = Origin(NearL);
        Line(v, far.X, far.Y, farHeight, farLine);
        Line(v, near.X, near.Y + 0.25f, nearHeight, lipLine);
        Line(v, near.X, near.Y, nearHeight, nearLine);
        underLip = Covered(nearLine);
        underFar = MathF.Max(Covered(lipLine), underLip);
        underSea = MathF.Max(Covered(farLine), underFar);
        CoveredColumns(v, farLine, byFar);
        CoveredColumns(v, lipLine, byLip);
        CoveredColumns(v, nearLine, byNear);
    }

    protected override void PaintLayer(int layer, IRenderer r, in CameraView v, in BackdropSpan s)
    {
        switch (layer)
        {
            case SkyL:
                Sky(r, v, s, SkyTop, SkyMid, SkyLowColor, MathF.Max(horizon - CoverMargin, underSea));
                float size = v.OrthoSize;
                var sun = new Vector2(v.Center.X + v.HalfWidth * 0.45f, v.Top - size * 0.32f);
                r.FillCircle(sun, size * 0.2f, SunGlow);
                r.FillCircle(sun, size * 0.15f, SunGlow);
                r.FillCircle(sun, size * 0.1f, Sun);
                break;
            case CloudL: Clouds(r, v, s); break;
            case SeaL:
                // the far water is drawn over the sea's top: the sea starts just under it
                Band(r, v, s, horizon - SeaFarDepth + 0.05f, MathF.Max(v.Bottom - 1f, underSea), Sea, byFar);
                Band(r, v, s, horizon, horizon - SeaFarDepth, SeaFar);
                break;
            case GlintL:
                Repeats(v, s, 7f, 2f, out int g0, out int g1);
                for (int k = g0; k <= g1; k++)
                {
                    float x = s.Origin.X + k * 7f + Hash(k, 3) * 5f;
                    if (!s.Owns(x)) continue;
                    float y = s.Origin.Y - 1.2f - Hash(k, 4) * 3.5f;
                    float w = 0.6f + Hash(k, 5) * 1.2f;
                    r.Line(new Vector2(x - w, y), new Vector2(x + w, y), 0.09f, SeaGlint);
                }
                break;
            case FarL: Ridge(r, v, s, s.Origin.Y, farHeight, FarDune, underFar, byLip, lipLine); break;
            case PalmL:
                Repeats(v, s, PalmSpacing, 8f, out int p0, out int p1);
                for (int k = p0; k <= p1; k++)
                {
                    if (Hash(k, 11) < 0.3f) continue;
                    float u = k * PalmSpacing + Hash(k, 12) * 6f;
                    if (!s.Owns(s.Origin.X + u)) continue;
                    var foot = new Vector2(s.Origin.X + u, s.Origin.Y + NearHeight(u) - 0.4f);
                    PalmSilhouette(r, foot, 5.5f + Hash(k, 13) * 3f, Hash(k, 14) < 0.5f ? -1f : 1f);
                }
                break;
            case NearL:
                RimmedRidge(r, v, s, 0.25f, nearHeight, NearDuneLip, underLip, NearDune, float.NegativeInfinity, byNear, null, nearLine, null);
                break;
        }
    }

    void Clouds(IRenderer r, in CameraView v, in BackdropSpan s)
    {
        // the drift is the layer's own: its holder carries the clouds along
        int k0 = (int)MathF.Floor((v.Left - 8f - s.Origin.X) / CloudSpacing), k1 = (int)MathF.Ceiling((v.Right + 8f - s.Origin.X) / CloudSpacing);
        float span = v.Top - horizon;
        for (int k = k0; k <= k1; k++)
        {
            float x = s.Origin.X + k * CloudSpacing + Hash(k, 1) * 10f;
            if (!s.Owns(x)) continue;
            float y = horizon + span * (0.35f + Hash(k, 2) * 0.5f);
            float sc = 1.2f + Hash(k, 6) * 1.3f;
            Puff(r, new Vector2(x, y - 0.25f * sc), sc, CloudShade);
            Puff(r, new Vector2(x, y), sc, Cloud);
        }
    }

    static void Puff(IRenderer r, Vector2 c, float s, Color col)
    {
        r.FillCircle(c + new Vector2(-1.3f, -0.2f) * s, 0.8f * s, col);
        r.FillCircle(c + new Vector2(-0.4f, 0.35f) * s, 1.05f * s, col);
        r.FillCircle(c + new Vector2(0.6f, 0.15f) * s, 0.95f * s, col);
        r.FillCircle(c + new Vector2(1.4f, -0.25f) * s, 0.7f * s, col);
        r.FillRect(c + new Vector2(0, -0.45f * s), new Vector2(2.9f * s, 0.7f * s), 0, col);
    }

    void PalmSilhouette(IRenderer r, Vector2 foot, float h, float dir)
    {
        const int segs = 6;
        var prev = foot;
        for (int i = 1; i <= segs; i++)
        {
            float t = i / (float)segs;
            var p = foot + new Vector2(dir * h * 0.28f * t * t, h * t);
            r.Line(prev, p, h * 0.07f * (1.1f - 0.5f * t), Palm);
            prev = p;
        }
        for (int f = 0; f < 6; f++)
        {
            float ang = (f * 60f + 15f) * MathF.PI / 180f;
            var d = new Vector2(MathF.Cos(ang), MathF.Sin(ang) * 0.5f + 0.2f);
            var mid = prev + d * h * 0.22f;
            var tip = prev + d * h * 0.38f + new Vector2(0, -h * 0.12f);
            scratch[0] = prev; scratch[1] = mid + new Vector2(0, h * 0.04f); scratch[2] = tip; scratch[3] = mid - new Vector2(0, h * 0.03f);
            r.FillPolygon(scratch.AsSpan(0, 4), Palm);
        }
    }
}
