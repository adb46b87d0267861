using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// A band of soft cartoon clouds filling its rectangle. <see cref="textureOffset"/> slides the band
/// like a wrapped texture: an x offset of 1 moves it by one whole width.
/// </summary>
public sealed class CloudLayer : Graphic
{
    // Clouds in one width of the band: x (0..1), y (0..1 of the height), size (fraction of the height).
    static readonly Vector3[] clouds =
    {
        new(0.05f, 0.18f, 0.16f), new(0.23f, 0.55f, 0.11f), new(0.38f, 0.25f, 0.2f), new(0.55f, 0.7f, 0.12f),
        new(0.68f, 0.2f, 0.14f), new(0.84f, 0.5f, 0.18f), new(0.95f, 0.82f, 0.1f),
    };
    // Puffs of one cloud: x and y offsets and radius, in cloud sizes.
    static readonly Vector3[] puffs =
    {
        new(-0.9f, 0.15f, 0.45f), new(-0.35f, -0.15f, 0.6f), new(0.3f, -0.05f, 0.55f), new(0.85f, 0.2f, 0.4f),
        new(0f, 0.25f, 0.5f),
    };

    /// <summary>Offset in band widths (x) and heights (y), wrapped.</summary>
    public Vector2 textureOffset;
    public Color shade = new(180, 210, 230, 120);

    public CloudLayer() { raycastTarget = false; color = new Color(255, 255, 255, 200); }

    protected override void DrawUI(IRenderer r, in UIDrawArgs a)
    {
        var rect = a.Rect;
        if (rect.W <= 0 || rect.H <= 0) return;
        var col = EffectiveColor;
        if (col.A == 0) return;
        var sh = shade.WithAlpha((byte)(shade.A * col.A / 255));
        float ox = textureOffset.X - MathF.Floor(textureOffset.X);
        float oy = textureOffset.Y - MathF.Floor(textureOffset.Y);
        for (int i = 0; i < clouds.Length; i++)
        {
            var cl = clouds[i];
            float x = cl.X - ox;
            x -= MathF.Floor(x);
            float y = cl.Y - oy;
            y -= MathF.Floor(y);
            float size = cl.Z * rect.H;
            var centre = new Vector2(rect.X + x * (rect.W + 2 * size) - size, rect.Y + y * rect.H);
            Cloud(r, centre, size, sh, col);
        }
    }

    static void Cloud(IRenderer r, Vector2 c, float size, Color shade, Color face)
    {
        for (int i = 0; i < puffs.Length; i++)
        {
            var p = puffs[i];
            r.FillCircle(c + new Vector2(p.X, p.Y + 0.12f) * size, p.Z * size, shade);
        }
        for (int i = 0; i < puffs.Length; i++)
        {
            var p = puffs[i];
            r.FillCircle(c + new Vector2(p.X, p.Y) * size, p.Z * size, face);
        }
    }
}
