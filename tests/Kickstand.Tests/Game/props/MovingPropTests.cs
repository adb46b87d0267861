/*
 * Checks the props that move or turn: lifts and ships driven to a stop zone, a platform that
 * pushes up once, the windmill and fan, and the vehicle that finishes a level. Scenes are built
 * through PropRig inside the Host callback, and the driven bodies have no gravity except the
 * platform. Trigger zones end the movement, and the tests then read both the prop's own flags and
 * its Rigidbody2D state. Carrier holds the scene shared by the lift and ship tests.
 */
using System.Numerics;
using Kickstand.Engine;
using Kickstand.Game;
using static Kickstand.Tests.Props.PropRig;
namespace Kickstand.Tests.Props;

public class MovingPropTests
{
    /// <summary>A lift or ship body at x = 0 driven right towards a zone at x = 6 with the bike held by a forced brake.</summary>
    sealed class Carrier
    {
        public Rigidbody2D rb = null!;
        public GameObject brake = null!, zone = null!;
        /// <summary>
        /// Build sets either lift or ship and leaves the other null, which is what Reached relies
        /// on to pick its source.
        /// </summary>
        public Chair_Lifter_Move? lift;
        public Ship_Move_script? ship;
        public Animator shipAnim = null!;
        public Bike_Controller bike = null!;

        public void Build(bool isShip, string zoneTag)
        {
            var gp = Controller();
            bike = Bike();
            // The brake starts forced on, so that finding it off later proves the carrier released
            // the bike on arrival.
            bike.isforcefullyBrake = true;
            rb = Body(isShip ? "Level4_ShipMove" : "Level3_ChairLift", 0f, 0f, 2f, 0.5f, mass: 20f);
            rb.linearDamping = 3f;
            brake = Zone("Level3_BrakeHere", -3f, 0f);
            zone = Zone(zoneTag, 6f, 0f);
            if (isShip)
            {
                ship = rb.gameObject.AddComponent<Ship_Move_script>();
                ship.speed = 450000f; ship.brakeHere = brake;
                ship.ship_Sound = SoundOn(rb.transform, "ship_Sound", SoundId.Engine);
                shipAnim = rb.gameObject.AddComponent<Animator>();
                // Both keys hold the same angle, so the clip does not turn the body. It is there
                // to give the animator something to play until the stop disables it.
                shipAnim.AddState("Bob", AnimationClip.Create("Bob", 1f, loop: true).Rotation("", (0f, 0f), (1f, 0f)));
                // Both level fields point at the same ship, so one build serves the rows for level
                // 4 and level 12.
                gp.Level4_ShipMove = gp.Level12_ShipMove = rb.gameObject;
            }
            else
            {
                lift = rb.gameObject.AddComponent<Chair_Lifter_Move>();
                lift.speed = 50000f; lift.brakeHere = brake;
            }
        }

        public bool Reached => lift?.isReached ?? ship!.isReached;
    }

    [Theory]
    [InlineData(false, 3, "StopHere", true)]
    [InlineData(false, 9, "Finish", false)]  // only "StopHere" stops a lift
    [InlineData(true, 4, "StopHere", true)]
    [InlineData(true, 12, "StopHere", true)]
    [InlineData(true, 7, "StopHere", false)] // a ship reacts only in the ferry levels
    public void ACarrierDrivesRightUntilItsStopZone(bool isShip, int level, string zoneTag, bool stops)
    {
        var c = new Carrier();
        using var host = Host(() => c.Build(isShip, zoneTag), level);
        host.RunFrames(10);
        Assert.True(c.rb.velocity.X > 0.5f, "pushed along +x");
        if (isShip) Assert.True(c.ship!.ship_Sound!.isPlaying, "engine sound while under way");
        host.RunFrames(170);
        Assert.Equal(stops, c.Reached);
        Assert.Equal(!stops, c.brake.activeSelf);
        Assert.Equal(!stops, c.bike.isforcefullyBrake);
        if (stops)
        {
            Assert.Equal(Vector2.Zero, c.rb.velocity);
            // The carrier's half width is 1 and the zone's left edge is at 6 - 0.5 = 5.5, so they
            // first touch with the carrier's centre at 4.5. The range leaves room for the distance
            // covered before it stops.
            Assert.InRange(c.rb.position.X, 4f, 6.5f);
            if (isShip) { Assert.False(c.ship!.ship_Sound!.isPlaying); Assert.False(c.shipAnim.enabled); }
        }
        else Assert.True(c.rb.position.X > 8f && c.rb.velocity.X > 0.5f, $"kept driving: x={c.rb.position.X:F1}");
    }

