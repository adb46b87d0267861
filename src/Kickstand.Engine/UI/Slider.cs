/*
 * Keeps a number between two bounds and maps it to a handle position. Dragging sets
 * normalizedValue and keys set value; both end in Set, which clamps, rounds and notifies. DragTo
 * and DrawUI use the same inset of half the height, so the handle is drawn where the pointer put
 * it.
 */
using System.Numerics;
namespace Kickstand.Engine;

/// <summary>A horizontal value control: drag the handle, or Left/Right while focused.</summary>
public sealed class Slider : Selectable
{
    public float minValue = 0f, maxValue = 1f;
    public bool wholeNumbers;
    [SerializeField] float m_value;
    public Action<float>? onValueChanged;
    /// <summary>Fraction of the range one key press moves (whole numbers move by 1).</summary>
    public float keyStep = 0.1f;
    public Color trackColor = new(0, 0, 0, 90);
    public Color fillColor = new(255, 176, 32);
    public Color handleColor = Color.White;

    /// <summary>
    /// Ordering the bounds lets minValue exceed maxValue without Math.Clamp throwing.
    /// </summary>
    float Lo => MathF.Min(minValue, maxValue);
    float Hi => MathF.Max(minValue, maxValue);

    public float value
    {
        // Clamped on reading too, because the bounds are public and may change after the value was
        // stored.
        get => Math.Clamp(m_value, Lo, Hi);
        set => Set(value, true);
    }

    public float normalizedValue
    {
        get => Hi > Lo ? (value - Lo) / (Hi - Lo) : 0f;
        set => this.value = Lo + Clamp01(value) * (Hi - Lo);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        // NaN passes through Math.Clamp and never equals m_value, so it would be stored and
        // notified.
        if (float.IsNaN(v)) return;
        v = Math.Clamp(v, Lo, Hi);
        if (wholeNumbers) v = MathF.Round(v);
        // Drags that round to the same whole number stop here and raise nothing.
        if (v == m_value) return;
        m_value = v;
        if (notify) onValueChanged?.Invoke(v);
    }

    internal override bool DragsItself => true;

    internal override void DragTo(Vector2 p)
    {
        var r = screenRect;
        float rad = r.H * 0.5f, len = r.W - 2 * rad;
        // For a rectangle at X 100, 220 wide and 20 high, a pointer at 160 gives 50 / 200 = 0.25.
        // Pointers beyond the ends are clamped by normalizedValue.
        normalizedValue = len > 0 ? (p.X - r.X - rad) / len : 0f;
    }

    internal override bool Step(int direction)
    {
        value += direction * (wholeNumbers ? 1f : keyStep * (Hi - Lo));
        // The key counts as used even when the value is already at its bound.
        return true;
    }

    protected internal override void DrawUI(IRenderer r, in UIDrawArgs a)
    {
        var rect = a.Rect;
        if (rect.W <= 0 || rect.H <= 0) return;
        float rad = rect.H * 0.5f, th = rect.H * 0.4f;
        var track = new RectF(rect.X + rad * 0.5f, rect.Center.Y - th * 0.5f, rect.W - rad, th);
        r.FillRoundedRect(track, th * 0.5f, Multiply(trackColor, stateTint));
        float hx = rect.X + rad + normalizedValue * (rect.W - 2 * rad);
        var fill = new RectF(track.X, track.Y, MathF.Max(0, hx - track.X), th);
        if (fill.W > 0) r.FillRoundedRect(fill, th * 0.5f, Multiply(fillColor, stateTint));
        r.FillCircle(new Vector2(hx, rect.Center.Y), rad, Multiply(handleColor, stateTint));
    }
}
