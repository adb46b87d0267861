using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
namespace Kickstand.Engine;

/// <summary>
/// Pin between the own body and connectedBody with optional angle limits in degrees. The angle is
/// the connected body's turn against the own body since the joint was made, counter-clockwise
/// positive: on a rider's torso with the chassis as connectedBody, a positive angle is the torso
/// bent clockwise (forward) against the chassis. A pair given with the lower bound above the upper
/// one is taken as the range between them (60/40 holds the angle within 40..60): passed on as
/// given, the solver would jitter around the lower value for ever. A limit pushed hard gives up
/// to about 2° (the solver's angular slop).
/// </summary>
public sealed class HingeJoint2D : Joint2D
{
    [SerializeField] JointAngleLimits2D limitsValue;
    [SerializeField] bool useLimitsValue;
    [SerializeField] JointMotor2D motorValue;
    [SerializeField] bool useMotorValue;

    RevoluteJoint? J => Handle as RevoluteJoint;

    public JointAngleLimits2D limits { get => limitsValue; set { limitsValue = value; Apply(); } }
    public bool useLimits { get => useLimitsValue; set { useLimitsValue = value; Apply(); } }
    public JointMotor2D motor { get => motorValue; set { motorValue = value; Apply(); } }
    public bool useMotor { get => useMotorValue; set { useMotorValue = value; Apply(); } }

    /// <summary>Current angle in degrees (0 when the joint does not exist yet).</summary>
    public float jointAngle => J is { } j ? j.JointAngle * Ae.Rad2Deg : 0f;
    public float jointSpeed => J is { } j ? j.JointSpeed * Ae.Rad2Deg : 0f;

    /// <summary>The range actually enforced, lower first.</summary>
    public (float lower, float upper) EffectiveLimits =>
        limitsValue.min <= limitsValue.max ? (limitsValue.min, limitsValue.max) : (limitsValue.max, limitsValue.min);

    void Apply()
    {
        if (J is not { } j) return;
        Configure(j);
        WakeBodies(j);
    }

    void Configure(RevoluteJoint j)
    {
        var (lo, hi) = EffectiveLimits;
        j.LimitEnabled = useLimitsValue;
        j.SetLimits(lo * Ae.Deg2Rad, hi * Ae.Deg2Rad);
        j.MotorEnabled = useMotorValue;
        j.MotorSpeed = motorValue.motorSpeed * Ae.Deg2Rad;
        j.MaxMotorTorque = motorValue.maxMotorTorque;
    }

    internal override AJoint Create(PhysicsWorld2D w, ABody a, ABody b, Vector2 worldAnchor)
    {
        var j = new RevoluteJoint(a, b, Ae.V(worldAnchor), useWorldCoordinates: true);
        Configure(j);
        return j;
    }
}