    [Fact]
    public void ALiftEnteringStopHereAgainRepeatsTheSameStepsAndStaysPut()
    {
        var c = new Carrier();
        using var host = Host(() => c.Build(false, "StopHere"));
        host.RunFrames(180);
        Assert.True(c.Reached);
        float x = c.rb.position.X;
        // the rider brakes again and the brake zone comes back; a second stop zone reaches the lift
        c.bike.isforcefullyBrake = true;
        c.brake.SetActive(true);
        // The new zone is placed on the lift itself, since a lift that has stopped would not reach
        // one further along.
        Zone("StopHere", x, 0f, 1f, 1f);
        c.rb.WakeUp(); // held still, it may have gone to sleep
        host.RunFrames(5);
        Assert.True(c.Reached);
        Assert.False(c.bike.isforcefullyBrake);
        Assert.False(c.brake.activeSelf);
        Assert.Equal(x, c.rb.position.X, 3);
    }

    [Fact]
    public void APushUpThatStoppedNeverPushesAgain()
    {
        Rigidbody2D rb = null!;
        PushUp_script push = null!;
        using var host = Host(() =>
        {
            rb = Body("Platform", 0f, 0f, 3f, 0.5f, mass: 800f, gravity: 1f, tag: "Level6_Pushup");
            // The platform is kinematic until touched, so its gravity scale of 1 cannot make it
            // fall before the push begins.
            rb.bodyType = RigidbodyType2D.Kinematic;
            rb.constraints = RigidbodyConstraints2D.FreezePositionX | RigidbodyConstraints2D.FreezeRotation;
            push = rb.gameObject.AddComponent<PushUp_script>();
            // The zone's lower edge is at 6 - 0.5 = 5.5 and the platform's half height is 0.25, so
            // the stop is reached at about y = 5.25.
            Zone("Level6_Pushup_Stop", 0f, 6f, 4f, 1f);
        });
        host.RunFrames(2);
        Assert.Same(push, PushUp_script.instance);
        PushUp_script.Touched(rb.gameObject);
        Assert.True(push.isPushup);
        Assert.Equal(RigidbodyType2D.Dynamic, rb.bodyType);
        Assert.True(host.RunUntil(() => push.isPushup_stop, 180), $"rose to y={rb.position.Y:F2}");
        Assert.False(push.isPushup);
        Assert.Equal(RigidbodyType2D.Kinematic, rb.bodyType);
        Assert.False(rb.simulated);
        float y = rb.position.Y;
        // The second touch comes after isPushup_stop is set and must change nothing. Without that
        // rule, riding onto the platform again would restart it.
        PushUp_script.Touched(rb.gameObject);
        Assert.False(push.isPushup);
        host.RunFrames(30);
        Assert.Equal(y, rb.position.Y, 4);
    }

