/*
 * Turns a value of 0..1 into a handle position and pointer drags back into a value. Geometry
 * supplies the handle's place to both drawing and dragging, so the two agree. BeginDrag has to run
 * before further DragTo calls, since it records the grab offset they subtract.
 */
using System.Numerics;
namespace Kickstand.Engine;

/// <summary>A scroll position 0..1 with a handle of relative size; vertical ones read 1 at the top.</summary>
public sealed class Scrollbar : Selectable
{
    /// <summary>Smallest handle, as a fraction of the track.</summary>
    const float MinHandle = 0.05f;

    public bool vertical;
    [SerializeField] float m_value;
    /// <summary>Handle length as a fraction of the track.</summary>
    public float size = 0.2f;
    public Action<float>? onValueChanged;
    public Color trackColor = new(0, 0, 0, 70);
    public Color handleColor = new(255, 255, 255, 220);
    /// <summary>
    /// Screen pixels from the handle's start to the pointer, fixed for the length of a drag.
    /// </summary>
    [NonSerialized] float grab;

    public float value
    {
        get => m_value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        v = Clamp01(v);
        if (v == m_value) return;
        // Stored before the callback, so a handler reads the new value, and one that sets the same
        // value again returns above.
        m_value = v;
        if (notify) onValueChanged?.Invoke(v);
    }

    internal override bool Focusable => false;
    internal override bool DragsItself => true;

    void Geometry(out float start, out float track, out float handle, out float handleStart)
    {
        var r = screenRect;
        start = vertical ? r.Y : r.X;
        track = vertical ? r.H : r.W;
        handle = track * Math.Clamp(size, MinHandle, 1f);
        float free = track - handle;
        // A 200 px track with size 0.4 has an 80 px handle and 120 px free; at value 0.25 the
        // handle starts 30 px along, or 90 px down when vertical.
        handleStart = start + (vertical ? 1f - m_value : m_value) * free;
    }

    internal override void BeginDrag(Vector2 p)
    {
        Geometry(out _, out _, out float handle, out float hs);
        float along = vertical ? p.Y : p.X;
        // grabbing the handle keeps the grab point; a press on the track centres the handle there
        grab = along >= hs && along <= hs + handle ? along - hs : handle * 0.5f;
        DragTo(p);
    }

    internal override void DragTo(Vector2 p)
    {
        Geometry(out float start, out float track, out float handle, out _);
        float free = track - handle;
        // A handle as long as its track has nowhere to go; the value stays and the division by
        // zero is avoided.
        if (free <= 0) return;
        // With start 0, grab 20 and 120 px free, a pointer at 50 gives 0.25, which a vertical bar
        // stores as 0.75.
        float t = Clamp01(((vertical ? p.Y : p.X) - start - grab) / free);
        value = vertical ? 1f - t : t;
    }

    protected internal override void DrawUI(IRenderer r, in UIDrawArgs a)
    {
        var rect = a.Rect;
        if (rect.W <= 0 || rect.H <= 0) return;
        float rad = MathF.Min(rect.W, rect.H) * 0.5f;
        r.FillRoundedRect(rect, rad, Multiply(trackColor, stateTint));
        Geometry(out _, out _, out float handle, out float hs);
        var h = vertical ? new RectF(rect.X, hs, rect.W, handle) : new RectF(hs, rect.Y, handle, rect.H);
        r.FillRoundedRect(h, rad, Multiply(handleColor, stateTint));
    }
}
