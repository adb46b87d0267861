using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// On a rider's limb: once its hinge is off, the limb is swept against the ground. Thin, light and
/// spinning, a loose limb would otherwise slip through a ground line. Attached limbs stay discrete,
/// so riding pays nothing for it.
/// </summary>
public sealed class LooseLimb : Component
{
    public HingeJoint2D? joint;
    public Rigidbody2D? body;

    protected override void FixedUpdate()
    {
        if (joint == null || body == null || joint.enabled) return;
        body.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        enabled = false;
    }
}
