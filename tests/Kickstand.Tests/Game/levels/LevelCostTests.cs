using System.Globalization;
using System.Text;
using Kickstand.Engine;
using Kickstand.Game;

namespace Kickstand.Tests.Levels;

/// <summary>A level's static pieces are bounded at load: a line folded over one spot is refused, a long honest one loads.</summary>
public class LevelCostTests
{
    // The level reader's size limit.
    const int MaxFileBytes = 1 << 20;

    // A level around one platform line of the given points, under 1 MB of text.
    static string LevelWith(IEnumerable<(double X, double Y)> platform)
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

    [Fact]
    public void ALineFoldedBackAndForthOverOneSpotIsRefusedNamingThePiece()
    {
        // 20,000 points zigzagging over a few units: every piece overlaps every other one.
        string text = LevelWith(Enumerable.Range(0, 20_000).Select(i => (30.0 + (i % 2 == 0 ? 0 : 3) + i * 0.00001, 5.0 + (i % 7) * 0.05)));
        Assert.True(text.Length < MaxFileBytes);

        var e = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(text, "zigzag.json"));
        Assert.Equal("zigzag.json", e.File);
        Assert.StartsWith("ground[1].points[", e.Place);
        Assert.Contains("on top of each other", e.Problem);
    }

    [Fact]
    public void TheLargestHonestLineLoadsAndBuildsIntoThePhysics()
    {
        // As many points as the size limit allows: a wavy line running back and forth in rows a unit
        // apart, so it turns back on itself again and again but never lies on itself.
        var points = new List<(double, double)>();
        for (int i = 0; points.Count < 48_000; i++)
        {
            int row = i / 5000, k = i % 5000;
            double x = 30 + (row % 2 == 0 ? k : 4999 - k) * 0.4;
            points.Add((x, 5 + row + Math.Sin(k * 0.3) * 0.2));
        }
        string text = LevelWith(points);
        Assert.True(text.Length > MaxFileBytes / 2 && text.Length < MaxFileBytes, $"{text.Length} bytes");

        var data = LevelLoader.Parse(text, "long.json");
        Assert.Equal(48_000, data.Ground[1].Points.Length);
        using var host = TestScenes.Host(_ => LevelBuilder.Build(data, new GameObject("Levels").transform), draw: false);
        host.RunFrames(2);
    }
}
