using Kickstand.Engine;
using Kickstand.Game;

namespace Kickstand.Tests.Gameplay;

public class AllocationTests
{
    const long OneOffBudget = 4096;

    [Fact]
    public void RidingOverLevelOneGroundAllocatesNothingPerFrame()
    {
        using var rig = new GameplayRig();
        rig.StartRiding();
        rig.Host.Press(Key.Up);
        // warm-up: JIT, pools and Aether's contact pool reach their size (it grows on the first busy steps);
        // the riding measured after it is ground and ramps, before the first trigger zone
        rig.Host.RunFrames(480);
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Host.RunFrames(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var body = GameplayReport.BikeBody(rig.Gp)!;
        Assert.Equal("riding", GameplayReport.Outcome(rig.Gp));
        Assert.True(body.transform.position.X > 60f, $"the bike only reached x={body.transform.position.X:F1}");
        // a one-off growth (a late JIT type load, a pool reaching its size) may land in the window;
        // any per-frame allocation, even 8 B a frame, goes over this
        Assert.True(allocated <= OneOffBudget, $"{allocated} B over 600 frames ({allocated / 600.0:F1} B/frame)");
    }
}
