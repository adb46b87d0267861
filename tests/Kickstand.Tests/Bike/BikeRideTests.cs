/*
 * Drives bikes along the sandbox track at full throttle, each case on its own settled SandboxRide.
 * One test checks the bike after each frame and gathers speeds, angles and air time until x 200;
 * the other compares the speed after 120 frames with a figure computed from BikeTuning.
 */
using Kickstand.Game;
using Xunit.Abstractions;
namespace Kickstand.Tests.Bikes;

/// <summary>Every bike rides the sandbox track: the climb, the kicker and the landing, without blowing up.</summary>
public class BikeRideTests(ITestOutputHelper output)
{
    public static TheoryData<int> AllBikes() => new(Enumerable.Range(0, BikeTuning.Bikes.Length));

    [Theory]
    [MemberData(nameof(AllBikes))]
    public void FullThrottleClimbsTheRampClearsTheKickerAndLandsUpright(int bike)
    {
        using var s = new SandboxRide(bike).Settle();
        s.Controls(forward: true);
        // climbSpeed keeps a minimum, so it starts at the largest float and the first sample
        // replaces it; the others grow from 0.
        float flatSpeed = 0, climbSpeed = float.MaxValue, worstAngle = 0, airTime = 0;
        int frames = 0;
        // The cap of 2400 frames, 40 s at 60 per second, turns a stalled bike into a failed
        // assertion below instead of an endless loop.
        while (s.Pos.X < 200f && frames < 60 * 40)
        {
            s.Host.RunFrames(1);
            frames++;
            Assert.True(s.Finite, $"bike {bike} went non-finite at frame {frames}");
            Assert.True(Math.Abs(s.Angle) < 75f, $"bike {bike} tipped to {s.Angle}° at x {s.Pos.X}");
            Assert.True(s.Bike.bike_body!.ActiveInHierarchy && !Rider.instance!.isHeadFail, $"bike {bike} crashed at x {s.Pos.X}");
            float x = s.Pos.X;
            if (x > 20 && x < BikeSandbox.ClimbStartX - 3) flatSpeed = Math.Max(flatSpeed, s.Vel.X);
            if (x > BikeSandbox.ClimbStartX + 5 && x < BikeSandbox.ClimbTopX - 5) climbSpeed = Math.Min(climbSpeed, s.Vel.Length());
            if (x > 125) worstAngle = Math.Max(worstAngle, Math.Abs(s.Angle));
            // A frame counts as flight only when both ground flags are clear, so passing 0.2 s
            // takes about 12 such frames.
            if (x > 130 && !s.Bike.isGrounded && !s.Bike.isgrounded_fr) airTime += 1f / 60f;
        }
        output.WriteLine($"bike {bike}: flat {flatSpeed:F1} u/s, slowest on the 20° climb {climbSpeed:F1} u/s, air {airTime:F2} s, worst angle after the kicker {worstAngle:F0}°, x 200 after {frames / 60f:F1} s");
        Assert.True(s.Pos.X >= 200f, $"bike {bike} stalled at x {s.Pos.X}");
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
        s.Host.RunFrames(120);
        // The tuned speed is scaled to degrees per second, turned into radians and multiplied by
        // the wheel radius: 1800 degrees per second on a 0.5 radius would give 31.4 * 0.5 = 15.7
        // units per second.
        float expected = BikeTuning.Bikes[bike].Speed * 250f * 1.2f * MathF.PI / 180f * BikeTuning.Bikes[bike].WheelRadius;
        Assert.InRange(s.Vel.X, expected * 0.85f, expected * 1.15f);
    }
}
