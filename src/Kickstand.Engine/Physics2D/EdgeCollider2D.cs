using System.Numerics;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using Vector2 = System.Numerics.Vector2;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
namespace Kickstand.Engine;

/// <summary>Open chain of segments (ground). Two-sided; points closer than 5 mm are dropped.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    /// <summary>Aether asserts on shorter segments only in debug builds; we drop them always.</summary>
    const float MinSegment = 0.006f;

    [SerializeField] Vector2[] pointsValue = { new(-0.5f, 0f), new(0.5f, 0f) };
    public Vector2[] points { get => pointsValue; set { pointsValue = value ?? Array.Empty<Vector2>(); ShapeChanged(); } }
    public int pointCount => pointsValue.Length;

    internal override void MakeFixtures(ABody body, Func<Vector2, AVec> toBody, Vector2 scale)
    {
        var v = new Vertices(pointsValue.Length);
        AVec last = default;
        foreach (var p in pointsValue)
        {
            var q = toBody(p);
            if (v.Count > 0 && (q - last).LengthSquared() < MinSegment * MinSegment) continue;
            v.Add(q);
            last = q;
        }
        if (v.Count < 2) return;
        var f = v.Count == 2 ? body.CreateEdge(v[0], v[1]) : body.CreateChainShape(v);
        AddFixture(f, 0f);
    }
}
