using Kickstand.Engine;
using Kickstand.Fixtures;
using Kickstand.Game;
namespace Kickstand.Bench;

/// <summary>
/// The dearest level a file may hold: a 48,000-point line running back and forth without lying on
/// itself (about 0.9 MB) read and built into the physics; and a line folded over one spot, refused.
/// </summary>
public static class LevelBenchmarks
{
    public static void Run(bool quick)
    {
        string honest = CostlyLevels.Serpentine();
        Harness.Run("level_load_worst_legal_48000_points", 1, quick ? 3 : 10, () =>
        {
            var data = LevelLoader.Parse(honest, "bench.json");
            using var host = new HeadlessHost(e => SceneManager.Register(0, "bench", _ => LevelBuilder.Build(data, new GameObject("Levels").transform)), draw: false);
            host.Load(0);
            host.RunFrames(1);
        });

        string folded = CostlyLevels.Folded();
        Harness.Run("level_refuse_folded_20000_points", 1, quick ? 3 : 10, () =>
        {
            try { LevelLoader.Parse(folded, "bench.json"); throw new InvalidOperationException("the folded line was accepted"); }
            catch (LevelFormatException) { }
        });
    }
}
