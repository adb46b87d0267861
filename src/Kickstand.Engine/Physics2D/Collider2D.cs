using System.Numerics;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using Vector2 = System.Numerics.Vector2;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using ACategory = nkast.Aether.Physics2D.Dynamics.Category;
namespace Kickstand.Engine;

/// <summary>
/// Base of the 2D colliders. Becomes fixtures on the nearest Rigidbody2D up the parent chain, or
/// on a static body of its own. Shape values are in the object's local space, scaled by its
/// world scale at bind time. A disabled collider keeps its fixtures but touches nothing.
/// </summary>
public abstract class Collider2D : Component, IBoundCollider
{
    /// <summary>Tyre and ground grip is set per collider; this is the default for everything else.</summary>
    const float DefaultFriction = 0.4f;

    [SerializeField] bool triggerValue;
    [SerializeField] Vector2 offsetValue;
    [SerializeField] float densityValue = 1f;
    [SerializeField] float frictionValue = DefaultFriction;
    [SerializeField] float bouncinessValue;

    /// <summary>A trigger reports overlaps but holds nothing up; it carries no mass.</summary>
    public bool isTrigger
    {
        get => triggerValue;
        set
        {
            if (triggerValue == value) return;
            triggerValue = value;
            Refilter(filterAgain: false);
            rbAtBind?.RefreshMass();
            link?.RecomputeCore();
        }
    }

    /// <summary>Shape centre in the object's local space.</summary>
    public Vector2 offset { get => offsetValue; set { if (offsetValue == value) return; offsetValue = value; ShapeChanged(); } }

    /// <summary>Relative weight when a body's mass is spread over its colliders.</summary>
    public float density { get => densityValue; set { densityValue = value; rbAtBind?.RefreshMass(); } }

    /// <summary>Grip; mixed with the other side's as the square root of the product. Applies to touching contacts at once.</summary>
    public float friction
    {
        get => frictionValue;
        set { frictionValue = value; for (int i = 0; i < fixtures.Count; i++) fixtures[i].Friction = value; RemixContacts(); }
    }

    /// <summary>Restitution; the larger of the two sides counts.</summary>
    public float bounciness
    {
        get => bouncinessValue;
        set { bouncinessValue = value; for (int i = 0; i < fixtures.Count; i++) fixtures[i].Restitution = value; RemixContacts(); }
    }

    // Aether mixes friction and restitution once per contact, when it starts
    void RemixContacts()
    {
        if (fixtures.Count == 0) return;
        for (var e = fixtures[0].Body.ContactList; e != null; e = e.Next)
        {
            var ct = e.Contact;
            if (ct.FixtureA.Tag != this && ct.FixtureB.Tag != this) continue;
            ct.ResetFriction();
            ct.ResetRestitution();
        }
    }

    internal int id = PhysicsWorld2D.NextColliderId();
    internal bool live;
    internal BodyLink? link;
    internal Rigidbody2D? rbAtBind;
    internal readonly List<AFixture> fixtures = new(1);
    internal readonly List<float> areas = new(1);
    PhysicsWorld2D? world;

    /// <summary>The body this collider's fixtures are on (null for a bodiless collider).</summary>
    public Rigidbody2D? attachedRigidbody => rbAtBind ?? (live ? PhysicsWorld2D.FindBodyFor(this) : null);

    /// <summary>World-space box around the fixtures (empty at the object's place before binding).</summary>
    public Bounds2D bounds
    {
        get
        {
            world?.Flush();
            if (fixtures.Count == 0) { var p = Ae.XY(transform.position); return new Bounds2D(p, p); }
            var min = new System.Numerics.Vector2(float.MaxValue);
            var max = new System.Numerics.Vector2(float.MinValue);
            for (int i = 0; i < fixtures.Count; i++)
            {
                var f = fixtures[i];
                f.Body.GetTransform(out var xf);
                for (int c = 0; c < f.Shape.ChildCount; c++)
                {
                    f.Shape.ComputeAABB(out var box, ref xf, c);
                    min = System.Numerics.Vector2.Min(min, Ae.N(box.LowerBound));
                    max = System.Numerics.Vector2.Max(max, Ae.N(box.UpperBound));
                }
            }
            return new Bounds2D(min, max);
        }
    }

