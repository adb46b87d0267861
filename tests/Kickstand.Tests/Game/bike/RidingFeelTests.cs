/*
 * Plays scripted control input on simulated bikes frame by frame and asserts on what the physics
 * bodies and ground flags report. The feel tests each settle a SandboxRide, set its control flags,
 * step the host and sample speed, pitch or wheel contact; the small helpers at the top turn tuning
 * values into the limits they compare with. The edge tests instead use a GameplayRig with real key
 * presses, after posing the whole bike by hand on a ramp's lip. Frame counts serve as the clock,
 * 60 to the second, so thresholds such as 3 * 60 are durations.
 */
using System.Numerics;
using Kickstand.Engine;
using Kickstand.Game;
using Xunit.Abstractions;
namespace Kickstand.Tests.Bikes;

/// <summary>
/// How the bikes feel to ride, driven by the control flags on the sandbox and read from the bodies:
/// the throttle's launch and coast, wheelies on the ground, flips in the air.
/// </summary>
public class RidingFeelTests(ITestOutputHelper output)
{
    /// <summary>
    /// One case per index of the tuning table, so a bike added there is ridden by these theories
    /// without a change here. MemberData needs this to be public and static.
    /// </summary>
    public static TheoryData<int> AllBikes() => new(Enumerable.Range(0, BikeTuning.Bikes.Length));

    /// <summary>
    /// Either sign is enough: the bike's body object has been switched off, or the rider's head has
    /// failed. Rider.instance is static and not tied to s, so the tests here dispose one ride
    /// before they build the next.
    /// </summary>
    static bool Crashed(SandboxRide s) => !s.Bike.bike_body!.ActiveInHierarchy || Rider.instance!.isHeadFail;
    /// <summary>
    /// Height of the front wheel's lowest point above y = 0: its centre minus the scaled radius. It
    /// reads as lift only while the ground's surface is at y = 0, so use it on the flat.
    /// </summary>
    static float FrontLift(SandboxRide s, int bike) => s.Front.position.Y - BikeTuning.Bikes[bike].WheelRadius * BikeTuning.Bikes[bike].Size;
    /// <summary>
    /// Turns the tuned wheel spin, in degrees per second, into road speed: to radians per second,
    /// then times the scaled wheel radius. It is the speed of a wheel rolling without slip.
    /// </summary>
    static float TopSpeed(int bike)
    {
        var t = BikeTuning.Bikes[bike];
        return t.Speed * t.MaxSpeed * 1.2f * MathF.PI / 180f * t.WheelRadius * t.Size;
    }

    [Theory]
    [MemberData(nameof(AllBikes))]
    public void LeaningBackAtAStandstillLiftsAWheelieThatComesDownOnRelease(int bike)
    {
        using var s = new SandboxRide(bike).Settle();
        s.Controls(left: true);
        float lift = 0, pitch = 0;
        for (int i = 0; i < 60; i++)
        {
            s.Host.RunFrames(1);
            Assert.False(Crashed(s), $"bike {bike} crashed {i} frames into the lean");
            lift = MathF.Max(lift, FrontLift(s, bike));
            pitch = MathF.Max(pitch, s.Angle);
        }
        s.Controls();
        // -1 means the front wheel has not touched yet, and it fails the range check below if it
        // never does. Only the first contact is kept, but the loop runs all 90 frames so that the
        // final angle is read from a bike that has had time to rest.
        int down = -1;
        for (int i = 0; i < 90; i++)
        {
            s.Host.RunFrames(1);
            Assert.False(Crashed(s), $"bike {bike} crashed {i} frames after the release");
            if (down < 0 && s.Bike.isgrounded_fr) down = i;
        }
        output.WriteLine($"bike {bike}: front wheel up {lift:F2} (pitch {pitch:F0}°), down again {down} frames after the release");
        Assert.True(lift > 0.4f, $"bike {bike} lifted its front wheel only {lift:F2} in a second");
        Assert.InRange(pitch, 10f, 70f);
        Assert.InRange(down, 0, 60);
        Assert.True(MathF.Abs(s.Angle) < 5f, $"bike {bike} rests at {s.Angle}°");
    }

