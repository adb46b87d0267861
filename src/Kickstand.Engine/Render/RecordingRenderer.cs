/*
 * Tallies draw calls and gathers text between BeginFrame and EndFrame. Texts build up in a working
 * list and are published when the frame ends, so a reader in mid-frame still sees the previous
 * frame's. The counters run on across frames.
 */
using System.Numerics;
namespace Kickstand.Engine;

/// <summary>
/// Counts calls and keeps the texts drawn in the last frame, for tests and the frame benchmark.
/// It allocates nothing per call.
/// </summary>
public sealed class RecordingRenderer : NullRenderer
{
    /// <summary>
    /// Nothing here resets these; for one frame's figures, compare the values before and after it.
    /// </summary>
    public int Frames, Shapes, Texts, WorldPasses;
    public readonly List<string> TextsLastFrame = new();
    readonly List<string> current = new();

    public override void BeginFrame(Color clear) { current.Clear(); Frames++; }
    /// <summary>
    /// LastView keeps its value through frames that have no world pass.
    /// </summary>
    public override void BeginWorld(in CameraView view) { WorldPasses++; LastView = view; }
    public CameraView LastView { get; private set; }
    public override void FillTriangles(ReadOnlySpan<Vector2> points, Color color) => Shapes++;
    public override void FillTriangleStrip(ReadOnlySpan<Vector2> points, Color color) => Shapes++;
    public override void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => Shapes++;
    public override void FillCircle(Vector2 center, float radius, Color color) => Shapes++;
    public override void FillRect(Vector2 center, Vector2 size, float rotationDeg, Color color) => Shapes++;
    public override void Line(Vector2 a, Vector2 b, float thickness, Color color) => Shapes++;
    public override void FillRoundedRect(RectF rect, float radius, Color color) => Shapes++;
    /// <summary>
    /// QuadColors also lands here through the interface's default body, as one shape.
    /// </summary>
    public override void GradientRect(RectF rect, Color top, Color bottom) => Shapes++;
    public override void DrawTexture(TextureHandle texture, Vector2 center, Vector2 size, float rotationDeg, Color tint) => Shapes++;
    /// <summary>
    /// Past 512 texts the count still rises but the string is not kept.
    /// </summary>
    public override void DrawText(string text, Vector2 topLeft, float size, Color color) { Texts++; if (current.Count < 512) current.Add(text); }
    /// <summary>
    /// Copies the entries, because the next BeginFrame empties the working list.
    /// </summary>
    public override void EndFrame() { TextsLastFrame.Clear(); TextsLastFrame.AddRange(current); }
}
