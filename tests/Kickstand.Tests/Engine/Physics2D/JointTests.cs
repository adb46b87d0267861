/*
 * Checks wheel and hinge joints by running small scenes and reading back angles, speeds and
 * positions. Each test wires its joint inside the PhysicsRig.Host callback, runs enough frames for
 * the motion to settle, and compares the result with a value worked out from the geometry. Joint
 * settings are also changed between runs, such as a motor switched on or off or a joint disabled,
 * and the next frames must show the effect. Angles and motor speeds are in degrees, lengths in
 * world units.
 */
using System.Numerics;
using Kickstand.Engine;
using static Kickstand.Tests.Bodies.PhysicsRig;
namespace Kickstand.Tests.Bodies;

public class JointTests
{
    [Theory]
    [InlineData(-360f)]
    [InlineData(720f)]
    public void WheelMotorTurnsTheWheelAtTheSetDegreesPerSecond(float degPerSec)
    {
        Rigidbody2D? wheel = null;
        WheelJoint2D? joint = null;
        using var host = PhysicsRig.Host(_ =>
        {
            var stand = new GameObject("stand").At(0, 5f).AddComponent<Rigidbody2D>();
            // A static stand cannot be turned by the motor's reaction, so the joint speed and the
            // wheel's own angular velocity must be the same number.
            stand.bodyType = RigidbodyType2D.Static;
            wheel = Ball("wheel", 0, 5f);
            // The wheel floats at its axle, so neither weight nor ground contact disturbs the
            // speed that is measured.
            wheel.gravityScale = 0f;
            joint = stand.gameObject.AddComponent<WheelJoint2D>();
            joint.connectedBody = wheel;
            joint.motor = new JointMotor2D(degPerSec, 10000f);
            joint.useMotor = true;
        });
        host.RunFrames(30);
        Assert.Equal(degPerSec, wheel!.angularVelocity, 1);
        Assert.Equal(degPerSec, joint!.jointSpeed, 1);
        Assert.Equal(new JointMotor2D(degPerSec, 10000f), joint.motor); // reads back the setting
        // Expects rotation to build up with its sign: half a second at -360 gives about -180, not
        // a positive wrapped angle.
        Assert.Equal(MathF.Sign(degPerSec), MathF.Sign(wheel.rotation));

        joint.useMotor = false;
        // With damping left on, the released wheel would lose speed and the next check would no
        // longer isolate the motor being off.
        wheel.angularDamping = 0f;
        host.RunFrames(10);
        Assert.Equal(degPerSec, wheel.angularVelocity, 0); // rolls freely at its last speed
    }

    [Theory]
    [InlineData(-720f, 1)]
    [InlineData(720f, -1)]
    public void NegativeMotorSpeedDrivesABikeTowardPlusX(float degPerSec, int direction)
    {
        Bike? bike = null;
        using var host = PhysicsRig.Host(_ =>
        {
            Ground(0f, -100f, 100f);
            bike = BikeAt(0f, 1.0f);
        });
        host.RunFrames(30); // settle on the suspension
        // The motor starts only after settling, so the drop onto the wheels does not mix with the
        // drive. A negative speed turns the wheel clockwise, which rolls the bike toward +x.
        bike!.rearJoint.motor = new JointMotor2D(degPerSec, 10000f);
        bike.rearJoint.useMotor = true;
        host.RunFrames(180);
        float expected = MathF.Abs(degPerSec) * MathF.PI / 180f * 0.55f; // rolling without slip: ω·r
        Assert.Equal(direction, MathF.Sign(bike.chassis.velocity.X));
        // For 720 degrees per second this is 12.57 rad/s times the rear radius 0.55, or 6.91 u/s,
        // so speeds from about 6.22 to 7.26 pass.
        Assert.InRange(MathF.Abs(bike.chassis.velocity.X), expected * 0.9f, expected * 1.05f);
        Assert.Equal(degPerSec, bike.rear.angularVelocity, 0);
        Assert.InRange(bike.chassis.rotation, -5f, 5f);
        // The axles are 0.45 below the chassis centre and the wheels have radius 0.55, so with
        // unsprung axles the centre would ride at 1.0. The range allows for suspension travel.
        Assert.InRange(bike.chassis.position.Y, 0.6f, 1.2f); // on its wheels, not through the ground
    }

    [Fact]
    public void SuspensionSettingsReachTheJoint()
    {
        Bike? soft = null, stiff = null;
        using var host = PhysicsRig.Host(_ =>
        {
            Ground();
            soft = BikeAt(-10f, 1.0f, "soft");
            stiff = BikeAt(10f, 1.0f, "stiff");
            soft.rearJoint.suspension = soft.frontJoint.suspension = new JointSuspension2D(0.7f, 2f, 90f);
            // The two bikes differ only in the second value, the frequency, 2 against 15. They
            // stand 20 units apart and cannot touch, so any height difference comes from the
            // springs.
            stiff.rearJoint.suspension = stiff.frontJoint.suspension = new JointSuspension2D(0.7f, 15f, 90f);
        });
        host.RunFrames(120);
        // a soft spring sags further under the same chassis
        Assert.True(soft!.chassis.position.Y < stiff!.chassis.position.Y - 0.05f);
        Assert.Equal(2f, soft.rearJoint.suspension.frequency);
    }

