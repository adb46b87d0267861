/*
 * Packs a colour into four bytes; float channels in 0..1 go through one rounding and clamping
 * helper, while blending works on the bytes directly.
 */
namespace Kickstand.Engine;

/// <summary>8-bit RGBA colour; the game's only colour type.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public static Color FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>
    /// Bits above the low 24 are dropped, so alpha comes only from the second argument.
    /// </summary>
    public static Color Hex(uint rgb, byte a = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);

    /// <summary>
    /// A literal 1 binds to the byte overload and gives alpha 1 of 255; write 1f for opaque.
    /// </summary>
    public Color WithAlpha(float a) => new(R, G, B, ToByte(a));
    public Color WithAlpha(byte a) => new(R, G, B, a);

    public float a => A / 255f;

    public static Color Lerp(Color x, Color y, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // The casts truncate: 0 to 255 at t = 0.5 gives 127.
        return new((byte)(x.R + (y.R - x.R) * t), (byte)(x.G + (y.G - x.G) * t),
            (byte)(x.B + (y.B - x.B) * t), (byte)(x.A + (y.A - x.A) * t));
    }

    public Color Scale(float k) => new(ToByte(R / 255f * k), ToByte(G / 255f * k), ToByte(B / 255f * k), A);

    /// <summary>
    /// Rounds before clamping: 0.5 becomes 127.5, then 128; 1.2 becomes 306, then 255.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
