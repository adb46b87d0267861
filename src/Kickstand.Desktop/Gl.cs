namespace Kickstand.Desktop;

/// <summary>The few GL calls raylib does not pass through, taken from the GL library itself.</summary>
static unsafe class Gl
{
    const int Texture2D = 0x0DE1;
    const int SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    const int One = 1, Red = 0x1903;

    static readonly delegate* unmanaged<int, uint, void> bindTexture =
        (delegate* unmanaged<int, uint, void>)(GraphicsInfo.Export("glBindTexture") ?? 0);
    static readonly delegate* unmanaged<int, int, int, void> texParameteri =
        (delegate* unmanaged<int, int, int, void>)(GraphicsInfo.Export("glTexParameteri") ?? 0);

    /// <summary>Makes a one-channel texture read as (1, 1, 1, red); false where GL cannot be reached.</summary>
    public static bool SwizzleRedToAlpha(uint texture)
    {
        if (bindTexture == null || texParameteri == null) return false;
        bindTexture(Texture2D, texture);
        texParameteri(Texture2D, SwizzleR, One);
        texParameteri(Texture2D, SwizzleG, One);
        texParameteri(Texture2D, SwizzleB, One);
        texParameteri(Texture2D, SwizzleA, Red);
        bindTexture(Texture2D, 0);
        return true;
    }
}
