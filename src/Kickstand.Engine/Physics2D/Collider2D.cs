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
public abstract class Collider2D : Component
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

public sealed class BoxCollider2D : Collider2D
{
    [SerializeField] Vector2 sizeValue = Vector2.One;
    public Vector2 size { get => sizeValue; set { sizeValue = value; ShapeChanged(); } }

    internal override void MakeFixtures(ABody body, Func<Vector2, AVec> toBody, Vector2 scale)
    {
        var h = sizeValue * 0.5f;
        var v = new Vertices(4) { toBody(new(-h.X, -h.Y)), toBody(new(h.X, -h.Y)), toBody(new(h.X, h.Y)), toBody(new(-h.X, h.Y)) };
        AddFixture(body.CreatePolygon(v, 1f), PolygonArea(v));
    }
}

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

/// <summary>Convex outline of up to 8 points; a longer or concave outline is split into a fan of triangles.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    [SerializeField] Vector2[] pointsValue = Array.Empty<Vector2>();
    public Vector2[] points { get => pointsValue; set { pointsValue = value ?? Array.Empty<Vector2>(); ShapeChanged(); } }

    internal override void MakeFixtures(ABody body, Func<Vector2, AVec> toBody, Vector2 scale)
    {
        var pts = pointsValue;
        if (pts.Length < 3) return;
        if (pts.Length <= 8 && IsConvex(pts))
        {
            var v = new Vertices(pts.Length);
            foreach (var p in pts) v.Add(toBody(p));
            EnsureCounterClockwise(v);
            AddFixture(body.CreatePolygon(v, 1f), PolygonArea(v));
            return;
        }
        // ear clipping keeps concave outlines exact
        var idx = new List<int>(pts.Length);
        for (int i = 0; i < pts.Length; i++) idx.Add(i);
        bool ccw = SignedArea(pts) > 0f;
        int guard = pts.Length * pts.Length;
        while (idx.Count > 3 && guard-- > 0)
        {
            for (int i = 0; i < idx.Count; i++)
            {
                var a = pts[idx[(i + idx.Count - 1) % idx.Count]];
                var b = pts[idx[i]];
                var c = pts[idx[(i + 1) % idx.Count]];
                float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
                if (ccw ? cross <= 0f : cross >= 0f) continue;
                bool inside = false;
                for (int k = 0; k < idx.Count && !inside; k++)
                {
                    var p = pts[idx[k]];
                    if (p == a || p == b || p == c) continue;
                    inside = InTriangle(p, a, b, c);
                }
                if (inside) continue;
                AddTriangle(body, toBody, a, b, c);
                idx.RemoveAt(i);
                break;
            }
        }
        if (idx.Count == 3) AddTriangle(body, toBody, pts[idx[0]], pts[idx[1]], pts[idx[2]]);
    }

    void AddTriangle(ABody body, Func<Vector2, AVec> toBody, Vector2 a, Vector2 b, Vector2 c)
    {
        var v = new Vertices(3) { toBody(a), toBody(b), toBody(c) };
        float area = PolygonArea(v);
        if (area < 1e-6f) return;
        EnsureCounterClockwise(v);
        AddFixture(body.CreatePolygon(v, 1f), area);
    }

    static void EnsureCounterClockwise(Vertices v)
    {
        float a = 0f;
        for (int i = 0; i < v.Count; i++) { var p = v[i]; var q = v[(i + 1) % v.Count]; a += p.X * q.Y - q.X * p.Y; }
        if (a < 0f) v.Reverse();
    }

    static float SignedArea(Vector2[] p)
    {
        float a = 0f;
        for (int i = 0; i < p.Length; i++) { var q = p[(i + 1) % p.Length]; a += p[i].X * q.Y - q.X * p[i].Y; }
        return a * 0.5f;
    }

    static bool IsConvex(Vector2[] p)
    {
        int sign = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i]; var b = p[(i + 1) % p.Length]; var c = p[(i + 2) % p.Length];
            float cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (MathF.Abs(cross) < 1e-7f) continue;
            int s = cross > 0 ? 1 : -1;
            if (sign == 0) sign = s; else if (s != sign) return false;
        }
        return true;
    }

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
        float d2 = (p.X - c.X) * (b.Y - c.Y) - (b.X - c.X) * (p.Y - c.Y);
        float d3 = (p.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (p.Y - a.Y);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }
}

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
