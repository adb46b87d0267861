/*
 * Checks the bike's rules for throttle, brake, lean, gravity and engine sound on a full physics
 * rig. Each test makes a SandboxRide, lets it settle, sets controls, keys or flags, runs frames
 * and compares the bike's state with values worked out from the rule. One frame advances the rules
 * by one physics step, so rates per second appear as rate * H. Some state is static, such as
 * Physics2D.gravity, Bike_Body_script.instance and GamePlay.ins.
 */
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Tests.Bikes;

/// <summary>The drive, brake and lean rules on a real bike in the sandbox.</summary>
public class BikeControllerTests
{
    /// <summary>
    /// Length of one physics step in seconds; multiplying a rate by it gives the change expected
    /// from one frame.
    /// </summary>
    const float H = Time.PhysicsStep;

    [Fact]
    public void ThrottleOnTheFlatDrivesForwardWithTheDriveLevelRisingByTheGroundRule()
    {
        // Settling comes first because the drive rule depends on wheel contact; the assert below
        // confirms both wheels are down.
        using var s = new SandboxRide().Settle();
        var b = s.Bike;
        Assert.True(b.isGrounded && b.isgrounded_fr, "the bike should stand on both wheels");
        float x0 = s.Pos.X;
        s.Controls(forward: true);
        s.Host.RunFrames(1);
        Assert.True(b.isaccelrate);
        // With both wheels down the level climbs by 700 per second, here from zero for one step.
        Assert.Equal(700f * H, b.accelration, 3);
        Assert.True(b.R_Tyre!.useMotor);
        // Motor speed is the drive level times the bike's speed and 1.2; negative turns the wheel
        // forward.
        Assert.Equal(-1.2f * b.speed * b.accelration, b.R_Tyre.motor.motorSpeed, 2);
        Assert.Equal(10000f, b.motor.maxMotorTorque);

        // The peak is kept because the loop only checks the upper bound, which a level stuck at
        // zero would also meet.
        float peak = 0;
        for (int i = 0; i < 90; i++)
        {
            s.Host.RunFrames(1);
            peak = Math.Max(peak, b.accelration);
            // the cap may be passed by one increment at most
            Assert.True(b.accelration <= b.maxspeed + 700f * H + 1e-3f, $"drive level {b.accelration}");
        }
        Assert.True(peak > b.maxspeed, "the drive level reaches the cap");
        Assert.True(s.Pos.X - x0 > 10f, $"moved only {s.Pos.X - x0}");
        Assert.True(s.Vel.X > 10f, $"speed {s.Vel.X}");
    }

    [Theory]
    [InlineData(true, true, false, 100f, 100f + 700f * H)]   // both wheels, under the cap: rises
    [InlineData(true, true, false, 300f, 300f)]              // cap lowered to 250 under it: held, not lowered
    [InlineData(true, false, false, 300f, 300f - 40f * H)]   // one wheel: toward 55
    [InlineData(false, true, false, 10f, 10f + 40f * H)]
    [InlineData(false, false, false, 300f, 300f - 160f * H)] // airborne: toward 40, wheels lightened
    [InlineData(false, false, true, 300f, 300f - 160f * H)]  // airborne on a bridge: wheel weights left alone
    public void DriveLevelFollowsTheGroundContact(bool rear, bool front, bool bridge, float start, float expected)
    {
        using var s = new SandboxRide().Settle();
        var b = s.Bike;
        // Automatic drive replaces the throttle, so the rule can be called without setting
        // controls.
        b.isAutoAccelrate = true;
        b.maxspeed = 250f;
        b.accelration = start;
        // Contact flags are set by hand and the rule is called directly below. Running a frame
        // instead would let the physics step change them first.
        b.isGrounded = rear;
        b.isgrounded_fr = front;
        Bike_Body_script.instance!.isBridgeStart = bridge;
        b.Accelrationincrease();
        Assert.Equal(expected, b.accelration, 3);
        // The motor follows the level in the same call. For the last case that is 1.2 * speed *
        // (300 - 160 * H).
        Assert.Equal(-1.2f * b.speed * expected, b.R_Tyre!.motor.motorSpeed, 1);
        // Wheels get lighter only in free air; one wheel down or a bridge keeps them at 8 and 4.
        // The pairs are front, then rear.
        bool lightened = !rear && !front && !bridge;
        Assert.Equal(lightened ? (2.5f, 1f) : (8f, 4f), (s.Front.gravityScale, s.Rear.gravityScale));
    }

    [Fact]
    public void ReleasingTheThrottleCoastsWithTheMotorOff()
    {
        using var s = new SandboxRide().Settle();
        s.Controls(forward: true);
        s.Host.RunFrames(60);
        float before = s.Bike.accelration;
        s.Controls();
        s.Host.RunFrames(1);
        Assert.False(s.Bike.isaccelrate);
        Assert.False(s.Bike.R_Tyre!.useMotor);
        // The level falls by 320 per second after release, less than half as fast as it rises.
        Assert.Equal(before - 320f * H, s.Bike.accelration, 2);
        s.Host.RunFrames(60);
        // Exactly zero, so the fall stops there and does not run into reverse.
        Assert.Equal(0f, s.Bike.accelration);
        Assert.True(s.Vel.X > 3f, "a coasting bike rolls on");
    }

