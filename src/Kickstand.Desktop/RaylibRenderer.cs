using System.Numerics;
using Kickstand.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
namespace Kickstand.Desktop;

using Color = Kickstand.Engine.Color;
using RlColor = Raylib_cs.Color;
using Font = Raylib_cs.Font;
using Image = Raylib_cs.Image;
using Rectangle = Raylib_cs.Rectangle;
using Texture2D = Raylib_cs.Texture2D;

/// <summary>
/// Draws through raylib. World coordinates (y up, counter-clockwise degrees) are turned into
/// screen pixels (y down, clockwise) here and only here, so every raylib call below works in
/// pixels and no camera mode is ever switched (a mode switch flushes the batch).
/// Frames are opened and presented by the host: it wraps the engine's draw in
/// BeginDrawing/EndDrawing so it can grab a screenshot and time the frame in between.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    // Pixel sizes a font atlas may be baked at, each on first use; text takes the nearest size at
    // or above the request, so it stays sharp at any window size (beyond the last it is scaled).
    static readonly int[] FontSizes = [14, 18, 22, 26, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160];
    // Characters beyond ASCII and Latin-1 that the interface uses.
    const string ExtraGlyphs = "•…—✓★←→↑↓";
    // Extra gap between lines of multi-line text (raylib's default, so measuring matches drawing).
    const float LineGap = 2f;
    // Deepest nesting of clip rectangles.
    const int MaxClipDepth = 16;
    // Triangles per rlgl begin/end block, well under the batch's vertex limit.
    const int TrianglesPerBlock = 1024;
    // Font files in the content folder.
    const string FontFile = "fonts/DejaVuSans.ttf";

    readonly FontSlot?[] fonts = new FontSlot?[FontSizes.Length];
    readonly string fontPath;
    readonly bool fontFound;
    readonly int[] fontCodepoints;
    readonly List<Texture2D> textures = new();
    readonly RectF[] clips = new RectF[MaxClipDepth];
    int clipDepth;
    int[] codepoints = new int[256];

    bool inWorld;
    Vector2 worldCenter;
    float worldScale, halfW, halfH;
    int width = 1280, height = 720;

    public RaylibRenderer(string contentDir, Action<string> log)
    {
        fontCodepoints = BuildCodepoints();
        fontPath = Path.Combine(contentDir, FontFile);
        fontFound = File.Exists(fontPath);
        if (!fontFound) log($"Font {fontPath} is missing; text uses raylib's small built-in font.");
        RefreshSize();
    }

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        foreach (var r in ExtraGlyphs.EnumerateRunes()) list.Add(r.Value);
        return list.ToArray();
    }

    public int Width => width;
    public int Height => height;

    /// <summary>Re-read the window size (it changes on resize and fullscreen).</summary>
    public void RefreshSize()
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        if (w > 0 && h > 0) { width = w; height = h; }
    }

    public void BeginFrame(Color clear)
    {
        RefreshSize();
        clipDepth = 0;
        inWorld = false;
        ClearBackground(Rl(clear));
    }

    public void EndFrame()
    {
        if (clipDepth > 0) { EndScissorMode(); clipDepth = 0; }
        inWorld = false;
    }

    public void BeginWorld(in CameraView view)
    {
        inWorld = true;
        worldCenter = view.Center;
        halfW = width * 0.5f;
        halfH = height * 0.5f;
        worldScale = view.OrthoSize > 0 ? height / (2f * view.OrthoSize) : 1f;
    }

    public void EndWorld() => inWorld = false;

    // The one place world y-up becomes screen y-down.
    Vector2 P(Vector2 p) => inWorld
        ? new Vector2(halfW + (p.X - worldCenter.X) * worldScale, halfH - (p.Y - worldCenter.Y) * worldScale)
        : p;

    float L(float length) => inWorld ? length * worldScale : length;
    float Rot(float deg) => inWorld ? -deg : deg;

    static RlColor Rl(Color c) => new(c.R, c.G, c.B, c.A);

    bool OffScreen(Vector2 c, float r) =>
        c.X + r < 0 || c.Y + r < 0 || c.X - r > width || c.Y - r > height;

    bool OffScreen(Vector2 a, Vector2 b, Vector2 c) =>
        (a.X < 0 && b.X < 0 && c.X < 0) || (a.Y < 0 && b.Y < 0 && c.Y < 0) ||
        (a.X > width && b.X > width && c.X > width) || (a.Y > height && b.Y > height && c.Y > height);

    // Backface culling is on in raylib: a triangle must be counter-clockwise as seen on screen.
    // With y down that is a negative cross product; the other order is emitted swapped.
    static void Emit(Vector2 a, Vector2 b, Vector2 c)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        Rlgl.Vertex2f(a.X, a.Y);
        if (cross <= 0) { Rlgl.Vertex2f(b.X, b.Y); Rlgl.Vertex2f(c.X, c.Y); }
        else { Rlgl.Vertex2f(c.X, c.Y); Rlgl.Vertex2f(b.X, b.Y); }
    }

    int blockTris;

    void BeginTris(Color color)
    {
        Rlgl.CheckRenderBatchLimit(TrianglesPerBlock * 3);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        blockTris = 0;
    }

    void Tri(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (OffScreen(a, b, c)) return;
        if (blockTris == TrianglesPerBlock) { EndTris(); BeginTris(color); }
        Emit(a, b, c);
        blockTris++;
    }

    static void EndTris()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void FillTriangles(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) return;
        BeginTris(color);
        for (int i = 0; i + 2 < points.Length; i += 3) Tri(P(points[i]), P(points[i + 1]), P(points[i + 2]), color);
        EndTris();
    }

    public void FillTriangleStrip(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) return;
        BeginTris(color);
        Vector2 a = P(points[0]), b = P(points[1]);
        for (int i = 2; i < points.Length; i++)
        {
            var c = P(points[i]);
            Tri(a, b, c, color);
            a = b; b = c;
        }
        EndTris();
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) return;
        BeginTris(color);
        Vector2 o = P(points[0]), b = P(points[1]);
        for (int i = 2; i < points.Length; i++)
        {
            var c = P(points[i]);
            Tri(o, b, c, color);
            b = c;
        }
        EndTris();
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        var c = P(center);
        float r = L(radius);
        if (r <= 0 || OffScreen(c, r)) return;
        DrawCircleV(c, r, Rl(color));
    }

    public void FillRect(Vector2 center, Vector2 size, float rotationDeg, Color color)
    {
        var c = P(center);
        float w = MathF.Abs(L(size.X)), h = MathF.Abs(L(size.Y));
        if (w <= 0 || h <= 0 || OffScreen(c, 0.5f * MathF.Sqrt(w * w + h * h))) return;
        DrawRectanglePro(new Rectangle(c.X, c.Y, w, h), new Vector2(w * 0.5f, h * 0.5f), Rot(rotationDeg), Rl(color));
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        var pa = P(a);
        var pb = P(b);
        float t = MathF.Max(L(thickness), 1f);
        if ((pa.X < -t && pb.X < -t) || (pa.Y < -t && pb.Y < -t) ||
            (pa.X > width + t && pb.X > width + t) || (pa.Y > height + t && pb.Y > height + t)) return;
        DrawLineEx(pa, pb, t, Rl(color));
    }

    // Screen space whatever the mode, as the interface draws them.
    public void FillRoundedRect(RectF rect, float radius, Color color)
    {
        if (rect.W <= 0 || rect.H <= 0) return;
        float shorter = MathF.Min(rect.W, rect.H);
        float roundness = Math.Clamp(2f * radius / shorter, 0f, 1f);
        var r = new Rectangle(rect.X, rect.Y, rect.W, rect.H);
        if (roundness <= 0) DrawRectangleRec(r, Rl(color));
        else DrawRectangleRounded(r, roundness, 0, Rl(color));
    }

    public void GradientRect(RectF rect, Color top, Color bottom)
    {
        if (rect.W <= 0 || rect.H <= 0) return;
        // Colours in raylib's vertex order: top-left, bottom-left, bottom-right, top-right.
        DrawRectangleGradientEx(new Rectangle(rect.X, rect.Y, rect.W, rect.H), Rl(top), Rl(bottom), Rl(bottom), Rl(top));
    }

    public void QuadColors(RectF rect, Color topLeft, Color topRight, Color bottomRight, Color bottomLeft)
    {
        if (rect.W <= 0 || rect.H <= 0) return;
        DrawRectangleGradientEx(new Rectangle(rect.X, rect.Y, rect.W, rect.H), Rl(topLeft), Rl(bottomLeft), Rl(bottomRight), Rl(topRight));
    }

    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        if (rgba.Length < width * height * 4) throw new ArgumentException($"need {width * height * 4} bytes of RGBA, got {rgba.Length}", nameof(rgba));
        Texture2D tex;
        fixed (byte* p = rgba)
        {
            var img = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = LoadTextureFromImage(img);
        }
        if (tex.Id == 0) return default;
        SetTextureFilter(tex, TextureFilter.Bilinear);
        SetTextureWrap(tex, TextureWrap.Clamp);
        textures.Add(tex);
        return new TextureHandle(textures.Count, width, height);
    }

    public void DrawTexture(TextureHandle texture, Vector2 center, Vector2 size, float rotationDeg, Color tint)
    {
        if (texture.Id <= 0 || texture.Id > textures.Count) return;
        var tex = textures[texture.Id - 1];
        var c = P(center);
        float w = L(size.X), h = L(size.Y);
        // A negative size mirrors the image.
        var src = new Rectangle(0, 0, w < 0 ? -tex.Width : tex.Width, h < 0 ? -tex.Height : tex.Height);
        w = MathF.Abs(w); h = MathF.Abs(h);
        if (w <= 0 || h <= 0 || OffScreen(c, 0.5f * MathF.Sqrt(w * w + h * h))) return;
        DrawTexturePro(tex, src, new Rectangle(c.X, c.Y, w, h), new Vector2(w * 0.5f, h * 0.5f), Rot(rotationDeg), Rl(tint));
    }

    FontSlot PickFont(float size)
    {
        int i = 0;
        while (i < FontSizes.Length - 1 && FontSizes[i] < size) i++;
        return fonts[i] ??= BakeFont(FontSizes[i]);
    }

    FontSlot BakeFont(int size)
    {
        Font f = fontFound ? LoadFontEx(fontPath, size, fontCodepoints, fontCodepoints.Length) : GetFontDefault();
        if (f.Texture.Id == 0) f = GetFontDefault();
        else SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        return new FontSlot(f, size);
    }

    public void DrawText(string text, Vector2 topLeft, float size, Color color)
    {
        if (string.IsNullOrEmpty(text) || size <= 0 || color.A == 0) return;
        int n = ToCodepoints(text);
        var p = P(topLeft);
        // Whole pixels keep the glyphs crisp.
        p = new Vector2(MathF.Round(p.X), MathF.Round(p.Y));
        var slot = PickFont(size);
        fixed (int* cp = codepoints) DrawTextCodepoints(slot.Font, cp, n, p, size, 0f, Rl(color));
    }

    public Vector2 MeasureText(string text, float size)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return Vector2.Zero;
        var slot = PickFont(size);
        float scale = size / slot.Font.BaseSize;
        float widest = 0, line = 0;
        int lines = 1;
        for (int i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                c = char.ConvertToUtf32(text[i], text[++i]);
            if (c == '\n') { widest = MathF.Max(widest, line); line = 0; lines++; continue; }
            line += slot.Advance(c);
        }
        widest = MathF.Max(widest, line);
        return new Vector2(widest * scale, lines * size + (lines - 1) * LineGap);
    }

    int ToCodepoints(string text)
    {
        if (codepoints.Length < text.Length) codepoints = new int[Math.Max(text.Length, codepoints.Length * 2)];
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                c = char.ConvertToUtf32(text[i], text[++i]);
            codepoints[n++] = c;
        }
        return n;
    }

    public void PushClip(RectF screenRect)
    {
        var r = screenRect;
        if (clipDepth > 0)
        {
            var top = clips[clipDepth - 1];
            float x0 = MathF.Max(r.X, top.X), y0 = MathF.Max(r.Y, top.Y);
            float x1 = MathF.Min(r.Right, top.Right), y1 = MathF.Min(r.Bottom, top.Bottom);
            r = new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        if (clipDepth == MaxClipDepth) throw new InvalidOperationException($"clip rectangles nested deeper than {MaxClipDepth}");
        clips[clipDepth++] = r;
        Scissor(r);
    }

    public void PopClip()
    {
        if (clipDepth == 0) return;
        clipDepth--;
        if (clipDepth == 0) EndScissorMode();
        else Scissor(clips[clipDepth - 1]);
    }

    static void Scissor(RectF r)
    {
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.Right) - x), h = Math.Max(0, (int)MathF.Ceiling(r.Bottom) - y);
        BeginScissorMode(x, y, w, h);
    }

    public void Dispose()
    {
        foreach (var t in textures) UnloadTexture(t);
        textures.Clear();
        var fallback = GetFontDefault();
        for (int i = 0; i < fonts.Length; i++)
        {
            var f = fonts[i];
            if (f != null && f.Font.Texture.Id != 0 && f.Font.Texture.Id != fallback.Texture.Id) UnloadFont(f.Font);
            fonts[i] = null;
        }
    }

    /// <summary>One baked font size with its advances kept on our side for measuring.</summary>
    sealed class FontSlot
    {
        public readonly Font Font;
        public readonly int Size;
        readonly float[] latin = new float[256];
        readonly Dictionary<int, float> other = new();
        readonly float fallback;

        public FontSlot(Font font, int size)
        {
            Font = font;
            Size = size;
            float question = 0;
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var g = font.Glyphs[i];
                // As raylib advances: the advance, or the glyph's box when a font gives none.
                float adv = g.AdvanceX > 0 ? g.AdvanceX : font.Recs[i].Width + g.OffsetX;
                if (g.Value >= 0 && g.Value < latin.Length) latin[g.Value] = adv;
                else other[g.Value] = adv;
                if (g.Value == '?') question = adv;
            }
            fallback = question;
            for (int i = 0; i < latin.Length; i++) if (latin[i] == 0) latin[i] = fallback;
        }

        public float Advance(int codepoint) =>
            codepoint >= 0 && codepoint < latin.Length ? latin[codepoint]
            : other.TryGetValue(codepoint, out float a) ? a : fallback;
    }
}
