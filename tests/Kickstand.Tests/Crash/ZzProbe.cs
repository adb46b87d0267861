/*
 * Rides level 1 with the up and left keys held and prints the state of bike, rider and ragdoll
 * after each of 130 frames. It asserts nothing, so it fails only if something throws; its result
 * is the text in the test output.
 */
using System.Numerics;
using Kickstand.Engine;
using Kickstand.Game;
using Kickstand.Tests.Gameplay;
using Xunit.Abstractions;
namespace Kickstand.Tests.Crash;
public sealed class ZzProbe(ITestOutputHelper o)
{
    [Fact]
    public void Probe()
    {
        CrashRig.ResetStatics();
        using var rig = new GameplayRig(level: 1, bike: 0);
        rig.Host.RunFrames(3);
        rig.StartRiding();
        rig.Host.RunFrames(3);
        rig.Host.Press(Key.Up); rig.Host.Press(Key.Left);
        var bc = Bike_Controller.instance!;
        var torso = bc.biker_body!;
        var rag = torso.transform.Parent!;
        // Relies on child order under the ragdoll root: index 0 is read as the leg, 1 as the arm.
        var leg = rag.GetChild(0); var arm = rag.GetChild(1);
        var ground = GameObject.Find("track_start");
        o.WriteLine($"ground {ground?.name} {ground?.transform.position}");
        for (int f = 0; f < 130; f++)
        {
            rig.Host.RunFrames(1);
            o.WriteLine($"{f} head={Rider.instance!.isHeadFail} body={bc.bike_body!.ActiveInHierarchy} torso={torso.ActiveInHierarchy} {torso.transform.position2} rot={torso.transform.rotation:F0} chassis={bc.bike_body.transform.position2} legH={leg.gameObject.GetComponent<HingeJoint2D>()!.enabled} armH={arm.gameObject.GetComponent<HingeJoint2D>()!.enabled} leg={leg.position2} arm={arm.position2} pose={rag.Parent!.GetChild(0).gameObject.activeSelf}");
        }
    }
}
