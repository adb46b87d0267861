using System.Numerics;
using System.Runtime.InteropServices;
namespace Kickstand.Engine;

/// <summary>What a backend does to keep the picture behind a panel and to show it again.</summary>
public interface IPictureKeeper
{
    /// <summary>Keeps a copy of everything drawn so far this frame; false if it cannot.</summary>
    bool Keep();
    /// <summary>Puts the kept picture on the screen in place of this frame's clear and draws so far; false if it cannot.</summary>
    bool ShowKept();
    /// <summary>The kept picture is no longer wanted.</summary>
    void Forget();
}

/// <summary>
/// Sits between the game and a renderer. While a panel covers a still scene (a paused or finished
/// ride), everything drawn up to the panel's mark (<see cref="IRenderer.KeepBehind"/>: the scene,
/// the HUD, the dim) is the same every frame. The first frame with a mark is drawn as usual; from the
/// next one the draws are held back until the mark and compared with the last kept ones: the same
/// (every point, colour, text and the window size), and the kept picture is shown in their place;
/// different, and they are drawn and kept anew. A frame without a mark is drawn as it comes and the
/// next one is not held. After a change the next try waits a few frames more each time (a scene that
/// keeps moving behind a panel then costs almost nothing extra), and none once it is still again.
/// </summary>
public sealed class BehindCache : IRenderer
{
    /// <summary>Most frames drawn as they come after changes behind a panel before trying again.</summary>
    public const int MaxWait = 16;

    enum Op { World, EndWorld, Triangles, Strip, Polygon, Circle, Rect, Line, Rounded, Gradient, Quad, Texture, Text, Smooth, PushClip, PopClip, Covered }

    // One held draw, all plain values so two frames' lists compare as bytes; points and texts apart.
    [StructLayout(LayoutKind.Sequential)]
    struct Draw
    {
        public Op op;
        public int start, count, i0, i1, i2;
        public float x0, x1, x2, x3, x4;
        public Color c0, c1, c2, c3;
    }

    sealed class Held
    {
        public readonly List<Draw> draws = new();
        public readonly List<Vector2> points = new();
        public readonly List<string> texts = new();
        public int width, height;
        public Color clear;
        // the smoothing left on by the frame before, which the first draws use
        public bool smooth;

        public void Clear() { draws.Clear(); points.Clear(); texts.Clear(); }

