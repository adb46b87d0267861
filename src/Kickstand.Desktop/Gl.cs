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

    const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, ColorAttachment0 = 0x8CE0;
    const int FramebufferComplete = 0x8CD5, ColorBufferBit = 0x4000, Nearest = 0x2600, Rgba = 0x1908, Bgra = 0x80E1, UnsignedByte = 0x1401;
    const int MinFilter = 0x2801, MagFilter = 0x2800;

    static readonly delegate* unmanaged<int, uint, void> bindFramebuffer =
        (delegate* unmanaged<int, uint, void>)(GraphicsInfo.Export("glBindFramebuffer") ?? 0);
    static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> blitFramebuffer =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)(GraphicsInfo.Export("glBlitFramebuffer") ?? 0);

    static readonly delegate* unmanaged<int, uint*, void> genTextures =
        (delegate* unmanaged<int, uint*, void>)(GraphicsInfo.Export("glGenTextures") ?? 0);
    static readonly delegate* unmanaged<int, uint*, void> deleteTextures =
        (delegate* unmanaged<int, uint*, void>)(GraphicsInfo.Export("glDeleteTextures") ?? 0);
    static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> texImage2D =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)(GraphicsInfo.Export("glTexImage2D") ?? 0);
    static readonly delegate* unmanaged<int, uint*, void> genFramebuffers =
        (delegate* unmanaged<int, uint*, void>)(GraphicsInfo.Export("glGenFramebuffers") ?? 0);
    static readonly delegate* unmanaged<int, uint*, void> deleteFramebuffers =
        (delegate* unmanaged<int, uint*, void>)(GraphicsInfo.Export("glDeleteFramebuffers") ?? 0);
    static readonly delegate* unmanaged<int, int, int, uint, int, void> framebufferTexture2D =
        (delegate* unmanaged<int, int, int, uint, int, void>)(GraphicsInfo.Export("glFramebufferTexture2D") ?? 0);
    static readonly delegate* unmanaged<int, int> checkFramebufferStatus =
        (delegate* unmanaged<int, int>)(GraphicsInfo.Export("glCheckFramebufferStatus") ?? 0);

    /// <summary>A framebuffer of one colour texture the size of the window (0 when none could be made).</summary>
    public readonly record struct PictureBuffer(uint Frame, uint Texture, int Width, int Height);

    /// <summary>
    /// A framebuffer to keep a copy of the window's picture in. Its texture takes its format from
    /// blue-first bytes, as a software rasteriser keeps its window; with that and the copies' row
    /// order (<see cref="Copy"/>) Mesa copies memory instead of drawing a textured quad (0.2 ms
    /// against 4-6 ms at 1280x720).
    /// </summary>
    public static PictureBuffer MakePictureBuffer(int width, int height)
    {
        if (genTextures == null || texImage2D == null || genFramebuffers == null || framebufferTexture2D == null ||
            checkFramebufferStatus == null || bindTexture == null || texParameteri == null || bindFramebuffer == null) return default;
        uint tex = 0, fb = 0;
        genTextures(1, &tex);
        bindTexture(Texture2D, tex);
        texImage2D(Texture2D, 0, Rgba, width, height, 0, Bgra, UnsignedByte, null);
        texParameteri(Texture2D, MinFilter, Nearest);
        texParameteri(Texture2D, MagFilter, Nearest);
        bindTexture(Texture2D, 0);
        genFramebuffers(1, &fb);
        bindFramebuffer(Framebuffer, fb);
        framebufferTexture2D(Framebuffer, ColorAttachment0, Texture2D, tex, 0);
        bool complete = checkFramebufferStatus(Framebuffer) == FramebufferComplete;
        bindFramebuffer(Framebuffer, 0);
        var made = new PictureBuffer(fb, tex, width, height);
        if (complete) return made;
        Delete(made);
        return default;
    }

    public static void Delete(PictureBuffer b)
    {
        uint fb = b.Frame, tex = b.Texture;
        if (fb != 0 && deleteFramebuffers != null) deleteFramebuffers(1, &fb);
        if (tex != 0 && deleteTextures != null) deleteTextures(1, &tex);
    }

    /// <summary>
    /// Copies the colour of one framebuffer to another (0 is the window's) with the rows turned over,
    /// then binds the window's again; false where GL cannot be reached. The window's rows are kept
    /// top-down by Mesa, so the turn makes the copy a plain one there; a copy and its copy back
    /// turn twice, so the picture comes back as it was on any driver.
    /// </summary>
    public static bool Copy(uint from, uint to, int width, int height)
    {
        if (bindFramebuffer == null || blitFramebuffer == null) return false;
        bindFramebuffer(ReadFramebuffer, from);
        bindFramebuffer(DrawFramebuffer, to);
        blitFramebuffer(0, 0, width, height, 0, height, width, 0, ColorBufferBit, Nearest);
        bindFramebuffer(ReadFramebuffer, 0);
        bindFramebuffer(DrawFramebuffer, 0);
        return true;
    }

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
