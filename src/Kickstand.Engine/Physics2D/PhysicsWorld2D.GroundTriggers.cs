using nkast.Aether.Physics2D.Dynamics.Joints;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AAABB = nkast.Aether.Physics2D.Collision.AABB;
namespace Kickstand.Engine;

/// <summary>
/// Triggers between a dynamic body and any other (the bike's body trigger over the track, the bike
/// passing a level's trigger zones, its triggers over loose rocks or a moving platform) are tested
/// here instead of by Aether: Aether's sensor test builds shape proxies on the heap on every step the
/// two boxes meet. Same pairs, same poses (just before the step, where Aether tests), same overlap
/// rule; a sleeping body keeps what it touched, as in Aether.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    HashSet<long> groundNow = new(), groundBefore = new();
    readonly Dictionary<long, (Collider2D trigger, Collider2D other)> groundPairs = new();
    ABody? gBody;
    AFixture? gFixture;
    Collider2D? gCollider;
    int gChild;
    nkast.Aether.Physics2D.Collision.BroadPhaseQueryCallback? groundHandler;

    /// <summary>Pairs Aether leaves to this pass (its contact filter turns them away): every trigger pair it would test.</summary>
    static bool SensedByEngine(AFixture fa, AFixture fb) =>
        (fa.IsSensor || fb.IsSensor) &&
        (fa.Body.BodyType == ABodyType.Dynamic || fb.Body.BodyType == ABodyType.Dynamic);

    void SenseGroundTriggers()
    {
        (groundBefore, groundNow) = (groundNow, groundBefore);
        groundNow.Clear();
        var bp = world.ContactManager.BroadPhase;
        groundHandler ??= OnGroundProxy;
        for (int i = 0; i < movingOwned.Count; i++)
        {
            var l = movingOwned[i];
            var body = l.body;
            // a sleeper against a static collider is not updated by Aether either: handled below
            if (l.isStatic || l.rb == null || body.BodyType != ABodyType.Dynamic || !body.Enabled || !body.Awake) continue;
            body.GetTransform(out var xf);
            gBody = body;
            var cs = l.colliders;
            for (int k = 0; k < cs.Count; k++)
            {
                var c = cs[k];
                gCollider = c;
                for (int f = 0; f < c.fixtures.Count; f++)
                {
                    var fx = c.fixtures[f];
                    if (fx.Body != body) continue;
                    gFixture = fx;
                    for (int child = 0; child < fx.Shape.ChildCount; child++)
                    {
                        gChild = child;
                        fx.Shape.ComputeAABB(out AAABB box, ref xf, child);
                        bp.Query(groundHandler, ref box);
                    }
                }
            }
        }
        gBody = null; gFixture = null; gCollider = null;
        if (groundBefore.Count == 0 && groundNow.Count == 0) return;
        foreach (long key in groundBefore)
        {
            if (groundNow.Contains(key)) continue;
            var (t, o) = groundPairs[key];
            if (StillAsleepTogether(t, o)) { groundNow.Add(key); continue; }
            RecordPair(t, o, -1, null, true);
            deadPairs.Add(key);
        }
        foreach (long key in groundNow)
            if (!groundBefore.Contains(key)) { var (t, o) = groundPairs[key]; RecordPair(t, o, +1, null, true); }
        for (int i = 0; i < deadPairs.Count; i++) groundPairs.Remove(deadPairs[i]);
        deadPairs.Clear();
    }

    bool OnGroundProxy(int proxyId)
    {
        var proxy = world.ContactManager.BroadPhase.GetProxy(proxyId);
        var g = proxy.Fixture;
        var f = gFixture!;
        if (g.Body == gBody || (!f.IsSensor && !g.IsSensor) || !g.Body.Enabled) return true;
        if (g.Tag is not Collider2D other) return true;
        var own = gCollider!;
        long key = PairKey(own, other);
        if (groundNow.Contains(key) || !PairAllowed(f, g, key)) return true;
        if (!Overlap2D.TouchesWithSkin(f, gChild, g, proxy.ChildIndex)) return true;
        groundNow.Add(key);
        groundPairs.TryAdd(key, (own, other));
        return true;
    }

    /// <summary>Aether's pair rules: joints that keep their bodies apart, groups and masks, ignored pairs.</summary>
    bool PairAllowed(AFixture f, AFixture g, long key)
    {
        for (JointEdge? je = f.Body.JointList; je != null; je = je.Next)
            if (je.Other == g.Body && !je.Joint.CollideConnected) return false;
        if (f.CollisionGroup != 0 && f.CollisionGroup == g.CollisionGroup) return f.CollisionGroup > 0;
        if ((f.CollidesWith & g.CollisionCategories) == 0 || (f.CollisionCategories & g.CollidesWith) == 0) return false;
        return ignoredPairs.Count == 0 || !ignoredPairs.Contains(key);
    }

    /// <summary>A touch that lasts while the trigger's body sleeps and nothing filtered the pair away.</summary>
    bool StillAsleepTogether(Collider2D t, Collider2D o)
    {
        if (t.IsDestroyed || o.IsDestroyed || t.link == null || o.link == null) return false;
        var body = t.link.body;
        if (body.Awake || !body.Enabled || body.BodyType != ABodyType.Dynamic || !o.link.body.Enabled) return false;
        long key = PairKey(t, o);
        for (int i = 0; i < t.fixtures.Count; i++)
        {
            var f = t.fixtures[i];
            if (f.Body != body) continue;
            for (int j = 0; j < o.fixtures.Count; j++)
            {
                var g = o.fixtures[j];
                // an awake dynamic partner asks for itself; anything else holds still while this body sleeps
                if ((f.IsSensor || g.IsSensor) && (g.Body.BodyType != ABodyType.Dynamic || !g.Body.Awake) && g.Body == o.link.body && PairAllowed(f, g, key)) return true;
            }
        }
        return false;
    }
}
