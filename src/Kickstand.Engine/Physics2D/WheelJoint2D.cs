using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
namespace Kickstand.Engine;

/// <summary>
/// Wheel on a sprung axis. On the chassis object, connectedBody is the wheel. Motor speed is in
/// degrees per second as the wheel turns against the chassis: a positive speed turns it
/// counter-clockwise, so a negative one drives a bike forward (+x). The axle is anchor in the
/// chassis's space; set it at the wheel's centre (the wheel turns about the same point). The
/// spring has no travel limit: keep its frequency up (5-10 Hz) for heavy wheel gravity.
/// </summary>
public sealed class WheelJoint2D : Joint2D
{
    [SerializeField] JointSuspension2D suspensionValue = new(0.7f, 8f, 90f);
    [SerializeField] JointMotor2D motorValue = new(0f, 10000f);
    [SerializeField] bool useMotorValue;

    WheelJoint? J => Handle as WheelJoint;

    public JointSuspension2D suspension
    {
        get => suspensionValue;
        set { suspensionValue = value; if (J is { } j) { SetSuspension(j); WakeBodies(j); } }
    }

    public JointMotor2D motor
    {
        get => motorValue;
        set { motorValue = value; Apply(); }
    }

    public bool useMotor
    {
        get => useMotorValue;
        set { useMotorValue = value; Apply(); }
    }

    /// <summary>Current wheel speed against the chassis, degrees per second.</summary>
    public float jointSpeed => J is { } j ? j.JointSpeed * Ae.Rad2Deg : 0f;
    /// <summary>Suspension travel along the axis from the rest place.</summary>
    public float jointTranslation => J?.JointTranslation ?? 0f;

    void Apply()
    {
        if (J is not { } j) return;
        SetMotor(j);
        WakeBodies(j);
    }

    void SetSuspension(WheelJoint j)
    {
        j.Frequency = suspensionValue.frequency;
        j.DampingRatio = suspensionValue.dampingRatio;
    }

    void SetMotor(WheelJoint j)
    {
        j.MotorEnabled = useMotorValue;
        j.MaxMotorTorque = motorValue.maxMotorTorque;
        // Aether's wheel joint turns body B against A; A is the chassis here, B the wheel
        j.MotorSpeed = motorValue.motorSpeed * Ae.Deg2Rad;
    }

    internal override AJoint Create(PhysicsWorld2D w, ABody a, ABody b, Vector2 worldAnchor)
    {
        float ang = (suspensionValue.angle * Ae.Deg2Rad) + a.Rotation;
        var axis = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
        var j = new WheelJoint(a, b, Ae.V(worldAnchor), Ae.V(axis), useWorldCoordinates: true);
        SetSuspension(j);
        SetMotor(j);
        return j;
    }
}
