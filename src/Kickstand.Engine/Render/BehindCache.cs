using System.Numerics;
using System.Runtime.CompilerServices;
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
/// ride), what is drawn up to the panel's mark (<see cref="IRenderer.KeepBehind"/>: the scene, the
/// HUD, the dim) and most of the panel itself are the same every frame. The first frame with a mark is
/// drawn as usual; from the next one each frame's draws are held back to its end and compared with
/// the frame before's: the backend keeps a copy of the screen at the last point before the first
/// draw that changed (never before the mark), and while the draws up to that point stay the same
/// (every point, colour, text, the window size) a frame shows the copy and draws only what follows
/// it (a pulsing focus ring and what comes after it). A change before the copy's point draws the
/// frame whole and copies again; after such a change the next try waits a few frames more each time
/// (a scene that keeps moving behind a panel then costs almost nothing extra), and none once it is
/// still again. A frame without a mark is drawn as it comes and the next one is not held.
/// </summary>
public sealed class BehindCache : IRenderer
{
    /// <summary>Most frames drawn as they come after changes behind a panel before trying again.</summary>
    public const int MaxWait = 16;
    /// <summary>Frames over which a point must have stood still before a copy moves on to it.</summary>
    const int Window = 60;

    enum Op { World, EndWorld, Triangles, Strip, Polygon, Circle, Rect, Line, Rounded, Gradient, Quad, Texture, Text, Smooth, PushClip, PopClip, Covered, LayeredText }

    // state before a draw: outside clips and the world pass (a copy may be taken there), smoothing on
    const int Clean = 1, Smoothed = 2;

    // One held draw, all plain values so two frames' lists compare as bytes; points and texts apart.
    [StructLayout(LayoutKind.Sequential)]
    struct Draw
    {
        public Op op;
        public int state, start, count, i0, i1, i2;
        public float x0, x1, x2, x3, x4;
        public Color c0, c1, c2, c3;
    }

    sealed class Held
    {
        public readonly List<Draw> draws = new();
        public readonly List<Vector2> points = new();
        public readonly List<string> texts = new();
        public int width, height, markAt, endState;
        public Color clear;
        // the smoothing left on by the frame before, which the first draws use
        public bool smooth;

        public void Clear() { draws.Clear(); points.Clear(); texts.Clear(); markAt = int.MaxValue; }