    [Fact]
    public void BrakeWithThrottleHeldBrakesAndStopsTheBike()
    {
        using var s = new SandboxRide().Settle();
        s.Controls(forward: true);
        s.Host.RunFrames(90);
        float fast = s.Vel.X;
        // Switched on beforehand, so that the assert below proves the brake cancels it.
        Bike_Body_script.isBoost = true;
        s.Controls(forward: true, brake: true);
        s.Host.RunFrames(1);
        var b = s.Bike;
        Assert.True(b.isbrake);
        Assert.False(b.isaccelrate);
        Assert.Equal(0f, b.accelration);
        // Braking keeps the motor running at a target speed of zero, which holds the wheel;
        // coasting switches it off.
        Assert.True(b.R_Tyre!.useMotor);
        Assert.Equal(0f, b.R_Tyre.motor.motorSpeed);
        Assert.False(Bike_Body_script.isBoost);
        s.Host.RunFrames(150);
        // The earlier speed is part of the check, because a bike that never moved would also be
        // slow now.
        Assert.True(s.Vel.X < 0.5f && fast > 10f, $"from {fast} to {s.Vel.X}");
    }

    [Fact]
    public void KeyboardVerticalAloneDoesNotOpenTheThrottle()
    {
        using var s = new SandboxRide().Settle();
        float x0 = s.Pos.X;
        // Up is held for 60 frames with no control button set; neither the level nor the position
        // may react.
        s.Host.Press(Key.Up);
        s.Host.RunFrames(60);
        Assert.False(s.Bike.isaccelrate);
        Assert.Equal(0f, s.Bike.accelration);
        Assert.True(Math.Abs(s.Pos.X - x0) < 0.1f);
    }

    /// <summary>
    /// The last value is the expected direction of turn: 1 is counterclockwise, nose up, and -1
    /// clockwise.
    /// </summary>
    [Theory]
    [InlineData(true, false, -1)]   // lean forward: nose down
    [InlineData(false, true, 1)]    // lean back: nose up
    [InlineData(true, true, -1)]    // both buttons: lean forward wins
    public void LeanButtonsSetThePostureAndTurnTheBike(bool rightBtn, bool leftBtn, int sign)
    {
        using var s = new SandboxRide().Settle();
        s.Controls(forward: true);
        s.Host.RunFrames(45);
        // Read after 45 frames under throttle, so only the turn added by the lean is measured.
        float a0 = s.Angle;
        s.Controls(forward: true, left: leftBtn, right: rightBtn);
        s.Host.RunFrames(1);
        var b = s.Bike;
        Assert.True(b.leftORright);
        Assert.Equal(sign < 0, b.right);
        Assert.Equal(sign > 0, b.left);
        Assert.Equal(10000f, b.rotation_speed);
        // The forward pair has its minimum above its maximum, 60 and 40; it is compared as stored,
        // so do not sort it.
        var limits = b.hips!.limits;
        if (sign < 0) Assert.Equal((60f, 40f), (limits.min, limits.max));
        else Assert.Equal((-30f, -20f), (limits.min, limits.max));
        // the spin lasts only the frame the torque acted in
        Assert.Equal(0f, b.rb!.angularVelocity);
        s.Host.RunFrames(20);
        // Multiplying by the sign makes a turn in the wanted direction positive for all three
        // cases.
        float turned = s.Angle - a0;
        Assert.True(turned * sign > 8f, $"turned {turned}° with sign {sign}");
        // the rider's hip follows the posture: forward bends the torso clockwise (joint angle positive)
        Assert.True(sign < 0 ? b.hips.jointAngle > 25f : b.hips.jointAngle < -10f, $"hip {b.hips.jointAngle}");
    }

    [Theory]
    [InlineData(true, Key.Right, -1)]   // tilted right of the threshold: lean forward at the tilt strength
    [InlineData(true, Key.Left, 1)]     // tilted left of it (same threshold, not its negative): lean back
    [InlineData(true, null, 0)]         // level, reading equals the threshold: no lean
    [InlineData(false, Key.Left, 0)]    // the keyboard axis alone in button mode finds no button flag
    public void TiltAndKeyboardAxisLeanOnlyWhereTheRulesSay(bool tilt, Key? key, int sign)
    {
        using var s = new SandboxRide().Settle();
        var b = s.Bike;
        b.isControlTilt = tilt;
        // In tilt mode the arrow keys stand for the tilt reading, so no sensor is needed; with no
        // key the bike counts as level.
        if (key is Key k) s.Host.Press(k);
        s.Host.RunFrames(2);
        var limits = b.hips!.limits;
        Assert.Equal(sign != 0, b.leftORright);
        if (sign == 0)
        {
            Assert.Equal((0f, 0f), (limits.min, limits.max));
            // 15 is the value from before any lean, so an unchanged field shows that the step
            // stopped early.
            Assert.Equal(15f, b.rotation_speed);   // the lean step never got as far as the strength
            return;
        }
        Assert.Equal(sign < 0, b.right);
        // Tilt leans with 12000, the buttons with 10000.
        Assert.Equal(12000f, b.rotation_speed);
        Assert.Equal(sign < 0 ? (60f, 40f) : (-30f, -20f), (limits.min, limits.max));
    }

