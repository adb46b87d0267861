using System.Numerics;
namespace Kickstand.Engine;

/// <summary>One point of a 3D contact: world position and the normal from the other collider toward the receiver.</summary>
public readonly struct ContactPoint
{
    public readonly Vector3 point;
    public readonly Vector3 normal;
    internal ContactPoint(Vector3 point, Vector3 normal) { this.point = point; this.normal = normal; }
}

/// <summary>
/// What OnCollisionEnter receives, seen from the receiving side. The engine pools these: keep the
/// values you need, not the object, past the callback.
/// </summary>
public sealed class Collision
{
    internal Collider other = null!, own = null!;
    internal Vector3 relVel;
    internal int count;
    internal ContactPoint p0, p1;

    /// <summary>The other collider.</summary>
    public Collider collider => other;
    /// <summary>The other collider's object.</summary>
    public GameObject gameObject => other.gameObject;
    /// <summary>The other collider's body (null for a bodiless collider).</summary>
    public Rigidbody? rigidbody => other.attachedRigidbody;
    /// <summary>The other body's transform, or the other collider's when it has no body.</summary>
    public Transform transform => (rigidbody?.transform) ?? other.transform;
    /// <summary>Other body's velocity minus the receiver's, at the first touch.</summary>
    public Vector3 relativeVelocity => relVel;
    public int contactCount => count;

    public ContactPoint GetContact(int index) => index switch
    {
        0 when count > 0 => p0,
        1 when count > 1 => p1,
        _ => throw new ArgumentOutOfRangeException(nameof(index), $"contact {index} of {count}"),
    };
}
