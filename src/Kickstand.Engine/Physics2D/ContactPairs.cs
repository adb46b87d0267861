using System.Numerics;
using System.Runtime.InteropServices;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
namespace Kickstand.Engine;

/// <summary>
/// Two colliders in touch: how many shape contacts join them now, whether the pair was reported as
/// entered, and what its first touch looked like (points, normal from a toward b, b's velocity
/// minus a's). a has the lower id.
/// </summary>
internal struct ContactPair<T> where T : class
{
    public T a, b;
    public int count;
    public bool entered, dirty, trigger;
    public int points;
    public Vector2 p0, p1, normal, relVel;
}

/// <summary>
/// The contact-pair bookkeeping of the 2D layer and the props' 3D layer: Aether's begin and end
/// callbacks count into a pair; the pairs touched in a step are listed, so only they are looked at
/// when the step's contacts are delivered.
/// </summary>
internal sealed class ContactPairs<T> where T : class
{
    public readonly Dictionary<long, ContactPair<T>> pairs;
    /// <summary>Keys of the pairs touched since the last delivery.</summary>
    public readonly List<long> dirty;

    public ContactPairs(int capacity, int dirtyCapacity)
    {
        pairs = new Dictionary<long, ContactPair<T>>(capacity);
        dirty = new List<long>(dirtyCapacity);
    }

    /// <summary>
    /// A shape contact between a and b (a with the lower id) began (+1) or ended (-1). Returns the
    /// pair; firstTouch when this is its first contact and it was not entered yet.
    /// </summary>
    public ref ContactPair<T> Touch(long key, T a, T b, int delta, out bool firstTouch)
    {
        ref var st = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, key, out bool exists);
        if (!exists) { st.a = a; st.b = b; }
        if (!st.dirty) { st.dirty = true; dirty.Add(key); }
        st.count = Math.Max(0, st.count + delta);
        firstTouch = delta > 0 && st.count == 1 && !st.entered;
        return ref st;
    }

    /// <summary>The touch's points and normal, seen from a (Aether's normal runs from fixture A to fixture B).</summary>
    public static void TakeManifold(ref ContactPair<T> st, AContact contact)
    {
        contact.GetWorldManifold(out var n, out var pts);
        int np = contact.Manifold.PointCount;
        st.points = np;
        bool flip = !ReferenceEquals(contact.FixtureA.Tag, st.a);
        st.normal = flip ? new Vector2(-n.X, -n.Y) : new Vector2(n.X, n.Y);
        st.p0 = np > 0 ? Ae.N(pts[0]) : default;
        st.p1 = np > 1 ? Ae.N(pts[1]) : default;
    }

    public void Clear()
    {
        pairs.Clear();
        dirty.Clear();
    }
}
