using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>A completion star pops in after its delay with a small overshoot, in step with its chime.</summary>
public sealed class StarPop : Component
{
    // Seconds the pop takes.
    const float PopTime = 0.35f;
    /// <summary>Seconds after the star is shown before it pops.</summary>
    public float delay;

    float t;

    protected override void OnEnable() => Hide();

    /// <summary>Pops again from the start, e.g. when its chime plays after a panel in front closed.</summary>
    public void Replay()
    {
        Hide();
        enabled = true;
    }

    void Hide()
    {
        t = 0;
        transform.localScale = new Vector3(0.001f, 0.001f, 1);
    }

    protected override void Update()
    {
        t += Time.unscaledDeltaTime;
        float u = Math.Clamp((t - delay) / PopTime, 0f, 1f);
        // Back-out ease: past full size, then settle.
        float s = u <= 0 ? 0.001f : 1f + 2.2f * MathF.Pow(u - 1f, 3) + 1.2f * MathF.Pow(u - 1f, 2);
        transform.localScale = new Vector3(s, s, 1);
        if (u >= 1f) { transform.localScale = Vector3.One; enabled = false; }
    }
}