    public bool OverlapPoint(Vector2 p)
    {
        world?.Flush();
        var ap = Ae.V(p);
        for (int i = 0; i < fixtures.Count; i++) if (fixtures[i].TestPoint(ref ap)) return true;
        return false;
    }

    internal override void Attach(GameEngine engine)
    {
        world = engine.Physics2D;
        live = true;
        world.QueueCollider(this);
    }

    internal override void Detach(GameEngine engine)
    {
        live = false;
        world?.Unbind(this);
    }

    protected internal override void OnEnable() => Refilter(filterAgain: false);
    protected internal override void OnDisable() => Refilter(filterAgain: false);

    protected internal override void OnCloned()
    {
        live = false; link = null; rbAtBind = null; world = null;
    }

    bool IBoundCollider.IsLive => live;
    BodyLink? IBoundCollider.Link => link;
    List<AFixture> IBoundCollider.Fixtures => fixtures;
    void IBoundCollider.ClearBinding() => ClearBinding();
    void IBoundCollider.BindTo(BodyLink l, IBodyOwner? owner)
    {
        link = l;
        rbAtBind = (Rigidbody2D?)owner;
        Build(l.body, new BodyFrame(l.transform));
    }

    internal void ClearBinding()
    {
        fixtures.Clear();
        areas.Clear();
        link = null;
        rbAtBind = null;
    }

    /// <summary>Shape values changed: rebuild the fixtures.</summary>
    protected void ShapeChanged() { if (link != null) world?.Rebind(this); }

    /// <summary>
    /// Re-apply trigger flag and enabled state to the fixtures; filterAgain makes Aether re-run the
    /// pair filter (ignore pairs changed). Whatever rested on a collider that stops touching wakes.
    /// </summary>
    internal void Refilter(bool filterAgain)
    {
        bool on = enabled;
        var want = on ? ACategory.All : ACategory.None;
        bool woke = false;
        for (int i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            bool changed = f.IsSensor != triggerValue || f.CollidesWith != want;
            if (changed && !woke && link != null)
            {
                woke = true;
                BodyLink.WakeTouching(f.Body);
                if (f.Body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static) f.Body.Awake = true;
            }
            f.IsSensor = triggerValue;
            // a changed mask makes Aether filter the fixture's pairs again
            if (filterAgain && want != ACategory.None) f.CollidesWith = ACategory.None;
            f.CollidesWith = want;
        }
    }

    /// <summary>Make the fixtures on the body, shape points turned into body coordinates.</summary>
    internal void Build(ABody body, BodyFrame frame)
    {
        var t = transform;
        var s = t.lossyScale;
        var scale = new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        float rot = t.rotation * Ae.Deg2Rad;
        float c = MathF.Cos(rot), sn = MathF.Sin(rot);
        var origin = Ae.XY(t.position);
        Vector2 ToWorld(Vector2 local)
        {
            var l = (local + offsetValue) * scale;
            return origin + new Vector2(c * l.X - sn * l.Y, sn * l.X + c * l.Y);
        }
        AVec ToBody(Vector2 local) => frame.ToBody(ToWorld(local));
        int before = fixtures.Count;
        MakeFixtures(body, ToBody, scale);
        for (int i = before; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            f.Tag = this;
            f.Friction = frictionValue;
            f.Restitution = bouncinessValue;
        }
        Refilter(filterAgain: false);
    }

    internal void AddFixture(AFixture f, float area) { fixtures.Add(f); areas.Add(area); }

    /// <summary>Each shape makes its fixtures here (points go through toBody).</summary>
    internal abstract void MakeFixtures(ABody body, Func<Vector2, AVec> toBody, Vector2 scale);

    internal static float PolygonArea(Vertices v)
    {
        float a = 0f;
        for (int i = 0; i < v.Count; i++)
        {
            var p = v[i]; var q = v[(i + 1) % v.Count];
            a += p.X * q.Y - q.X * p.Y;
        }
        return MathF.Abs(a) * 0.5f;
    }
}
