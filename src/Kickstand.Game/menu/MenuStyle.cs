using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Colours and sizes of the menu screens (reference pixels of 1920x1080).</summary>
public static class MenuStyle
{
    /// <summary>Logo, title, body and small text sizes.</summary>
    public const float Logo = 150f, Title = 68f, Body = 40f, Small = 30f;
    /// <summary>Corner radius of cards and buttons.</summary>
    public const float CardRadius = 36f, ButtonRadius = 26f;

    public static readonly Color Card = new(24, 32, 54, 250);
    public static readonly Color CardLight = new(38, 50, 82, 250);
    public static readonly Color Dim = new(8, 12, 24, 160);
    public static readonly Color Bar = new(14, 20, 36, 200);
    public static readonly Color Play = Color.Hex(0xFF9F2E);
    public static readonly Color Go = Color.Hex(0x3BB54A);
    public static readonly Color Stop = Color.Hex(0xE0493B);
    public static readonly Color Neutral = Color.Hex(0x3D5A8C);
    public static readonly Color Gold = Color.Hex(0xFFC933);
    public static readonly Color Muted = new(200, 210, 230);
    public static readonly Color EmptyStar = new(255, 255, 255, 60);
    public static readonly Color Locked = new(70, 80, 104);
    /// <summary>World names of the level panel, by panel.</summary>
    public static readonly string[] WorldNames = { "Beach", "Jungle", "Shadow" };
}
