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
public sealed unsafe class RaylibRenderer : IRenderer, IPictureKeeper, IDisposable
{
    // Pixel sizes a font atlas may be baked at, each on first use; text takes the nearest size at
    // or above the request, so it stays sharp at any window size (beyond the last it is scaled).
    static readonly int[] FontSizes = [14, 18, 22, 26, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160];
    // Characters beyond ASCII and Latin-1 that the interface uses.
    const string ExtraGlyphs = "•…—✓★☆←→↑↓−▶";
    // Extra gap between lines of multi-line text (raylib's default, so measuring matches drawing).
    const float LineGap = 2f;
    // Deepest nesting of clip rectangles.
    const int MaxClipDepth = 16;
    // Triangles per rlgl begin/end block, well under the batch's vertex limit.
    const int TrianglesPerBlock = 1024;
    // Clear atlas pixels drawn around each glyph (enough for the bilinear filter at its edge).
    const int GlyphMargin = 1;
    // Font files in the content folder.
    const string FontFile = "fonts/DejaVuSans.ttf";
    // Fragment shader for untextured shapes: the vertex colour as it is. raylib's own samples its
    // 1x1 white texture for every pixel, which on a software rasteriser is a third of a frame.
    const string FlatFragmentShader = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    // Soft circles and rounded rectangles as one quad each (four for a rectangle, one per quadrant)
    // whose fade the fragment works out: its distance to the same polygon the outline rings would
    // have drawn, so the picture is the same, with 2-8 triangles in place of 60-200 thin ones.
    // Position z carries the shape (no depth test, and this vertex shader drops z): |z| = sides *
    // ShapeSidesScale + radius, negative for a circle; texcoords are the point relative to the
    // centre (a circle) or folded to the corner centre, outwards positive (a rectangle's quadrant).
    const string SoftVertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 q;
        flat out vec4 shape;
        flat out vec2 lo;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            float z = abs(vertexPosition.z), k = floor(z / 1024.0);
            bool circle = vertexPosition.z < 0.0;
            float step = (circle ? 6.28318530718 : 1.57079632679) / k;
            // outer radius, sides per radian, radians per side, 1 / cos(half a side's angle)
            shape = vec4(z - k * 1024.0 + 0.5, 1.0 / step, step, 1.0 / cos(0.5 * step));
            // off a rectangle's corner the nearest side is straight out: max() puts it on the corner's end
            lo = circle ? vec2(-1e30) : vec2(0.0);
            q = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;
    const string SoftFragmentShader = """
        #version 330
        in vec2 q;
        flat in vec4 shape;
        flat in vec2 lo;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            vec2 c = max(q, lo);
            float len = length(c);
            // angle from the middle of this point's side; cos by its series (|d| < 0.27)
            float d = (fract(atan(c.y, c.x) * shape.y) - 0.5) * shape.z;
            float d2 = d * d;
            float apothem = len * (1.0 - d2 * (0.5 - d2 * (1.0 / 24.0))) * shape.w;
            float t = len > 0.0 ? shape.x - apothem : shape.x;
            finalColor = vec4(fragColor.rgb, fragColor.a * clamp(t, 0.0, 1.0));
        }
        """;

