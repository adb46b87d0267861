using System.Globalization;
using System.Numerics;
namespace Kickstand.Game;

/// <summary>
/// Bounds what a level's static pieces cost the physics at load. Every piece of a ground line and
/// every block gets a box in the broad phase, and boxes that overlap become candidate pairs held in
/// memory; a line folded back and forth over one spot makes that grow with the square of its points
/// (20,000 points: minutes and gigabytes). Overlaps are counted on a grid, neighbouring pieces of one
/// line left out (they always touch), and a level past the budget is refused, naming the piece.
/// </summary>
internal static class LevelDensity
{
    /// <summary>Most overlapping pairs of pieces a level may have besides neighbours on a line (level 1 has a handful).</summary>
    public const int MaxOverlaps = 20_000;
    // The broad phase fattens every box by this much (the physics engine's own margin).
    const float Margin = 0.1f;
    // Grid cell side in units: about a bike length, so a cell holds a few pieces of a normal line.
    const float Cell = 2f;
    // Most grid cells one piece may cover (a longer piece is counted by its first cells only; long
    // straight pieces are cheap, it is many short ones on one spot that cost).
    const int MaxCellsPerPiece = 4096;
    // Most piece-in-cell entries counted; a 1 MB level of short pieces needs about a tenth of this.
    const int MaxCellEntries = 1_000_000;

    readonly record struct Piece(Vector2 Min, Vector2 Max, int Line, int Index);

    /// <summary>Null when within the budget, else the place (JSON path) and the problem.</summary>
    public static (string Place, string Problem)? Check(LevelData d)
    {
        var pieces = new List<Piece>();
        for (int g = 0; g < d.Ground.Length; g++)
        {
            var p = d.Ground[g].Points;
            for (int k = 1; k < p.Length; k++) pieces.Add(new Piece(Vector2.Min(p[k - 1], p[k]) - new Vector2(Margin), Vector2.Max(p[k - 1], p[k]) + new Vector2(Margin), g, k));
        }
        for (int b = 0; b < d.Blocks.Length; b++)
        {
            var p = d.Blocks[b].Points;
            Vector2 min = p[0], max = p[0];
            foreach (var q in p) { min = Vector2.Min(min, q); max = Vector2.Max(max, q); }
            pieces.Add(new Piece(min - new Vector2(Margin), max + new Vector2(Margin), -1 - b, 0));
        }

        var cells = new Dictionary<(int, int), List<int>>();
        int entries = 0;
        for (int i = 0; i < pieces.Count; i++)
        {
            var (x0, y0, x1, y1) = CellRange(pieces[i]);
            int covered = 0;
            for (int x = x0; x <= x1 && covered < MaxCellsPerPiece; x++)
                for (int y = y0; y <= y1 && covered < MaxCellsPerPiece; y++, covered++)
                {
                    if (!cells.TryGetValue((x, y), out var list)) cells[(x, y)] = list = new List<int>();
                    list.Add(i);
                    if (++entries > MaxCellEntries)
                        return (Place(pieces[i]), $"too many pieces for one level (more than {MaxCellEntries} grid cells of {Cell} units covered)");
                }
        }

        long overlaps = 0;
        foreach (var ((cx, cy), list) in cells)
        {
            for (int a = 0; a < list.Count; a++)
                for (int b = a + 1; b < list.Count; b++)
                {
                    var p = pieces[list[a]];
                    var q = pieces[list[b]];
                    if (p.Line == q.Line && Math.Abs(p.Index - q.Index) <= 1) continue;
                    if (p.Max.X < q.Min.X || q.Max.X < p.Min.X || p.Max.Y < q.Min.Y || q.Max.Y < p.Min.Y) continue;
                    // Counted once: in the cell holding the low corner of the two boxes' overlap.
                    var low = Vector2.Max(p.Min, q.Min);
                    if ((int)MathF.Floor(low.X / Cell) != cx || (int)MathF.Floor(low.Y / Cell) != cy) continue;
                    if (++overlaps <= MaxOverlaps) continue;
                    return (Place(q), string.Create(CultureInfo.InvariantCulture,
                        $"too many pieces lie on top of each other (more than {MaxOverlaps} overlapping pairs, here around ({low.X:0.#}, {low.Y:0.#})); a line must not fold back over itself"));
                }
        }
        return null;
    }

    static string Place(in Piece p) => p.Line >= 0 ? $"ground[{p.Line}].points[{p.Index}]" : $"blocks[{-1 - p.Line}]";

    static (int, int, int, int) CellRange(in Piece p) =>
        ((int)MathF.Floor(p.Min.X / Cell), (int)MathF.Floor(p.Min.Y / Cell), (int)MathF.Floor(p.Max.X / Cell), (int)MathF.Floor(p.Max.Y / Cell));
}
