using System.Numerics;
using Vector2 = System.Numerics.Vector2;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
namespace Kickstand.Engine;

/// <summary>Circle centred on offset; the radius scales with the larger of the x and y scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [SerializeField] float radiusValue = 0.5f;
    public float radius { get => radiusValue; set { radiusValue = value; ShapeChanged(); } }

    internal override void MakeFixtures(ABody body, Func<Vector2, AVec> toBody, Vector2 scale)
    {
        float r = radiusValue * MathF.Max(scale.X, scale.Y);
        var f = body.CreateCircle(r, 1f, toBody(Vector2.Zero));
        AddFixture(f, MathF.PI * r * r);
    }
}
