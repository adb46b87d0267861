/*
 * Rides level 1 to completion in a headless rig, then plays that best run back and checks that the
 * replay follows the recording and leaves no trace. RunRig makes the recorded run, a click on
 * WatchBest starts the replay, and RunWatch.Active tells whether it is still on. The first test
 * lets the replay reach its end; the second forces a failure halfway. Both take their baselines
 * before the step they judge, so the order of statements matters.
 */
using System.Security.Cryptography;
using Kickstand.Engine;
using Kickstand.Game;
using Kickstand.Tests.Gameplay;

namespace Kickstand.Tests.Runs;

public class WatchTests
{
    // every byte the game keeps: the store and the kept runs
    static string Snapshot(string dir)
    {
        // Paths are sorted by ordinal value because the file system promises no order; without it
        // two equal folders could give different text. The hash makes a change inside a file show
        // as well as an added or missing one.
        var parts = new List<string>();
        foreach (var f in Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            parts.Add(Path.GetRelativePath(dir, f) + ":" + Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f))));
        return string.Join("\n", parts);
    }

    [Fact]
    public void WatchingTheBestRunReplaysItExactlyAndKeepsNothing()
    {
        using var rig = new GameplayRig(bike: 0);
        RunRig.RideToCompletion(rig);
        var run = RunFile.LoadUsable(1)!;
        var host = rig.Host;
        PreferenceStore.SetInt(PrefKeys.BikeChoose, 0);
        // Taken after the SetInt above, so that write belongs to the baseline and not to the
        // replay.
        string before = Snapshot(host.DataDir);
        int events = rig.Analytics.Events.Count;

        host.Click("WatchBest");
        host.RunFrames(3);
        Assert.True(RunWatch.Active);
        var clock = RunRig.Recorder(rig);
        var driver = rig.Gp.GetComponent<WatchDriver>()!;
        Assert.Null(GhostRenderer.Current);

        // pause holds the replay still; 2x and 1x go on from where it was
        host.Tap(Key.Space);
        int held = clock.Steps;
        host.RunFrames(30);
        Assert.Equal(held, clock.Steps);
        driver.buttons("Watch2x");
        Assert.Equal(2, host.Engine.Loop.Speed);
        host.RunFrames(5);
        Assert.True(clock.Steps > held);
        driver.buttons("Watch1x");

        var body = GameplayReport.BikeBody(rig.Gp)!.transform;
        Assert.True(host.RunUntil(() => clock.FinishStep >= 0, RunRig.RideFrames));
        Assert.Equal(run.FinishStep, clock.FinishStep);
        // Poses is one flat array, PoseFloats values per step, so the last of n steps starts at (n
        // - 1) * PoseFloats, with x first and y next. The comparison has no tolerance: the replay
        // must land on the recorded floats.
        int at = (clock.Steps - 1) * RunFile.PoseFloats;
        Assert.Equal(run.Poses[at], body.position.X);
        Assert.Equal(run.Poses[at + 1], body.position.Y);

        // no completion while watching: the run just ends, and Back leads to the level selection
        host.RunFrames(60 * 6);
        Assert.False(GamePlay.Shown(rig.Gp.levelCompletpanel));
        Assert.Equal(before, Snapshot(host.DataDir));
        host.Tap(Key.Escape);
        host.RunFrames(2);
        Assert.False(RunWatch.Active);
        Assert.Equal(GameBoot.MenuScene, SceneManager.CurrentIndex);
        Assert.Equal(1, host.Engine.Loop.Speed);
        Assert.Equal(events, rig.Analytics.Events.Count);
        Assert.IsNotType<WatchStore>(PreferenceStore.Store);
    }

    [Fact]
    public void AReplayThatFailsStopsThereWithoutAContinue()
    {
        using var rig = new GameplayRig(bike: 0);
        RunRig.RideToCompletion(rig);
        var host = rig.Host;
        host.Click("WatchBest");
        host.RunFrames(60);
        // Counted once the replay is under way, so its own scene load is included and only a
        // reload after the failure would raise it.
        int loads = SceneManager.LoadCount;
        int lives = GamePlay.Player_Lives;
        rig.Gp.levelFailed();
        host.RunFrames(60 * 3);
        Assert.True(RunWatch.Active);
        Assert.Equal(loads, SceneManager.LoadCount);
        Assert.Equal(lives, GamePlay.Player_Lives);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(GamePlay.Shown(rig.Gp.levelFailedpanel));
        Assert.Contains(host.Log, l => l.Contains("did not play back as it was ridden"));
        Assert.Equal("REPLAY STOPPED", GameObject.Find("WatchState")!.GetComponent<Text>()!.text);
    }
}
