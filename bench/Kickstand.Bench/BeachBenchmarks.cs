using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Bench;

/// <summary>
/// The busiest set piece of the Beach levels: level 2's boat basin while its water drains and the
/// steel pillar rises under the stopped bike, ridden by the level's fast replay, drawn every frame.
/// </summary>
public static class BeachBenchmarks
{
    // replay frame past the last tip button press: the pillar rises, the bike waits, then rides off over it
    const int PillarFrame = 2690;

    public static void Run(bool quick)
    {
        RunState.Current.Reset();
        using var host = new HeadlessHost(e => GameBoot.Setup(e, new GameOptions { Level = 2, Bike = 0 }),
            renderer: new RecordingRenderer(), storeFactory: _ => new MemoryPreferenceStore(), draw: true);
        string replay = Path.Combine(Path.GetDirectoryName(LevelPaths.LevelsDir)!, "replays", "level02.input");
        host.Engine.Input.LoadScript(InputScript.Load(replay));
        host.Load(GameBoot.GameplayScene);
        host.RunUntil(() => false, PillarFrame);
        Harness.Run("beach_level2_basin_frame", 10, 200, () => host.RunFrames(1),
            extraAfter: () => $"x={GameplayReport.BikeBody(GamePlay.ins!)!.transform.position.X:F0} timeScale={Time.timeScale}");
    }
}