    [Theory]
    [MemberData(nameof(AllBikes))]
    public void AtSpeedAPulsedLeanHoldsAWheelieAndAHeldOneGoesOver(int bike)
    {
        using (var s = new SandboxRide(bike).Settle())
        {
            s.Controls(forward: true);
            s.Host.RunFrames(90);
            // a player's pulse: lean back while the nose looks low, let go while it looks high; the player
            // sees the bike a reaction time late and holds each press or release a little while
            const int Reaction = 9, Hold = 6;
            // A delay line for the angle. Nothing is taken out until it holds ten entries, so from
            // the tenth frame on the player sees the angle of nine frames ago (0.15 s), and before
            // that a level bike.
            var seen = new Queue<float>();
            bool lean = true;
            int since = 0, onRear = 0, frames = 0;
            // Stops short of the climb, where the slope itself would pitch the bike. The check
            // below needs 180 frames on the rear wheel, so a bike that ran out of flat sooner than
            // that would fail.
            while (frames < 240 && s.Pos.X < BikeSandbox.ClimbStartX - 5f)
            {
                seen.Enqueue(s.Angle);
                float looks = seen.Count > Reaction ? seen.Dequeue() : 0f;
                // The comparison with 25 binds first: the lean flips when it disagrees with "the
                // nose looks lower than 25°", and only if at least six frames have passed since
                // the last flip. With lean on and a seen angle of 30, true != false, so the lean
                // is let go.
                if (++since >= Hold && lean != looks < 25f) { lean = !lean; since = 0; }
                s.Controls(forward: true, left: lean);
                s.Host.RunFrames(1);
                frames++;
                Assert.False(Crashed(s), $"bike {bike} crashed pulsing a wheelie after {frames} frames");
                // Frames with both wheels off the ground do not count, so a hop cannot pass for a
                // wheelie.
                if (s.Bike.isGrounded && !s.Bike.isgrounded_fr) onRear++;
            }
            output.WriteLine($"bike {bike}: on the rear wheel {onRear / 60f:F2} s of {frames / 60f:F2} s pulsing");
            Assert.True(onRear >= 3 * 60, $"bike {bike} held a wheelie {onRear / 60f:F2} s of {frames / 60f:F2} s");
        }
        using (var s = new SandboxRide(bike).Settle())
        {
            s.Controls(forward: true);
            s.Host.RunFrames(90);
            s.Controls(forward: true, left: true);
            int held = 0;
            // Ends on the crash or after 240 frames, so the crash has to be tested again
            // afterwards to tell the two apart.
            while (!Crashed(s) && held < 4 * 60) { s.Host.RunFrames(1); held++; }
            output.WriteLine($"bike {bike}: a held lean back goes over after {held / 60f:F2} s");
            Assert.True(Crashed(s), $"bike {bike} held a lean back for 4 s without going over (at {s.Angle}°)");
            // over, but not at once: there is a wheelie to catch first
            Assert.True(held >= 60, $"bike {bike} went over {held / 60f:F2} s into a held lean");
        }
    }

    [Theory]
    [MemberData(nameof(AllBikes))]
    public void ThrottleLaunchesInAboutTwoSecondsWithWheelSpinAndCoastsDownGradually(int bike)
    {
        using var s = new SandboxRide(bike).Settle();
        // The starting -1 for reached lies outside the accepted range, so a bike that never gets
        // to 95% of its top speed fails there.
        float top = TopSpeed(bike), reached = -1, spin = 0;
        s.Controls(forward: true);
        for (int i = 1; i <= 180; i++)
        {
            s.Host.RunFrames(1);
            // Angular velocity is in degrees per second and negative when rolling forward, hence
            // the minus. The result is the rim's speed over the ground: equal to the bike's speed
            // when the tyre grips, higher when it spins.
            float rim = -s.Rear.angularVelocity * MathF.PI / 180f * BikeTuning.Bikes[bike].WheelRadius * BikeTuning.Bikes[bike].Size;
            if (i <= 60) spin = MathF.Max(spin, rim - s.Vel.X);
            if (reached < 0 && s.Vel.X >= 0.95f * top) reached = i / 60f;
        }
        float cruise = s.Vel.X;
        s.Controls();
        s.Host.RunFrames(60);
        float after1 = s.Vel.X;
        s.Host.RunFrames(60);
        float after2 = s.Vel.X;
        output.WriteLine($"bike {bike}: 95% of {top:F1} u/s after {reached:F2} s, rear rim ahead of the bike by up to {spin:F1} u/s, coasting {cruise:F1} -> {after1:F1} -> {after2:F1}");
        Assert.InRange(reached, 1.5f, 2.5f);
        Assert.True(spin > 3f, $"bike {bike}: the rear wheel never spun ahead of the bike ({spin:F1} u/s)");
        // Guards the coasting figures: on the climb, gravity would add to the loss of speed.
        Assert.True(s.Pos.X < BikeSandbox.ClimbStartX, "still on the flat");
        // rolling on, slowing each second
        Assert.InRange(after1, cruise * 0.6f, cruise * 0.95f);
        // Measured against the first second's end, not the cruise speed, so each second must shed
        // between 5% and 40% of what was left.
        Assert.InRange(after2, after1 * 0.6f, after1 * 0.95f);
    }

