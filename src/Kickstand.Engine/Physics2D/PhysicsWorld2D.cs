using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision.Shapes;
using ASettings = nkast.Aether.Physics2D.Settings;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AAABB = nkast.Aether.Physics2D.Collision.AABB;
using ACategory = nkast.Aether.Physics2D.Dynamics.Category;
namespace Kickstand.Engine;

/// <summary>
/// The 2D world of the loaded scene, over Aether. Bodies are made when their components go live,
/// colliders are bound to bodies before the next step or query, and contacts are buffered during
/// the step and handed to game code afterwards, reference-counted per collider pair.
/// The planar 3D props live in the same Aether world (their own gravity, their own contacts).
/// </summary>
public sealed partial class PhysicsWorld2D
{
    /// <summary>Capacity the pair table starts with, so ordinary levels never grow it mid-run.</summary>
    const int InitialPairCapacity = 512;
    /// <summary>Longest ray a query casts when asked for an unbounded one.</summary>
    const float MaxRayLength = 100000f;
    /// <summary>Share of its core a swept body may move in one step before the sweep pass must run.</summary>
    const float SweepShare = 0.75f;
    /// <summary>Collision objects made up front, so a busy step mid-run does not grow the pool.</summary>
    const int InitialCollisionPool = 32;

    static int nextColliderId;
    internal static int NextColliderId() => Interlocked.Increment(ref nextColliderId);

    AWorld world = null!;
    ABody? anchorBody;
    Vector2 gravity = new(0f, -9.81f);
    bool interpolating;
    internal PhysicsWorld3D? world3D;

    /// <summary>Every body: own static bodies of bodiless colliders first-come, then the rest.</summary>
    internal readonly List<BodyLink> links = new();
    /// <summary>Links that have a body component, parents before children (write-back order).</summary>
    readonly List<BodyLink> owned = new();
    bool ownedOrderDirty;
    long sortedAtReparents = -1;
    readonly ColliderBinding<Collider2D, Rigidbody2D> binding;
    readonly List<Joint2D> joints = new();
    bool jointsPending;
    readonly HashSet<long> ignoredPairs = new();

    // contact bookkeeping
    struct PairEvent
    {
        public Collider2D a, b;
        public bool enter, trigger;
        public int points;
        public Vector2 p0, p1, normal, relVel;
    }

    readonly ContactPairs<Collider2D> contacts = new(InitialPairCapacity, 64);
    readonly List<long> deadPairs = new(64);
    readonly List<PairEvent> events = new(64);
    readonly List<(long key, Collider2D a, Collider2D b)> liveTriggers = new(32);
    readonly List<Collision2D> collisionPool = new(InitialCollisionPool);
    int collisionPoolUsed;

    // triggers between bodies Aether never pairs (kinematic with static or kinematic)
    HashSet<long> sensedNow = new(), sensedBefore = new();
    readonly Dictionary<long, (Collider2D a, Collider2D b)> sensedPairs = new();
    AFixture? senseFixture;
    Collider2D? senseCollider;
    int senseChild;

    readonly nkast.Aether.Physics2D.Dynamics.BeginContactDelegate beginHandler;
    readonly nkast.Aether.Physics2D.Dynamics.EndContactDelegate endHandler;
    readonly nkast.Aether.Physics2D.Dynamics.CollisionFilterDelegate filterHandler;
    readonly nkast.Aether.Physics2D.Collision.BroadPhaseQueryCallback senseHandler;

    internal PhysicsWorld2D()
    {
        beginHandler = OnBeginContact;
        endHandler = OnEndContact;
        filterHandler = ShouldCollide;
        queryHandler = OnQueryProxy;
        rayHandler = OnRayHit;
        senseHandler = OnSenseProxy;
        for (int i = 0; i < InitialCollisionPool; i++) collisionPool.Add(new Collision2D());
        binding = new(this, static l => l.colliders, keepCore: true);
        NewWorld();
    }

    internal AWorld Aether => world;

    void NewWorld()
    {
        // gravity is applied per body as a force (gravity scale), so Aether's own stays zero
        world = new AWorld(AVec.Zero);
        world.ContactManager.BeginContact = beginHandler;
        world.ContactManager.EndContact = endHandler;
        world.ContactManager.ContactFilter = filterHandler;
        anchorBody = null;
    }

