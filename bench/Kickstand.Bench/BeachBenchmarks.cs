using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Bench;

/// <summary>
/// The busiest set pieces of the Beach levels, ridden by each level's fast replay and drawn every
/// frame: level 2's boat basin while its water drains and the steel pillar rises under the stopped
/// bike, and level 4 (the heaviest) on its ferry over open water and on the glass over the pools
/// as the panes shatter behind the bike.
/// And each world's backdrop alone, moved and drawn under a camera crossing at top speed.
/// </summary>
public static class BeachBenchmarks
{
    // replay frame past the last tip button press: the pillar rises, the bike waits, then rides off over it
    const int PillarFrame = 2690;
    // level 4: mid-crossing on the ferry; the first glass pool just ahead (shards fall through the window)
    const int FerryFrame = 3400, GlassFrame = 4350;

    public static void Run(bool quick)
    {
        Ride("beach_level2_basin_frame", 2, PillarFrame, untilStable: true);
        // the ride up to the window has warmed the code; a warm-up until stable would ride past the piece
        Ride("beach_level4_ferry_frame", 4, FerryFrame, untilStable: false);
        Ride("beach_level4_glass_frame", 4, GlassFrame, untilStable: false);
        for (int set = 0; set < BackgroundBuilder.SetNames.Length; set++) Backdrop(set, quick);
    }

    /// <summary>Rides a level by its fast replay to a frame, then times single frames drawn into the recording renderer.</summary>
    internal static void Ride(string name, int level, int fromFrame, bool untilStable)
    {
        RunState.Current.Reset();
        using var host = new HeadlessHost(e => GameBoot.Setup(e, new GameOptions { Level = level, Bike = 0 }),
            renderer: new RecordingRenderer(), storeFactory: _ => new MemoryPreferenceStore(), draw: true);
        string replay = Path.Combine(Path.GetDirectoryName(LevelPaths.LevelsDir)!, "replays", $"level{level:00}.input");
        host.Engine.Input.LoadScript(InputScript.Load(replay));
        host.Load(GameBoot.GameplayScene);
        host.RunUntil(() => false, fromFrame);
        Harness.Run(name, 10, 200, () => host.RunFrames(1),
            extraAfter: () => $"x={GameplayReport.BikeBody(GamePlay.ins!)!.transform.position.X:F0} timeScale={Time.timeScale}", untilStable: untilStable);
    }

    /// <summary>Camera speed of the backdrop cases: about the bike's top speed, units per second.</summary>
    const float CrossSpeed = 30f;

    static void Backdrop(int set, bool quick)
    {
        Transform? cam = null;
        using var host = new HeadlessHost(_ => SceneManager.Register(0, "backdrop", _ =>
        {
            cam = new GameObject("Main Camera").AddComponent<Camera>().transform;
            cam.gameObject.GetComponent<Camera>()!.orthographicSize = CameraFollow2D.NormalSize;
            BackgroundBuilder.Show(BackgroundBuilder.Build(new GameObject("World").transform), set);
        }), renderer: new RecordingRenderer(), storeFactory: _ => new MemoryPreferenceStore(), draw: true);
        host.Load(0);
        float x = 0f;
        Harness.Run($"backdrop_{BackgroundBuilder.SetNames[set].ToLowerInvariant()}_frame", 60, quick ? 600 : 1200, () =>
        {
            x += CrossSpeed / 60f;
            cam!.position = new System.Numerics.Vector3(x, 2f + 6f * MathF.Sin(x * 0.01f), -10f);
            host.RunFrames(1);
        });
    }
}
