/*
 * Rides to the finish, checks that the saved run, the displayed time and the best time agree, then
 * restarts and rides again beside the ghost of the first run. Ghost and live bike are compared
 * after every frame. The second ride must press the throttle after RunRig.ThrottleAfter frames,
 * since the test expects the same finish step and a distance of exactly zero.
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
        int finish = first.FinishStep;
        var run = RunFile.LoadUsable(1);
        Assert.NotNull(run);
        Assert.Equal(finish, run!.FinishStep);
        Assert.Equal(rig.Gp.completretimertext!.text, GamePlay.ElapsedLabel(run.Time));
        Assert.Equal(run.Time, PersonalRecords.BestTime(1));

        rig.Gp.buttonsArgs("Restart_complete");
        rig.Host.RunFrames(2);
        var ghost = GhostRenderer.Current;
        Assert.NotNull(ghost);
        var host = rig.Host;
        host.Click("HUD2back");
        host.RunFrames(RunRig.ThrottleAfter);
        host.Press(Key.Up);
        var body = GameplayReport.BikeBody(rig.Gp)!.transform;
        var rec = RunRig.Recorder(rig);
        float worst = 0;
        // The frame limit ends a ride that never finishes; FinishStep is then still negative and
        // the check after the loop fails.
        while (rec.FinishStep < 0 && rec.Steps < RunRig.RideFrames)
        {
            host.RunFrames(1);
            worst = MathF.Max(worst, Vector2.Distance(ghost!.ChassisNow, new Vector2(body.position.X, body.position.Y)));
            Assert.Equal(rec.FinishStep >= 0, ghost.Finished);
        }
        Assert.Equal(finish, rec.FinishStep);
        Assert.Equal(0f, worst);
    }
}
