/*
 * Scrolls by rewriting the content's anchoredPosition; no scroll position is stored apart from it.
 * The getters, the setters and MoveBy start from Measure, which computes both rectangles afresh
 * from the parents, so they work without a layout pass. MoveBy applies relative moves and raises
 * onValueChanged, Coast feeds it the remaining velocity, and SyncScrollbars couples the bars
 * through the normalized positions.
 */
using System.Numerics;
namespace Kickstand.Engine;

/// <summary>
/// A clipped view over a larger content rectangle, dragged with the pointer and coasting after
/// release. Normalized positions: horizontal 0 = left edge, vertical 1 = top edge.
/// </summary>
public sealed class ScrollRect : UIBehaviour
{
    /// <summary>Coasting stops below this speed (screen pixels per second).</summary>
    public static float MinCoastSpeed = 5f;

    public RectTransform? content;
    public bool horizontal = true, vertical = true;
    public bool inertia = true;
    /// <summary>Part of the speed kept after one second of coasting.</summary>
    public float decelerationRate = 0.135f;
    public Scrollbar? horizontalScrollbar, verticalScrollbar;
    public Action<Vector2>? onValueChanged;
    /// <summary>Coasting speed in screen pixels per second.</summary>
    [NonSerialized] public Vector2 velocity;
    [NonSerialized] internal bool dragging;

    internal override bool IsRaycastTarget => true;

    /// <summary>
    /// The rectangles come back in screen pixels; kx and ky are screen pixels per unit of the
    /// content's anchoredPosition. A zero scale returns false because callers divide by them.
    /// </summary>
    bool Measure(out RectF view, out RectF c, out float kx, out float ky)
    {
        view = c = default; kx = ky = 1;
        if (content == null || content.IsDestroyed) return false;
        RectTransform.Compute(gameObject, out view, out _, out _, out _, out _);
        RectTransform.Compute(content.gameObject, out c, out _, out _, out kx, out ky);
        return kx != 0 && ky != 0;
    }

    public float horizontalNormalizedPosition
    {
        get
        {
            if (!Measure(out var v, out var c, out _, out _)) return 0;
            float range = c.W - v.W;
            // View at X 100 and 200 wide, content at X 40 and 500 wide: the range is 300 and the
            // position (100 - 40) / 300 = 0.2.
            return range > 0 ? Clamp01((v.X - c.X) / range) : 0;
        }
        set
        {
            // NaN is refused here because once added to anchoredPosition it would stay there.
            if (float.IsNaN(value) || !Measure(out var v, out var c, out float kx, out _)) return;
            float target = v.X - Clamp01(value) * MathF.Max(0, c.W - v.W);
            // The gap is in screen pixels, so it is divided by the scale. This path stops coasting
            // but does not raise onValueChanged.
            content!.anchoredPosition.X += (target - c.X) / kx;
            velocity.X = 0;
        }
    }

    public float verticalNormalizedPosition
    {
        get
        {
            if (!Measure(out var v, out var c, out _, out _)) return 1;
            float range = c.H - v.H;
            // Y grows downwards, so content whose top meets the view's top gives 1, as does
            // content too short to scroll.
            return range > 0 ? 1f - Clamp01((v.Y - c.Y) / range) : 1;
        }
        set
        {
            if (float.IsNaN(value) || !Measure(out var v, out var c, out _, out float ky)) return;
            float target = v.Y - (1f - Clamp01(value)) * MathF.Max(0, c.H - v.H);
            content!.anchoredPosition.Y += (target - c.Y) / ky;
            velocity.Y = 0;
        }
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }

    /// <summary>Move the content by a screen delta, kept inside its bounds; returns the part applied.</summary>
    internal Vector2 MoveBy(Vector2 d)
    {
        if (!Measure(out var v, out var c, out float kx, out float ky)) return default;
        var applied = Vector2.Zero;
        if (horizontal && d.X != 0)
        {
            // The lowest X at which the content still reaches the view's right edge. Content
            // narrower than the view would put it above v.X, and Math.Clamp throws when min
            // exceeds max; with Min both bounds become v.X and the content is held at the left
            // edge.
            float lo = MathF.Min(v.Right - c.W, v.X);
            // With the view at 0..200, content 500 wide at X -290 and a delta of -30, lo is -300
            // and only -10 is applied.
            applied.X = Math.Clamp(c.X + d.X, lo, v.X) - c.X;
            content!.anchoredPosition.X += applied.X / kx;
        }
        if (vertical && d.Y != 0)
        {
            float lo = MathF.Min(v.Bottom - c.H, v.Y);
            applied.Y = Math.Clamp(c.Y + d.Y, lo, v.Y) - c.Y;
            content!.anchoredPosition.Y += applied.Y / ky;
        }
        if (applied != Vector2.Zero) onValueChanged?.Invoke(normalizedPosition);
        return applied;
    }

    internal void Coast(float dt)
    {
        if (dragging) return;
        if (!inertia || velocity.LengthSquared() < MinCoastSpeed * MinCoastSpeed) { velocity = Vector2.Zero; return; }
        var want = velocity * dt;
        var got = MoveBy(want);
        // A shortfall means the axis met its edge or is switched off, so its speed is dropped; the
        // tolerance absorbs float rounding.
        if (MathF.Abs(got.X - want.X) > 0.01f) velocity.X = 0;
        if (MathF.Abs(got.Y - want.Y) > 0.01f) velocity.Y = 0;
        // Raising the rate to dt makes the decay independent of frame rate: two half-second steps
        // keep 0.135 of the speed, the same as one full second.
        velocity *= MathF.Pow(Math.Clamp(decelerationRate, 0f, 1f), dt);
    }

    /// <summary>Scrollbars follow the view, or drive it while one is being dragged.</summary>
    internal void SyncScrollbars()
    {
        if (horizontalScrollbar == null && verticalScrollbar == null) return;
        if (!Measure(out var v, out var c, out _, out _)) return;
        if (horizontalScrollbar is { } hb)
        {
            if (hb.isPressed) horizontalNormalizedPosition = hb.value;
            else hb.SetValueWithoutNotify(horizontalNormalizedPosition);
            hb.size = c.W > 0 ? Clamp01(v.W / c.W) : 1f;
        }
        if (verticalScrollbar is { } vb)
        {
            if (vb.isPressed) verticalNormalizedPosition = vb.value;
            else vb.SetValueWithoutNotify(verticalNormalizedPosition);
            vb.size = c.H > 0 ? Clamp01(v.H / c.H) : 1f;
        }
    }
}