    /// <summary>Static base with a hinge to a bar; torque pushes the bar against one limit, then the other.</summary>
    static (float atUpper, float atLower, HingeJoint2D hinge) PushAgainstLimits(float lower, float upper)
    {
        Rigidbody2D? bar = null;
        HingeJoint2D? hinge = null;
        using var host = PhysicsRig.Host(_ =>
        {
            var stand = new GameObject("stand").AddComponent<Rigidbody2D>();
            stand.bodyType = RigidbodyType2D.Static;
            // The bar is 2 long and centred at x = 1, so its left end lies on the stand's origin,
            // where the hinge turns it.
            bar = Box("bar", 1f, 0f, 2f, 0.2f);
            bar.gravityScale = 0f;
            hinge = stand.gameObject.AddComponent<HingeJoint2D>();
            hinge.connectedBody = bar;
            hinge.limits = new JointAngleLimits2D(lower, upper);
            hinge.useLimits = true;
        });
        // The torque is renewed before every frame so the bar is still pressed against its limit
        // when the angle is read.
        for (int i = 0; i < 120; i++) { bar!.AddTorque(3f); host.RunFrames(1); }
        float up = hinge!.jointAngle;
        for (int i = 0; i < 120; i++) { bar!.AddTorque(-3f); host.RunFrames(1); }
        float low = hinge.jointAngle;
        Assert.Equal(bar!.rotation, low, 3); // the angle is the connected body's turn against the own one
        // The host is disposed on return, so the caller gets the two angles as plain numbers and
        // reads only the limits setting from the hinge.
        return (up, low, hinge);
    }

    /// <summary>
    /// The first two ranges exclude the starting angle 0, so the joint must also bring the bar into
    /// range. Equal limits lock it.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 10f, 30f)]
    [InlineData(-30f, -20f, -30f, -20f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(60f, 40f, 40f, 60f)] // inverted pair: held within 40..60
    public void HingeLimitsInDegreesHoldTheAngle(float lower, float upper, float lo, float hi)
    {
        var (atUpper, atLower, hinge) = PushAgainstLimits(lower, upper);
        const float tol = 2.5f; // Aether's angular slop lets a pushed limit give 2°
        // For the inverted pair 60, 40 the upper push must end within 57.5 to 62.5 and the lower
        // one within 37.5 to 42.5, yet the setting still reads back unsorted.
        Assert.InRange(atUpper, hi - tol, hi + tol);
        Assert.InRange(atLower, lo - tol, lo + tol);
        Assert.Equal(new JointAngleLimits2D(lower, upper), hinge.limits); // the pair reads back as given
    }

    [Fact]
    public void JointToTheWorldHoldsABodyAtItsAnchor()
    {
        Rigidbody2D? bar = null;
        using var host = PhysicsRig.Host(_ =>
        {
            bar = Box("bar", 2f, 0f, 2f, 0.2f);
            var h = bar.gameObject.AddComponent<HingeJoint2D>();
            h.anchor = new Vector2(-1f, 0f); // pinned at its left end, at (1, 0) in the world
        });
        host.RunFrames(120);
        // swung down under the pin: its centre hangs a unit below it
        var tip = bar!.transform.TransformPoint(new Vector2(-1f, 0f));
        Assert.Equal(1f, tip.X, 1);
        Assert.Equal(0f, tip.Y, 1);
        // The centre stays 1 unit from the pin, so -0.5 is passed once the bar hangs 30° or more
        // below level; it need not have come to rest.
        Assert.True(bar.position.Y < -0.5f);
    }

    [Fact]
    public void ConnectedAnchorIsHonouredWhenNotAutoConfigured()
    {
        Rigidbody2D? a = null, b = null;
        using var host = PhysicsRig.Host(_ =>
        {
            a = Box("a", 0f, 0f);
            a.bodyType = RigidbodyType2D.Static;
            b = Box("b", 5f, 0f);
            b.gravityScale = 0f;
            var h = a.gameObject.AddComponent<HingeJoint2D>();
            h.connectedBody = b;
            // This anchor is at (1, 0) in the world and b's own is 1 left of its centre, so b must
            // end at x = 2 after starting at 5.
            h.anchor = new Vector2(1f, 0f);
            // Needed so that the connected anchor set by hand is the one used.
            h.autoConfigureConnectedAnchor = false;
            h.connectedAnchor = new Vector2(-1f, 0f);
        });
        host.RunFrames(60);
        // b's left end is pulled to a's right end
        Assert.Equal(2f, b!.position.X, 1);
        Assert.Equal(0f, b.position.Y, 1);
    }

    [Fact]
    public void DisabledJointLetsGo()
    {
        Rigidbody2D? bar = null;
        HingeJoint2D? h = null;
        using var host = PhysicsRig.Host(_ =>
        {
            bar = Box("bar", 0f, 0f);
            h = bar.gameObject.AddComponent<HingeJoint2D>();
        });
        host.RunFrames(30);
        // With no connected body the hinge pins the bar to the world, so half a second of gravity
        // must not move it.
        Assert.Equal(0f, bar!.position.Y, 2);
        h!.enabled = false;
        host.RunFrames(30);
        // Half a second of free fall covers about 1.25 units, so the bound of 1 is reached only if
        // the joint lets go at once.
        Assert.True(bar.position.Y < -1f);
    }
}
