using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// The decor kinds of a level file, one row each: the word the file uses, the default size and how
/// the decor renderer draws it (sizes in step with the bike, about 4.5 units long). Row i is kind i.
/// </summary>
public static class DecorKinds
{
    /// <summary>Draws one item at its foot point (water: its centre), facing dir (1 or -1).</summary>
    public delegate void DrawItem(DecorRenderer decor, IRenderer r, Vector2 foot, Vector2 size, float dir);

    public sealed record Row(string Name, DecorKind Kind, Vector2 Size, DrawItem Draw);

    public static readonly Row[] Rows =
    [
        new("palm", DecorKind.Palm, new(6f, 10.5f), static (d, r, p, s, dir) => d.Palm(r, p, s, dir)),
        new("tree", DecorKind.Tree, new(7.5f, 12f), static (d, r, p, s, _) => d.Tree(r, p, s)),
        new("bush", DecorKind.Bush, new(4.5f, 2.4f), static (_, r, p, s, _) => DecorRenderer.Bush(r, p, s)),
        new("sign", DecorKind.Sign, new(2.4f, 3.9f), static (d, r, p, s, dir) => d.Sign(r, p, s, dir)),
        new("finishArch", DecorKind.FinishArch, new(13.5f, 9.75f), static (_, r, p, s, _) => DecorRenderer.Arch(r, p, s)),
        new("water", DecorKind.Water, new(9f, 3f), static (d, r, p, s, _) => d.Water(r, p, s)),
        new("rock", DecorKind.Rock, new(3f, 2.1f), static (d, r, p, s, _) => d.Boulder(r, p, s)),
        new("umbrella", DecorKind.Umbrella, new(4.5f, 4.8f), static (d, r, p, s, dir) => d.Parasol(r, p, s, dir)),
        new("waterfall", DecorKind.Waterfall, new(8f, 20f), static (d, r, p, s, _) => d.Waterfall(r, p, s)),
        new("caveWall", DecorKind.CaveWall, new(40f, 10f), static (_, r, p, s, _) => DecorRenderer.CaveWall(r, p, s)),
        new("chimney", DecorKind.Chimney, new(2.2f, 16f), static (_, r, p, s, _) => DecorRenderer.Chimney(r, p, s)),
        new("girder", DecorKind.Girder, new(7f, 12f), static (_, r, p, s, dir) => DecorRenderer.Girder(r, p, s, dir)),
        new("chain", DecorKind.Chain, new(0.8f, 6f), static (_, r, p, s, _) => DecorRenderer.Chain(r, p, s)),
        new("furnace", DecorKind.Furnace, new(4.2f, 5.6f), static (_, r, p, s, _) => DecorRenderer.Furnace(r, p, s)),
    ];

    /// <summary>Kind words in row order.</summary>
    public static readonly string[] Names = Array.ConvertAll(Rows, static r => r.Name);

    public static Row For(DecorKind k) => Rows[(int)k];
}
