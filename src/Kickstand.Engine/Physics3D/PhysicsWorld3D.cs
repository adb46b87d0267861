using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
namespace Kickstand.Engine;

/// <summary>
/// The light 3D world of the props. Its bodies move in the x-y plane, so they live in the 2D
/// world's Aether world (one broadphase, one step, and the props can rest on the 2D ground), but
/// they fall under their own gravity, touch only 3D colliders and the static 2D ground, and report
/// through OnCollisionEnter(Collision). Stepped together with the 2D world; contacts are delivered
/// after the step, like the 2D ones.
/// </summary>
public sealed class PhysicsWorld3D
{
    Vector3 gravity = new(0f, -9.81f, 0f);
    PhysicsWorld2D? host;
    ColliderBinding<Collider, Rigidbody>? binding;
    readonly List<Collider> live = new();

    /// <summary>Whether props rest on the 2D world's static solid colliders (the track).</summary>
    public bool hitsFlatGround = true;

    readonly ContactPairs<Collider> contacts = new(64, 16);
    readonly List<long> deadPairs = new(16);
    readonly List<long> enters = new(16);
    readonly List<Collision> pool = new();
    int poolUsed;

    internal PhysicsWorld3D() { }

    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            if (gravity == value) return;
            gravity = value;
            for (int i = 0; i < live.Count; i++) live[i].attachedRigidbody?.WakeUp();
        }
    }

    internal Vector2 Gravity2 => new(gravity.X, gravity.Y);

    internal void Connect(PhysicsWorld2D w)
    {
        if (host == w) return;
        host = w;
        w.world3D = this;
        var queued = binding;
        binding = new ColliderBinding<Collider, Rigidbody>(w, static l => l.colliders3, keepCore: false);
        if (queued != null) { var waiting = new List<Collider>(); queued.TakePending(waiting); binding.Queue(waiting); }
    }

    internal void Reset()
    {
        // the 2D world has rebuilt the kept bodies and handed their colliders back to pending
        contacts.Clear();
        enters.Clear();
    }

    internal void Requeue(List<Collider> kept) => Binding.Queue(kept);

    // colliders can attach before the 2D world is connected: they wait in a binding of their own
    ColliderBinding<Collider, Rigidbody> Binding => binding ??= new ColliderBinding<Collider, Rigidbody>(host!, static l => l.colliders3, keepCore: false);

    // ------------------------------------------------------------------ bodies and colliders

    internal void AddCollider(Collider c) { Binding.Queue(c); live.Add(c); }

    internal void RemoveCollider(Collider c)
    {
        live.Remove(c);
        binding?.Unbind(c);
    }

    internal void Flush()
    {
        if (host != null) binding?.Flush();
    }

    internal static Rigidbody? FindBodyFor(Collider c) => ColliderBinding<Collider, Rigidbody>.FindBodyFor(c);

    internal void Rebind(Collider c) => binding?.Rebind(c);

    internal void OnBodyCreated(Rigidbody rb) => Binding.Adopt(rb);

    internal void OnBodyRemoved(Rigidbody rb)
    {
        var link = rb.link!;
        Binding.Release(link);
        BodyLink.WakeTouching(link.body);
        link.body.World?.Remove(link.body);
        host!.RemoveOwned(link);
    }

    internal bool TouchesFlat(Collider x, AFixture flat) =>
        hitsFlatGround && !x.isTrigger && !flat.IsSensor && flat.Body.BodyType == ABodyType.Static;

    // ------------------------------------------------------------------ contacts

    internal void Record(Collider ca, Collider cb, int delta, AContact contact)
    {
        if (ca == cb || contact.FixtureA.IsSensor || contact.FixtureB.IsSensor) return;
        bool swap = ca.id > cb.id;
        var a = swap ? cb : ca;
        var b = swap ? ca : cb;
        ref var st = ref contacts.Touch(PhysicsWorld2D.PairKey(a.id, b.id), a, b, delta, out bool first);
        if (first)
        {
            ContactPairs<Collider>.TakeManifold(ref st, contact);
            st.relVel = VelocityOf(b) - VelocityOf(a);
        }
    }

    static Vector2 VelocityOf(Collider c) => c.link is { } l && l.rb3 != null ? Ae.N(l.body.LinearVelocity) : Vector2.Zero;

    internal void DeliverContacts()
    {
        var dirtyPairs = contacts.dirty;
        var pairs = contacts.pairs;
        if (dirtyPairs.Count == 0) return;
        enters.Clear();
        for (int i = 0; i < dirtyPairs.Count; i++)
        {
            long key = dirtyPairs[i];
            ref var st = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, key);
            if (Unsafe.IsNullRef(ref st)) continue;
            st.dirty = false;
            if (st.count > 0 && !st.entered) { st.entered = true; enters.Add(key); }
            else if (st.count == 0) deadPairs.Add(key);
        }
        dirtyPairs.Clear();
        poolUsed = 0;
        for (int i = 0; i < enters.Count; i++)
        {
            if (!pairs.TryGetValue(enters[i], out var st)) continue;
            Send(in st, ownIsA: true);
            Send(in st, ownIsA: false);
        }
        enters.Clear();
        for (int i = 0; i < deadPairs.Count; i++) pairs.Remove(deadPairs[i]);
        deadPairs.Clear();
    }

    void Send(in ContactPair<Collider> st, bool ownIsA)
    {
        var own = ownIsA ? st.a : st.b;
        var other = ownIsA ? st.b : st.a;
        var go = own.gameObject;
        var rbGo = own.rbAtBind?.gameObject;
        bool toOwn = !go.IsDestroyed && go.ActiveInHierarchy;
        bool toBody = rbGo != null && rbGo != go && !rbGo.IsDestroyed && rbGo.ActiveInHierarchy;
        if (!toOwn && !toBody) return;
        if (poolUsed == pool.Count) pool.Add(new Collision());
        var col = pool[poolUsed++];
        col.own = own;
        col.other = other;
        var rv = ownIsA ? st.relVel : -st.relVel;
        col.relVel = new Vector3(rv, 0f);
        var n = ownIsA ? -st.normal : st.normal;
        float z = own.transform.position.Z;
        col.count = st.points;
        col.p0 = new ContactPoint(new Vector3(st.p0, z), new Vector3(n, 0f));
        col.p1 = new ContactPoint(new Vector3(st.p1, z), new Vector3(n, 0f));
        if (toOwn) SendTo(go, col);
        if (toBody) SendTo(rbGo!, col);
    }

    static void SendTo(GameObject go, Collision col)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].IsDestroyed) list[i].OnCollisionEnter(col);
    }

    // ------------------------------------------------------------------ queries

    /// <summary>Enabled colliders touching the sphere into results; returns how many (no allocation).</summary>
    internal int OverlapSphere(Vector3 centre, float radius, Collider[]? results, List<Collider>? into)
    {
        Flush();
        int n = 0;
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (!c.enabled || c.IsDestroyed || (!Kickstand.Engine.Physics.queriesHitTriggers && c.isTrigger)) continue;
            if (!c.TouchesSphere(centre, radius)) continue;
            if (results != null) { if (n == results.Length) break; results[n] = c; }
            into?.Add(c);
            n++;
        }
        return n;
    }
}
