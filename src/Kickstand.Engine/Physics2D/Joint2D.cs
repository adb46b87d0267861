using System.Numerics;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
namespace Kickstand.Engine;

/// <summary>
/// Base of the 2D joints. Sits on the object with the own Rigidbody2D and links it to
/// connectedBody (or to the world when none). The joint is made once both bodies exist and
/// remade when either is rebuilt.
/// </summary>
public abstract class Joint2D : Component
{
    public Rigidbody2D? connectedBody;
    /// <summary>Anchor in the own body's local space.</summary>
    public Vector2 anchor;
    /// <summary>Anchor in the connected body's local space (world space with no connected body).</summary>
    public Vector2 connectedAnchor;
    public bool autoConfigureConnectedAnchor = true;
    public bool enableCollision;

    internal bool live;
    internal AJoint? handle;
    PhysicsWorld2D? world;
    Rigidbody2D? own;

    internal bool HasHandle => handle != null;
    protected AJoint? Handle => handle;

    public Rigidbody2D? attachedRigidbody => own ?? GetComponent<Rigidbody2D>();

    internal override void Attach(GameEngine engine)
    {
        world = engine.Physics2D;
        live = true;
        world.AddJoint(this);
    }

    internal override void Detach(GameEngine engine)
    {
        live = false;
        world?.RemoveJoint(this);
    }

    protected internal override void OnEnable() { if (handle != null) { handle.Enabled = true; WakeBodies(handle); } }
    protected internal override void OnDisable() { if (handle != null) { handle.Enabled = false; WakeBodies(handle); } }

    /// <summary>A joint that appears, goes or changes must move sleeping bodies.</summary>
    protected static void WakeBodies(AJoint j)
    {
        if (j.BodyA is { } a && a.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static && a.Enabled) a.Awake = true;
        if (j.BodyB is { } b && b.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static && b.Enabled) b.Awake = true;
    }

    protected internal override void OnCloned() { live = false; handle = null; world = null; own = null; }

    internal bool Uses(Rigidbody2D rb) => rb == own || rb == connectedBody;

    internal void DropJoint()
    {
        if (handle != null && world != null && handle.World != null) { WakeBodies(handle); world.Aether.Remove(handle); }
        handle = null;
    }

    internal void ClearHandle() => handle = null;

    internal bool TryCreate(PhysicsWorld2D w)
    {
        own = GetComponent<Rigidbody2D>();
        if (own?.link == null) return false;
        ABody a = own.link.body;
        ABody b;
        if (connectedBody != null)
        {
            if (connectedBody.link == null) return false;
            b = connectedBody.link.body;
        }
        else b = w.AnchorBody;
        var worldAnchor = Ae.N(a.GetWorldPoint(Ae.V(anchor)));
        if (autoConfigureConnectedAnchor || connectedBody == null && connectedAnchor == Vector2.Zero)
            connectedAnchor = Ae.N(b.GetLocalPoint(Ae.V(worldAnchor)));
        handle = Create(w, a, b, worldAnchor);
        // the connected side's anchor may differ from the own one (the joint pulls them together)
        SetLocalAnchors(handle, Ae.V(anchor), Ae.V(connectedAnchor));
        handle.CollideConnected = enableCollision;
        handle.Enabled = enabled;
        w.Aether.Add(handle);
        WakeBodies(handle);
        return true;
    }

    static void SetLocalAnchors(AJoint j, nkast.Aether.Physics2D.Common.Vector2 own, nkast.Aether.Physics2D.Common.Vector2 connected)
    {
        switch (j)
        {
            case nkast.Aether.Physics2D.Dynamics.Joints.WheelJoint wj: wj.LocalAnchorA = own; wj.LocalAnchorB = connected; break;
            case nkast.Aether.Physics2D.Dynamics.Joints.RevoluteJoint rj: rj.LocalAnchorA = own; rj.LocalAnchorB = connected; break;
            // a slider runs the own body along an axis fixed in the connected side, so the sides swap
            case nkast.Aether.Physics2D.Dynamics.Joints.PrismaticJoint pj: pj.LocalAnchorA = connected; pj.LocalAnchorB = own; break;
        }
    }

    /// <summary>Make the Aether joint between the own body a and b; not yet added to the world.</summary>
    internal abstract AJoint Create(PhysicsWorld2D w, ABody a, ABody b, Vector2 worldAnchor);
}