    /// <summary>A static body at the origin for joints with no connected body.</summary>
    internal ABody AnchorBody => anchorBody ??= world.CreateBody(AVec.Zero, 0f, ABodyType.Static);

    public Vector2 Gravity
    {
        get => gravity;
        set
        {
            if (gravity == value) return;
            gravity = value;
            // Aether does not wake sleepers on a gravity change
            for (int i = 0; i < owned.Count; i++)
            {
                var l = owned[i];
                if (l.rb != null && l.body.BodyType == ABodyType.Dynamic && l.body.Enabled) l.body.Awake = true;
            }
        }
    }

    /// <summary>Bodies in the world, static ones included.</summary>
    public int BodyCount => links.Count;

    /// <summary>Whether the last step ran Aether's swept (time-of-impact) pass.</summary>
    public bool LastStepSwept { get; private set; }

    // ------------------------------------------------------------------ loop entry points

    internal void Step(float h)
    {
        Flush();
        world3D?.Flush();
        var g = gravity;
        var g3 = world3D?.Gravity2 ?? Vector2.Zero;
        // static bodies nothing placed anew are left out: for them the pass below does nothing
        bool staticsMoved = StaticsMayHaveMoved();
        var syncList = staticsMoved ? links : movingLinks;
        for (int i = 0; i < syncList.Count; i++)
        {
            var l = syncList[i];
            if (l.SyncFromTransform())
            {
                if (l.rb != null) l.rb.OnTeleported();
                else if (l.rb3 != null) l.rb3.OnTeleported();
                else BodyLink.WakeTouching(l.body); // a moved static collider must reach sleepers
            }
            l.prevPos = l.curPos;
            l.prevRot = l.curRot;
        }
        if (staticsMoved) StaticsSeen();
        bool sweep = false;
        float reachLimit = SweepShare / h;
        var preList = staticMoveQueued ? owned : movingOwned;
        staticMoveQueued = false;
        for (int i = 0; i < preList.Count; i++)
        {
            var l = preList[i];
            if (l.rb != null)
            {
                l.rb.PreStep(h, g);
                // the swept pass is costly and allocates: run it only when a swept body is fast enough to tunnel
                var b = l.body;
                if (!sweep && b.IsBullet && b.Awake && b.Enabled)
                {
                    float v = reachLimit * l.core;
                    var lv = b.LinearVelocity;
                    sweep = lv.X * lv.X + lv.Y * lv.Y > v * v;
                }
            }
            else l.rb3!.PreStep(h, g3);
        }
        ASettings.ContinuousPhysics = sweep;
        LastStepSwept = sweep;
        SenseGroundTriggers();
        world.Step(h);
        SortOwned();
        var postList = StaticsMayHaveMoved() ? owned : movingOwned;
        for (int i = 0; i < postList.Count; i++)
        {
            var l = postList[i];
            if (!l.body.Enabled) continue;
            // a static body stays where it is: its transform is written only when a moving parent carried it off
            if (l.isStatic) { if (l.transform.ChainStamp != l.seenStamp) l.WriteBack(); continue; }
            if (l.rb != null) l.rb.PostStep(); else l.rb3!.PostStep();
            l.WriteBack();
        }
        SenseUnpairedTriggers();
    }

    /// <summary>Parents before children, so a child's pose is written after its parent moved.</summary>
    void SortOwned()
    {
        // depths only change with a new parent or a new body
        long reparents = Transform.Reparents;
        if (!ownedOrderDirty && reparents == sortedAtReparents) return;
        ownedOrderDirty = false;
        sortedAtReparents = reparents;
        partsDirty = true;
        for (int i = 0; i < owned.Count; i++) owned[i].ComputeDepth();
        for (int i = 1; i < owned.Count; i++)
        {
            var x = owned[i];
            int j = i - 1;
            while (j >= 0 && owned[j].depth > x.depth) { owned[j + 1] = owned[j]; j--; }
            owned[j + 1] = x;
        }
    }

    internal void AddOwned(BodyLink l)
    {
        links.Add(l);
        owned.Add(l);
        ownedOrderDirty = true;
        partsDirty = true;
    }

    internal void RemoveOwned(BodyLink l)
    {
        links.Remove(l);
        owned.Remove(l);
        partsDirty = true;
    }

