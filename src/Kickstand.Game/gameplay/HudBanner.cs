using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// A word across the middle of the screen for a moment ("Checkpoint!", "Time's up!"). Lives on the
/// canvas outside the HUD, so it still shows when the time-out hides the HUD. Counts real time: it
/// fades on its own whether the game runs or stands. The level controller holds it (<c>hudBanner</c>).
/// </summary>
public sealed class HudBanner : Component
{
    /// <summary>The last fraction of the showing in which it fades out.</summary>
    const float FadeShare = 0.3f;

    public Text? label;
    float shown, left;
    Color colour;

    public void Show(string text, float seconds, Color color)
    {
        if (label == null) return;
        label.text = text;
        colour = color;
        label.color = color;
        shown = left = seconds;
        label.gameObject.SetActive(true);
    }

    public string? Showing => label != null && label.gameObject.ActiveInHierarchy ? label.text : null;

    protected override void Update()
    {
        if (label == null || left <= 0f) return;
        left -= Time.unscaledDeltaTime;
        if (left <= 0f) { label.gameObject.SetActive(false); return; }
        float fade = MathF.Min(1f, left / (shown * FadeShare));
        label.color = colour.WithAlpha((byte)(colour.A * fade));
    }
}
