/*
 * Counts how often the bike's body enters trigger zones, once on the CrashRig track and once on a
 * real level. Both tests attach a ZzCounter to the body, run some seconds of frames and finish
 * with Assert.Fail, which reports the count and tags as the failure message.
 */
using System.Numerics;
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Tests.Crash;
public sealed class ZzCounter : Component
{
    public int n; public List<string> log = new();
    protected override void OnTriggerEnter2D(Collider2D other) { n++; log.Add(other.gameObject.tag); }
}
public sealed class ZzScratchTests : IDisposable
{
    public ZzScratchTests() => CrashRig.ResetStatics();
    public void Dispose() => CrashRig.ResetStatics();
    [Fact]
    public void Count()
    {
        // Added before the host is created, so that the zone is there when the track is built.
        CrashRig.Zones.Add(("Finish", 3f));
        using var host = CrashRig.Host();
        ZzCounter c = null!;
        host.RunFrames(1);
        c = CrashRig.Body.gameObject.AddComponent<ZzCounter>();
        host.RunFrames(6*60);
        Assert.Fail("entries " + c.n + " " + string.Join(",", c.log) + " completes " + CrashRig.Analytics.Count("level_complete_19"));
    }
}
public sealed class ZzScratch2 : IDisposable
{
    readonly Kickstand.Tests.Gameplay.GameplayRig rig;
    /// <summary>
    /// Statics are reset before the rig is built; Dispose goes the other way, rig first.
    /// </summary>
    public ZzScratch2() { CrashRig.ResetStatics(); rig = new Kickstand.Tests.Gameplay.GameplayRig(level: 1, bike: 0); }
    public void Dispose() { rig.Dispose(); CrashRig.ResetStatics(); }
    [Fact]
    public void Real()
    {
        rig.StartRiding();
        rig.Host.RunFrames(5);
        var body = Bike_Body_script.instance!;
        var c = body.gameObject.AddComponent<ZzCounter>();
        var p = body.transform.position;
        // Placed 4 units ahead of the body and 8 units tall, so the bike meets it even when off
        // the ground.
        var z = new GameObject("zz").At(p.X + 4, p.Y);
        z.tag = "Boostend";
        var box = z.AddComponent<BoxCollider2D>(); box.isTrigger = true; box.size = new Vector2(0.5f, 8f);
        rig.Host.Press(Kickstand.Engine.Key.Up);
        rig.Host.RunFrames(4*60);
        Assert.Fail("entries " + c.n + " " + string.Join(",", c.log) + " x " + body.transform.position.X + " from " + p.X);
    }
}