    /// <summary>A static body of a bodiless collider is gone.</summary>
    internal void RemoveLink(BodyLink l)
    {
        links.Remove(l);
        partsDirty = true;
    }

    internal void Reset()
    {
        // Scene objects are gone by now; whatever is still live was kept across the load and is
        // rebuilt in a fresh world, so every level starts from the same world state.
        var keptBodies = new List<Rigidbody2D>();
        var keptBodies3 = new List<Rigidbody>();
        var keptColliders = new List<Collider2D>();
        var keptColliders3 = new List<Collider>();
        foreach (var l in links)
        {
            if (l.rb != null) keptBodies.Add(l.rb);
            if (l.rb3 != null) keptBodies3.Add(l.rb3);
            foreach (var c in l.colliders) { c.ClearBinding(); keptColliders.Add(c); }
            foreach (var c in l.colliders3) { c.ClearBinding(); keptColliders3.Add(c); }
        }
        binding.TakePending(keptColliders);
        foreach (var j in joints) j.ClearHandle();
        links.Clear();
        owned.Clear();
        partsDirty = true;
        contacts.Clear();
        liveTriggers.Clear();
        events.Clear();
        ignoredPairs.Clear();
        sensedNow.Clear();
        sensedBefore.Clear();
        sensedPairs.Clear();
        groundNow.Clear();
        groundBefore.Clear();
        groundPairs.Clear();
        interpolating = false;
        NewWorld();
        foreach (var rb in keptBodies) rb.RecreateBody(this);
        foreach (var rb in keptBodies3) rb.RecreateBody(this);
        binding.Queue(keptColliders);
        world3D?.Requeue(keptColliders3);
        jointsPending = joints.Count > 0;
    }

    // ------------------------------------------------------------------ interpolation

