/*
 * Accepts the calls of a drawing backend and drops the shapes, while still giving callers a target
 * size, text measurements and texture handles to work with. Its methods are virtual, so a subclass
 * overrides just the calls it wants to observe. Layered text is passed on to DrawText, so such an
 * override sees every copy.
 */
using System.Numerics;
namespace Kickstand.Engine;

/// <summary>Draws nothing; measures text with a fixed advance so layout still works headless.</summary>
public class NullRenderer : IRenderer
{
    /// <summary>
    /// Incremented before use, so the first handle has Id 1 and passes IsValid, which a default
    /// handle with Id 0 fails.
    /// </summary>
    int nextTexture;
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public virtual void BeginFrame(Color clear) { }
    public virtual void BeginWorld(in CameraView view) { }
    public virtual void EndWorld() { }
    public virtual void FillTriangles(ReadOnlySpan<Vector2> points, Color color) { }
    public virtual void FillTriangleStrip(ReadOnlySpan<Vector2> points, Color color) { }
    public virtual void FillPolygon(ReadOnlySpan<Vector2> points, Color color) { }
    public virtual void FillCircle(Vector2 center, float radius, Color color) { }
    public virtual void FillRect(Vector2 center, Vector2 size, float rotationDeg, Color color) { }
    public virtual void Line(Vector2 a, Vector2 b, float thickness, Color color) { }
    public virtual void FillRoundedRect(RectF rect, float radius, Color color) { }
    public virtual void GradientRect(RectF rect, Color top, Color bottom) { }
    public virtual void Covered(RectF screenRect) { }
    public virtual void DrawTexture(TextureHandle texture, Vector2 center, Vector2 size, float rotationDeg, Color tint) { }
    public virtual void DrawText(string text, Vector2 topLeft, float size, Color color) { }
    /// <summary>
    /// Reaches the virtual DrawText up to six times: shadow, four outline copies, then the face.
    /// </summary>
    public virtual void DrawTextLayered(string text, Vector2 topLeft, float size, Color color, Color outline, float outlineOffset, Color shadow, Vector2 shadowOffset) =>
        IRenderer.DrawTextCopies(this, text, topLeft, size, color, outline, outlineOffset, shadow, shadowOffset);
    /// <summary>
    /// Ten characters at size 20 measure 110 by 20; line breaks add no height.
    /// </summary>
    public virtual Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.55f, size);
    public virtual void SmoothShapes(bool on) { }
    public virtual void PushClip(RectF screenRect) { }
    public virtual void PopClip() { }
    public virtual void EndFrame() { }
    /// <summary>
    /// The pixels are ignored, and each call yields a new Id.
    /// </summary>
    public virtual TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba) => new(++nextTexture, width, height);
}
