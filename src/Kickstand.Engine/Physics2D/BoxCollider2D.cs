/*
 * Turns a size into one four-cornered polygon fixture when the base class builds the collider;
 * changing the size rebuilds it once bound.
 */
using System.Numerics;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using Vector2 = System.Numerics.Vector2;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
namespace Kickstand.Engine;

/// <summary>Box of the given size (local units) centred on offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [SerializeField] Vector2 sizeValue = Vector2.One;
    public Vector2 size { get => sizeValue; set { sizeValue = value; ShapeChanged(); } }

    internal override void MakeFixtures(ABody body, Func<Vector2, AVec> toBody, Vector2 scale)
    {
        var h = sizeValue * 0.5f;
        // toBody already applies offset, scale and rotation, so scale goes unread here.
        var v = new Vertices(4) { toBody(new(-h.X, -h.Y)), toBody(new(h.X, -h.Y)), toBody(new(h.X, h.Y)), toBody(new(-h.X, h.Y)) };
        // Area comes from converted corners: size (2, 1) at scale (3, 1) gives 6.
        AddFixture(body.CreatePolygon(v, 1f), PolygonArea(v));
    }
}
