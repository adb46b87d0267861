/*
 * Rides level 1 to completion in a headless rig so that a run is kept, then rides again and checks
 * the ghost and the split label against that run. The three tests share this opening, since the
 * second ride needs a kept run to compare with. "Restart_complete" begins the second ride, and two
 * frames pass before the static GhostRenderer.Current or SplitLabel.Current is read. From there
 * the tests part: one repeats the ride exactly, one starts it late, and one resumes at a
 * checkpoint and then switches ghosts off.
 */
using System.Numerics;
using Kickstand.Engine;
using Kickstand.Game;
using Kickstand.Tests.Gameplay;

namespace Kickstand.Tests.Runs;

public class GhostTests
{
    [Fact]
    public void AFinishedRunIsKeptAndRidesAgainAsAGhostStepForStep()
    {
        using var rig = new GameplayRig(bike: 0);
        RunRig.RideToCompletion(rig);
        var first = RunRig.Recorder(rig);
        // Copied out before the restart, because the second ride is measured by a recorder fetched
        // anew.
        int finish = first.FinishStep;
        var run = RunFile.LoadUsable(1);
        Assert.NotNull(run);
        Assert.Equal(finish, run!.FinishStep);
        // The panel holds only text, so the kept time goes through the same formatter before the
        // two are compared.
        Assert.Equal(rig.Gp.completretimertext!.text, GamePlay.ElapsedLabel(run.Time));
        Assert.Equal(run.Time, PersonalRecords.BestTime(1));

        // The names stop just before the completion event, because the second ride is compared at
        // its finish, before any later event of the ending can be logged.
        var ridden = rig.Analytics.Events.Select(e => e.name).TakeWhile(n => n != "level_complete_19").ToList();
        // Counted before the restart, so the events the restart itself sends belong to the second
        // ride.
        int eventsFrom = rig.Analytics.Events.Count;
        rig.Gp.buttonsArgs("Restart_complete");
        rig.Host.RunFrames(2);
        var ghost = GhostRenderer.Current;
        Assert.NotNull(ghost);
        // a drawing only: nothing of it can touch a zone, a body or a sound
        Assert.Null(ghost!.GetComponent<Collider2D>());
        Assert.Null(ghost.GetComponent<Rigidbody2D>());
        Assert.Null(ghost.GetComponent<AudioSource>());
        var host = rig.Host;
        host.Click("HUD2back");
        // A step-for-step match needs the same input on the same step, so the wait before the
        // throttle is the shared constant.
        host.RunFrames(RunRig.ThrottleAfter);
        host.Press(Key.Up);
        var body = GameplayReport.BikeBody(rig.Gp)!.transform;
        var rec = RunRig.Recorder(rig);
        float worst = 0;
        // The step bound ends a ride that never finishes, which then fails on the finish step
        // below instead of looping for ever.
        while (rec.FinishStep < 0 && rec.Steps < RunRig.RideFrames)
        {
            host.RunFrames(1);
            worst = MathF.Max(worst, Vector2.Distance(ghost!.ChassisNow, new Vector2(body.position.X, body.position.Y)));
            // Checked on every frame: the ghost must finish on the very frame the rider does,
            // neither sooner nor later.
            Assert.Equal(rec.FinishStep >= 0, ghost.Finished);
        }
        Assert.Equal(finish, rec.FinishStep);
        // Exactly zero, with no tolerance: any drift between the two rides, even on one frame,
        // fails here.
        Assert.Equal(0f, worst);
        // the ride beside a ghost sends what the ride alone sent
        Assert.Equal(ridden, rig.Analytics.Events.Skip(eventsFrom).Select(e => e.name).ToList());
        var report = new Dictionary<string, object?>();
        GameBoot.AddReport(report);
        Assert.Equal(run.Time, report["bestTime"]);
        var g = (Dictionary<string, object?>)report["ghost"]!;
        Assert.Equal(true, g["shown"]);
        Assert.Equal(true, g["finished"]);
        // The first step stands at time zero, so 601 steps make 600 / 60 = 10 seconds.
        Assert.Equal((rec.Steps - 1) / 60f, (float)g["elapsed"]!, 4);
    }

    [Fact]
    public void SplitsShowHowFarBehindOrAheadOfTheBestRunTheRiderIs()
    {
        using var rig = new GameplayRig(bike: 0);
        RunRig.RideToCompletion(rig);
        rig.Gp.buttonsArgs("Restart_complete");
        rig.Host.RunFrames(2);
        // three seconds later on the throttle than the best run (the ride to the checkpoint itself varies by half a second)
        var host = rig.Host;
        host.Click("HUD2back");
        // 180 extra frames at 60 a second are the three seconds lost.
        host.RunFrames(RunRig.ThrottleAfter + 180);
        host.Press(Key.Up);
        var split = SplitLabel.Current!;
        var rec = RunRig.Recorder(rig);
        Assert.True(host.RunUntil(() => rec.Checkpoints.Count > 0, RunRig.RideFrames));
        host.RunFrames(1);
        // about the three seconds lost at the start
        float behind = split.Last!.Value;
        Assert.InRange(behind, 2f, 4f);
        var label = split.text!;
        Assert.True(label.gameObject.activeInHierarchy);
        // The invariant culture keeps the decimal point on any machine: 3.02 seconds behind reads
        // "+3.02".
        Assert.Equal("+" + behind.ToString("F2", System.Globalization.CultureInfo.InvariantCulture), label.text);
        Assert.Equal(Color.Hex(0xFF5A4E), label.color);
    }

    [Fact]
    public void AResumeAtACheckpointRidesWithoutTheGhostAndIsNotKept()
    {
        using var rig = new GameplayRig(bike: 0);
        RunRig.RideToCompletion(rig);
        // The file's whole text is the baseline, so any rewrite with other contents during the
        // resumed ride would show.
        string kept = File.ReadAllText(RunFile.RunPath(1));
        rig.Gp.buttonsArgs("Restart_complete");
        rig.Host.RunFrames(2);
        rig.StartRiding();
        // Set by hand in place of riding to a checkpoint, and before the resume call that depends
        // on it.
        Checkpoint.isCheckpointReached = true;
        rig.Gp.Current_levelResume();
        rig.Host.RunFrames(2);
        // the ride now starts elsewhere than the kept run did
        rig.StartRiding();
        rig.Host.RunFrames(10);
        // The renderer still exists here and is merely not shown; with the preference off, further
        // down, there is no renderer at all.
        Assert.False(GhostRenderer.Current!.Shown);
        var report = new Dictionary<string, object?>();
        GameBoot.AddReport(report);
        Assert.Equal(false, ((Dictionary<string, object?>)report["ghost"]!)["shown"]);
        Assert.Equal(kept, File.ReadAllText(RunFile.RunPath(1)));

        // the settings switch: no ghost at all
        PreferenceStore.SetInt(RunSetup.GhostsKey, 0);
        rig.Gp.buttonsArgs("Restart");
        rig.Host.RunFrames(2);
        Assert.Null(GhostRenderer.Current);
        Assert.Null(SplitLabel.Current);
    }
}
