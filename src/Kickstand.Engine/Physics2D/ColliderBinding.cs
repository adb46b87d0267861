using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
namespace Kickstand.Engine;

/// <summary>What the binding core needs of a body component (a Rigidbody2D, or a props' Rigidbody).</summary>
internal interface IBodyOwner
{
    BodyLink? Link { get; }
    bool IsDestroyed { get; }
    void RefreshMass();
}

/// <summary>What the binding core needs of a collider component (2D, or the props' 3D).</summary>
internal interface IBoundCollider
{
    bool IsLive { get; }
    bool IsDestroyed { get; }
    Transform transform { get; }
    BodyLink? Link { get; }
    List<AFixture> Fixtures { get; }
    /// <summary>Becomes fixtures on the link's body, which the owner carries (null: a static body of its own).</summary>
    void BindTo(BodyLink link, IBodyOwner? owner);
    void ClearBinding();
}

/// <summary>
/// Binding of one kind of collider to the bodies of the Aether world, for the 2D layer and the
/// props' 3D layer alike: a collider goes onto the nearest body component up its parent chain, or
/// onto a static body of its own; it moves when a body appears or goes above it, and a static body
/// left without colliders is removed.
/// </summary>
internal sealed class ColliderBinding<TC, TB> where TC : Component, IBoundCollider where TB : Component, IBodyOwner
{
    readonly PhysicsWorld2D host;
    readonly Func<BodyLink, List<TC>> collidersOf;
    // the 2D layer keeps each body's core size (how far it may move unswept) up to date
    readonly bool keepCore;
    readonly List<TC> pending = new();
    readonly List<TC> scratch = new();

    public ColliderBinding(PhysicsWorld2D host, Func<BodyLink, List<TC>> collidersOf, bool keepCore)
    {
        this.host = host;
        this.collidersOf = collidersOf;
        this.keepCore = keepCore;
    }

    /// <summary>The live colliders still waiting to bind, moved into a list (the world is being rebuilt).</summary>
    public void TakePending(List<TC> into)
    {
        foreach (var c in pending) if (c.IsLive && !into.Contains(c)) into.Add(c);
        pending.Clear();
    }

    /// <summary>Bound at the next flush.</summary>
    public void Queue(TC c) => pending.Add(c);
    public void Queue(List<TC> cs) => pending.AddRange(cs);

    /// <summary>The nearest live body component of this kind on the collider's object or above it.</summary>
    public static TB? FindBodyFor(TC c)
    {
        for (var t = c.transform; t != null; t = t.Parent)
        {
            var list = t.gameObject.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is TB rb && rb.Link != null && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    /// <summary>Bind the colliders that became live since the last flush.</summary>
    public void Flush()
    {
        if (pending.Count == 0) return;
        for (int i = 0; i < pending.Count; i++)
        {
            var c = pending[i];
            if (c.IsLive && c.Link == null && !c.IsDestroyed) Bind(c);
        }
        pending.Clear();
    }

    public void Bind(TC c)
    {
        var rb = FindBodyFor(c);
        var link = rb?.Link ?? host.NewStaticLink(c.transform);
        collidersOf(link).Add(c);
        c.BindTo(link, rb);
        rb?.RefreshMass();
        if (keepCore) link.RecomputeCore();
    }

    /// <summary>Take the collider's fixtures off its body (and drop a static body of its own left empty).</summary>
    public void Unbind(TC c, bool removeFixtures = true)
    {
        var link = c.Link;
        if (link == null) return;
        collidersOf(link).Remove(c);
        if (removeFixtures)
        {
            var world = link.body.World;
            if (world != null) BodyLink.WakeTouching(link.body);
            if (!link.HasOwner && link.colliders.Count == 0 && link.colliders3.Count == 0)
            {
                world?.Remove(link.body);
                host.RemoveLink(link);
            }
            else
            {
                var fixtures = c.Fixtures;
                for (int i = 0; i < fixtures.Count; i++)
                    if (fixtures[i].Body == link.body) link.body.Remove(fixtures[i]);
                if (link.HasOwner)
                {
                    link.rb?.RefreshMass();
                    link.rb3?.RefreshMass();
                    if (keepCore) link.RecomputeCore();
                }
            }
        }
        c.ClearBinding();
    }

    /// <summary>Shape or placement changed: rebuild the fixtures now.</summary>
    public void Rebind(TC c)
    {
        if (c.Link == null) return;
        Unbind(c);
        Bind(c);
    }

    /// <summary>A body appeared: colliders below it that went to another body (or their own) move onto it.</summary>
    public void Adopt(TB rb)
    {
        var link = rb.Link;
        scratch.Clear();
        rb.gameObject.GetComponentsInChildren(scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            var c = scratch[i];
            if (c.Link == null || c.Link == link || FindBodyFor(c) != rb) continue;
            Unbind(c);
            pending.Add(c);
        }
        scratch.Clear();
    }

    /// <summary>A body goes: its colliders let go of it (its fixtures go with it) and bind again up the chain or on their own.</summary>
    public void Release(BodyLink link)
    {
        scratch.Clear();
        scratch.AddRange(collidersOf(link));
        for (int i = 0; i < scratch.Count; i++)
        {
            var c = scratch[i];
            Unbind(c, removeFixtures: false);
            if (c.IsLive) pending.Add(c);
        }
        scratch.Clear();
    }
}
