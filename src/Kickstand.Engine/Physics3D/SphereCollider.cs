/*
 * Gives the planar body a circle fixture, while overlap queries test a full 3D sphere; both size
 * it through WorldRadius.
 */
using System.Numerics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
namespace Kickstand.Engine;

/// <summary>Round prop collider (a drum seen end-on); center in local space, radius scaled by the largest scale.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] Vector3 centerValue;
    [SerializeField] float radiusValue = 0.5f;

    public Vector3 center { get => centerValue; set { centerValue = value; ShapeChanged(); } }
    public float radius { get => radiusValue; set { radiusValue = value; ShapeChanged(); } }

    float WorldRadius()
    {
        var s = transform.lossyScale;
        // Radius 0.5 under scale (2, -3, 1) gives 1.5; Abs keeps a mirrored object's radius
        // positive.
        return radiusValue * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
    }

    internal override void MakeFixtures(ABody body, Func<Vector2, AVec> toBody, Vector2 scale)
    {
        float r = WorldRadius();
        // A zero or negative radius adds no fixture, so the collider makes no contacts.
        if (r <= 0f) return;
        // Under a Rigidbody, density 1 is provisional: RefreshMass resets it from mass and areas.
        var f = body.CreateCircle(r, 1f, toBody(new Vector2(centerValue.X, centerValue.Y)));
        AddFixture(f, MathF.PI * r * r);
    }

    internal override bool TouchesSphere(Vector3 centre, float radius)
    {
        float reach = radius + WorldRadius();
        return Vector3.DistanceSquared(centre, transform.TransformPoint(centerValue)) <= reach * reach;
    }
}
