using System.Numerics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
namespace Kickstand.Engine;

/// <summary>
/// A prop's 3D rigid body (drums, crates). It moves in the x-y plane at its object's z and turns
/// about z only; it falls under Physics.gravity, not the 2D world's. Angular speeds are radians per
/// second, as 3D bodies count them. Colliders on this object and on children without a nearer
/// body become its shape.
/// </summary>
public sealed class Rigidbody : Component, IBodyOwner
{
    /// <summary>Smallest mass accepted; a zero or negative mass would make the solver blow up.</summary>
    const float MinMass = 1e-4f;

    [SerializeField] float massValue = 1f;
    [SerializeField] bool gravityOn = true;
    [SerializeField] bool kinematicValue;
    [SerializeField] RigidbodyConstraints constraintsValue;
    [SerializeField] float dragValue;
    [SerializeField] float angularDragValue = 0.05f;
    [SerializeField] Vector3 heldVelocity;
    [SerializeField] float heldSpin;

    /// <summary>Draw the body blended between its last two steps.</summary>
    public bool interpolate = true;

    internal BodyLink? link;
    BodyLink? IBodyOwner.Link => link;
    void IBodyOwner.RefreshMass() => RefreshMass();
    PhysicsWorld3D? world;
    Vector2 heldForce;
    float heldTorque;
    Vector2 frozenAt;

    ABody? Body => link?.body;

    // ------------------------------------------------------------------ settings

    /// <summary>Total mass, spread over the solid colliders by area.</summary>
    public float mass
    {
        get => massValue;
        set { massValue = MathF.Max(value, MinMass); RefreshMass(); }
    }

    public bool useGravity
    {
        get => gravityOn;
        set { gravityOn = value; WakeUp(); }
    }

    /// <summary>Moved only by its velocity or MovePosition; pushes dynamic bodies, is pushed by nothing.</summary>
    public bool isKinematic
    {
        get => kinematicValue;
        set
        {
            if (kinematicValue == value) return;
            kinematicValue = value;
            if (Body is not { } b) return;
            BodyLink.WakeTouching(b);
            b.BodyType = value ? ABodyType.Kinematic : ABodyType.Dynamic;
            b.IgnoreCCD = true;
            RefreshMass();
            b.Awake = true;
            RecordFrozen();
        }
    }

    public RigidbodyConstraints constraints
    {
        get => constraintsValue;
        set
        {
            if (constraintsValue == value) return;
            constraintsValue = value;
            if (Body is not { } b) return;
            bool fixedRot = (value & RigidbodyConstraints.FreezeRotationZ) != 0;
            if (b.FixedRotation != fixedRot) { b.FixedRotation = fixedRot; RefreshMass(); }
            b.Awake = true;
            RecordFrozen();
        }
    }