        /// <summary>Draws at the start the two have in common, -1 when the frames differ from the start (size, clear, smoothing).</summary>
        public int SamePrefix(Held o)
        {
            if (width != o.width || height != o.height || clear != o.clear || smooth != o.smooth) return -1;
            var a = CollectionsMarshal.AsSpan(draws);
            var b = CollectionsMarshal.AsSpan(o.draws);
            int k = MemoryMarshal.AsBytes(a).CommonPrefixLength(MemoryMarshal.AsBytes(b)) / Unsafe.SizeOf<Draw>();
            int p = MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(points)).CommonPrefixLength(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(o.points))) / Unsafe.SizeOf<Vector2>();
            int t = 0;
            for (int i = 0; i < k; i++)
            {
                ref readonly var d = ref a[i];
                if (d.start + d.count > p) return i;
                if (d.op is not (Op.Text or Op.LayeredText)) continue;
                if (!string.Equals(texts[t], o.texts[t], StringComparison.Ordinal)) return i;
                t++;
            }
            return k;
        }

        public bool CleanAt(int i) => ((i < draws.Count ? draws[i].state : endState) & Clean) != 0;
        public bool SmoothAt(int i) => ((i < draws.Count ? draws[i].state : endState) & Smoothed) != 0;
    }

    readonly IRenderer inner;
    readonly IPictureKeeper keeper;
    Held now = new(), last = new();
    // the keeper holds the screen as `last` drew it up to draw keptAt
    bool hasKept;
    int keptAt;
    // the earliest change point of this and the last window of frames
    int recentAt = int.MaxValue, earlierAt = int.MaxValue, windowLeft = Window;
    // this frame's draws are held back to its end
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

    /// <summary>Frames that showed the kept copy in place of drawing what it holds (tests and the report read it).</summary>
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
            recentAt = earlierAt = int.MaxValue; windowLeft = Window;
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
        if (holding) now.markAt = now.draws.Count;
    }

    public void EndFrame()
    {
        if (holding)
        {
            holding = false;
            now.endState = State();
            Show();
            (now, last) = (last, now);
        }
        markedLast = marked;
        inner.EndFrame();
    }

    // The held frame onto the screen, from the copy where it can.
    void Show()
    {
        int n = now.draws.Count;
        int same = now.SamePrefix(last);
        // the last point a copy may be taken: before the first change, after the mark, outside clips
        int at = Math.Min(same, n);
        while (at >= now.markAt && !now.CleanAt(at)) at--;
        bool worth = at >= now.markAt && at > 0;
        // a copy moves further on only to a point every frame of the last second reached (a pulse
        // that looks the same for a few frames at its peak must not end up inside the copy)
        recentAt = Math.Min(recentAt, at);
        int further = Math.Min(recentAt, earlierAt);
        if (--windowLeft <= 0) { earlierAt = recentAt; recentAt = int.MaxValue; windowLeft = Window; }
        if (hasKept && same >= keptAt && keeper.ShowKept())
        {
            ShownKept++;
            waitNext = 1;
            inner.SmoothShapes(now.SmoothAt(keptAt));
            // more of it stands still than the copy holds: copy again further on
            if (worth && further > keptAt)
            {
                Replay(now, keptAt, further);
                keptAt = further;
                hasKept = keeper.Keep();
                Replay(now, further, n);
            }
            else Replay(now, keptAt, n);
            return;
        }
        // what the copy held has changed (or there is none): draw it whole, copy the part still since last frame
        // (a change in the panel itself is copied around at once)
        bool moved = same < now.markAt;
        hasKept = false;
        if (worth)
        {
            Replay(now, 0, at);
            keptAt = at;
            hasKept = keeper.Keep();
            Replay(now, at, n);
        }
        else Replay(now, 0, n);
        // it moved: draw it as it comes for a while before holding it back again
        if (moved) { wait = waitNext; waitNext = Math.Min(waitNext * 2, MaxWait); }
    }

    int State() => (clipDepth == 0 && !inWorld ? Clean : 0) | (smooth ? Smoothed : 0);

    void Replay(Held h, int from, int to)
    {
        var pts = CollectionsMarshal.AsSpan(h.points);
        var draws = CollectionsMarshal.AsSpan(h.draws);
        int text = 0;
        for (int i = 0; i < from; i++) if (draws[i].op is Op.Text or Op.LayeredText) text++;
        for (int i = from; i < to; i++)
        {
            ref readonly var d = ref draws[i];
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
                case Op.LayeredText: inner.DrawTextLayered(h.texts[text++], new Vector2(d.x0, d.x1), d.x2, d.c0, d.c1, d.x3, d.c2, new Vector2(d.x4, BitConverter.Int32BitsToSingle(d.i0))); break;
                case Op.Smooth: inner.SmoothShapes(d.i0 != 0); break;
                case Op.PushClip: inner.PushClip(new RectF(d.x0, d.x1, d.x2, d.x3)); break;
                case Op.PopClip: inner.PopClip(); break;
                case Op.Covered: inner.Covered(new RectF(d.x0, d.x1, d.x2, d.x3)); break;
            }
        }
    }

    void Add(Draw d)
    {
        d.state = State();
        now.draws.Add(d);
    }

    void Hold(Op op, Color c = default, float x0 = 0, float x1 = 0, float x2 = 0, float x3 = 0, float x4 = 0) =>
        Add(new Draw { op = op, c0 = c, x0 = x0, x1 = x1, x2 = x2, x3 = x3, x4 = x4 });

    void HoldPoints(Op op, ReadOnlySpan<Vector2> points, Color c)
    {
        Add(new Draw { op = op, start = now.points.Count, count = points.Length, c0 = c });
        now.points.AddRange(points);
    }

    public void BeginWorld(in CameraView view)
    {
        if (!holding) { inner.BeginWorld(view); return; }
        Hold(Op.World, default, view.Center.X, view.Center.Y, view.OrthoSize, view.Aspect);
        inWorld = true;
    }

    public void EndWorld()
    {
        if (!holding) { inner.EndWorld(); return; }
        Hold(Op.EndWorld);
        inWorld = false;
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
        Add(new Draw { op = Op.Gradient, x0 = rect.X, x1 = rect.Y, x2 = rect.W, x3 = rect.H, c0 = top, c1 = bottom });
    }

    public void QuadColors(RectF rect, Color topLeft, Color topRight, Color bottomRight, Color bottomLeft)
    {
        if (!holding) { inner.QuadColors(rect, topLeft, topRight, bottomRight, bottomLeft); return; }
        Add(new Draw { op = Op.Quad, x0 = rect.X, x1 = rect.Y, x2 = rect.W, x3 = rect.H, c0 = topLeft, c1 = topRight, c2 = bottomRight, c3 = bottomLeft });
    }

    public void Covered(RectF screenRect)
    {
        if (holding) Hold(Op.Covered, default, screenRect.X, screenRect.Y, screenRect.W, screenRect.H); else inner.Covered(screenRect);
    }

    public void DrawTexture(TextureHandle texture, Vector2 center, Vector2 size, float rotationDeg, Color tint)
    {
        if (!holding) { inner.DrawTexture(texture, center, size, rotationDeg, tint); return; }
        Add(new Draw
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

    public void DrawTextLayered(string text, Vector2 topLeft, float size, Color color, Color outline, float outlineOffset, Color shadow, Vector2 shadowOffset)
    {
        if (!holding) { inner.DrawTextLayered(text, topLeft, size, color, outline, outlineOffset, shadow, shadowOffset); return; }
        Add(new Draw
        {
            op = Op.LayeredText, x0 = topLeft.X, x1 = topLeft.Y, x2 = size, x3 = outlineOffset, x4 = shadowOffset.X,
            i0 = BitConverter.SingleToInt32Bits(shadowOffset.Y), c0 = color, c1 = outline, c2 = shadow,
        });
        now.texts.Add(text);
    }

    public Vector2 MeasureText(string text, float size) => inner.MeasureText(text, size);

    public void SmoothShapes(bool on)
    {
        if (holding) Add(new Draw { op = Op.Smooth, i0 = on ? 1 : 0 });
        else inner.SmoothShapes(on);
        smooth = on;
    }

    public void PushClip(RectF screenRect)
    {
        if (!holding) { inner.PushClip(screenRect); return; }
        Hold(Op.PushClip, default, screenRect.X, screenRect.Y, screenRect.W, screenRect.H);
        clipDepth++;
    }

    public void PopClip()
    {
        if (!holding) { inner.PopClip(); return; }
        Hold(Op.PopClip);
        if (clipDepth > 0) clipDepth--;
    }

    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba) => inner.CreateTexture(width, height, rgba);
}
