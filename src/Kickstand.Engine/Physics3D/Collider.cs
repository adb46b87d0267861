using System.Numerics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using ACategory = nkast.Aether.Physics2D.Dynamics.Category;
namespace Kickstand.Engine;

/// <summary>
/// Base of the 3D colliders of the props. The props move in the x-y plane: a collider is its
/// cross-section there (and its depth along z for sphere queries). Becomes fixtures on the nearest
/// 3D Rigidbody up the parent chain, or on a static body of its own. 3D colliders touch only one
/// another (and the 2D world's static ground when Physics.hitsFlatGround is set).
/// </summary>
public abstract class Collider : Component, IBoundCollider
{
    /// <summary>Grip between props; the 2D ground mixes in its own.</summary>
    const float DefaultFriction = 0.6f;

    [SerializeField] bool triggerValue;
    [SerializeField] float frictionValue = DefaultFriction;
    [SerializeField] float bouncinessValue;

    internal readonly int id = PhysicsWorld2D.NextColliderId();
    internal bool live;
    internal BodyLink? link;
    internal Rigidbody? rbAtBind;
    internal readonly List<AFixture> fixtures = new(1);
    internal readonly List<float> areas = new(1);
    PhysicsWorld3D? world;

    /// <summary>A trigger holds nothing up and carries no mass (it reports nothing either: no prop needs it).</summary>
    public bool isTrigger
    {
        get => triggerValue;
        set { triggerValue = value; Refilter(); rbAtBind?.RefreshMass(); }
    }

    public float friction
    {
        get => frictionValue;
        set { frictionValue = value; for (int i = 0; i < fixtures.Count; i++) fixtures[i].Friction = value; }
    }

    public float bounciness
    {
        get => bouncinessValue;
        set { bouncinessValue = value; for (int i = 0; i < fixtures.Count; i++) fixtures[i].Restitution = value; }
    }

    /// <summary>The body this collider's fixtures are on (null for a bodiless collider).</summary>
    public Rigidbody? attachedRigidbody => rbAtBind ?? (live ? PhysicsWorld3D.FindBodyFor(this) : null);

    internal override void Attach(GameEngine engine)
    {
        world = engine.Physics3D;
        world.Connect(engine.Physics2D);
        live = true;
        world.AddCollider(this);
    }

    internal override void Detach(GameEngine engine)
    {
        live = false;
        world?.RemoveCollider(this);
    }

    protected internal override void OnEnable() => Refilter();
    protected internal override void OnDisable() => Refilter();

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
        rbAtBind = (Rigidbody?)owner;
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

    internal void Refilter()
    {
        var want = enabled ? ACategory.All : ACategory.None;
        for (int i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            if (f.IsSensor == triggerValue && f.CollidesWith == want) continue;
            BodyLink.WakeTouching(f.Body);
            if (f.Body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static) f.Body.Awake = true;
            f.IsSensor = triggerValue;
            f.CollidesWith = want;
        }
    }

    /// <summary>Make the fixtures on the body from the cross-section in the x-y plane.</summary>
    internal void Build(ABody body, BodyFrame frame)
    {
        var t = transform;
        var s = t.lossyScale;
        var scale = new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        float rot = t.rotation * Ae.Deg2Rad;
        float c = MathF.Cos(rot), sn = MathF.Sin(rot);
        var origin = Ae.XY(t.position);
        int before = fixtures.Count;
        MakeFixtures(body, local =>
        {
            var l = local * scale;
            return frame.ToBody(origin + new Vector2(c * l.X - sn * l.Y, sn * l.X + c * l.Y));
        }, scale);
        for (int i = before; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            f.Tag = this;
            f.Friction = frictionValue;
            f.Restitution = bouncinessValue;
        }
        Refilter();
    }

    internal void AddFixture(AFixture f, float area) { fixtures.Add(f); areas.Add(area); }

    /// <summary>Each shape makes its fixtures here (local x-y points go through toBody).</summary>
    internal abstract void MakeFixtures(ABody body, Func<Vector2, AVec> toBody, Vector2 scale);

    /// <summary>Does a sphere (world centre, radius) touch this collider?</summary>
    internal abstract bool TouchesSphere(Vector3 centre, float radius);
}