    [Fact]
    public void WithoutLeanTheRiderSitsUprightAndLeansBackUnderThrottle()
    {
        using var s = new SandboxRide().Settle();
        // At rest both hip limits are zero, which holds the rider upright.
        Assert.Equal((0f, 0f), (s.Bike.hips!.limits.min, s.Bike.hips.limits.max));
        s.Controls(forward: true);
        s.Host.RunFrames(30);
        // Throttle alone gives the same hip limits as leaning back, but the lean flag stays off,
        // so it changes only the posture.
        Assert.Equal((-30f, -20f), (s.Bike.hips.limits.min, s.Bike.hips.limits.max));
        Assert.False(s.Bike.leftORright);
    }

    [Fact]
    public void ForcedBrakeWithAutomaticDriveRaisesTheLevelOnceEachStep()
    {
        using var s = new SandboxRide().Settle();
        s.Bike.isforcefullyBrake = true;
        s.Bike.isAutoAccelrate = true;
        s.Host.RunFrames(5);
        // Five frames leave the gain of a single step: the forced brake clears the level each time
        // before automatic drive raises it again, so it never builds up.
        Assert.Equal(700f * H, s.Bike.accelration, 3);
        Assert.Equal(-1.2f * s.Bike.speed * 700f * H, s.Bike.movement, 2);
    }

    [Fact]
    public void GravityFollowsTheBodyFlagsAndWheelWeightTheStretch()
    {
        using var s = new SandboxRide().Settle();
        var body = Bike_Body_script.instance!;
        body.isSemiLowGravity = true;
        s.Host.RunFrames(1);
        Assert.Equal(-15f, Physics2D.gravity.Y);
        // Set while the semi-low flag is still on, to show that low gravity wins: -1 and not -15.
        body.isLowGravity = true;
        s.Host.RunFrames(1);
        Assert.Equal(-1f, Physics2D.gravity.Y);
        Assert.Equal((8f, 4f), (s.Front.gravityScale, s.Rear.gravityScale));
        // The obstacle flag takes both wheels to a quarter of their weight, 8 and 4 becoming 2 and
        // 1.
        s.Bike.is_in_obstacel = true;
        s.Host.RunFrames(1);
        Assert.Equal((2f, 1f), (s.Front.gravityScale, s.Rear.gravityScale));
        body.isBridgeStart = true;
        // Cleared by hand so the asserts can show the bridge flag forcing both contacts back on.
        // It also beats the obstacle flag, which is still set, with 20 on each wheel.
        s.Bike.isGrounded = s.Bike.isgrounded_fr = false;
        s.Host.RunFrames(1);
        Assert.True(s.Bike.isGrounded && s.Bike.isgrounded_fr);
        Assert.Equal((20f, 20f), (s.Front.gravityScale, s.Rear.gravityScale));
    }

    [Fact]
    public void EngineSoundFollowsTheThrottleAndFallsSilentWhenPaused()
    {
        using var s = new SandboxRide().Settle();
        var engine = s.Gp.bike_engine_sound!;
        var idle = s.Gp.engine_idlesound!;
        Assert.True(idle.isPlaying);
        Assert.Equal(0.1f, engine.volume);
        // The resting pitch, from which the climb below is counted.
        Assert.Equal(0.5f, s.Bike.pitch);
        s.Controls(forward: true);
        s.Host.RunFrames(60);
        Assert.True(engine.isPlaying);
        Assert.False(idle.isPlaying);
        Assert.Equal(1.5f, engine.volume);
        // The pitch rises by 0.25 per second, here over 60 steps, and is passed on to the engine
        // sound.
        Assert.Equal(0.5f + 0.25f * 60 * H, engine.pitch, 3);
        // A newly made object is active, so assigning it as the pause panel is enough to count as
        // paused.
        s.Gp.Pausepanel = new GameObject("Pausepanel");
        s.Host.RunFrames(1);
        Assert.False(engine.isPlaying);
        Assert.False(idle.isPlaying);
        // with no level controller there is nothing to play, but the pitch still falls off the throttle
        float high = s.Bike.pitch;
        GamePlay.ins = null;
        s.Host.RunFrames(1);
        // One step takes 2 * H off, eight times the rate at which the pitch rises.
        Assert.Equal(high - 2f * H, s.Bike.pitch, 4);
    }
}
