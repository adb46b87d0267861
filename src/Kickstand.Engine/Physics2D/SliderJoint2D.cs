using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
namespace Kickstand.Engine;

/// <summary>Slide range along a slider's axis, world units from where the joint was made.</summary>
public struct JointTranslationLimits2D
{
    public float min;
    public float max;
    public JointTranslationLimits2D(float min, float max) { this.min = min; this.max = max; }
}

/// <summary>
/// Keeps the own body on a straight line through its anchor (a lift on its cable, a platform in
/// its shaft), without turning against connectedBody (or the world when none). angle is the
/// line's direction in degrees in the own body's space when the joint is made, 0 = +x.
/// </summary>
public sealed class SliderJoint2D : Joint2D
{
    [SerializeField] float angleValue;
    [SerializeField] JointTranslationLimits2D limitsValue;
    [SerializeField] bool useLimitsValue;

    PrismaticJoint? J => Handle as PrismaticJoint;

    public float angle { get => angleValue; set => angleValue = value; }
    public JointTranslationLimits2D limits { get => limitsValue; set { limitsValue = value; Apply(); } }
    public bool useLimits { get => useLimitsValue; set { useLimitsValue = value; Apply(); } }

    /// <summary>How far the body has slid along the axis since the joint was made.</summary>
    public float jointTranslation => J?.JointTranslation ?? 0f;

    void Apply()
    {
        if (J is not { } j) return;
        Configure(j);
        WakeBodies(j);
    }

    void Configure(PrismaticJoint j)
    {
        float lo = MathF.Min(limitsValue.min, limitsValue.max), hi = MathF.Max(limitsValue.min, limitsValue.max);
        j.LimitEnabled = useLimitsValue;
        j.SetLimits(lo, hi);
    }

    internal override AJoint Create(PhysicsWorld2D w, ABody a, ABody b, Vector2 worldAnchor)
    {
        float ang = angleValue * Ae.Deg2Rad + a.Rotation;
        var axis = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
        // Aether slides body B along an axis fixed in A: the connected side (or the world) is A
        var j = new PrismaticJoint(b, a, Ae.V(worldAnchor), Ae.V(axis), useWorldCoordinates: true);
        Configure(j);
        return j;
    }
}
