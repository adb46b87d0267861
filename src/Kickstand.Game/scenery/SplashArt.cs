using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>The title backdrop: sky, dunes and a sun, drawn in world units around the camera.</summary>
public sealed class SplashArt : Renderer2D
{
    static readonly Color SkyTop = Color.Hex(0x7fd3f0), SkyBottom = Color.Hex(0xf4fbff);
    static readonly Color DuneFar = Color.Hex(0xe9cf96), DuneNear = Color.Hex(0xd9b46a), Sun = Color.Hex(0xffd34d);
    // Sun radius as a fraction of the view's half height.
    const float SunSize = 0.15f;
    readonly Vector2[] strip = new Vector2[2 * 41];

    public override void Draw(IRenderer r, in CameraView v)
    {
        // sky in bands (the renderer has no world gradient)
        const int bands = 36;
        float h = (v.Top - v.Bottom) / bands;
        for (int i = 0; i < bands; i++)
        {
            float y = v.Bottom + (i + 0.5f) * h;
            r.FillRect(new Vector2(v.Center.X, y), new Vector2(v.HalfWidth * 2 + 1, h + 0.05f), 0,
                Color.Lerp(SkyBottom, SkyTop, i / (float)(bands - 1)));
        }
        r.FillCircle(new Vector2(v.Center.X - v.HalfWidth * 0.62f, v.Center.Y + v.OrthoSize * 0.5f), v.OrthoSize * SunSize, Sun);
        Dunes(r, v, -v.OrthoSize * 0.35f, 1.2f, 0.18f, DuneFar);
        Dunes(r, v, -v.OrthoSize * 0.6f, 1.6f, 0.27f, DuneNear);
    }

    void Dunes(IRenderer r, in CameraView v, float baseY, float amp, float freq, Color c)
    {
        int n = strip.Length / 2;
        for (int i = 0; i < n; i++)
        {
            float x = v.Left - 1 + (v.HalfWidth * 2 + 2) * i / (n - 1);
            float y = v.Center.Y + baseY + amp * MathF.Sin(x * freq * 2.1f) * MathF.Cos(x * freq * 0.7f);
            strip[2 * i] = new Vector2(x, y);
            strip[2 * i + 1] = new Vector2(x, v.Bottom - 1);
        }
        r.FillTriangleStrip(strip, c);
    }
}
