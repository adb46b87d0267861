/*
 * Covers the best-run file that a completed level 1 leaves on disk together with its pose file.
 * One test rides to completion, spoils the two files in several ways and expects a single logged
 * refusal, no ghost and a playable level each time. The others check that a completion without the
 * bike's own finish is still kept, and that the kept text, loaded as an input script, reaches the
 * finish on the same step.
 */
using Kickstand.Engine;
using Kickstand.Game;
using Kickstand.Tests.Gameplay;

namespace Kickstand.Tests.Runs;

public class RunFileTests
{
    /// <summary>
    /// Swaps the whole line, not just the matched prefix, and leaves the text unchanged if no line
    /// matches. The prefix "# level " keeps its trailing space so that it does not also hit "#
    /// level-hash".
    /// </summary>
    static string Replace(string text, string line, string with) =>
        string.Join('\n', text.Split('\n').Select(l => l.StartsWith(line, StringComparison.Ordinal) ? with : l));

    [Fact]
    public void ADamagedTruncatedOrForeignRunIsRefusedInOneLineAndTheLevelStillPlays()
    {
        using var rig = new GameplayRig(bike: 0);
        RunRig.RideToCompletion(rig);
        string runPath = RunFile.RunPath(1), posePath = RunFile.PosePath(1);
        // Good copies stay in memory because the cases below overwrite or delete the files on
        // disk.
        string text = File.ReadAllText(runPath);
        byte[] poses = File.ReadAllBytes(posePath);

        // Each entry pairs a way to spoil the files with words the refusal must contain. The
        // lambdas run only inside the loop, after the good files are back.
        var cases = new (string name, Action spoil, string why)[]
        {
            ("cut short", () => File.WriteAllText(runPath, text[..(text.Length / 2)]), "cut short"),
            ("not a run", () => File.WriteAllBytes(runPath, [0x00, 0xFF, 0x13, 0x37, 0x0A]), "not a Kickstand run"),
            ("bad line", () => File.WriteAllText(runPath, text.Replace("key down UP", "key down NOPE")), "unknown key"),
            ("another level file", () => File.WriteAllText(runPath, Replace(text, "# level-hash", "# level-hash 0000000000000000")), "another version of the level"),
            ("other physics", () => File.WriteAllText(runPath, Replace(text, "# physics-hash", "# physics-hash 0000000000000000")), "other bike physics"),
            ("another level", () => File.WriteAllText(runPath, Replace(text, "# level ", "# level 2")), "a run of level 2"),
            ("poses cut short", () => File.WriteAllBytes(posePath, poses[..(poses.Length / 2)]), "poses"),
            ("poses of another run", () => File.WriteAllText(runPath, Replace(text, "# time", "# time 99")), "another run"),
            ("poses missing", () => File.Delete(posePath), "missing"),
        };
        foreach (var (name, spoil, why) in cases)
        {
            // Both files are rewritten first, so a case shows its own damage only; this also
            // brings back a pose file that an earlier case cut or deleted.
            File.WriteAllText(runPath, text);
            File.WriteAllBytes(posePath, poses);
            spoil();
            // The log grows across cases, so only lines after this count belong to the restart
            // below.
            int lines = rig.Host.Log.Count;
            rig.Gp.buttonsArgs("Restart_complete");
            rig.Host.RunFrames(2);
            var said = rig.Host.Log.Skip(lines).Where(l => l.Contains("Best run of level 1 not used")).ToList();
            Assert.True(said.Count == 1, $"{name}: {string.Join(" | ", rig.Host.Log.Skip(lines))}");
            Assert.True(said[0].Contains(why), $"{name}: {said[0]}");
            Assert.Null(GhostRenderer.Current);
            // said once: the next attempt on the same file keeps quiet
            int after = rig.Host.Log.Count;
            rig.Gp.buttonsArgs("Restart");
            rig.Host.RunFrames(2);
            Assert.DoesNotContain(rig.Host.Log.Skip(after), l => l.Contains("not used"));
            // the level plays on: the ride starts and the bike moves off
            rig.StartRiding();
            // Two seconds of throttle must carry the bike past x = 3. The key is released
            // afterwards so it is not still held when the next case restarts.
            rig.Host.Press(Key.Up);
            rig.Host.RunFrames(120);
            rig.Host.Release(Key.Up);
            Assert.Equal("riding", GameplayReport.Outcome(rig.Gp));
            Assert.True(GameplayReport.BikeBody(rig.Gp)!.transform.position.X > 3f, name);
        }
    }

    [Fact]
    public void ARideTheFinishingVehicleCompletesIsKeptAsTheBestRun()
    {
        using var rig = new GameplayRig();
        rig.StartRiding();
        rig.Host.RunFrames(90);
        // the last level ends on its ferry: the vehicle completes the level, not the bike's own finish
        rig.Gp.levelComplete();
        Assert.True(rig.Host.RunUntil(() => GamePlay.Shown(rig.Gp.levelCompletpanel), 60 * 5));
        // FinishStep is below zero until a finish is recorded, so this shows that the vehicle's
        // completion sets it too.
        Assert.True(RunRig.Recorder(rig).FinishStep >= 0);
        Assert.True(File.Exists(RunFile.RunPath(1)), "no best run kept: no ghost, no watch button");
    }

    [Fact]
    public void AKeptRunIsAnInputFileThatRidesTheLevelFromAFreshStart()
    {
        string text;
        int finish;
        using (var rig = new GameplayRig(bike: 0))
        {
            RunRig.RideToCompletion(rig);
            text = File.ReadAllText(RunFile.RunPath(1));
            // Text and step are read before the block ends, because the first rig is disposed
            // there and the replay gets a new one.
            finish = RunRig.Recorder(rig).FinishStep;
        }
        // the same file through --input, as a player would replay it
        using var again = new GameplayRig(bike: 0);
        // The script supplies the input from here: the test sends no start tap and no throttle
        // itself. The bike is the same as in the recorded ride.
        again.Host.Engine.Input.LoadScript(InputScript.Parse(text));
        var rec = RunRig.Recorder(again);
        Assert.True(again.Host.RunUntil(() => rec.FinishStep >= 0, RunRig.RideFrames));
        // Matching to the exact step, not just finishing, shows that the replay follows the
        // recorded ride.
        Assert.Equal(finish, rec.FinishStep);
    }
}
