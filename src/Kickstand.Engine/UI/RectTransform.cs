using System.Numerics;
namespace Kickstand.Engine;

/// <summary>
/// Place of an interface object inside its parent's rectangle, in reference pixels with y down:
/// anchors (0..1, (0,0) is the parent's top-left) mark a point or a stretched span of the parent,
/// the pivot is the point of this rectangle that sits at the anchored position, sizeDelta is the
/// size beyond the anchor span. The object's localScale scales it about its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);
    /// <summary>Arrow keys move focus between the buttons under this object while it is shown.</summary>
    public bool navigable;
    /// <summary>On a navigable object: the control keys and pad land on first when it is shown (else the first in order).</summary>
    public Selectable? firstSelected;
    /// <summary>False makes every control under this object non-interactable.</summary>
    public bool interactable = true;
    /// <summary>Children are clipped to this rectangle (scroll views always clip).</summary>
    public bool clipChildren;

    [NonSerialized] internal RectF lastRect;
    /// <summary>On a navigable object: the control last focused in it, focused again when it comes back.</summary>
    [NonSerialized] internal Selectable? lastFocused;
    [NonSerialized] internal float posKx = 1, posKy = 1;

    /// <summary>Screen rectangle as of the last layout.</summary>
    public RectF screenRect => lastRect;

    /// <summary>Screen rectangle computed now from the parents and the current window size.</summary>
    public RectF GetScreenRect() { Compute(gameObject, out var r, out _, out _, out _, out _); return r; }

    /// <summary>The top-left corner's offset from the anchorMin point.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set { var max = offsetMax; SetOffsets(value, max); }
    }

    /// <summary>The bottom-right corner's offset from the anchorMax point.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set { var min = offsetMin; SetOffsets(min, value); }
    }

    void SetOffsets(Vector2 min, Vector2 max)
    {
        sizeDelta = max - min;
        anchoredPosition = min + sizeDelta * pivot;
    }

    public RectTransform Set(in UIRect r)
    {
        anchorMin = r.AnchorMin; anchorMax = r.AnchorMax; pivot = r.Pivot;
        anchoredPosition = r.Position; sizeDelta = r.Size;
        return this;
    }

    /// <summary>Rectangle inside the parent rectangle; k is screen px per reference px at the parent.</summary>
    internal static void Place(RectTransform rt, in RectF p, float kx, float ky, out RectF rect, out float ckx, out float cky)
    {
        float x0 = p.X + p.W * rt.anchorMin.X, x1 = p.X + p.W * rt.anchorMax.X;
        float y0 = p.Y + p.H * rt.anchorMin.Y, y1 = p.Y + p.H * rt.anchorMax.Y;
        float w = x1 - x0 + rt.sizeDelta.X * kx;
        float h = y1 - y0 + rt.sizeDelta.Y * ky;
        float px = x0 + (x1 - x0) * rt.pivot.X + rt.anchoredPosition.X * kx;
        float py = y0 + (y1 - y0) * rt.pivot.Y + rt.anchoredPosition.Y * ky;
        var s = rt.gameObject.transform.localScale;
        w *= s.X; h *= s.Y;
        rect = new RectF(px - w * rt.pivot.X, py - h * rt.pivot.Y, w, h);
        ckx = kx * s.X; cky = ky * s.Y;
    }

    /// <summary>
    /// Rectangle of any object from its parents, without a layout pass: its scale (k) and the scale
    /// its own anchoredPosition is measured in (pk, the parent's).
    /// </summary>
    internal static void Compute(GameObject go, out RectF rect, out float kx, out float ky, out float pkx, out float pky)
    {
        var target = GameEngine.CurrentOrNull?.Renderer;
        float sw = target?.Width ?? 1920, sh = target?.Height ?? 1080;
        var parent = go.transform.Parent;
        var canvas = go.GetComponent<Canvas>();
        if (canvas != null && (parent == null || parent.gameObject.GetComponentInParent<Canvas>() == null))
        {
            float s = canvas.ScaleFor(sw, sh);
            rect = new RectF(0, 0, sw, sh); kx = ky = pkx = pky = s;
            return;
        }
        if (parent == null) { rect = new RectF(0, 0, sw, sh); kx = ky = pkx = pky = 1; return; }
        Compute(parent.gameObject, out var pr, out pkx, out pky, out _, out _);
        var rt = go.GetComponent<RectTransform>();
        if (rt == null) { rect = pr; kx = pkx; ky = pky; return; }
        Place(rt, pr, pkx, pky, out rect, out kx, out ky);
    }
}
