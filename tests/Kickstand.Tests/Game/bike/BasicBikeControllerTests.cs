/*
 * Checks the simple bike controller by calling its FrameStep directly with chosen tilt, throttle
 * and lean values, then reading the smoothed tilt, the drive and turn inputs and the wheel motor
 * switches. Bike builds the controller in an undrawn host, in phone or keyboard mode, and runs one
 * frame before handing both over.
 */
using Kickstand.Engine;
using Kickstand.Game;

namespace Kickstand.Tests.Bikes;

public class BasicBikeControllerTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    static (HeadlessHost host, DravikBikeController2D c) Bike(bool phone)
    {
        DravikBikeController2D? c = null;
        var host = new HeadlessHost(_ => SceneManager.Register(0, "bike", s => c = BasicBikeBuilder.Build(null, new System.Numerics.Vector2(0, 0), phone)), draw: false);
        host.Load(0);
        host.RunFrames(1);
        return (host, c!);
    }

    [Theory]
    // tilt in, smoothed tilt out: inside ±0.5 unchanged, beyond it pulled toward ±1 by dt/6
    [InlineData(0.3f, 0.3f)]
    [InlineData(-0.5f, -0.5f)]
    [InlineData(0.8f, 0.8f + 0.2f * Dt / 6f)]
    [InlineData(-0.9f, -0.9f - 0.1f * Dt / 6f)]
    public void PhoneModeUsesAMildTiltAsItIsAndPullsAStrongOneTowardFull(float tilt, float smooth)
    {
        var (host, c) = Bike(phone: true);
        using var _ = host;
        bool motorsBefore = c.backWheel!.useMotor;
        // In phone mode the throttle is full at once, with no ramp. For a tilt of 0.8 the smoothed
        // value grows by 0.2 / 6 / 60 = 0.00056.
        c.FrameStep(Dt, tilt, fire1: true, vertical: 0, horizontal: 0);
        Assert.Equal(smooth, c.smoothX, 5);
        Assert.Equal(-c.Accelerationspeed, c.movementInput);
        Assert.Equal(-(smooth * c.rotationSpeed), c.rotationInput, 2);
        // phone mode leaves the motors as the scene set them
        c.FrameStep(Dt, tilt, fire1: false, vertical: 0, horizontal: 0);
        Assert.Equal(0f, c.movementInput);
        Assert.Equal(motorsBefore, c.backWheel.useMotor);
    }

    [Fact]
    public void KeyboardThrottleRampsInAndDecaysAfterReleaseWithTheMotorsOnUntilZero()
    {
        var (host, c) = Bike(phone: false);
        using var _ = host;
        c.movementInput = 0f;
        c.FrameStep(Dt, 0, false, vertical: 1, horizontal: 0);
        // One step adds 0.25 / 60, or 1/240, of full drive; forward is negative.
        Assert.Equal(-c.Accelerationspeed * 0.25f * Dt, c.movementInput, 3);
        Assert.True(c.backWheel!.useMotor && c.frontWheel!.useMotor);

        c.movementInput = -800f;
        c.FrameStep(Dt, 0, false, vertical: 0, horizontal: 0);
        // The release removes the same 1/240 share of what is left: -800 becomes about -796.67.
        Assert.Equal(-800f * (1 - 0.25f * Dt), c.movementInput, 3);
        Assert.True(c.backWheel.useMotor);

        // The motors switch off only with the input at zero, so it is cleared by hand here.
        c.movementInput = 0f;
        c.FrameStep(Dt, 0, false, vertical: 0, horizontal: -1);
        Assert.False(c.backWheel.useMotor || c.frontWheel.useMotor);
        // The sign flips: a horizontal of -1 gives a positive turn.
        Assert.Equal(c.rotationSpeed, c.rotationInput);
    }
}
