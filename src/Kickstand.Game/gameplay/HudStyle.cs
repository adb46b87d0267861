using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Colours and sizes shared by the gameplay HUD and panels (reference pixels of 1920x1080).</summary>
public static class HudStyle
{
    /// <summary>Title, body and small text sizes.</summary>
    public const float Title = 72f, Body = 40f, Small = 30f;
    /// <summary>Corner radius of cards and buttons.</summary>
    public const float CardRadius = 36f, ButtonRadius = 24f;

    public static readonly Color Card = new(24, 32, 54, 240);
    public static readonly Color Dim = new(8, 12, 24, 150);
    public static readonly Color Chip = new(14, 20, 36, 170);
    public static readonly Color Go = Color.Hex(0x3BB54A);
    public static readonly Color Stop = Color.Hex(0xE0493B);
    public static readonly Color Neutral = Color.Hex(0x3D5A8C);
    public static readonly Color Gold = Color.Hex(0xFFC933);
    public static readonly Color Life = Color.Hex(0xFF4D5E);
    public static readonly Color Muted = new(200, 210, 230);

    /// <summary>The world's accent (0 Beach, 1 Jungle, 2 Shadow) for highlights and primary buttons.</summary>
    public static Color Accent(int theme) => WorldPalette.For(theme).Accent;
}