    [Fact]
    public void TheMillAngleRisesToAtMost359ThenStartsOverAndBothSpinnersStopAtTimeScaleZero()
    {
        MillBehaviour mill = null!;
        Fan_Fins_Script fan = null!;
        Transform rotor = null!;
        using var host = Host(() =>
        {
            var m = new GameObject("Windmill");
            mill = m.AddComponent<MillBehaviour>();
            // The rotor sits three levels below the windmill and is never assigned by the test, so
            // the check on mill.armature shows that the script finds it by itself.
            rotor = new GameObject("Armature", new GameObject("MillModel", new GameObject("Mill", m.transform).transform).transform).transform;
            fan = new GameObject("Fan").AddComponent<Fan_Fins_Script>();
            fan.material = new ScrollingTexture();
            fan.xVelocity = 2f; fan.yVelocity = -1f;
        });
        host.RunFrames(1);
        Assert.Same(rotor, mill.armature);
        var applied = new List<float>();
        for (int i = 0; i < 60 * 19; i++) { host.RunFrames(1); applied.Add(rotor.rotation); }
        Assert.True(applied.Max() <= 359f);
        // FindIndex returns -1 if the angle never comes back to exactly 0, and that fails the next
        // check. So does a zero in the early frames, which means the rotor must already have
        // turned by the first recorded frame.
        int wrap = applied.FindIndex(a => a == 0f);
        Assert.True(wrap > 60 * 17, $"wrapped at frame {wrap}");
        Assert.True(applied[wrap - 1] > 358f && applied[wrap + 1] > 0f);
        var offset = fan.material!.mainTextureOffset;
        // The offset grows by velocity * frame length / 4 per frame. The extra 1 is the frame run
        // before the loop, making 1141 in all, and the tolerance absorbs the rounding of that many
        // additions.
        Assert.Equal(new Vector2(2f, -1f) * Time.FrameLength / 4f * (applied.Count + 1), offset, new Vector2Comparer(1e-3f));

        Time.timeScale = 0f;
        host.RunFrames(1); // applies the angle the last running frame reached
        float still = rotor.rotation;
        host.RunFrames(30);
        Assert.Equal(still, rotor.rotation);
        Assert.Equal(offset, fan.material.mainTextureOffset);
    }

    [Theory]
    [InlineData("", "Player")]
    [InlineData("Enemy", "Enemy")] // a result already written stays; the level still completes
    public void TheFinishingVehicleStopsWithTheBikeAndCompletesTheLevel(string before, string after)
    {
        GamePlay gp = null!;
        Rigidbody2D car = null!, bike = null!;
        var wheels = new List<Rigidbody2D>();
        using var host = Host(() =>
        {
            gp = Controller();
            gp.win_or_Lost = before;
            var bc = Bike();
            bike = bc.gameObject.AddComponent<Rigidbody2D>();
            car = Body("Car", 0f, 0f, 4f, 1f, mass: 30f);
            car.velocity = new Vector2(8f, 0f);
            car.gameObject.AddComponent<Car>();
            for (int i = 0; i < 4; i++)
            {
                // Each wheel has a body of its own, so stopping the car's body alone would leave
                // these dynamic. The check below requires all four to become kinematic.
                var w = new GameObject("part" + i, car.transform).At(-1.5f + i, -0.6f).AddComponent<Rigidbody2D>();
                w.gravityScale = 0f;
                wheels.Add(w);
            }
            Zone("Finish", 5f, 0f);
        });
        // This waits until the completion call is scheduled, not until it has run, so the states
        // below are those at the moment of finishing. The car's front starts at 2 and the zone at
        // 4.5, about 0.31 seconds away at speed 8.
        Assert.True(host.RunUntil(() => gp.IsInvoking("levelCompleteInvoked"), 120));
        Assert.Equal(after, gp.win_or_Lost);
        Assert.Equal(RigidbodyType2D.Kinematic, car.bodyType);
        Assert.False(car.simulated);
        Assert.All(wheels, w => Assert.Equal(RigidbodyType2D.Kinematic, w.bodyType));
        Assert.Equal(RigidbodyType2D.Kinematic, bike.bodyType);
        Assert.False(bike.simulated);
    }
}

/// <summary>Vectors equal within a tolerance.</summary>
public sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    /// <summary>
    /// The limit itself counts as equal. The relation is not transitive: with a tolerance of 0.001,
    /// 0 matches 0.0008 and 0.0008 matches 0.0016, but 0 does not match 0.0016.
    /// </summary>
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that compare equal must share a hash code, and with a tolerance no hash taken from
    /// the coordinates can promise that, so a constant is returned.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
