namespace Kickstand.Engine;

/// <summary>What an interface element needs to draw itself: its screen rectangle, its scale and the clip in force.</summary>
public readonly struct UIDrawArgs
{
    /// <summary>The element's rectangle in screen pixels (y down).</summary>
    public readonly RectF Rect;
    /// <summary>Screen pixels per reference pixel, per axis (canvas scale times local scales).</summary>
    public readonly float ScaleX, ScaleY;
    /// <summary>Clip rectangle of the enclosing scroll views (already intersected), when HasClip.</summary>
    public readonly RectF Clip;
    public readonly bool HasClip;

    public UIDrawArgs(RectF rect, float scaleX, float scaleY, RectF clip, bool hasClip)
    {
        Rect = rect; ScaleX = scaleX; ScaleY = scaleY; Clip = clip; HasClip = hasClip;
    }

    /// <summary>Uniform scale for sizes that must not stretch (text, corner radii).</summary>
    public float Scale => MathF.Min(ScaleX, ScaleY);
}

/// <summary>
/// Base of the interface components. They live on objects under a <see cref="Canvas"/>; the
/// interface system lays them out, draws them after the world and routes pointer and keys to them.
/// </summary>
public abstract class UIBehaviour : Component
{
    [NonSerialized] internal RectF screenRect;
    [NonSerialized] internal float kx = 1, ky = 1;

    public RectTransform? rectTransform => gameObject.GetComponent<RectTransform>();
    /// <summary>Screen rectangle as of the last layout (input routing or drawing).</summary>
    public RectF ScreenRect => screenRect;

    /// <summary>Whether a pointer over this element stops at it.</summary>
    internal virtual bool IsRaycastTarget => false;

    /// <summary>Draw in screen pixels; called parent first, then children in child order.</summary>
    protected internal virtual void DrawUI(IRenderer r, in UIDrawArgs a) { }

    internal static Color Multiply(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    internal static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : float.IsNaN(v) ? 0 : v;
}
