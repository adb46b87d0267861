/*
 * Gives a prop a box shape in two forms: an x-y rectangle fixture for the solver, rebuilt through
 * ShapeChanged when centre or size is set, and a full 3D box computed from the current transform
 * for sphere queries.
 */
using System.Numerics;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
namespace Kickstand.Engine;

/// <summary>Box prop collider; center and size in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] Vector3 centerValue;
    [SerializeField] Vector3 sizeValue = Vector3.One;

    public Vector3 center { get => centerValue; set { centerValue = value; ShapeChanged(); } }
    public Vector3 size { get => sizeValue; set { sizeValue = value; ShapeChanged(); } }

    internal override void MakeFixtures(ABody body, Func<Vector2, AVec> toBody, Vector2 scale)
    {
        var c = new Vector2(centerValue.X, centerValue.Y);
        var h = new Vector2(sizeValue.X, sizeValue.Y) * 0.5f;
        // A box with no width or height adds neither fixture nor area; depth is not checked.
        if (h.X <= 0f || h.Y <= 0f) return;
        var v = new Vertices(4) { toBody(c + new Vector2(-h.X, -h.Y)), toBody(c + new Vector2(h.X, -h.Y)), toBody(c + new Vector2(h.X, h.Y)), toBody(c + new Vector2(-h.X, h.Y)) };
        // Half extents give the area, scaled to world units: size 2 x 3 at scale (2, 1) records 4
        // * 1 * 1.5 * 2 = 12.
        AddFixture(body.CreatePolygon(v, 1f), 4f * h.X * h.Y * scale.X * scale.Y);
    }

    internal override bool TouchesSphere(Vector3 centre, float radius)
    {
        var t = transform;
        var s = t.lossyScale;
        var mid = t.TransformPoint(centerValue);
        // Absolute values keep half non-negative under mirrored scale, as Clamp needs min <= max.
        var half = new Vector3(MathF.Abs(sizeValue.X * s.X), MathF.Abs(sizeValue.Y * s.Y), MathF.Abs(sizeValue.Z * s.Z)) * 0.5f;
        // sphere centre in the box's frame (boxes turn about z only)
        float r = -t.rotation * Ae.Deg2Rad, c = MathF.Cos(r), sn = MathF.Sin(r);
        // Turning the offset by minus the box's angle undoes its rotation: at 90 degrees, (0, 2)
        // becomes (2, 0).
        float dx = centre.X - mid.X, dy = centre.Y - mid.Y;
        var local = new Vector3(c * dx - sn * dy, sn * dx + c * dy, centre.Z - mid.Z);
        var nearest = Vector3.Clamp(local, -half, half);
        // A centre inside the box clamps to itself, so distance 0 counts as touching.
        return Vector3.DistanceSquared(local, nearest) <= radius * radius;
    }
}
