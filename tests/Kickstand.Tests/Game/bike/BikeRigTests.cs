using System.Numerics;
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Tests.Game.bike;

/// <summary>Two bikes in one scene: the second one (woken last) takes nothing that belongs to the player.</summary>
public sealed class BikeRigTests : IDisposable
{
    public BikeRigTests() { RunState.Current.Reset(); Services.ResetToRecording(); }
    public void Dispose() => RunState.Current.Reset();

    static GameObject Box(string name, string tag, float x, float y, float w, float h, bool trigger = false)
    {
        var g = new GameObject(name) { tag = tag }.At(x, y);
        var box = g.AddComponent<BoxCollider2D>();
        box.size = new Vector2(w, h);
        box.isTrigger = trigger;
        return g;
    }

    [Fact]
    public void ASecondBikeWokenLastCapturesNothingOfThePlayers()
    {
        BikeRig player = null!, other = null!;
        using var host = TestScenes.Host(_ =>
        {
            CameraBuilder.Build();
            Box("Track", "Ground", 0f, -0.5f, 400f, 1f);
            // the second bike sits in zones that would move the player's run
            Box("Water", "Water", 40f, 1.5f, 6f, 4f, trigger: true);
            Box("Finish", KnownTags.Finish, 40f, 1.5f, 6f, 4f, trigger: true);
            var bikes = new GameObject("Bikes");
            // the player's bike is still in the air, the other one stands on the track
            var p = BikeBuilder.BuildBike(bikes.transform, 0, new Vector3(0f, 60f, 0f));
            var o = BikeBuilder.BuildBike(bikes.transform, 1, new Vector3(40f, 1.2f, 0f), player: false);
            p.SetActive(true);
            o.SetActive(true);
            player = p.GetComponent<BikeRig>()!;
            other = o.GetComponent<BikeRig>()!;
        });
        host.RunFrames(30);

        Assert.Same(player, BikeRig.Player);
        Assert.Same(player.controller, Bike_Controller.instance);
        Assert.Same(player.body, Bike_Body_script.instance);
        Assert.Same(player.rider, Rider.instance);
        Assert.Same(player.frontWheel, bodypartstrgger_frtyre.instance);
        Assert.Same(player.controller!.bike_body!.transform, CameraFollow2D.instance!.target);

        // every part of the second bike found its own rig
        Assert.NotNull(other.controller); Assert.NotNull(other.body); Assert.NotNull(other.rider);
        Assert.NotNull(other.frontWheel); Assert.NotNull(other.rearWheel);
        Assert.True(other.controller!.isGrounded && other.controller.isgrounded_fr, "the second bike's wheels ground the second bike");
        Assert.False(player.controller.isGrounded || player.controller.isgrounded_fr, "the player's bike is still in the air");
        Assert.False(other.body!.islevelComplete || other.body.IsInvoking(nameof(Bike_Body_script.CompleteBOOL)), "the finish under the second bike does not finish the run");
        Assert.True(other.body.gameObject.ActiveSelf, "water under the second bike is no crash of the run");
    }
}
