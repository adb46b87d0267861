using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Colours and sizes of the menu screens (reference pixels of 1920x1080). The palette and text
/// sizes both scenes share come from <see cref="HudStyle"/>, so the two never drift apart.
/// </summary>
public static class MenuStyle
{
    /// <summary>Logo, title, body and small text sizes.</summary>
    public const float Logo = 150f, Title = 68f, Body = HudStyle.Body, Small = HudStyle.Small;
    /// <summary>Corner radius of cards and buttons.</summary>
    public const float CardRadius = HudStyle.CardRadius, ButtonRadius = 26f;
    /// <summary>Height of the top bar (name, progress, coins).</summary>
    public const float TopBarHeight = 124f;

    public static readonly Color Card = new(24, 32, 54, 250);
    public static readonly Color CardLight = new(38, 50, 82, 250);
    public static readonly Color Dim = new(8, 12, 24, 160);
    public static readonly Color Bar = new(14, 20, 36, 200);
    public static readonly Color Play = Color.Hex(0xFF9F2E);
    public static readonly Color Go = HudStyle.Go;
    public static readonly Color Stop = HudStyle.Stop;
    public static readonly Color Neutral = HudStyle.Neutral;
    public static readonly Color Gold = HudStyle.Gold;
    public static readonly Color Muted = HudStyle.Muted;
    public static readonly Color Locked = new(70, 80, 104);
    /// <summary>World names of the level panel, by panel.</summary>
    public static readonly string[] WorldNames = { "Beach", "Jungle", "Shadow" };
}
