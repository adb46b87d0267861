/*
 * Draws the flag in code each frame from its foot point: base, pole and knob first, then a cloth
 * strip rebuilt from the clock, so no animation state is kept between frames.
 */
using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>A checkpoint's flag: a pole planted on the ground with a waving flag.</summary>
public sealed class CheckpointFlagRenderer : Renderer2D
{
    static readonly Color Pole = Color.Hex(0xEDEDED), PoleShade = Color.Hex(0x9A9A9A), Base = Color.Hex(0x5A5A62), Stripe = Color.White;
    /// <summary>Pole height and flag size in world units.</summary>
    const float PoleHeight = 4.6f, FlagW = 1.9f, FlagH = 1.15f;
    const int FlagSegments = 8;

    /// <summary>Foot of the pole relative to the object (the object sits where the bike resumes).</summary>
    public Vector2 foot;
    public WorldPalette palette = WorldPalette.Beach;

    /// <summary>
    /// Eight segments need 9 columns of two points, 18 in all; even indices hold the upper edge and
    /// odd ones the lower, the zigzag order a triangle strip needs.
    /// </summary>
    [NonSerialized] readonly Vector2[] flag = new Vector2[2 * (FlagSegments + 1)];
    [NonSerialized] readonly Vector2[] band = new Vector2[2 * (FlagSegments + 1)];

    public CheckpointFlagRenderer() { sortingOrder = SceneryOrder.CheckpointFlag; }

    public override void Draw(IRenderer r, in CameraView v)
    {
        var f = transform.position2 + foot;
        // The cloth flies only to the right, so the box reaches FlagW further on that side.
        if (f.X + FlagW + 0.5f < v.Left || f.X - 0.5f > v.Right || f.Y > v.Top || f.Y + PoleHeight < v.Bottom) return;
        r.FillRect(f + new Vector2(0, 0.15f), new Vector2(0.7f, 0.3f), 0, Base);
        r.FillRect(f + new Vector2(0, PoleHeight * 0.5f), new Vector2(0.14f, PoleHeight), 0, Pole);
        r.FillRect(f + new Vector2(0.04f, PoleHeight * 0.5f), new Vector2(0.05f, PoleHeight), 0, PoleShade);
        r.FillCircle(f + new Vector2(0, PoleHeight + 0.08f), 0.14f, palette.Accent);
        float t = Time.time;
        var top = f + new Vector2(0.07f, PoleHeight - 0.05f);
        for (int i = 0; i <= FlagSegments; i++)
        {
            float u = i / (float)FlagSegments;
            // Scaling by u pins the cloth at the pole and lets the free end swing by up to 0.12;
            // subtracting time sends the ripples outward.
            float wave = MathF.Sin(u * 5.5f - t * 6f) * 0.12f * u;
            var p = top + new Vector2(u * FlagW, wave - u * 0.1f);
            flag[2 * i] = p;
            // The cloth tapers from 1.15 high at the pole to about 0.86 at the tip.
            flag[2 * i + 1] = p - new Vector2(0, FlagH * (1f - 0.25f * u));
            band[2 * i] = Vector2.Lerp(flag[2 * i], flag[2 * i + 1], 0.36f);
            band[2 * i + 1] = Vector2.Lerp(flag[2 * i], flag[2 * i + 1], 0.52f);
        }
        r.FillTriangleStrip(flag, palette.Accent);
        r.FillTriangleStrip(band, Stripe);
    }
}