    /// <summary>
    /// Show body poses blended between the last two steps. frameAlpha is the share of the next logic
    /// frame that has passed (1: the state as it is); it is turned into a share of a physics step.
    /// </summary>
    internal void BeginInterpolation(float frameAlpha)
    {
        if (interpolating || frameAlpha >= 1f) return;
        float ts = Time.timeScale;
        if (ts <= 0f) return; // paused: show the state as it is, not a blend that moves between draws
        double acc = GameEngine.CurrentOrNull?.Loop.Accumulator ?? 0.0;
        float alpha = (float)((acc + Math.Max(frameAlpha, 0f) * Time.FrameLength * ts) / Time.PhysicsStep);
        if (alpha >= 1f) return;
        interpolating = true;
        DrawAlpha = alpha;
        // decide first, then move parents before children: moving a parent carries its children
        RefreshParts();
        var list = movingOwned;
        for (int i = 0; i < list.Count; i++)
        {
            var l = list[i];
            l.interpolateThisDraw = false;
            if (l.isStatic || !l.Interpolates || (l.prevPos == l.curPos && l.prevRot == l.curRot)) continue;
            var p = l.transform.position;
            if (p.X != l.lastPos.X || p.Y != l.lastPos.Y || l.transform.rotation != l.lastRot) continue;
            l.interpolateThisDraw = true;
            l.savedLocalPos = l.transform.localPosition;
            l.savedLocalRot = l.transform.localRotation;
        }
        blended.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            var l = list[i];
            if (!l.interpolateThisDraw) continue;
            var t = l.transform;
            l.interpolated = true;
            blended.Add(l);
            var pos = Vector2.Lerp(l.prevPos, l.curPos, alpha);
            t.position = new Vector3(pos.X, pos.Y, t.position.Z);
            t.rotation = l.prevRot + (l.curRot - l.prevRot) * alpha;
        }
    }

    /// <summary>Links BeginInterpolation moved, in the order it moved them.</summary>
    readonly List<BodyLink> blended = new();

    /// <summary>Share of a physics step the drawn poses are blended to (1: the state as it is).</summary>
    public float DrawAlpha { get; private set; } = 1f;

    internal void EndInterpolation()
    {
        if (!interpolating) return;
        interpolating = false;
        DrawAlpha = 1f;
        for (int i = 0; i < blended.Count; i++)
        {
            var l = blended[i];
            if (!l.interpolated) continue;
            l.interpolated = false;
            l.transform.localPosition = l.savedLocalPos;
            l.transform.localRotation = l.savedLocalRot;
        }
    }

    // ------------------------------------------------------------------ bodies and colliders

    /// <summary>Bind colliders and make joints that became live since the last step or query.</summary>
    internal void Flush()
    {
        binding.Flush();
        if (jointsPending)
        {
            jointsPending = false;
            // joints are made from the bodies' poses: bring moved objects' bodies along first
            for (int i = 0; i < owned.Count; i++)
                if (owned[i].SyncFromTransform()) { owned[i].rb?.OnTeleported(); owned[i].rb3?.OnTeleported(); }
            for (int i = 0; i < joints.Count; i++)
            {
                var j = joints[i];
                if (j.live && !j.HasHandle && !j.TryCreate(this)) jointsPending = true;
            }
        }
    }

    internal void QueueCollider(Collider2D c) => binding.Queue(c);

    internal static Rigidbody2D? FindBodyFor(Collider2D c) => ColliderBinding<Collider2D, Rigidbody2D>.FindBodyFor(c);

    /// <summary>A static body of its own for a collider with no body above it.</summary>
    internal BodyLink NewStaticLink(Transform t)
    {
        var p = t.position;
        var b = world.CreateBody(new AVec(p.X, p.Y), t.rotation * Ae.Deg2Rad, ABodyType.Static);
        b.IgnoreCCD = true;
        var link = new BodyLink(b, t, null);
        links.Add(link);
        partsDirty = true;
        return link;
    }

    /// <summary>Take the collider's fixtures off its body (and drop its own static body).</summary>
    internal void Unbind(Collider2D c, bool removeFixtures = true) => binding.Unbind(c, removeFixtures);

    /// <summary>Shape or placement changed: rebuild the fixtures now.</summary>
    internal void Rebind(Collider2D c) => binding.Rebind(c);

    internal void OnBodyCreated(Rigidbody2D rb)
    {
        AddOwned(rb.link!);
        binding.Adopt(rb);
        if (joints.Count > 0) jointsPending = true;
    }

    internal void OnBodyRemoved(Rigidbody2D rb)
    {
        var link = rb.link!;
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.HasHandle && j.Uses(rb)) { j.DropJoint(); jointsPending = true; }
        }
        // its colliders rebind up the chain or on their own body
        binding.Release(link);
        BodyLink.WakeTouching(link.body);
        world.Remove(link.body);
        RemoveOwned(link);
        if (link.interpolated)
        {
            link.interpolated = false;
            link.transform.localPosition = link.savedLocalPos;
            link.transform.localRotation = link.savedLocalRot;
        }
    }

    internal void AddJoint(Joint2D j) { joints.Add(j); jointsPending = true; }

    internal void RemoveJoint(Joint2D j)
    {
        j.DropJoint();
        joints.Remove(j);
    }

    // ------------------------------------------------------------------ filtering

    static long PairKey(Collider2D x, Collider2D y) => PairKey(x.id, y.id);

    /// <summary>One key per unordered pair of collider ids (2D and 3D colliders share the id counter).</summary>
    internal static long PairKey(int x, int y)
    {
        int a = Math.Min(x, y), b = Math.Max(x, y);
        return ((long)a << 32) | (uint)b;
    }

    bool ShouldCollide(AFixture fa, AFixture fb)
    {
        if (fa.Tag is Collider2D a)
        {
            if (SensedByEngine(fa, fb) && fb.Tag is Collider2D) return false;
            if (fb.Tag is Collider2D b) return ignoredPairs.Count == 0 || !ignoredPairs.Contains(PairKey(a, b));
            return fb.Tag is not Collider x || (world3D != null && world3D.TouchesFlat(x, fa));
        }
        if (fa.Tag is Collider xa && fb.Tag is Collider2D)
            return world3D != null && world3D.TouchesFlat(xa, fb);
        return true;
    }

    internal void IgnoreCollision(Collider2D a, Collider2D b, bool ignore)
    {
        bool changed = ignore ? ignoredPairs.Add(PairKey(a, b)) : ignoredPairs.Remove(PairKey(a, b));
        if (changed) { a.Refilter(filterAgain: true); b.Refilter(filterAgain: true); }
    }

    internal bool IsIgnored(Collider2D a, Collider2D b) => ignoredPairs.Contains(PairKey(a, b));

    // ------------------------------------------------------------------ contacts (recording)

    // Runs inside World.Step with the world locked (or during a body change outside it): record only.
    bool OnBeginContact(AContact contact) { Record(contact, +1); return true; }
    void OnEndContact(AContact contact) => Record(contact, -1);

    void Record(AContact contact, int delta)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is Collider2D ca && fb.Tag is Collider2D cb) RecordPair(ca, cb, delta, contact, fa.IsSensor || fb.IsSensor);
        else if (fa.Tag is Collider xa && fb.Tag is Collider xb) world3D?.Record(xa, xb, delta, contact);
    }

    void RecordPair(Collider2D ca, Collider2D cb, int delta, AContact? contact, bool trigger)
    {
        if (ca == cb) return;
        bool swap = ca.id > cb.id;
        var a = swap ? cb : ca;
        var b = swap ? ca : cb;
        ref var st = ref contacts.Touch(PairKey(a.id, b.id), a, b, delta, out bool first);
        if (first)
        {
            st.trigger = trigger;
            st.points = 0;
            if (!trigger && contact != null) ContactPairs<Collider2D>.TakeManifold(ref st, contact);
            st.relVel = VelocityOf(b) - VelocityOf(a);
        }
    }

    // ------------------------------------------------------------------ triggers Aether never pairs

    /// <summary>
    /// Aether only pairs shapes when one body is dynamic, but a kinematic body's trigger (or a
    /// kinematic body inside a static trigger) must report too: test those pairs here, after the step.
    /// </summary>
    void SenseUnpairedTriggers()
    {
        (sensedBefore, sensedNow) = (sensedNow, sensedBefore);
        sensedNow.Clear();
        var bp = world.ContactManager.BroadPhase;
        for (int i = 0; i < movingOwned.Count; i++)
        {
            var l = movingOwned[i];
            if (l.isStatic || l.rb == null || l.body.BodyType != ABodyType.Kinematic || !l.body.Enabled) continue;
            l.body.GetTransform(out var xf);
            var cs = l.colliders;
            for (int k = 0; k < cs.Count; k++)
            {
                var c = cs[k];
                if (!c.enabled) continue;
                senseCollider = c;
                for (int f = 0; f < c.fixtures.Count; f++)
                {
                    var fx = c.fixtures[f];
                    senseFixture = fx;
                    for (int child = 0; child < fx.Shape.ChildCount; child++)
                    {
                        senseChild = child;
                        // the fixture's own cached box can lag a kinematic body: compute it
                        fx.Shape.ComputeAABB(out AAABB box, ref xf, child);
                        bp.Query(senseHandler, ref box);
                    }
                }
            }
        }
        senseFixture = null;
        senseCollider = null;
        if (sensedNow.Count == 0 && sensedBefore.Count == 0) return;
        foreach (long key in sensedNow)
            if (!sensedBefore.Contains(key)) { var (a, b) = sensedPairs[key]; RecordPair(a, b, +1, null, true); }
        foreach (long key in sensedBefore)
            if (!sensedNow.Contains(key)) { var (a, b) = sensedPairs[key]; RecordPair(a, b, -1, null, true); deadPairs.Add(key); }
        for (int i = 0; i < deadPairs.Count; i++) sensedPairs.Remove(deadPairs[i]);
        deadPairs.Clear();
    }

    bool OnSenseProxy(int proxyId)
    {
        var proxy = world.ContactManager.BroadPhase.GetProxy(proxyId);
        var g = proxy.Fixture;
        var f = senseFixture!;
        if (g.Body == f.Body || g.Body.BodyType == ABodyType.Dynamic) return true;
        if (!f.IsSensor && !g.IsSensor) return true;
        if (g.Tag is not Collider2D other || !other.enabled || other.IsDestroyed) return true;
        var own = senseCollider!;
        long key = PairKey(own, other);
        if (sensedNow.Contains(key) || ignoredPairs.Contains(key)) return true;
        if (!Overlap2D.Overlaps(f, senseChild, g, proxy.ChildIndex)) return true;
        sensedNow.Add(key);
        sensedPairs.TryAdd(key, (own, other));
        return true;
    }

    // ------------------------------------------------------------------ contacts (delivery)

    internal void DeliverContacts()
    {
        ResolvePairs();
        collisionPoolUsed = 0;
        // Ends before starts: a wheel rolling from one ground piece onto the next in one step
        // must hear "left A" before "touched B", or enter/exit flags end up false while touching.
        for (int pass = 0; pass < 2; pass++)
        for (int i = 0; i < events.Count; i++)
        {
            var ev = events[i];
            if (ev.enter != (pass == 1)) continue;
            if (ev.trigger)
            {
                SendTrigger(ev.a, ev.b, ev.enter ? 0 : 2);
                SendTrigger(ev.b, ev.a, ev.enter ? 0 : 2);
            }
            else
            {
                SendCollision(in ev, ownIsA: true);
                SendCollision(in ev, ownIsA: false);
            }
        }
        events.Clear();
        // liveTriggers only changes in ResolvePairs, so callbacks cannot disturb this loop
        for (int i = 0; i < liveTriggers.Count; i++)
        {
            var (_, a, b) = liveTriggers[i];
            SendTrigger(a, b, 1);
            SendTrigger(b, a, 1);
        }
    }

    void ResolvePairs()
    {
        events.Clear();
        var dirtyPairs = contacts.dirty;
        var pairs = contacts.pairs;
        for (int i = 0; i < dirtyPairs.Count; i++)
        {
            long key = dirtyPairs[i];
            ref var st = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, key);
            if (Unsafe.IsNullRef(ref st)) continue;
            st.dirty = false;
            bool touching = st.count > 0;
            if (touching && !st.entered)
            {
                st.entered = true;
                events.Add(new PairEvent { a = st.a, b = st.b, enter = true, trigger = st.trigger, points = st.points, p0 = st.p0, p1 = st.p1, normal = st.normal, relVel = st.relVel });
                if (st.trigger) liveTriggers.Add((key, st.a, st.b));
            }
            else if (!touching && st.entered)
            {
                st.entered = false;
                var rel = VelocityOf(st.b) - VelocityOf(st.a);
                events.Add(new PairEvent { a = st.a, b = st.b, enter = false, trigger = st.trigger, normal = st.normal, relVel = rel });
                if (st.trigger)
                {
                    for (int k = 0; k < liveTriggers.Count; k++)
                        if (liveTriggers[k].key == key) { liveTriggers.RemoveAt(k); break; }
                }
            }
            if (!touching) deadPairs.Add(key);
        }
        dirtyPairs.Clear();
        for (int i = 0; i < deadPairs.Count; i++) pairs.Remove(deadPairs[i]);
        deadPairs.Clear();
    }

    static Vector2 VelocityOf(Collider2D c)
    {
        var rb = c.rbAtBind;
        return rb != null && rb.link != null ? Ae.N(rb.link.body.LinearVelocity) : Vector2.Zero;
    }

    // kind: 0 enter, 1 stay, 2 exit
    static void SendTrigger(Collider2D own, Collider2D other, int kind)
    {
        var go = own.gameObject;
        SendTriggerTo(go, other, kind);
        var rbGo = own.rbAtBind?.gameObject;
        if (rbGo != null && rbGo != go) SendTriggerTo(rbGo, other, kind);
    }

    static void SendTriggerTo(GameObject go, Collider2D other, int kind)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed) continue;
            switch (kind)
            {
                case 0: c.OnTriggerEnter2D(other); break;
                case 1: c.OnTriggerStay2D(other); break;
                default: c.OnTriggerExit2D(other); break;
            }
        }
    }

    void SendCollision(in PairEvent ev, bool ownIsA)
    {
        var own = ownIsA ? ev.a : ev.b;
        var other = ownIsA ? ev.b : ev.a;
        var go = own.gameObject;
        var rbGo = own.rbAtBind?.gameObject;
        bool toOwn = !go.IsDestroyed && go.ActiveInHierarchy;
        bool toBody = rbGo != null && rbGo != go && !rbGo.IsDestroyed && rbGo.ActiveInHierarchy;
        if (!toOwn && !toBody) return;
        var col = RentCollision();
        col.own = own;
        col.other = other;
        col.relVel = ownIsA ? ev.relVel : -ev.relVel;
        // normal from the other collider toward the receiver
        var n = ownIsA ? -ev.normal : ev.normal;
        col.count = ev.enter ? ev.points : 0;
        col.p0 = new ContactPoint2D(ev.p0, n);
        col.p1 = new ContactPoint2D(ev.p1, n);
        if (toOwn) SendCollisionTo(go, col, ev.enter);
        if (toBody) SendCollisionTo(rbGo!, col, ev.enter);
    }

    static void SendCollisionTo(GameObject go, Collision2D col, bool enter)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed) continue;
            if (enter) c.OnCollisionEnter2D(col);
            else c.OnCollisionExit2D(col);
        }
    }

    Collision2D RentCollision()
    {
        if (collisionPoolUsed == collisionPool.Count) collisionPool.Add(new Collision2D());
        return collisionPool[collisionPoolUsed++];
    }

    // ------------------------------------------------------------------ queries

    readonly nkast.Aether.Physics2D.Collision.BroadPhaseQueryCallback queryHandler;
    Vector2 qCenter;
    float qRadius;
    int qMask;
    Collider2D[]? qResults;
    Collider2D? qFirst;
    int qCount;
    bool qPointOnly;

    internal int OverlapCircle(Vector2 center, float radius, Collider2D[]? results, int layerMask, out Collider2D? first)
    {
        Flush();
        qCenter = center; qRadius = MathF.Max(radius, 0f); qMask = layerMask;
        qResults = results; qFirst = null; qCount = 0; qPointOnly = false;
        var aabb = new AAABB(new AVec(center.X - qRadius, center.Y - qRadius), new AVec(center.X + qRadius, center.Y + qRadius));
        world.ContactManager.BroadPhase.Query(queryHandler, ref aabb);
        first = qFirst;
        qResults = null; qFirst = null;
        return qCount;
    }

    internal Collider2D? OverlapPoint(Vector2 point, int layerMask)
    {
        Flush();
        qCenter = point; qRadius = 0f; qMask = layerMask;
        qResults = null; qFirst = null; qCount = 0; qPointOnly = true;
        var aabb = new AAABB(new AVec(point.X, point.Y), new AVec(point.X, point.Y));
        world.ContactManager.BroadPhase.Query(queryHandler, ref aabb);
        var hit = qFirst;
        qFirst = null;
        return hit;
    }

    bool OnQueryProxy(int proxyId)
    {
        var proxy = world.ContactManager.BroadPhase.GetProxy(proxyId);
        var f = proxy.Fixture;
        if (f.Tag is not Collider2D c || !Accepts(c, qMask)) return true;
        if (qFirst == c) return true;
        if (qResults != null)
            for (int i = 0; i < qCount; i++) if (qResults[i] == c) return true;
        bool hit;
        if (qPointOnly)
        {
            var p = new AVec(qCenter.X, qCenter.Y);
            hit = f.Shape.ShapeType is ShapeType.Circle or ShapeType.Polygon && f.TestPoint(ref p);
        }
        else hit = Overlap2D.CircleTouches(f, proxy.ChildIndex, qCenter, qRadius);
        if (!hit) return true;
        if (qFirst == null) qFirst = c;
        if (qResults == null) { qCount = 1; return false; }
        if (qCount < qResults.Length) qResults[qCount++] = c;
        return qCount < qResults.Length;
    }

    static bool Accepts(Collider2D c, int layerMask) =>
        c.enabled && !c.IsDestroyed && (Kickstand.Engine.Physics2D.queriesHitTriggers || !c.isTrigger) &&
        (layerMask & (1 << (c.gameObject.layer & 31))) != 0;

    readonly nkast.Aether.Physics2D.Dynamics.RayCastReportFixtureDelegate rayHandler;
    Collider2D? rHit;
    Vector2 rPoint, rNormal;
    float rFraction;
    int rMask;

    internal RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        Flush();
        float len = direction.Length();
        if (len <= 0f || !(distance > 0f)) return default;
        if (distance > MaxRayLength) distance = MaxRayLength;
        var end = origin + direction / len * distance;
        rHit = null; rMask = layerMask; rFraction = 1f;
        world.RayCast(rayHandler, new AVec(origin.X, origin.Y), new AVec(end.X, end.Y));
        var hit = rHit;
        rHit = null;
        return hit == null ? default : new RaycastHit2D(hit, rPoint, rNormal, rFraction * distance, rFraction);
    }

    float OnRayHit(AFixture f, AVec point, AVec normal, float fraction)
    {
        if (f.Tag is not Collider2D c || !Accepts(c, rMask)) return -1f;
        if (fraction > rFraction) return rFraction;
        rHit = c; rPoint = Ae.N(point); rNormal = Ae.N(normal); rFraction = fraction;
        return fraction;
    }
}
