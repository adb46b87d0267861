using System.Globalization;
using System.Text;
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Bench;

/// <summary>
/// The dearest level a file may hold: a 48,000-point line running back and forth without lying on
/// itself (about 0.9 MB) read and built into the physics; and a line folded over one spot, refused.
/// </summary>
public static class LevelBenchmarks
{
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

    public static void Run(bool quick)
    {
        var serpentine = new List<(double, double)>();
        for (int i = 0; serpentine.Count < 48_000; i++)
        {
            int row = i / 5000, k = i % 5000;
            serpentine.Add((30 + (row % 2 == 0 ? k : 4999 - k) * 0.4, 5 + row + Math.Sin(k * 0.3) * 0.2));
        }
        string honest = LevelWith(serpentine);
        Harness.Run("level_load_worst_legal_48000_points", 1, quick ? 3 : 10, () =>
        {
            var data = LevelLoader.Parse(honest, "bench.json");
            using var host = new HeadlessHost(e => SceneManager.Register(0, "bench", _ => LevelBuilder.Build(data, new GameObject("Levels").transform)), draw: false);
            host.Load(0);
            host.RunFrames(1);
        });

        string folded = LevelWith(Enumerable.Range(0, 20_000).Select(i => (30.0 + (i % 2 == 0 ? 0 : 3) + i * 0.00001, 5.0 + (i % 7) * 0.05)));
        Harness.Run("level_refuse_folded_20000_points", 1, quick ? 3 : 10, () =>
        {
            try { LevelLoader.Parse(folded, "bench.json"); throw new InvalidOperationException("the folded line was accepted"); }
            catch (LevelFormatException) { }
        });
    }
}
