/*
 * Rides the bikes through the sandbox track and checks that they stay finite and upright, reach
 * fitting speeds, lean, turn in the air and crash whole. Each ride settles, sets the controls once
 * or in stages, and steps frames while reading position, angle and contact. Most bounds are loose
 * because they judge the outcome of a simulation; the tuning table test runs no physics and checks
 * the numbers the rides depend on.
 */
using Kickstand.Game;
using Xunit.Abstractions;
namespace Kickstand.Tests.Bikes;

/// <summary>Every bike rides the sandbox track: the climb, the kicker and the landing, without blowing up.</summary>
public class BikeRideTests(ITestOutputHelper output)
{
    /// <summary>
    /// Yields indices into the tuning table, so a bike added there is ridden by these tests without
    /// further changes.
    /// </summary>
    public static TheoryData<int> AllBikes() => new(Enumerable.Range(0, BikeTuning.Bikes.Length));

    [Theory]
    [MemberData(nameof(AllBikes))]
    public void FullThrottleClimbsTheRampClearsTheKickerAndLandsUpright(int bike)
    {
        using var s = new SandboxRide(bike).Settle();
        s.Controls(forward: true);
        // The slowest climb speed starts at the largest float so that the first sample replaces
        // it.
        float flatSpeed = 0, climbSpeed = float.MaxValue, worstAngle = 0, airTime = 0;
        int frames = 0;
        // Ends 5 units before the flip ramp or after 40 seconds of frames. The position assert
        // after the loop tells a finished ride from a stalled one.
        while (s.Pos.X < BikeSandbox.FlipStartX - 5f && frames < 60 * 40)
        {
            s.Host.RunFrames(1);
            frames++;
            Assert.True(s.Finite, $"bike {bike} went non-finite at frame {frames}");
            Assert.True(Math.Abs(s.Angle) < 75f, $"bike {bike} tipped to {s.Angle}° at x {s.Pos.X}");
            Assert.True(s.Bike.bike_body!.ActiveInHierarchy && !Rider.instance!.isHeadFail, $"bike {bike} crashed at x {s.Pos.X}");
            float x = s.Pos.X;
            // The range skips the start-up and the last units before the climb, so only steady
            // riding on the flat counts.
            if (x > 30 && x < BikeSandbox.ClimbStartX - 3) flatSpeed = Math.Max(flatSpeed, s.Vel.X);
            // Uses the length of the velocity, since on a slope part of it is vertical.
            if (x > BikeSandbox.ClimbStartX + 5 && x < BikeSandbox.ClimbTopX - 5) climbSpeed = Math.Min(climbSpeed, s.Vel.Length());
            if (x > BikeSandbox.KickerStartX - 8f) worstAngle = Math.Max(worstAngle, Math.Abs(s.Angle));
            // Counts a frame as flight only when both wheels are off the ground, so a wheelie adds
            // nothing.
            if (x > BikeSandbox.KickerStartX - 1f && !s.Bike.isGrounded && !s.Bike.isgrounded_fr) airTime += 1f / 60f;
        }
        output.WriteLine($"bike {bike}: flat {flatSpeed:F1} u/s, slowest on the 20° climb {climbSpeed:F1} u/s, air {airTime:F2} s, worst angle after the kicker {worstAngle:F0}°, the flip ramp after {frames / 60f:F1} s");
        Assert.True(s.Pos.X >= BikeSandbox.FlipStartX - 5f, $"bike {bike} stalled at x {s.Pos.X}");
        Assert.True(climbSpeed > 8f, $"bike {bike} crawls up the climb at {climbSpeed}");
        Assert.True(airTime > 0.2f, $"bike {bike} never flew off the kicker");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void FasterBikesAreFasterOnTheFlat(int bike)
    {
        using var s = new SandboxRide(bike).Settle();
        s.Controls(forward: true);
        s.Host.RunFrames(180);
        // Turns wheel speed in degrees per second, at a drive level of 250, into road speed: for a
        // Speed of 1 that is 300° or 5.24 rad per second, times the scaled wheel radius.
        float expected = BikeTuning.Bikes[bike].Speed * 250f * 1.2f * MathF.PI / 180f * BikeTuning.Bikes[bike].WheelRadius * BikeTuning.Bikes[bike].Size;
        // The 15 percent either way leaves room for wheel slip and for a level that is not exactly
        // 250.
        Assert.InRange(s.Vel.X, expected * 0.85f, expected * 1.15f);
    }

    [Theory]
    [MemberData(nameof(AllBikes))]
    public void AHeldLeanVisiblyTurnsTheBikeAndItSettlesWhenReleased(int bike)
    {
        // Each direction gets a fresh ride, so the second lean does not start from the first one's
        // leftover angle.
        foreach (bool back in new[] { true, false })
        {
            using var s = new SandboxRide(bike).Settle();
            s.Controls(forward: true);
            s.Host.RunFrames(40);
            s.Controls(forward: true, left: back, right: !back);
            s.Host.RunFrames(15);
            // Leaning back raises the angle and leaning forward lowers it; the sign makes both
            // positive.
            float leaned = s.Angle * (back ? 1 : -1);
            Assert.True(leaned > 5f, $"bike {bike} leaned only {leaned}° {(back ? "back" : "forward")} in 15 frames");
            s.Controls(forward: true);
            s.Host.RunFrames(45);
            // On the climb the slope itself would tilt the bike and spoil the angle check that
            // follows.
            Assert.True(s.Pos.X < BikeSandbox.ClimbStartX - 3f, "still on the flat");
            Assert.True(Math.Abs(s.Angle) < 8f, $"bike {bike} stayed at {s.Angle}° after a short {(back ? "back" : "forward")} lean");
            Assert.True(s.Bike.bike_body!.ActiveInHierarchy && !Rider.instance!.isHeadFail, $"bike {bike} crashed from a short lean");
        }
    }

    [Theory]
    [MemberData(nameof(AllBikes))]
    public void LeaningBackInTheAirRotatesTheBikeNoseUp(int bike)
    {
        using var s = new SandboxRide(bike).Settle();
        s.Controls(forward: true);
        Assert.True(s.Host.RunUntil(() => s.Pos.X > BikeSandbox.KickerLipX - 0.5f, 60 * 30), "never reached the kicker");
        // Waits up to 30 frames for both wheels to leave the lip, since the lean strength depends
        // on ground contact.
        s.Host.RunUntil(() => !s.Bike.isGrounded && !s.Bike.isgrounded_fr, 30);
        float a0 = s.Angle;
        s.Controls(forward: true, left: true);
        s.Host.RunFrames(10);
        // In the air the lean strength is 2000, against 10000 for the buttons on the ground.
        Assert.Equal(2000f, s.Bike.rotation_speed);
        Assert.True(s.Angle - a0 > 5f, $"bike {bike} turned {s.Angle - a0}° in the air");
    }

    [Fact]
    public void EveryBikeIsTunedWithinTheRigLimits()
    {
        var names = new HashSet<string>();
        foreach (var b in BikeTuning.Bikes)
        {
            // Add returns false for a name already in the set.
            Assert.True(names.Add(b.Name), $"{b.Name} is there twice");
            Assert.True(b.ChassisMass > 0 && b.FrontWheelMass > 0 && b.RearWheelMass > 0 && b.RiderMass > 0 && b.LimbMass > 0, $"{b.Name} has a weightless part");
            // above about 2400°/s at the top speed-zone cap the bike flips over backwards at launch
            Assert.True(1.2f * b.Speed * 300f < 2400f, $"{b.Name} motor is too fast");
            // the spring sees the chassis's small spin as little mass, so it is stiff in Hz; past half the step rate it would not settle
            Assert.InRange(b.SuspensionHz, 5f, 30f);
        }
        // Starts at the second bike and compares with the one before; equal speeds fail too.
        for (int i = 1; i < BikeTuning.Bikes.Length; i++)
            Assert.True(BikeTuning.Bikes[i].Speed > BikeTuning.Bikes[i - 1].Speed, "bikes are ordered gentlest first");
    }

    [Fact]
    public void LoopingOverCrashesTheBikeAndTheWreckStaysWhole()
    {
        using var s = new SandboxRide().Settle();
        s.Controls(forward: true);
        s.Host.RunFrames(40);
        s.Controls(forward: true, left: true);
        // Either a hidden bike body or a failed head counts as the crash, within four seconds of
        // frames.
        bool crashed = s.Host.RunUntil(() => !s.Bike.bike_body!.ActiveInHierarchy || Rider.instance!.isHeadFail, 60 * 4);
        Assert.True(crashed, $"a held lean back never crashed (angle {s.Angle})");
        s.Controls();
        // Gives the wreck time to fall before its wheels are checked.
        s.Host.RunFrames(60);
        // the wheels live on as wreckage whichever part hit first
        Assert.True(s.Front.gameObject.ActiveInHierarchy && s.Rear.gameObject.ActiveInHierarchy);
        // Checked apart from the height below, which an infinite position upward would pass.
        Assert.True(float.IsFinite(s.Front.position.Y) && float.IsFinite(s.Rear.position.Y));
        Assert.True(s.Front.position.Y > -3f, "a wheel fell through the ground");
    }
}
