using Kickstand.Engine;
using Kickstand.Game;
using Kickstand.Tests.Gameplay;

namespace Kickstand.Tests.Runs;

/// <summary>Level 1 ridden to the finish by holding the throttle, as its shipped replay does.</summary>
public static class RunRig
{
    /// <summary>Frames from the start tap to the throttle, and the longest a ride may take.</summary>
    public const int ThrottleAfter = 5, RideFrames = 60 * 110;

    /// <summary>Tap to start, hold the throttle, run until the completion panel shows.</summary>
    public static void RideToCompletion(GameplayRig rig)
    {
        var host = rig.Host;
        host.Click("HUD2back");
        host.RunFrames(ThrottleAfter);
        host.Press(Key.Up);
        Assert.True(host.RunUntil(() => GamePlay.Shown(rig.Gp.levelCompletpanel), RideFrames), "the ride reached no completion");
        host.Release(Key.Up);
        host.RunFrames(1);
    }

    public static RunRecorder Recorder(GameplayRig rig) => rig.Gp.GetComponent<RunRecorder>()!;
}
