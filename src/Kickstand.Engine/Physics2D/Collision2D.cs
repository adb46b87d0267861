using System.Numerics;
namespace Kickstand.Engine;

/// <summary>One contact point: world position and the normal pointing from the other collider toward this one.</summary>
public readonly struct ContactPoint2D
{
    public readonly Vector2 point;
    public readonly Vector2 normal;
    internal ContactPoint2D(Vector2 point, Vector2 normal) { this.point = point; this.normal = normal; }
}

/// <summary>
/// What a collision callback receives, seen from the receiving side: <see cref="collider"/> is the
/// other collider, <see cref="otherCollider"/> the receiver's own. The engine pools these: keep
/// the values you need, not the object, past the callback.
/// </summary>
public sealed class Collision2D
{
    internal Collider2D other = null!, own = null!;
    internal Vector2 relVel;
    internal int count;
    internal ContactPoint2D p0, p1;

    /// <summary>The other collider.</summary>
    public Collider2D collider => other;
    /// <summary>The receiver's own collider.</summary>
    public Collider2D otherCollider => own;
    /// <summary>The other collider's object.</summary>
    public GameObject gameObject => other.gameObject;
    public Transform transform => other.gameObject.transform;
    /// <summary>The other collider's body (null for a bodiless collider).</summary>
    public Rigidbody2D? rigidbody => other.attachedRigidbody;
    public Rigidbody2D? otherRigidbody => own.attachedRigidbody;
    /// <summary>Other body's linear velocity minus the own body's, at the first touch (exit: at the end).</summary>
    public Vector2 relativeVelocity => relVel;
    public int contactCount => count;

    public ContactPoint2D GetContact(int index) => index switch
    {
        0 when count > 0 => p0,
        1 when count > 1 => p1,
        _ => throw new ArgumentOutOfRangeException(nameof(index), $"contact {index} of {count}"),
    };

    /// <summary>Copy the contacts into the array; returns how many were written.</summary>
    public int GetContacts(ContactPoint2D[] into)
    {
        int n = Math.Min(count, into.Length);
        if (n > 0) into[0] = p0;
        if (n > 1) into[1] = p1;
        return n;
    }
}
