using System.Globalization;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// The shop's hint line. A buy the balance cannot pay says so here for a few seconds (how many
/// coins are missing), then the line goes back to where coins come from; the purchase itself
/// writes nothing.
/// </summary>
public sealed class ShopHint : Component
{
    /// <summary>Seconds the shortfall stays up.</summary>
    public const float ShowFor = 3f;
    static readonly Color Warn = new(255, 190, 110);

    public Text? label;
    public string usual = "";
    public Color usualColor = Color.White;
    float left;

    public void Short(int missing)
    {
        if (label == null) return;
        label.text = "Not enough coins: " + missing.ToString("N0", CultureInfo.InvariantCulture) + " more needed. Every star of a level pays 1000";
        label.color = Warn;
        left = ShowFor;
    }

    protected override void Update()
    {
        if (left <= 0f) return;
        left -= Time.unscaledDeltaTime;
        if (left <= 0f && label != null) { label.text = usual; label.color = usualColor; }
    }

    protected override void OnDisable()
    {
        // the shop opened again starts from the usual line
        if (left > 0f && label != null) { label.text = usual; label.color = usualColor; }
        left = 0f;
    }
}