    [Fact]
    public void CoastingUphillSlowsFasterAndTheGentlestBikeClimbsSlowerThanItRidesTheFlat()
    {
        float flat, climb, uphillLoss, flatLoss;
        using (var s = new SandboxRide(0).Settle())
        {
            s.Controls(forward: true);
            Assert.True(s.Host.RunUntil(() => s.Pos.X > BikeSandbox.ClimbStartX - 20f, 60 * 20));
            flat = s.Vel.X;
            Assert.True(s.Host.RunUntil(() => s.Pos.X > BikeSandbox.ClimbStartX + 12f, 60 * 20));
            // On the slope part of the motion is vertical, so the full length of the velocity is
            // taken; on the flat X alone is enough.
            climb = s.Vel.Length();
            s.Controls();
            float v0 = s.Vel.Length();
            s.Host.RunFrames(30);
            uphillLoss = v0 - s.Vel.Length();
        }
        // the same half second of coasting on the flat
        using (var f = new SandboxRide(0).Settle())
        {
            f.Controls(forward: true);
            f.Host.RunFrames(150);
            f.Controls();
            float w0 = f.Vel.X;
            f.Host.RunFrames(30);
            flatLoss = w0 - f.Vel.X;
        }
        Assert.True(climb < flat * 0.95f, $"climbing at {climb:F1} u/s, the flat at {flat:F1}");
        output.WriteLine($"half a second of coasting loses {uphillLoss:F1} u/s up the climb, {flatLoss:F1} on the flat");
        Assert.True(uphillLoss > flatLoss * 2f, $"uphill {uphillLoss:F1}, flat {flatLoss:F1}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OffTheFlipRampAHeldLeanTurnsAFullFlipThatLandsOnTheWheels(bool back)
    {
        using var s = new SandboxRide(0).Settle();
        s.Controls(forward: true);
        Assert.True(s.Host.RunUntil(() => s.Pos.X > BikeSandbox.FlipLipX - 1f, 60 * 40), "never reached the flip ramp");
        Assert.True(s.Host.RunUntil(() => !s.Bike.isGrounded && !s.Bike.isgrounded_fr, 30), "never left the ramp");
        // A backflip raises the rotation and a frontflip lowers it; the sign makes progress
        // positive for both. A frontflip from 30° that has reached -270° gives (-270 - 30) * -1 =
        // 300.
        float start = s.Chassis.rotation, sign = back ? 1f : -1f, turned = 0;
        int air = 0, frames = 0;
        // lean until the bike has come most of the way round, then let it settle onto the slope
        while (frames < 60 * 3 && !(frames > 10 && s.Bike.isGrounded && s.Bike.isgrounded_fr))
        {
            // Uses the chassis's raw rotation, since an angle folded into one turn would lose the
            // count. The lean ends at 300° and the spin left over has to carry the bike round. In
            // the loop condition, the first ten frames cannot end the flight, so a brief touch
            // near the lip is ignored.
            turned = (s.Chassis.rotation - start) * sign;
            bool lean = turned < 300f;
            s.Controls(forward: true, left: back && lean, right: !back && lean);
            s.Host.RunFrames(1);
            frames++;
            if (!s.Bike.isGrounded && !s.Bike.isgrounded_fr) air++;
            Assert.False(Crashed(s), $"crashed in the air after turning {turned:F0}°");
        }
        s.Controls(forward: true);
        // One more second on the throttle, so that a crash shortly after touchdown is caught and
        // the turn is measured on a settled bike.
        s.Host.RunFrames(60);
        turned = (s.Chassis.rotation - start) * sign;
        output.WriteLine($"{(back ? "backflip" : "frontflip")}: {air / 60f:F2} s in the air, turned {turned:F0}°, now {s.Angle:F0}°");
        Assert.True(air >= 72, $"only {air / 60f:F2} s in the air");
        Assert.True(turned >= 330f, $"turned only {turned:F0}°");
        Assert.False(Crashed(s), "the landing crashed");
        Assert.True(MathF.Abs(s.Angle) < 45f, $"landed at {s.Angle}°");
    }
}

/// <summary>Level 1's water gap: a bike stopped on its lip with the front wheel over the gap is never stuck there.</summary>
public class EdgeTests(ITestOutputHelper output)
{
    /// <summary>The gap's lip and far edge on level 1, and the ramp up to the lip.</summary>
    const float LipX = 404.25f, FarX = 408f;
    /// <summary>
    /// The ramp rises 0.75 over 2.25, about 18.4°. These points must match level 1's geometry,
    /// because the bike is posed from them.
    /// </summary>
    static readonly Vector2 RampFoot = new(402f, 5.1f), RampTop = new(LipX, 5.85f);

    /// <summary>Turns and moves every body of the bike as one piece: the rear axle to a point, the chassis to an angle.</summary>
    static void Place(Bike_Controller bc, Vector2 rearAxle, float degrees)
    {
        // Read once before the loop, because the loop moves the bodies and a pivot that moved
        // along would tear the bike apart.
        var rear = bc.rearWheel!.GetComponent<Rigidbody2D>()!.position;
        float turn = (degrees - bc.rb!.rotation) * MathF.PI / 180f, c = MathF.Cos(turn), s = MathF.Sin(turn);
        var bodies = new List<Rigidbody2D>();
        bc.gameObject.GetComponentsInChildren(bodies);
        foreach (var b in bodies)
        {
            var d = b.position - rear;
            // Rotates the offset from the old axle and adds it to the new one, so distances
            // between bodies stay the same and the joints are not strained. For a quarter turn, an
            // offset of (1, 0) becomes (0, 1).
            b.position = rearAxle + new Vector2(c * d.X - s * d.Y, s * d.X + c * d.Y);
            b.rotation += turn * 180f / MathF.PI;
            b.velocity = Vector2.Zero;
            b.angularVelocity = 0f;
        }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    public void StoppedOnTheWaterGapsLipTheThrottleGetsTheBikeOff(int bike, bool leanBack)
    {
        using var rig = new Gameplay.GameplayRig(bike: bike);
        rig.StartRiding();
        var h = rig.Host;
        var bc = Bike_Controller.instance!;
        h.RunFrames(30);
        // on the ramp's last stretch with the front wheel just past the lip, held on the brake
        var t = BikeTuning.Bikes[bike];
        float r = t.WheelRadius * t.Size, wheelbase = 2f * t.AxleX * t.Size;
        var up = Vector2.Normalize(RampTop - RampFoot);
        // The ramp direction turned a quarter left, which points up out of the surface.
        var normal = new Vector2(-up.Y, up.X);
        float angle = MathF.Atan2(up.Y, up.X) * 180f / MathF.PI;
        // Measured back from the lip along the ramp, then raised by one radius so the tyre rests
        // on the surface. Being 0.4 short of a full wheelbase puts the front axle 0.4 past the
        // lip.
        var rearAxle = RampTop - up * (wheelbase - 0.4f) + normal * r;
        Place(bc, rearAxle, angle);
        h.Press(Key.Down);
        h.RunFrames(30);
        h.Release(Key.Down);
        var front = bc.front_wheel!.GetComponent<Rigidbody2D>()!;
        float x0 = bc.rb!.position.X;
        output.WriteLine($"bike {bike}: resting at x {x0:F2}, {bc.rb.rotation:F0}°, front wheel at x {front.position.X:F2} y {front.position.Y:F2}");
        h.Press(Key.Up);
        if (leanBack) h.Press(Key.Left);
        // Any way of leaving the lip counts: across the gap, front wheel dropped into it, or a
        // crash on the rider's head. Only a bike still hanging there after four seconds fails.
        bool off = h.RunUntil(() => bc.rb.position.X > FarX + 2f || front.position.Y < RampTop.Y - 2f * r || Rider.instance!.isHeadFail, 4 * 60);
        output.WriteLine($"bike {bike}: after the throttle x {bc.rb.position.X:F2}, front wheel y {front.position.Y:F2}");
        Assert.True(off, $"bike {bike} still on the lip at x {bc.rb.position.X:F2} after 4 s of throttle");
    }
}
