using System.Numerics;
namespace Kickstand.Engine;

/// <summary>Opaque handle to a texture the backend made from RGBA pixels.</summary>
public readonly record struct TextureHandle(int Id, int Width, int Height)
{
    public bool IsValid => Id > 0;
}

/// <summary>
/// Everything the game draws goes through this. Between BeginWorld and EndWorld, coordinates are
/// world units with y up and rotations in degrees counter-clockwise; outside it they are screen
/// pixels with y down and rotations clockwise. Text sizes are pixels.
/// </summary>
public interface IRenderer
{
    /// <summary>Size of the target in pixels.</summary>
    int Width { get; }
    int Height { get; }

    void BeginFrame(Color clear);
    void BeginWorld(in CameraView view);
    void EndWorld();

    /// <summary>Triangle list, three points per triangle, any winding.</summary>
    void FillTriangles(ReadOnlySpan<Vector2> points, Color color);
    /// <summary>Triangle strip, any winding.</summary>
    void FillTriangleStrip(ReadOnlySpan<Vector2> points, Color color);
    /// <summary>Convex polygon as a fan.</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Color color);
    void FillCircle(Vector2 center, float radius, Color color);
    void FillRect(Vector2 center, Vector2 size, float rotationDeg, Color color);
    void Line(Vector2 a, Vector2 b, float thickness, Color color);
    /// <summary>Screen-space rounded rectangle (panels, buttons).</summary>
    void FillRoundedRect(RectF rect, float radius, Color color);
    /// <summary>Vertical gradient over a screen rectangle.</summary>
    void GradientRect(RectF rect, Color top, Color bottom);
    /// <summary>Screen rectangle with a colour at each corner, blended across it.</summary>
    void QuadColors(RectF rect, Color topLeft, Color topRight, Color bottomRight, Color bottomLeft) =>
        GradientRect(rect, Color.Lerp(topLeft, topRight, 0.5f), Color.Lerp(bottomLeft, bottomRight, 0.5f));
    /// <summary>
    /// Opaque fills of this frame, drawn or still to come, cover this screen rectangle whole: the
    /// frame's clear may leave it (a backdrop whose layers cover the view says so before its first draw).
    /// </summary>
    void Covered(RectF screenRect) { }
    void DrawTexture(TextureHandle texture, Vector2 center, Vector2 size, float rotationDeg, Color tint);
    void DrawText(string text, Vector2 topLeft, float size, Color color);
    /// <summary>
    /// Text over its outline (four copies <paramref name="outlineOffset"/> pixels off diagonally) and
    /// its drop shadow, each left out when its colour is clear. A backend may draw the layers under
    /// the face in one pass; the picture is that of the copies drawn one by one.
    /// </summary>
    void DrawTextLayered(string text, Vector2 topLeft, float size, Color color, Color outline, float outlineOffset, Color shadow, Vector2 shadowOffset) =>
        DrawTextCopies(this, text, topLeft, size, color, outline, outlineOffset, shadow, shadowOffset);

    /// <summary>The layers of <see cref="DrawTextLayered"/> as copies of the text, bottom first.</summary>
    static void DrawTextCopies(IRenderer r, string text, Vector2 topLeft, float size, Color color, Color outline, float outlineOffset, Color shadow, Vector2 shadowOffset)
    {
        float o = outlineOffset;
        if (shadow.A > 0) r.DrawText(text, topLeft + shadowOffset, size, shadow);
        if (outline.A > 0)
        {
            r.DrawText(text, topLeft + new Vector2(-o, -o), size, outline);
            r.DrawText(text, topLeft + new Vector2(o, -o), size, outline);
            r.DrawText(text, topLeft + new Vector2(-o, o), size, outline);
            r.DrawText(text, topLeft + new Vector2(o, o), size, outline);
        }
        r.DrawText(text, topLeft, size, color);
    }
    Vector2 MeasureText(string text, float size);
    /// <summary>
    /// Shapes drawn from here on are ones whose outline shows (the bike, the interface): a backend
    /// without multisampling smooths their edges its own way. Scenery is drawn with it off.
    /// </summary>
    void SmoothShapes(bool on);
    void PushClip(RectF screenRect);
    void PopClip();
    void EndFrame();
    /// <summary>
    /// Everything drawn so far this frame is the still picture behind a panel (a paused ride under
    /// its dim): a backend may keep it and show it again while the same draws come.
    /// </summary>
    void KeepBehind() { }

    TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba);
}