    public bool freezeRotation
    {
        get => (constraintsValue & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? constraintsValue | RigidbodyConstraints.FreezeRotation : constraintsValue & ~RigidbodyConstraints.FreezeRotation;
    }

    public float drag
    {
        get => dragValue;
        set { dragValue = value; if (Body != null) Body.LinearDamping = value; }
    }

    public float angularDrag
    {
        get => angularDragValue;
        set { angularDragValue = value; if (Body != null) Body.AngularDamping = value; }
    }

    // ------------------------------------------------------------------ state

    /// <summary>Velocity in the plane (z reads 0; a z part given is dropped).</summary>
    public Vector3 velocity
    {
        get => Body is { } b ? new Vector3(b.LinearVelocity.X, b.LinearVelocity.Y, 0f) : heldVelocity;
        set { if (Body is { } b) b.LinearVelocity = new AVec(value.X, value.Y); else heldVelocity = new Vector3(value.X, value.Y, 0f); }
    }

    /// <summary>Radians per second; only the z part turns the body.</summary>
    public Vector3 angularVelocity
    {
        get => new(0f, 0f, Body is { } b ? b.AngularVelocity : heldSpin);
        set { if (Body is { } b) b.AngularVelocity = value.Z; else heldSpin = value.Z; }
    }

    public Vector3 position
    {
        get => Body is { } b ? new Vector3(b.Position.X, b.Position.Y, transform.position.Z) : transform.position;
        set
        {
            transform.position = value;
            if (Body is { } b)
            {
                b.SetTransform(new AVec(value.X, value.Y), b.Rotation);
                b.Awake = true;
                link!.RecordTransform();
                link.curPos = link.prevPos = new Vector2(value.X, value.Y);
            }
            RecordFrozen();
        }
    }

    public Vector3 worldCenterOfMass
    {
        get
        {
            world?.Flush();
            if (Body is not { } b) return transform.position;
            var c = b.WorldCenter;
            return new Vector3(c.X, c.Y, transform.position.Z);
        }
    }

    public bool IsSleeping() => Body is not { } b || !b.Awake;
    public void WakeUp() { if (Body is { } b) b.Awake = true; }
    public void Sleep() { if (Body is { } b) b.Awake = false; }

    // ------------------------------------------------------------------ forces

    /// <summary>At the centre of mass; the z part is dropped (the props move in the x-y plane).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (kinematicValue) return;
        var f = new Vector2(force.X, force.Y);
        switch (mode)
        {
            case ForceMode.Acceleration: f *= massValue; goto case ForceMode.Force;
            case ForceMode.Force:
                if (Body is { } b) b.ApplyForce(Ae.V(f), b.WorldCenter); else heldForce += f;
                break;
            case ForceMode.VelocityChange: f *= massValue; goto case ForceMode.Impulse;
            case ForceMode.Impulse:
                if (Body is { } bi) bi.ApplyLinearImpulse(Ae.V(f), bi.WorldCenter);
                else heldVelocity += new Vector3(f / massValue, 0f);
                break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Torque about z (the other parts cannot turn a planar body).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (kinematicValue) return;
        if (Body is not { } b) { if (mode == ForceMode.Force) heldTorque += torque.Z; return; }
        switch (mode)
        {
            case ForceMode.Force: b.ApplyTorque(torque.Z); break;
            case ForceMode.Acceleration: b.ApplyTorque(torque.Z * b.Inertia); break;
            case ForceMode.Impulse: b.ApplyAngularImpulse(torque.Z); break;
            case ForceMode.VelocityChange: b.AngularVelocity += torque.Z; break;
        }
    }

    /// <summary>
    /// Push away from an explosion at explosionPosition. The strength falls off linearly with the
    /// distance of the centre of mass from the explosion (z included): full at the centre, none at
    /// explosionRadius and beyond (a radius of 0 means no fall-off). The direction is taken from a
    /// point upwardsModifier below the explosion, so a positive modifier throws bodies upward.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var com = worldCenterOfMass;
        float dist = Vector3.Distance(com, explosionPosition);
        if (explosionRadius > 0f && dist >= explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - dist / explosionRadius : 1f;
        var dir = com - (explosionPosition - new Vector3(0f, upwardsModifier, 0f));
        float len = dir.Length();
        if (len < 1e-6f) return;
        AddForce(dir / len * (explosionForce * falloff), mode);
    }

    /// <summary>Kinematic bodies reach the point over the next step; others are moved there.</summary>
    public void MovePosition(Vector3 target)
    {
        if (Body is { } b && kinematicValue)
        {
            var p = b.Position;
            b.LinearVelocity = new AVec((target.X - p.X) / Time.PhysicsStep, (target.Y - p.Y) / Time.PhysicsStep);
        }
        else position = target;
    }

    // ------------------------------------------------------------------ world side

    internal bool InterpolatesNow => interpolate && !kinematicValue;

    internal override void Attach(GameEngine engine)
    {
        world = engine.Physics3D;
        world.Connect(engine.Physics2D);
        CreateBody(engine.Physics2D);
        world.OnBodyCreated(this);
    }

    internal override void Detach(GameEngine engine)
    {
        if (link == null || world == null) return;
        var b = link.body;
        heldVelocity = new Vector3(b.LinearVelocity.X, b.LinearVelocity.Y, 0f);
        heldSpin = b.AngularVelocity;
        world.OnBodyRemoved(this);
        link = null;
    }

    protected internal override void OnCloned() { link = null; world = null; }

    /// <summary>Rebuild the body in a fresh world (kept across a scene load).</summary>
    internal void RecreateBody(PhysicsWorld2D w)
    {
        if (link != null)
        {
            heldVelocity = new Vector3(link.body.LinearVelocity.X, link.body.LinearVelocity.Y, 0f);
            heldSpin = link.body.AngularVelocity;
        }
        CreateBody(w);
    }

    void CreateBody(PhysicsWorld2D w)
    {
        var t = transform;
        var p = t.position;
        var b = w.Aether.CreateBody(new AVec(p.X, p.Y), t.rotation * Ae.Deg2Rad, kinematicValue ? ABodyType.Kinematic : ABodyType.Dynamic);
        b.Tag = this;
        b.IgnoreGravity = true;
        b.IgnoreCCD = true;
        b.LinearDamping = dragValue;
        b.AngularDamping = angularDragValue;
        b.FixedRotation = (constraintsValue & RigidbodyConstraints.FreezeRotationZ) != 0;
        b.LinearVelocity = new AVec(heldVelocity.X, heldVelocity.Y);
        b.AngularVelocity = heldSpin;
        if (heldForce != Vector2.Zero) b.ApplyForce(Ae.V(heldForce), b.WorldCenter);
        if (heldTorque != 0f) b.ApplyTorque(heldTorque);
        heldForce = Vector2.Zero;
        heldTorque = 0f;
        link = new BodyLink(b, t, null, this);
        w.AddOwned(link);
        RecordFrozen();
    }

    /// <summary>Spread the set mass over the solid fixtures (Aether recomputes mass from density).</summary>
    internal void RefreshMass()
    {
        var l = link;
        if (l == null) return;
        float weight = 0f;
        var cs = l.colliders3;
        for (int i = 0; i < cs.Count; i++)
        {
            if (cs[i].isTrigger) continue;
            for (int k = 0; k < cs[i].areas.Count; k++) weight += cs[i].areas[k];
        }
        float density = weight > 0f ? massValue / weight : 0f;
        for (int i = 0; i < cs.Count; i++)
        {
            float d = cs[i].isTrigger ? 0f : density;
            for (int k = 0; k < cs[i].fixtures.Count; k++)
                if (cs[i].fixtures[k].Shape.Density != d) cs[i].fixtures[k].Shape.Density = d;
        }
        l.body.ResetMassData();
        if (weight <= 0f && !kinematicValue) l.body.Mass = massValue;
    }

    /// <summary>Moved by game code: it may now hang in the air, so it must not stay asleep.</summary>
    internal void OnTeleported()
    {
        RecordFrozen();
        WakeUp();
    }

    void RecordFrozen()
    {
        if (Body is { } b) frozenAt = Ae.N(b.Position);
    }

    internal void PreStep(float h, Vector2 g)
    {
        var b = link!.body;
        if (!b.Enabled || kinematicValue) return;
        if (gravityOn && b.Awake)
        {
            float m = b.Mass;
            b.ApplyForce(new AVec(g.X * m, g.Y * m), b.WorldCenter);
        }
        if ((constraintsValue & (RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY)) != 0)
        {
            var v = b.LinearVelocity;
            if ((constraintsValue & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
            if ((constraintsValue & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
            if (v != b.LinearVelocity) b.LinearVelocity = v;
        }
    }

    internal void PostStep()
    {
        var b = link!.body;
        if (kinematicValue || (constraintsValue & (RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY)) == 0) return;
        // contacts may have nudged it during the step: put it back
        var p = b.Position;
        var v = b.LinearVelocity;
        bool moved = false;
        if ((constraintsValue & RigidbodyConstraints.FreezePositionX) != 0) { moved |= p.X != frozenAt.X; p.X = frozenAt.X; v.X = 0f; }
        if ((constraintsValue & RigidbodyConstraints.FreezePositionY) != 0) { moved |= p.Y != frozenAt.Y; p.Y = frozenAt.Y; v.Y = 0f; }
        if (moved) b.SetTransform(ref p, b.Rotation);
        if (v != b.LinearVelocity) b.LinearVelocity = v;
    }
}
