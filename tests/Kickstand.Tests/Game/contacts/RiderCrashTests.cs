using Kickstand.Engine;
using Kickstand.Game;
using Kickstand.Tests.Bikes;
using Kickstand.Tests.Gameplay;
namespace Kickstand.Tests.Crash;

/// <summary>The rider's crash on the real bike: the rider lets go of the bike and stays to tumble, and the ground lets the limbs loose.</summary>
public sealed class RiderCrashTests : IDisposable
{
    const int Sec = 60;

    public RiderCrashTests() => CrashRig.ResetStatics();
    public void Dispose() => CrashRig.ResetStatics();

    public static TheoryData<int> AllBikes() => new(Enumerable.Range(0, BikeTuning.Bikes.Length));

    // The contact rules walk the hierarchy from the object they sit on; every bike must give each walk the part it means.
    [Theory, MemberData(nameof(AllBikes))]
    public void EveryBikesLayoutGivesTheCrashWalksTheirParts(int bike)
    {
        using var s = new SandboxRide(bike);
        var torso = s.Bike.biker_body!.transform;
        var chassis = s.Bike.bike_body!.transform;
        var look = chassis.GetChild(0).gameObject.GetComponent<RiderRenderer>();
        Assert.NotNull(look);

        // the rider's crash switches off its grandparent's first child: the riding pose, not an ancestor of the rider
        var lost = torso.Parent!.Parent!.GetChild(0);
        Assert.Same(look!.pose, lost.gameObject);
        for (var t = torso; t != null; t = t.Parent) Assert.NotSame(lost, t);

        // ground the torso touches loosens the hinges of its parent's first two children: the leg and the arm, on the torso
        var limbs = torso.Parent!;
        Assert.Same(look.legJoint, limbs.GetChild(0).gameObject.GetComponent<HingeJoint2D>());
        Assert.Same(look.armJoint, limbs.GetChild(1).gameObject.GetComponent<HingeJoint2D>());
        Assert.Same(s.Bike.biker_body!.GetComponent<Rigidbody2D>(), look.legJoint!.connectedBody);
        Assert.Same(s.Bike.biker_body!.GetComponent<Rigidbody2D>(), look.armJoint!.connectedBody);
        Assert.Equal("Player", s.Bike.biker_body!.tag);
        Assert.Same(s.Bike.hips, s.Bike.biker_body!.GetComponent<HingeJoint2D>());

        // the bike body's break-up keeps its first two children: the rider and the wheels
        Assert.True(Under(look.transform, chassis));
        Assert.True(Under(s.Bike.front_wheel!.transform, chassis.GetChild(1)));
        Assert.True(Under(s.Bike.rearWheel!.transform, chassis.GetChild(1)));
        Assert.True(Under(torso, chassis.GetChild(0)));
    }

    static bool Under(Transform t, Transform ancestor)
    {
        for (var p = t.Parent; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }

    [Fact]
    public void LoopingOverOnLevel1TheRiderCrashesTumblesAndItsLimbsComeLooseOnTheGround()
    {
        using var rig = new GameplayRig(level: 1, bike: 0);
        // tap to start at frame 5, throttle and lean back from frame 10: a loop-over where the arm lands on the track
        rig.Host.RunFrames(4);
        rig.Host.Click("HUD2back");
        rig.Host.RunFrames(5);
        rig.Host.Press(Key.Up);
        rig.Host.Press(Key.Left);
        var bike = Bike_Controller.instance!;
        var torso = bike.biker_body!;
        var look = bike.bike_body!.transform.GetChild(0).gameObject.GetComponent<RiderRenderer>()!;
        Assert.True(rig.Host.RunUntil(() => Rider.instance!.isHeadFail, 3 * Sec), "a held lean back never put the rider on the ground");
        Assert.True(bike.bike_body!.ActiveInHierarchy, "the rider went down first, so the bike body stays");

        Assert.False(look.pose!.activeSelf, "the rider let go of the bike");
        Assert.True(torso.ActiveInHierarchy, "the rider's body stays to tumble");
        Assert.True(rig.Host.RunUntil(() => !look.legJoint!.enabled && !look.armJoint!.enabled, Sec), "the limbs never came loose on the ground");
        Assert.True(torso.ActiveInHierarchy);
        Assert.True(look.leg!.gameObject.ActiveInHierarchy && look.arm!.gameObject.ActiveInHierarchy);

        // loose and light, the limbs lie on the track rather than slip through it
        rig.Host.RunFrames(Sec);
        Assert.True(look.leg.position.Y > -0.3f && look.arm.position.Y > -0.3f, $"a limb fell through the track (leg {look.leg.position.Y}, arm {look.arm.position.Y})");
        Assert.True(torso.ActiveInHierarchy);
    }
}
