/*
 * Holds one shared set of colours per world and finds the set for a level in two steps. ThemeOf
 * turns the level number into a theme index, and For turns that index into a palette. Both fall
 * back to Jungle, so any integer yields a palette: level 10 gives theme 2 and Shadow, level 13
 * gives theme 1 and Jungle.
 */
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Colours of one world's ground, props and accents (0 Beach, 1 Jungle, 2 Shadow).</summary>
public sealed class WorldPalette
{
    public Color GroundTop, GroundMid, GroundDeep, Lip, LipEdge, PebbleLight, PebbleDark;
    public Color RockTop, RockMid, RockDeep, RockLip;
    public Color Accent;
    /// <summary>Props are stone, wood and rope (lifts, hammers, push-ups, pillars, plank bridges) instead of steel.</summary>
    public bool StoneAndRope;

    /// <summary>
    /// One instance serves all its users, and readonly guards only the reference: writing to a
    /// field here recolours everything that holds this palette, including rocks left on their
    /// default.
    /// </summary>
    public static readonly WorldPalette Beach = new()
    {
        GroundTop = Color.Hex(0xE9C98C), GroundMid = Color.Hex(0xD7B06D), GroundDeep = Color.Hex(0xB98E50),
        Lip = Color.Hex(0x74C150), LipEdge = Color.Hex(0xA6DE72),
        PebbleLight = Color.Hex(0xF6E3B4), PebbleDark = Color.Hex(0xB48B52),
        RockTop = Color.Hex(0xB9A58A), RockMid = Color.Hex(0x9C8870), RockDeep = Color.Hex(0x7C6A56), RockLip = Color.Hex(0xE6D7B8),
        Accent = Color.Hex(0xFF9F2E),
    };

    /// <summary>
    /// The one palette that sets StoneAndRope; the other two keep the default, false.
    /// </summary>
    public static readonly WorldPalette Jungle = new()
    {
        GroundTop = Color.Hex(0x6E4B2F), GroundMid = Color.Hex(0x583B24), GroundDeep = Color.Hex(0x402A18),
        Lip = Color.Hex(0x4E9C3A), LipEdge = Color.Hex(0x7DC85A),
        PebbleLight = Color.Hex(0x8A6845), PebbleDark = Color.Hex(0x2F1F12),
        RockTop = Color.Hex(0x7F857A), RockMid = Color.Hex(0x666C62), RockDeep = Color.Hex(0x4B5049), RockLip = Color.Hex(0x6FB04E),
        Accent = Color.Hex(0x9BE15D),
        StoneAndRope = true,
    };

    public static readonly WorldPalette Shadow = new()
    {
        GroundTop = Color.Hex(0x5E5775), GroundMid = Color.Hex(0x4A4461), GroundDeep = Color.Hex(0x35304A),
        Lip = Color.Hex(0xC9C3E3), LipEdge = Color.Hex(0xEDEAF8),
        PebbleLight = Color.Hex(0x7A7394), PebbleDark = Color.Hex(0x28243A),
        RockTop = Color.Hex(0x55607A), RockMid = Color.Hex(0x434C63), RockDeep = Color.Hex(0x30374A), RockLip = Color.Hex(0xB9C4DE),
        Accent = Color.Hex(0x8FD3FF),
    };

    public static WorldPalette For(int theme) => theme switch { 0 => Beach, 2 => Shadow, _ => Jungle };

    /// <summary>The world a level's number belongs to, as the backgrounds are chosen (1-4 Beach, 9-12 Shadow, others Jungle).</summary>
    public static int ThemeOf(int level)
    {
        // Both ranges include their ends: 4 gives 0, while 5, 8, 0 and negative numbers give 1.
        return level is >= 1 and <= 4 ? 0 : level is >= 9 and <= 12 ? 2 : 1;
    }
}
