using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Gives a label a short pop whenever its text changes (coin counters).</summary>
public sealed class LabelPop : Component
{
    /// <summary>Seconds a pop takes.</summary>
    const float PopTime = 0.3f;
    /// <summary>Extra scale at the top of the pop.</summary>
    const float PopScale = 0.25f;
    public Text? label;
    string? last;
    float t = PopTime;

    protected override void Update()
    {
        if (label == null) return;
        var now = label.text;
        if (last != null && !ReferenceEquals(now, last) && now != last) t = 0f;
        last = now;
        if (t >= PopTime) return;
        t += Time.unscaledDeltaTime;
        float u = MathF.Min(1f, t / PopTime);
        float s = 1f + PopScale * MathF.Sin(u * MathF.PI);
        transform.localScale = new Vector3(s, s, 1f);
    }
}
