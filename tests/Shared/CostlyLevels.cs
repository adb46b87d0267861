using System.Globalization;
using System.Text;

namespace Kickstand.Fixtures;

/// <summary>
/// Level texts around one long platform line, for the load-cost test and its benchmark: the worst
/// legal line and the folded one the loader must refuse. Linked into both projects.
/// </summary>
public static class CostlyLevels
{
    /// <summary>A level around one platform line of the given points, under 1 MB of text.</summary>
    public static string LevelWith(IEnumerable<(double X, double Y)> platform)
    {
        var sb = new StringBuilder();
        sb.Append("""{ "version": 1, "level": 1, "start": [0, 1.2], "bottom": -10, "ground": [ { "tag": "Ground", "points": [[-5, 0], [10, 0], [20, 2]] }, """);
        sb.Append("""{ "tag": "Ground", "style": "platform", "points": [""");
        bool first = true;
        foreach (var (x, y) in platform)
        {
            if (!first) sb.Append(',');
            first = false;
            sb.Append(CultureInfo.InvariantCulture, $"[{x:0.###},{y:0.###}]");
        }
        sb.Append("""] } ], "zones": [ { "tag": "Finish", "name": "Finish", "center": [18, 4], "size": [2, 6] } ] }""");
        return sb.ToString();
    }

    /// <summary>20,000 points zigzagging over a few units: every piece overlaps every other one.</summary>
    public static string Folded() =>
        LevelWith(Enumerable.Range(0, 20_000).Select(i => (30.0 + (i % 2 == 0 ? 0 : 3) + i * 0.00001, 5.0 + (i % 7) * 0.05)));

    /// <summary>
    /// As many points as the size limit allows: a wavy line running back and forth in rows a unit
    /// apart, so it turns back on itself again and again but never lies on itself.
    /// </summary>
    public static string Serpentine()
    {
        var points = new List<(double, double)>();
        for (int i = 0; points.Count < 48_000; i++)
        {
            int row = i / 5000, k = i % 5000;
            points.Add((30 + (row % 2 == 0 ? k : 4999 - k) * 0.4, 5 + row + Math.Sin(k * 0.3) * 0.2));
        }
        return LevelWith(points);
    }
}