        public bool SameAs(Held o)
        {
            if (width != o.width || height != o.height || clear != o.clear || smooth != o.smooth || texts.Count != o.texts.Count) return false;
            if (!MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(draws)).SequenceEqual(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(o.draws)))) return false;
            if (!MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(points)).SequenceEqual(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(o.points)))) return false;
            for (int i = 0; i < texts.Count; i++) if (!string.Equals(texts[i], o.texts[i], StringComparison.Ordinal)) return false;
            return true;
        }
    }

    readonly IRenderer inner;
    readonly IPictureKeeper keeper;
    Held now = new(), kept = new();
    // the keeper holds the picture of `kept`
    bool hasKept;
    // this frame's draws are held back until the mark
    bool holding;
    bool marked, markedLast;
    // the clip depth and world pass of the held draws, and the last smoothing asked for
    int clipDepth;
    bool inWorld, smooth;
    int wait, waitNext = 1;

    public BehindCache(IRenderer inner, IPictureKeeper keeper)
    {
        this.inner = inner;
        this.keeper = keeper;
    }

    /// <summary>Frames whose picture behind the panel came from the kept copy (tests and the report read it).</summary>
    public long ShownKept { get; private set; }

    public int Width => inner.Width;
    public int Height => inner.Height;

    public void BeginFrame(Color clear)
    {
        inner.BeginFrame(clear);
        marked = false;
        clipDepth = 0;
        inWorld = false;
        holding = false;
        if (!markedLast)
        {
            if (hasKept) { keeper.Forget(); hasKept = false; }
            wait = 0; waitNext = 1;
        }
        else if (wait > 0) wait--;
        else holding = true;
        if (holding)
        {
            now.Clear();
            now.width = inner.Width;
            now.height = inner.Height;
            now.clear = clear;
            now.smooth = smooth;
        }
    }

    public void KeepBehind()
    {
        if (marked) return;
        marked = true;
        if (!holding) return;
        holding = false;
        // a mark inside a clip or the world pass cannot stand for the whole picture behind
        bool whole = clipDepth == 0 && !inWorld;
        if (whole && hasKept && now.SameAs(kept) && keeper.ShowKept())
        {
            ShownKept++;
            waitNext = 1;
            inner.SmoothShapes(smooth);
            return;
        }
        bool changed = hasKept;
        Replay(now);
        hasKept = whole && keeper.Keep();
        (now, kept) = (kept, now);
        // it moved: draw it as it comes for a while before holding it back again
        if (changed) { wait = waitNext; waitNext = Math.Min(waitNext * 2, MaxWait); }
    }

    public void EndFrame()
    {
        if (holding) { holding = false; Replay(now); }
        markedLast = marked;
        inner.EndFrame();
    }

    void Replay(Held h)
    {
        var pts = CollectionsMarshal.AsSpan(h.points);
        int text = 0;
        foreach (ref readonly var d in CollectionsMarshal.AsSpan(h.draws))
        {
            var span = pts.Slice(d.start, d.count);
            switch (d.op)
            {
                case Op.World: inner.BeginWorld(new CameraView(new Vector2(d.x0, d.x1), d.x2, d.x3)); break;
                case Op.EndWorld: inner.EndWorld(); break;
                case Op.Triangles: inner.FillTriangles(span, d.c0); break;
                case Op.Strip: inner.FillTriangleStrip(span, d.c0); break;
                case Op.Polygon: inner.FillPolygon(span, d.c0); break;
                case Op.Circle: inner.FillCircle(new Vector2(d.x0, d.x1), d.x2, d.c0); break;
                case Op.Rect: inner.FillRect(new Vector2(d.x0, d.x1), new Vector2(d.x2, d.x3), d.x4, d.c0); break;
                case Op.Line: inner.Line(new Vector2(d.x0, d.x1), new Vector2(d.x2, d.x3), d.x4, d.c0); break;
                case Op.Rounded: inner.FillRoundedRect(new RectF(d.x0, d.x1, d.x2, d.x3), d.x4, d.c0); break;
                case Op.Gradient: inner.GradientRect(new RectF(d.x0, d.x1, d.x2, d.x3), d.c0, d.c1); break;
                case Op.Quad: inner.QuadColors(new RectF(d.x0, d.x1, d.x2, d.x3), d.c0, d.c1, d.c2, d.c3); break;
                case Op.Texture: inner.DrawTexture(new TextureHandle(d.i0, d.i1, d.i2), new Vector2(d.x0, d.x1), new Vector2(d.x2, d.x3), d.x4, d.c0); break;
                case Op.Text: inner.DrawText(h.texts[text++], new Vector2(d.x0, d.x1), d.x2, d.c0); break;
                case Op.Smooth: inner.SmoothShapes(d.i0 != 0); break;
                case Op.PushClip: inner.PushClip(new RectF(d.x0, d.x1, d.x2, d.x3)); break;
                case Op.PopClip: inner.PopClip(); break;
                case Op.Covered: inner.Covered(new RectF(d.x0, d.x1, d.x2, d.x3)); break;
            }
        }
    }

    void Hold(Op op, Color c = default, float x0 = 0, float x1 = 0, float x2 = 0, float x3 = 0, float x4 = 0) =>
        now.draws.Add(new Draw { op = op, c0 = c, x0 = x0, x1 = x1, x2 = x2, x3 = x3, x4 = x4 });

    void HoldPoints(Op op, ReadOnlySpan<Vector2> points, Color c)
    {
        now.draws.Add(new Draw { op = op, start = now.points.Count, count = points.Length, c0 = c });
        now.points.AddRange(points);
    }

    public void BeginWorld(in CameraView view)
    {
        if (!holding) { inner.BeginWorld(view); return; }
        inWorld = true;
        Hold(Op.World, default, view.Center.X, view.Center.Y, view.OrthoSize, view.Aspect);
    }

    public void EndWorld()
    {
        if (!holding) { inner.EndWorld(); return; }
        inWorld = false;
        Hold(Op.EndWorld);
    }

    public void FillTriangles(ReadOnlySpan<Vector2> points, Color color)
    {
        if (holding) HoldPoints(Op.Triangles, points, color); else inner.FillTriangles(points, color);
    }

    public void FillTriangleStrip(ReadOnlySpan<Vector2> points, Color color)
    {
        if (holding) HoldPoints(Op.Strip, points, color); else inner.FillTriangleStrip(points, color);
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (holding) HoldPoints(Op.Polygon, points, color); else inner.FillPolygon(points, color);
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        if (holding) Hold(Op.Circle, color, center.X, center.Y, radius); else inner.FillCircle(center, radius, color);
    }

    public void FillRect(Vector2 center, Vector2 size, float rotationDeg, Color color)
    {
        if (holding) Hold(Op.Rect, color, center.X, center.Y, size.X, size.Y, rotationDeg);
        else inner.FillRect(center, size, rotationDeg, color);
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        if (holding) Hold(Op.Line, color, a.X, a.Y, b.X, b.Y, thickness); else inner.Line(a, b, thickness, color);
    }

    public void FillRoundedRect(RectF rect, float radius, Color color)
    {
        if (holding) Hold(Op.Rounded, color, rect.X, rect.Y, rect.W, rect.H, radius); else inner.FillRoundedRect(rect, radius, color);
    }

    public void GradientRect(RectF rect, Color top, Color bottom)
    {
        if (!holding) { inner.GradientRect(rect, top, bottom); return; }
        now.draws.Add(new Draw { op = Op.Gradient, x0 = rect.X, x1 = rect.Y, x2 = rect.W, x3 = rect.H, c0 = top, c1 = bottom });
    }

    public void QuadColors(RectF rect, Color topLeft, Color topRight, Color bottomRight, Color bottomLeft)
    {
        if (!holding) { inner.QuadColors(rect, topLeft, topRight, bottomRight, bottomLeft); return; }
        now.draws.Add(new Draw { op = Op.Quad, x0 = rect.X, x1 = rect.Y, x2 = rect.W, x3 = rect.H, c0 = topLeft, c1 = topRight, c2 = bottomRight, c3 = bottomLeft });
    }

    public void Covered(RectF screenRect)
    {
        if (holding) Hold(Op.Covered, default, screenRect.X, screenRect.Y, screenRect.W, screenRect.H); else inner.Covered(screenRect);
    }

    public void DrawTexture(TextureHandle texture, Vector2 center, Vector2 size, float rotationDeg, Color tint)
    {
        if (!holding) { inner.DrawTexture(texture, center, size, rotationDeg, tint); return; }
        now.draws.Add(new Draw
        {
            op = Op.Texture, i0 = texture.Id, i1 = texture.Width, i2 = texture.Height,
            x0 = center.X, x1 = center.Y, x2 = size.X, x3 = size.Y, x4 = rotationDeg, c0 = tint,
        });
    }

    public void DrawText(string text, Vector2 topLeft, float size, Color color)
    {
        if (!holding) { inner.DrawText(text, topLeft, size, color); return; }
        Hold(Op.Text, color, topLeft.X, topLeft.Y, size);
        now.texts.Add(text);
    }

    public Vector2 MeasureText(string text, float size) => inner.MeasureText(text, size);

    public void SmoothShapes(bool on)
    {
        smooth = on;
        if (!holding) { inner.SmoothShapes(on); return; }
        now.draws.Add(new Draw { op = Op.Smooth, i0 = on ? 1 : 0 });
    }

    public void PushClip(RectF screenRect)
    {
        if (!holding) { inner.PushClip(screenRect); return; }
        clipDepth++;
        Hold(Op.PushClip, default, screenRect.X, screenRect.Y, screenRect.W, screenRect.H);
    }

    public void PopClip()
    {
        if (!holding) { inner.PopClip(); return; }
        if (clipDepth > 0) clipDepth--;
        Hold(Op.PopClip);
    }

    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba) => inner.CreateTexture(width, height, rgba);
}