    // What lies under an outlined text's face, in one pass: its drop shadow and the four outline
    // copies, each copy's coverage read from the atlas at its own shift and blended over the ones
    // drawn before it, as the copies drawn one by one would be. The face is drawn over it as ever.
    const string UnderFragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec4 outlineColor;
        uniform vec4 shadowColor;
        // atlas shift of the left and right copies (x, y) and the upper and lower ones (z, w)
        uniform vec4 outlineShift;
        uniform vec2 shadowShift;
        void main()
        {
            vec2 t = fragTexCoord;
            float a = shadowColor.a * texture(texture0, t - shadowShift).a;
            vec3 p = shadowColor.rgb * a;
            float c = outlineColor.a * texture(texture0, t - outlineShift.xz).a;
            p = mix(p, outlineColor.rgb, c); a = mix(a, 1.0, c);
            c = outlineColor.a * texture(texture0, t - outlineShift.yz).a;
            p = mix(p, outlineColor.rgb, c); a = mix(a, 1.0, c);
            c = outlineColor.a * texture(texture0, t - outlineShift.xw).a;
            p = mix(p, outlineColor.rgb, c); a = mix(a, 1.0, c);
            c = outlineColor.a * texture(texture0, t - outlineShift.yw).a;
            p = mix(p, outlineColor.rgb, c); a = mix(a, 1.0, c);
            finalColor = a > 0.0 ? vec4(p / a, a) : vec4(0.0);
        }
        """;

    readonly FontSlot?[] fonts = new FontSlot?[FontSizes.Length];
    readonly string fontPath;
    readonly bool fontFound;
    readonly int[] fontCodepoints;
    readonly int[] asciiCodepoints;
    readonly List<Texture2D> textures = new();
    readonly RectF[] clips = new RectF[MaxClipDepth];
    int clipDepth;
    int[] codepoints = new int[256];

    Shader flat;
    bool hasFlat, blending = true;
    Shader soft;
    bool hasSoft;
    Shader under;
    bool hasUnder;
    // The one of our shaders in use (raylib's own when none); switching flushes the batch.
    enum Active { None, Flat, Soft, Under }
    Active program;
    int underOutlineLoc, underShadowLoc, underOutlineShiftLoc, underShadowShiftLoc;
    // the under-text uniforms as last set (a change flushes the batch first)
    Vector4 underOutline, underShadow, underOutlineShift;
    Vector2 underShadowShift;
    bool inWorld;
    Vector2 worldCenter;
    float worldScale, halfW, halfH;
    int width = 1280, height = 720;

    public RaylibRenderer(string contentDir, Action<string> log)
    {
        fontCodepoints = BuildCodepoints();
        asciiCodepoints = fontCodepoints[..95];
        fontPath = Path.Combine(contentDir, FontFile);
        fontFound = File.Exists(fontPath);
        if (!fontFound) log($"Font {fontPath} is missing; text uses raylib's small built-in font.");
        RefreshSize();
        // nothing is depth-tested: with the mask off a clear leaves the depth buffer alone (on a
        // software rasteriser clearing it was a sixth of a frame)
        Rlgl.DisableDepthMask();
        flat = LoadShaderFromMemory(null, FlatFragmentShader);
        hasFlat = flat.Id != 0 && flat.Id != Rlgl.GetShaderIdDefault();
        if (!hasFlat) log("The flat-colour shader did not compile; shapes use raylib's default shader.");
        soft = LoadShaderFromMemory(SoftVertexShader, SoftFragmentShader);
        hasSoft = hasFlat && soft.Id != 0 && soft.Id != Rlgl.GetShaderIdDefault();
        if (!hasSoft) log("The soft-shape shader did not compile; soft shapes are drawn as outlines of triangles.");
        under = LoadShaderFromMemory(null, UnderFragmentShader);
        hasUnder = under.Id != 0 && under.Id != Rlgl.GetShaderIdDefault();
        if (hasUnder)
        {
            underOutlineLoc = GetShaderLocation(under, "outlineColor");
            underShadowLoc = GetShaderLocation(under, "shadowColor");
            underOutlineShiftLoc = GetShaderLocation(under, "outlineShift");
            underShadowShiftLoc = GetShaderLocation(under, "shadowShift");
            // NaN: the first text sets every uniform
            underOutline = underShadow = underOutlineShift = new Vector4(float.NaN);
            underShadowShift = new Vector2(float.NaN);
        }
        else log("The outlined-text shader did not compile; outlines are drawn as copies of the text.");
    }

    /// <summary>Every character the baked fonts can draw (any other shows as "?").</summary>
    public static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        foreach (var r in ExtraGlyphs.EnumerateRunes()) list.Add(r.Value);
        return list.ToArray();
    }

    public int Width => width;
    public int Height => height;

    /// <summary>
    /// Circles, rounded rectangles, polygons and lines get a one-pixel fade at their outline, so
    /// their edges look smooth without a multisampled window (which costs every pixel four times).
    /// </summary>
    public bool SoftEdges { get; set; }
    // the shapes being drawn asked for smoothing
    bool smoothNow;

    public void SmoothShapes(bool on) => smoothNow = on;

    bool Soft => SoftEdges && smoothNow;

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
        program = Active.None;
        blending = true;
        clearColor = Rl(clear);
        clearPending = true;
        cover = default;
    }

    // The frame's clear waits for the first draw: full-width opaque rectangles drawn before it (the
    // sky's bands, or rows a backdrop says its layers cover) need no clearing, so only the rows they
    // leave are cleared.
    bool clearPending;
    ClearCover cover;
    RlColor clearColor;

    // Every draw but a covering rectangle comes through here first.
    void Cleared()
    {
        if (!clearPending) return;
        clearPending = false;
        var (top, bottom) = cover.Uncovered(height);
        if (top == height) { ClearBackground(clearColor); return; }
        // the scissor flushes the batch, so the covering fills are drawn before these clears
        if (top > 0) ClearRows(0, top);
        if (bottom < height) ClearRows(bottom, height - bottom);
    }

    void ClearRows(int y, int rows)
    {
        BeginScissorMode(0, y, width, rows);
        ClearBackground(clearColor);
        EndScissorMode();
    }

    // An axis-aligned fill in screen pixels: while the clear waits, one that joins the cover is
    // drawn over rows left uncleared; anything else clears first.
    void Covering(float x0, float y0, float x1, float y1, bool opaque)
    {
        if (clearPending && !cover.Add(x0, y0, x1, y1, opaque, width)) Cleared();
    }

    public void Covered(RectF rect)
    {
        if (rect.W > 0 && rect.H > 0) Covering(rect.X, rect.Y, rect.Right, rect.Bottom, true);
    }

    public void EndFrame()
    {
        Cleared();
        Textured();
        if (clipDepth > 0) { EndScissorMode(); clipDepth = 0; }
        inWorld = false;
    }

    // Shapes go through the flat shader, text and images through raylib's; opaque shapes are
    // drawn without blending (a software rasteriser then skips reading back every pixel). Either
    // change flushes the batch, so it only happens when the kind of draw changes.
    void Untextured(bool opaque)
    {
        Use(hasFlat ? Active.Flat : Active.None, flat);
        Blend(!opaque);
    }

    void Use(Active want, Shader shader)
    {
        if (program == want) return;
        if (program != Active.None) EndShaderMode();
        if (want != Active.None) BeginShaderMode(shader);
        program = want;
    }

    // Only big opaque fills are worth a change of blending (each change flushes the batch); an opaque
    // fill drawn while blending is off anyway stays unblended (the sky's pieces after its big ramps).
    bool Unblended(Color c, float areaPx) => c.A == 255 && (areaPx >= UnblendedArea || !blending);

    void Textured()
    {
        Use(Active.None, default);
        Blend(true);
    }

    void Blend(bool on)
    {
        if (on == blending) return;
        blending = on;
        // rlgl switches blending at once, not at its next flush: what is queued goes out first
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableColorBlend(); else Rlgl.DisableColorBlend();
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

    // Width of the fade at a soft edge, in pixels (half inside the outline, half outside).
    const float Fade = 1f;
    // Longest side of the polygon a soft circle is drawn as, in pixels, and the fewest sides.
    const float CircleSideLength = 7f;
    const int MinCircleSides = 20, MaxCircleSides = 96;
    // Corner segments of a soft rounded rectangle: one per this many pixels of radius, within limits.
    const float CornerSegmentLength = 3f;
    const int MinCornerSegments = 3, MaxCornerSegments = 16;
    // Longest mitre at a sharp polygon corner, in fade widths (keeps spikes off thin tips).
    const float MaxMitre = 2f;
    // Smallest opaque fill, in square pixels, drawn without blending.
    const float UnblendedArea = 96 * 96;
    // Polygons with more points than this are drawn hard-edged (they are terrain-sized, not icons).
    const int MaxSoftPolygon = 64;
    // Soft shapes the shader draws: circles up to this radius, rounded rectangles with corners of at
    // least this radius and at most this area (px). Bigger ones are outlines of triangles: the
    // shader's per-pixel work outweighs the triangles it saves on a big or square-cornered fill.
    // (A circle's ring of thin triangles costs more than its quad's extra pixels up to ~90 px: the
    // level list's clouds of 52-86 px were 10 % of its frame cheaper with the shader.)
    const float MaxShaderCircle = 96f, MinShaderCorner = 20f, MaxShaderRect = 40000f;
    // Sides are packed above the radius in a soft shape's z (radii stay under it).
    const float ShapeSidesScale = 1024f;
    // Hard convex polygons up to this many points are cut into fat triangles, bigger ones fanned.
    const int MaxBalancedPolygon = 256;
    // Sides of a hard circle (raylib's DrawCircleV, whose look the scenery was made with).
    const int RaylibCircleSides = 36;

    // Outline points of the soft shape being drawn: inner and outer ring of the fade.
    Vector2[] ringIn = new Vector2[256], ringOut = new Vector2[256];

    // Backface culling is on in raylib: a triangle must be counter-clockwise as seen on screen.
    // With y down that is a negative cross product; the other order is emitted swapped.
    void Emit(Vector2 a, Vector2 b, Vector2 c)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        Vert(a);
        if (cross <= 0) { Vert(b); Vert(c); }
        else { Vert(c); Vert(b); }
    }

    void EmitColored(Vector2 a, RlColor ca, Vector2 b, RlColor cb, Vector2 c, RlColor cc)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) { (b, c) = (c, b); (cb, cc) = (cc, cb); }
        Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A); Vert(a);
        Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A); Vert(b);
        Rlgl.Color4ub(cc.R, cc.G, cc.B, cc.A); Vert(c);
    }

    // A flat-colour vertex; under the soft shader it carries a shape whose fade never reaches it.
    void Vert(Vector2 p)
    {
        if (flatInSoft) Rlgl.Vertex3f(p.X, p.Y, FlatInSoftZ);
        else Rlgl.Vertex2f(p.X, p.Y);
    }

    // Flat shapes up to this area (bounding box, px) drawn while the soft shader is on stay in it:
    // a change of shader flushes the batch, which costs more than the shader's work on so few pixels.
    const float FlatInSoftArea = 1024f;
    // A disc of radius 1 read at its centre (texture coordinates 0, 0): the soft shader's full colour.
    public static readonly float FlatInSoftZ = ShapeZ(1f, 4, circle: true);
    // the block being filled is flat shapes drawn by the soft shader
    bool flatInSoft;

    // Area of the box round points in screen pixels.
    static float BoxArea(ReadOnlySpan<Vector2> px)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var q in px) { x0 = MathF.Min(x0, q.X); y0 = MathF.Min(y0, q.Y); x1 = MathF.Max(x1, q.X); y1 = MathF.Max(y1, q.Y); }
        return (x1 - x0) * (y1 - y0);
    }

    void EnsureRing(int n)
    {
        if (ringIn.Length >= n) return;
        ringIn = new Vector2[Math.Max(n, ringIn.Length * 2)];
        ringOut = new Vector2[ringIn.Length];
    }

    /// <summary>
    /// A convex shape from its outline in screen pixels: the inside up to the inner ring at full
    /// colour, and the band to the outer ring fading to clear.
    /// </summary>
    /// <remarks>
    /// With <paramref name="balanced"/> the inside is <see cref="ConvexTriangulation.Balanced"/> (the
    /// inner ring must then be convex: circles and rounded rectangles); otherwise a fan from the centre.
    /// </remarks>
    void SoftConvex(Vector2 centre, int n, Color color, bool balanced = false)
    {
        var solid = Rl(color);
        var clear = new RlColor(color.R, color.G, color.B, (byte)0);
        int tris = 0;
        float area = BoxArea(ringOut.AsSpan(0, n));
        BeginTris(color, area: area);
        if (balanced)
        {
            Span<int> idx = n <= 256 ? stackalloc int[3 * n] : new int[3 * n];
            int count = ConvexTriangulation.Balanced(n, idx);
            for (int t = 0; t < count; t += 3)
            {
                if (tris == TrianglesPerBlock) { EndTris(); BeginTris(color, area: area); tris = 0; }
                Emit(ringIn[idx[t]], ringIn[idx[t + 1]], ringIn[idx[t + 2]]);
                tris++;
            }
        }
        for (int i = 0; i < n; i++)
        {
            int j = i + 1 == n ? 0 : i + 1;
            if (tris + 3 > TrianglesPerBlock) { EndTris(); BeginTris(color, area: area); tris = 0; }
            if (!balanced) EmitColored(centre, solid, ringIn[i], solid, ringIn[j], solid);
            EmitColored(ringIn[i], solid, ringOut[i], clear, ringOut[j], clear);
            EmitColored(ringIn[i], solid, ringOut[j], clear, ringIn[j], solid);
            tris += 3;
        }
        EndTris();
    }

    void SoftMode()
    {
        Use(Active.Soft, soft);
        Blend(true);
    }

    /// <summary>Position z that tells the soft shader a shape: sides (per quarter for a rectangle) and radius.</summary>
    public static float ShapeZ(float radius, int sides, bool circle) =>
        (sides * ShapeSidesScale + radius) * (circle ? -1f : 1f);

    // An axis-aligned quad from (x0, y0) to (x1, y1) with shape coordinates (u0, v0) to (u1, v1).
    void ShapeQuad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, float z, Color color)
    {
        SoftMode();
        Rlgl.CheckRenderBatchLimit(6);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // counter-clockwise on screen whichever way the corners run
        bool flip = (x1 - x0) * (y1 - y0) < 0;
        ShapeVertex(x0, y0, u0, v0, z);
        if (flip) { ShapeVertex(x1, y1, u1, v1, z); ShapeVertex(x0, y1, u0, v1, z); }
        else { ShapeVertex(x0, y1, u0, v1, z); ShapeVertex(x1, y1, u1, v1, z); }
        ShapeVertex(x0, y0, u0, v0, z);
        if (flip) { ShapeVertex(x1, y0, u1, v0, z); ShapeVertex(x1, y1, u1, v1, z); }
        else { ShapeVertex(x1, y1, u1, v1, z); ShapeVertex(x1, y0, u1, v0, z); }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void ShapeVertex(float x, float y, float u, float v, float z)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(x, y, z);
    }

    void SoftCircle(Vector2 c, float r, Color color)
    {
        int n = Math.Clamp((int)MathF.Ceiling(MathF.Tau * r / CircleSideLength), MinCircleSides, MaxCircleSides);
        if (hasSoft && r >= Fade * 0.5f && r <= MaxShaderCircle)
        {
            float e = r + Fade;
            ShapeQuad(c.X - e, c.Y - e, c.X + e, c.Y + e, -e, -e, e, e, ShapeZ(r, n, circle: true), color);
            return;
        }
        EnsureRing(n);
        float rin = MathF.Max(r - Fade * 0.5f, 0f), rout = r + Fade * 0.5f;
        // a disc under a pixel across is only its fade, dimmed by how much of the pixel it covers
        if (r < Fade * 0.5f) color = color.WithAlpha((byte)(color.A * 2f * r / Fade));
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * i / n;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            ringIn[i] = c + d * rin;
            ringOut[i] = c + d * rout;
        }
        SoftConvex(c, n, color, balanced: true);
    }

    void SoftRoundedRect(RectF rect, float radius, Color color)
    {
        radius = MathF.Min(radius, MathF.Min(rect.W, rect.H) * 0.5f);
        int k = Math.Clamp((int)MathF.Ceiling(radius / CornerSegmentLength), MinCornerSegments, MaxCornerSegments);
        if (hasSoft && radius >= MinShaderCorner && rect.W * rect.H <= MaxShaderRect)
        {
            // whichever half matches the shader in use goes first: one change of shader, not two
            if (program == Active.Soft) { RoundedCorners(rect, radius, k, color); RoundedCross(rect, radius, color); }
            else { RoundedCross(rect, radius, color); RoundedCorners(rect, radius, k, color); }
            return;
        }
        int n = 4 * (k + 1);
        EnsureRing(n);
        float h = Fade * 0.5f;
        // corner centres, clockwise on screen from the top-left; each corner sweeps a quarter turn
        Span<Vector2> centres = stackalloc Vector2[4];
        centres[0] = new Vector2(rect.X + radius, rect.Y + radius);
        centres[1] = new Vector2(rect.Right - radius, rect.Y + radius);
        centres[2] = new Vector2(rect.Right - radius, rect.Bottom - radius);
        centres[3] = new Vector2(rect.X + radius, rect.Bottom - radius);
        int p = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            float start = MathF.PI + corner * MathF.PI * 0.5f;
            for (int i = 0; i <= k; i++)
            {
                float a = start + MathF.PI * 0.5f * i / k;
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                ringIn[p] = centres[corner] + d * MathF.Max(radius - h, 0f);
                ringOut[p] = centres[corner] + d * (radius + h);
                p++;
            }
        }
        SoftConvex(rect.Center, n, color, balanced: true);
    }

    // The corner squares of a soft rounded rectangle through the soft shader, coordinates
    // |p - centre| - (half size - radius): zero at the corner's centre, outwards positive.
    void RoundedCorners(RectF rect, float radius, int k, Color color)
    {
        var m = rect.Center;
        float ax = rect.W * 0.5f - radius, ay = rect.H * 0.5f - radius, e = radius + Fade;
        float z = ShapeZ(radius, k, circle: false);
        for (int q = 0; q < 4; q++)
        {
            float sx = (q & 1) == 0 ? -1f : 1f, sy = q < 2 ? -1f : 1f;
            ShapeQuad(m.X + sx * ax, m.Y + sy * ay, m.X + sx * (ax + e), m.Y + sy * (ay + e), 0f, 0f, e, e, z, color);
        }
    }

    // The rest of it, between the corners, with the flat shader: off the corners the shader's fade is
    // the distance to a straight side, a ramp across the pixel at the outline, which the vertex
    // colours interpolate exactly. A third of the shader's work per pixel.
    void RoundedCross(RectF rect, float radius, Color color)
    {
        Span<FadeQuad> quads = stackalloc FadeQuad[RoundedCrossQuads];
        int n = SplitRoundedCross(rect, radius, quads);
        if (n == 0) return;
        var clear = new RlColor(color.R, color.G, color.B, (byte)0);
        var solid = Rl(color);
        BeginTris(color, area: rect.W * rect.H);
        foreach (ref readonly var f in quads[..n])
        {
            // the colour at the quad's low and high end along its ramp
            RlColor c0 = f.Alpha0 > 0 ? solid : clear, c1 = f.Alpha1 > 0 ? solid : clear;
            Vector2 a = new(f.X0, f.Y0), b = new(f.X1, f.Y0), c = new(f.X1, f.Y1), d = new(f.X0, f.Y1);
            RlColor ca = c0, cb = f.AlongY ? c0 : c1, cc = c1, cd = f.AlongY ? c1 : c0;
            EmitColored(a, ca, b, cb, c, cc);
            EmitColored(a, ca, c, cc, d, cd);
        }
        EndTris();
    }

    /// <summary>A rectangle whose opacity runs linearly from Alpha0 at its low end to Alpha1 at its
    /// high end, along y or along x (each 0 or 1 of the colour's).</summary>
    public readonly record struct FadeQuad(float X0, float Y0, float X1, float Y1, float Alpha0, float Alpha1, bool AlongY);

    public const int RoundedCrossQuads = 7;

    /// <summary>
    /// The part of a soft rounded rectangle outside its four corner squares (centre ± (half size -
    /// radius) out to the fade's end): the column between the corners and the bands beside it, each
    /// full inside and ramping to clear across the pixel at the outline, so that with the corner
    /// squares every point is drawn once. Returns how many quads it wrote.
    /// </summary>
    public static int SplitRoundedCross(RectF rect, float radius, Span<FadeQuad> into)
    {
        var m = rect.Center;
        float hx = rect.W * 0.5f, hy = rect.H * 0.5f, ax = hx - radius, ay = hy - radius, h = Fade * 0.5f;
        int n = 0;
        if (ax > 0)
        {
            into[n++] = new FadeQuad(m.X - ax, m.Y - hy + h, m.X + ax, m.Y + hy - h, 1, 1, true);
            into[n++] = new FadeQuad(m.X - ax, m.Y - hy - h, m.X + ax, m.Y - hy + h, 0, 1, true);
            into[n++] = new FadeQuad(m.X - ax, m.Y + hy - h, m.X + ax, m.Y + hy + h, 1, 0, true);
        }
        if (ay > 0)
        {
            // a band beside the column: full up to half a pixel inside the side, clear half a pixel out
            into[n++] = new FadeQuad(m.X - hx + h, m.Y - ay, m.X - ax, m.Y + ay, 1, 1, false);
            into[n++] = new FadeQuad(m.X - hx - h, m.Y - ay, m.X - hx + h, m.Y + ay, 0, 1, false);
            into[n++] = new FadeQuad(m.X + ax, m.Y - ay, m.X + hx - h, m.Y + ay, 1, 1, false);
            into[n++] = new FadeQuad(m.X + hx - h, m.Y - ay, m.X + hx + h, m.Y + ay, 1, 0, false);
        }
        return n;
    }

    /// <summary>A convex polygon already in screen pixels, any winding.</summary>
    void SoftPolygon(ReadOnlySpan<Vector2> pts, Color color)
    {
        int n = pts.Length;
        EnsureRing(n);
        var centre = Vector2.Zero;
        for (int i = 0; i < n; i++) centre += pts[i];
        centre /= n;
        // the outward side of each edge depends on the winding
        float area = 0;
        for (int i = 0; i < n; i++) { var a = pts[i]; var b = pts[(i + 1) % n]; area += a.X * b.Y - b.X * a.Y; }
        float side = area >= 0 ? 1f : -1f;
        float h = Fade * 0.5f;
        for (int i = 0; i < n; i++)
        {
            var prev = pts[(i + n - 1) % n];
            var cur = pts[i];
            var next = pts[(i + 1) % n];
            var n0 = EdgeNormal(prev, cur, side);
            var n1 = EdgeNormal(cur, next, side);
            var m = n0 + n1;
            float len = m.Length();
            Vector2 offset;
            if (len < 1e-4f) offset = n1 * h;
            else
            {
                m /= len;
                float cos = Vector2.Dot(m, n1);
                offset = m * (h / MathF.Max(cos, 1f / MaxMitre));
            }
            ringIn[i] = cur - offset;
            ringOut[i] = cur + offset;
        }
        SoftConvex(centre, n, color);
    }

    static bool IsConvex(ReadOnlySpan<Vector2> pts)
    {
        int n = pts.Length, sign = 0;
        for (int i = 0; i < n; i++)
        {
            var a = pts[i]; var b = pts[(i + 1) % n]; var c = pts[(i + 2) % n];
            float cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (MathF.Abs(cross) < 1e-3f) continue;
            int sg = cross > 0 ? 1 : -1;
            if (sign == 0) sign = sg;
            else if (sg != sign) return false;
        }
        return true;
    }

    static Vector2 EdgeNormal(Vector2 a, Vector2 b, float side)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-6f) return Vector2.Zero;
        // screen y runs down: (d.Y, -d.X) points outward of a shape wound with positive area
        return new Vector2(d.Y, -d.X) * (side / len);
    }

    /// <summary>A line as a quad with a fade along both long sides.</summary>
    void SoftLine(Vector2 a, Vector2 b, float t, Color color)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-4f) return;
        var n = new Vector2(-d.Y, d.X) / len;
        // thinner than the fade: a fade-only line dimmed by how much of a pixel it covers
        if (t < Fade) { color = color.WithAlpha((byte)(color.A * t / Fade)); t = Fade; }
        float core = (t - Fade) * 0.5f, outer = (t + Fade) * 0.5f;
        var solid = Rl(color);
        var clear = new RlColor(color.R, color.G, color.B, (byte)0);
        BeginTris(color, area: (len + outer * 2) * outer * 2);
        Vector2 ai = a + n * core, bi = b + n * core, ao = a + n * outer, bo = b + n * outer;
        Vector2 aj = a - n * core, bj = b - n * core, ap = a - n * outer, bp = b - n * outer;
        if (core > 0)
        {
            EmitColored(ai, solid, bi, solid, bj, solid);
            EmitColored(ai, solid, bj, solid, aj, solid);
        }
        EmitColored(ai, solid, ao, clear, bo, clear);
        EmitColored(ai, solid, bo, clear, bi, solid);
        EmitColored(aj, solid, bp, clear, ap, clear);
        EmitColored(aj, solid, bj, solid, bp, clear);
        EndTris();
    }

    int blockTris;

    // the block being filled is drawn without blending
    bool blockUnblended;
    // and covers at most this much of the screen (px)
    float blockArea;

    /// <summary>Start a block of flat triangles; <paramref name="area"/> bounds what they cover (px).</summary>
    void BeginTris(Color color, bool unblended = false, float area = float.MaxValue)
    {
        blockUnblended = unblended;
        blockArea = area;
        flatInSoft = program == Active.Soft && !unblended && area <= FlatInSoftArea;
        if (!flatInSoft) Untextured(unblended);
        Rlgl.CheckRenderBatchLimit(TrianglesPerBlock * 3);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        if (flatInSoft) Rlgl.TexCoord2f(0f, 0f);
        blockTris = 0;
    }

    void Tri(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (OffScreen(a, b, c)) return;
        if (blockTris == TrianglesPerBlock) { EndTris(); BeginTris(color, blockUnblended, blockArea); }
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
        Cleared();
        float area = float.MaxValue;
        // a few triangles (an icon, a spark) may be small enough to stay in the soft shader
        if (program == Active.Soft && points.Length <= 12)
        {
            Span<Vector2> px = stackalloc Vector2[points.Length];
            for (int i = 0; i < points.Length; i++) px[i] = P(points[i]);
            area = BoxArea(px);
        }
        BeginTris(color, area: area);
        for (int i = 0; i + 2 < points.Length; i += 3) Tri(P(points[i]), P(points[i + 1]), P(points[i + 2]), color);
        EndTris();
    }

    public void FillTriangleStrip(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) return;
        Cleared();
        // strips are the big fills: ground bands, ridges
        BeginTris(color, unblended: color.A == 255);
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
        Cleared();
        if (Soft && points.Length <= MaxSoftPolygon)
        {
            Span<Vector2> px = stackalloc Vector2[points.Length];
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            for (int i = 0; i < points.Length; i++)
            {
                var q = P(points[i]);
                px[i] = q;
                x0 = MathF.Min(x0, q.X); y0 = MathF.Min(y0, q.Y); x1 = MathF.Max(x1, q.X); y1 = MathF.Max(y1, q.Y);
            }
            if (x1 < -Fade || y1 < -Fade || x0 > width + Fade || y0 > height + Fade) return;
            // a concave outline is drawn as the fan it always was (its look depends on the first point)
            if (IsConvex(px)) { SoftPolygon(px, color); return; }
        }
        if (points.Length <= MaxBalancedPolygon)
        {
            Span<Vector2> px = stackalloc Vector2[points.Length];
            for (int i = 0; i < points.Length; i++) px[i] = P(points[i]);
            // a convex outline covers the same pixels however it is cut: cut it into fat triangles
            if (IsConvex(px)) { FillBalanced(px, color, unblended: false); return; }
        }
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

    // A convex outline in screen pixels, one colour, through ConvexTriangulation.
    void FillBalanced(ReadOnlySpan<Vector2> px, Color color, bool unblended)
    {
        Span<int> idx = stackalloc int[3 * px.Length];
        int count = ConvexTriangulation.Balanced(px.Length, idx);
        BeginTris(color, unblended, program == Active.Soft ? BoxArea(px) : float.MaxValue);
        for (int t = 0; t < count; t += 3) Tri(px[idx[t]], px[idx[t + 1]], px[idx[t + 2]], color);
        EndTris();
    }

    // The circle raylib draws: RaylibSides points from angle 0 in 10-degree steps, same float maths.
    void FillHardCircle(Vector2 c, float r, Color color)
    {
        Span<Vector2> px = stackalloc Vector2[RaylibCircleSides];
        for (int i = 0; i < RaylibCircleSides; i++)
        {
            float a = MathF.PI / 180f * (360f / RaylibCircleSides * i);
            px[i] = new Vector2(c.X + MathF.Cos(a) * r, c.Y + MathF.Sin(a) * r);
        }
        FillBalanced(px, color, Unblended(color, 4 * r * r));
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        var c = P(center);
        float r = L(radius);
        if (r <= 0 || OffScreen(c, r + Fade)) return;
        Cleared();
        if (Soft) { SoftCircle(c, r, color); return; }
        FillHardCircle(c, r, color);
    }

    public void FillRect(Vector2 center, Vector2 size, float rotationDeg, Color color)
    {
        var c = P(center);
        float w = MathF.Abs(L(size.X)), h = MathF.Abs(L(size.Y));
        if (w <= 0 || h <= 0 || OffScreen(c, 0.5f * MathF.Sqrt(w * w + h * h))) return;
        if (rotationDeg == 0) Covering(c.X - w * 0.5f, c.Y - h * 0.5f, c.X + w * 0.5f, c.Y + h * 0.5f, color.A == 255);
        else Cleared();
        Untextured(Unblended(color, w * h));
        DrawRectanglePro(new Rectangle(c.X, c.Y, w, h), new Vector2(w * 0.5f, h * 0.5f), Rot(rotationDeg), Rl(color));
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        var pa = P(a);
        var pb = P(b);
        float t = MathF.Max(L(thickness), 1f);
        if ((pa.X < -t && pb.X < -t) || (pa.Y < -t && pb.Y < -t) ||
            (pa.X > width + t && pb.X > width + t) || (pa.Y > height + t && pb.Y > height + t)) return;
        Cleared();
        if (Soft) { SoftLine(pa, pb, L(thickness), color); return; }
        Untextured(false);
        DrawLineEx(pa, pb, t, Rl(color));
    }

    // Screen space whatever the mode, as the interface draws them.
    public void FillRoundedRect(RectF rect, float radius, Color color)
    {
        if (rect.W <= 0 || rect.H <= 0) return;
        float shorter = MathF.Min(rect.W, rect.H);
        float roundness = Math.Clamp(2f * radius / shorter, 0f, 1f);
        var r = new Rectangle(rect.X, rect.Y, rect.W, rect.H);
        if (roundness <= 0) Covering(rect.X, rect.Y, rect.Right, rect.Bottom, color.A == 255);
        else Cleared();
        if (roundness > 0 && Soft) { SoftRoundedRect(rect, radius, color); return; }
        Untextured(Unblended(color, rect.W * rect.H));
        if (roundness <= 0) DrawRectangleRec(r, Rl(color));
        else DrawRectangleRounded(r, roundness, 0, Rl(color));
    }

    public void GradientRect(RectF rect, Color top, Color bottom)
    {
        if (rect.W <= 0 || rect.H <= 0) return;
        Covering(rect.X, rect.Y, rect.Right, rect.Bottom, top.A == 255 && bottom.A == 255);
        Untextured(top.A == 255 && Unblended(bottom, rect.W * rect.H));
        // Colours in raylib's vertex order: top-left, bottom-left, bottom-right, top-right.
        DrawRectangleGradientEx(new Rectangle(rect.X, rect.Y, rect.W, rect.H), Rl(top), Rl(bottom), Rl(bottom), Rl(top));
    }

    public void QuadColors(RectF rect, Color topLeft, Color topRight, Color bottomRight, Color bottomLeft)
    {
        if (rect.W <= 0 || rect.H <= 0) return;
        Cleared();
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
        Cleared();
        Textured();
        DrawTexturePro(tex, src, new Rectangle(c.X, c.Y, w, h), new Vector2(w * 0.5f, h * 0.5f), Rot(rotationDeg), Rl(tint));
    }

    // From this pixel size up an atlas holds the printable ASCII glyphs only, until a text asks for
    // another (then it is baked again with all): these sizes are the titles and figures, and their
    // atlases the largest and the slowest to bake (the title card's is most of its first draw).
    const int AsciiFirstSize = 96;

    FontSlot PickFont(float size, string text)
    {
        int i = 0;
        while (i < FontSizes.Length - 1 && FontSizes[i] < size) i++;
        var slot = fonts[i] ??= BakeFont(FontSizes[i], FontSizes[i] < AsciiFirstSize ? fontCodepoints : asciiCodepoints);
        // (control characters are in neither set)
        if (slot.Partial && text.AsSpan().ContainsAnyInRange((char)127, char.MaxValue))
        {
            // the batch may still hold glyphs of the texture about to go
            Rlgl.DrawRenderBatchActive();
            Unload(slot);
            slot = fonts[i] = BakeFont(FontSizes[i], fontCodepoints);
        }
        return slot;
    }

    FontSlot BakeFont(int size, int[] glyphSet)
    {
        Font f = fontFound ? LoadFontCoverage(size, glyphSet) : GetFontDefault();
        bool partial = glyphSet != fontCodepoints;
        if (f.Texture.Id == 0) { f = GetFontDefault(); partial = false; }
        else
        {
            SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            // each glyph is drawn as its box grown by this margin of clear atlas: raylib's four
            // pixels a side more than doubled the blended area of small text; one keeps the filtered edge
            f.GlyphPadding = Math.Min(f.GlyphPadding, GlyphMargin);
            // an outlined text's layers read the atlas a few texels off each glyph: never wrap to the far side
            SetTextureWrap(f.Texture, TextureWrap.Clamp);
        }
        return new FontSlot(f, size) { Partial = partial, Padded = f.Texture.Id != GetFontDefault().Texture.Id };
    }

    static void Unload(FontSlot slot)
    {
        if (slot.Font.Texture.Id != 0 && slot.Font.Texture.Id != GetFontDefault().Texture.Id) UnloadFont(slot.Font);
    }

    // The atlas padding raylib bakes with (clear texels around each glyph).
    const int AtlasPadding = 4;

    /// <summary>
    /// The font baked as raylib's LoadFontEx bakes it (same glyphs, same atlas), but the atlas keeps
    /// only its coverage, one byte a texel, read back as white with that alpha: half the texture
    /// memory of raylib's grey-and-alpha pairs for the same sampled colours. The glyph bitmaps are
    /// freed once packed (raylib keeps copies for drawing text into images, which the game never does).
    /// </summary>
    Font LoadFontCoverage(int size, int[] glyphSet)
    {
        // read by raylib, so the file's bytes are freed at once rather than left to the collector
        int length = 0;
        byte* data = LoadFileData(fontPath, ref length);
        if (data == null) return default;
        GlyphInfo* glyphs;
        fixed (int* cp = glyphSet)
            glyphs = LoadFontData(data, length, size, cp, glyphSet.Length, FontType.Default);
        UnloadFileData(data);
        if (glyphs == null) return default;
        Rectangle* recs = null;
        var atlas = GenImageFontAtlas(glyphs, &recs, glyphSet.Length, size, AtlasPadding, 0);
        for (int i = 0; i < glyphSet.Length; i++) { UnloadImage(glyphs[i].Image); glyphs[i].Image = default; }
        var font = new Font { BaseSize = size, GlyphCount = glyphSet.Length, GlyphPadding = AtlasPadding, Glyphs = glyphs, Recs = recs };
        font.Texture = CoverageTexture(atlas);
        UnloadImage(atlas);
        return font;
    }

    // The grey-and-alpha atlas as a one-channel texture swizzled to (1, 1, 1, coverage); where the
    // swizzle cannot be set, raylib's own upload of the pairs.
    static Texture2D CoverageTexture(Raylib_cs.Image atlas)
    {
        if (atlas.Format == PixelFormat.UncompressedGrayAlpha)
        {
            int n = atlas.Width * atlas.Height;
            var pairs = (byte*)atlas.Data;
            var alpha = (byte*)MemAlloc((uint)n);
            for (int i = 0; i < n; i++) alpha[i] = pairs[2 * i + 1];
            var gray = new Raylib_cs.Image { Data = alpha, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            var tex = LoadTextureFromImage(gray);
            UnloadImage(gray);
            if (tex.Id != 0 && Gl.SwizzleRedToAlpha(tex.Id)) return tex;
            if (tex.Id != 0) UnloadTexture(tex);
        }
        return LoadTextureFromImage(atlas);
    }

    public void DrawText(string text, Vector2 topLeft, float size, Color color)
    {
        if (string.IsNullOrEmpty(text) || size <= 0 || color.A == 0) return;
        Cleared();
        Textured();
        int n = ToCodepoints(text);
        var p = P(topLeft);
        // Whole pixels keep the glyphs crisp.
        p = new Vector2(MathF.Round(p.X), MathF.Round(p.Y));
        var slot = PickFont(size, text);
        fixed (int* cp = codepoints) DrawTextCodepoints(slot.Font, cp, n, p, size, 0f, Rl(color));
    }

    public void DrawTextLayered(string text, Vector2 topLeft, float size, Color color, Color outline, float outlineOffset, Color shadow, Vector2 shadowOffset)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return;
        if (outline.A == 0 || !hasUnder || !DrawUnder(text, topLeft, size, outline, outlineOffset, shadow, shadowOffset))
        {
            IRenderer.DrawTextCopies(this, text, topLeft, size, color, outline, outlineOffset, shadow, shadowOffset);
            return;
        }
        DrawText(text, topLeft, size, color);
    }

    // Farthest an outlined text's layers read the atlas past a glyph's drawn box, in texels: short of
    // the next glyph (AtlasPadding on each side of both, and a texel of the bilinear filter's).
    const float MaxUnderReach = 2 * AtlasPadding - GlyphMargin - 1;

    // Shadow and outline of a text in one pass, one quad per glyph (its box grown to hold every copy).
    // False, drawing nothing, where the copies reach too far for the atlas's padding.
    bool DrawUnder(string text, Vector2 topLeft, float size, Color outline, float o, Color shadow, Vector2 shadowOffset)
    {
        var slot = PickFont(size, text);
        if (!slot.Padded) return false;
        var font = slot.Font;
        float scale = size / font.BaseSize;
        // each copy lands on its own whole pixel, as DrawText rounds it: its shift from the face's
        var p = P(topLeft);
        float fx = MathF.Round(p.X), fy = MathF.Round(p.Y);
        float xm = MathF.Round(p.X - o) - fx, xp = MathF.Round(p.X + o) - fx;
        float ym = MathF.Round(p.Y - o) - fy, yp = MathF.Round(p.Y + o) - fy;
        bool shaded = shadow.A > 0;
        float sx = shaded ? MathF.Round(p.X + shadowOffset.X) - fx : 0, sy = shaded ? MathF.Round(p.Y + shadowOffset.Y) - fy : 0;
        // the face's box grows by these to hold every copy
        float left = MathF.Max(0, -MathF.Min(xm, sx)), right = MathF.Max(0, MathF.Max(xp, sx));
        float up = MathF.Max(0, -MathF.Min(ym, sy)), down = MathF.Max(0, MathF.Max(yp, sy));
        // a copy shifted one way is read across the growth on the other side
        if ((left + right) / scale > MaxUnderReach || (up + down) / scale > MaxUnderReach) return false;

        Cleared();
        UnderMode();
        float tw = font.Texture.Width, th = font.Texture.Height;
        float kx = 1f / (scale * tw), ky = 1f / (scale * th);
        SetUnder(new Vector4(outline.R, outline.G, outline.B, outline.A) / 255f,
            shaded ? new Vector4(shadow.R, shadow.G, shadow.B, shadow.A) / 255f : Vector4.Zero,
            new Vector4(xm * kx, xp * kx, ym * ky, yp * ky), new Vector2(sx * kx, sy * ky));

        int n = ToCodepoints(text);
        float pad = font.GlyphPadding, ox = 0, oy = 0;
        for (int i = 0; i < n; i++)
        {
            int c = codepoints[i];
            int g = GetGlyphIndex(font, c);
            if (c == '\n') { oy += size + LineGap; ox = 0; continue; }
            var rec = font.Recs[g];
            var glyph = font.Glyphs[g];
            if (c != ' ' && c != '\t')
            {
                // raylib's glyph box (grown by the padding), then by the copies' reach
                float x0 = fx + ox + (glyph.OffsetX - pad) * scale, y0 = fy + oy + (glyph.OffsetY - pad) * scale;
                float w = (rec.Width + 2 * pad) * scale, h = (rec.Height + 2 * pad) * scale;
                float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th;
                float du = (rec.Width + 2 * pad) / tw / w, dv = (rec.Height + 2 * pad) / th / h;
                float X0 = x0 - left, Y0 = y0 - up, X1 = x0 + w + right, Y1 = y0 + h + down;
                float U0 = u0 - left * du, V0 = v0 - up * dv, U1 = u0 + (w + right) * du, V1 = v0 + (h + down) * dv;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(font.Texture.Id);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(255, 255, 255, 255);
                Rlgl.TexCoord2f(U0, V0); Rlgl.Vertex2f(X0, Y0);
                Rlgl.TexCoord2f(U0, V1); Rlgl.Vertex2f(X0, Y1);
                Rlgl.TexCoord2f(U1, V1); Rlgl.Vertex2f(X1, Y1);
                Rlgl.TexCoord2f(U1, V0); Rlgl.Vertex2f(X1, Y0);
                Rlgl.End();
            }
            ox += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale;
        }
        Rlgl.SetTexture(0);
        return true;
    }

    void UnderMode()
    {
        Use(Active.Under, under);
        Blend(true);
    }

    // uniforms go to the GL at once, not with the batch: what is queued is drawn first
    void SetUnder(Vector4 outline, Vector4 shadow, Vector4 outlineShift, Vector2 shadowShift)
    {
        if (outline == underOutline && shadow == underShadow && outlineShift == underOutlineShift && shadowShift == underShadowShift) return;
        Rlgl.DrawRenderBatchActive();
        underOutline = outline; underShadow = shadow; underOutlineShift = outlineShift; underShadowShift = shadowShift;
        SetShaderValue(under, underOutlineLoc, outline, ShaderUniformDataType.Vec4);
        SetShaderValue(under, underShadowLoc, shadow, ShaderUniformDataType.Vec4);
        SetShaderValue(under, underOutlineShiftLoc, outlineShift, ShaderUniformDataType.Vec4);
        SetShaderValue(under, underShadowShiftLoc, shadowShift, ShaderUniformDataType.Vec2);
    }

    public Vector2 MeasureText(string text, float size)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return Vector2.Zero;
        var slot = PickFont(size, text);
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
        // a clear inside a clip would clear only the clip
        Cleared();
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

    // The picture behind a panel, kept for the frames that show it again (BehindCache).
    Gl.PictureBuffer kept;

    public bool Keep()
    {
        // a copy is never scissored
        if (clipDepth > 0) return false;
        Cleared();
        Rlgl.DrawRenderBatchActive();
        int w = GetRenderWidth(), h = GetRenderHeight();
        if (kept.Frame != 0 && (kept.Width != w || kept.Height != h)) Forget();
        if (kept.Frame == 0) kept = Gl.MakePictureBuffer(w, h);
        return kept.Frame != 0 && Gl.Copy(0, kept.Frame, w, h);
    }

    public bool ShowKept()
    {
        int w = GetRenderWidth(), h = GetRenderHeight();
        if (kept.Frame == 0 || clipDepth > 0 || kept.Width != w || kept.Height != h) return false;
        Rlgl.DrawRenderBatchActive();
        if (!Gl.Copy(kept.Frame, 0, w, h)) return false;
        // the copy covers the whole window
        clearPending = false;
        return true;
    }

    public void Forget()
    {
        Gl.Delete(kept);
        kept = default;
    }

    public void Dispose()
    {
        Forget();
        if (hasSoft) { UnloadShader(soft); hasSoft = false; }
        if (hasUnder) { UnloadShader(under); hasUnder = false; }
        if (hasFlat) { UnloadShader(flat); hasFlat = false; }
        foreach (var t in textures) UnloadTexture(t);
        textures.Clear();
        for (int i = 0; i < fonts.Length; i++)
        {
            if (fonts[i] is { } f) Unload(f);
            fonts[i] = null;
        }
    }

    /// <summary>One baked font size with its advances kept on our side for measuring.</summary>
    sealed class FontSlot
    {
        public readonly Font Font;
        public readonly int Size;
        /// <summary>Baked with the printable ASCII glyphs only.</summary>
        public bool Partial { get; init; }
        /// <summary>Baked here: AtlasPadding clear texels around every glyph.</summary>
        public bool Padded { get; init; }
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
