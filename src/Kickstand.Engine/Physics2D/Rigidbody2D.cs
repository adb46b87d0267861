using System.Numerics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
namespace Kickstand.Engine;

/// <summary>
/// A 2D rigid body. The body is made at the object's world pose when the component goes live and
/// removed when the object goes inactive or is destroyed. Colliders on this object and on
/// children without a nearer body become its fixtures. Angles are degrees, angular speeds deg/s.
/// After each step the pose is written to the transform; moving the transform between steps
/// teleports the body.
/// </summary>
public sealed class Rigidbody2D : Component, IBodyOwner
{
    /// <summary>Smallest mass accepted; a zero or negative mass would make the solver blow up.</summary>
    const float MinMass = 1e-4f;

    [SerializeField] RigidbodyType2D type = RigidbodyType2D.Dynamic;
    [SerializeField] float massValue = 1f;
    // 0: the inertia and centre of mass follow the colliders' shapes
    [SerializeField] float inertiaValue;
    [SerializeField] Vector2 comValue;
    [SerializeField] bool comSet;
    [SerializeField] float gravityScaleValue = 1f;
    [SerializeField] bool simulatedValue = true;
    [SerializeField] RigidbodyConstraints2D constraintsValue;
    [SerializeField] float linearDampingValue;
    [SerializeField] float angularDampingValue = 0.05f;
    [SerializeField] CollisionDetectionMode2D detectionMode;
    [SerializeField] bool sleepingAllowed = true;
    // velocity held while there is no body (set before the object is live, kept while inactive)
    [SerializeField] Vector2 heldVelocity;
    [SerializeField] float heldAngularVelocity;

    /// <summary>Draw a dynamic body blended between its last two steps.</summary>
    public bool interpolate = true;

    internal BodyLink? link;
    BodyLink? IBodyOwner.Link => link;
    void IBodyOwner.RefreshMass() => RefreshMass();
    PhysicsWorld2D? world;
    Vector2 heldForce;
    float heldTorque;
    Vector2 frozenAt;
    bool moveQueued, rotateQueued, moving;
    Vector2 moveTarget, savedVelocity;
    float rotateTarget, savedAngularVelocity;

    ABody? Body => link?.body;

    // ------------------------------------------------------------------ settings

    /// <summary>Changeable at run time; the mass is kept.</summary>
    public RigidbodyType2D bodyType
    {
        get => type;
        set
        {
            if (type == value) return;
            type = value;
            var b = Body;
            if (b == null) return;
            BodyLink.WakeTouching(b);
            b.BodyType = ToAether(value);
            link!.isStatic = value == RigidbodyType2D.Static;
            world?.PartsChanged();
            QueuedOnStatic();
            b.IgnoreCCD = value != RigidbodyType2D.Dynamic;
            RefreshMass();
            if (value != RigidbodyType2D.Static) b.Awake = true;
            RecordFrozen();
        }
    }

    public bool isKinematic
    {
        get => type == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Total mass, spread over the solid colliders by their density and area (so inertia follows).</summary>
    public float mass
    {
        get => massValue;
        set { massValue = MathF.Max(value, MinMass); RefreshMass(); }
    }

    /// <summary>Multiplies the world gravity for this body (applied while the body is awake).</summary>
    public float gravityScale
    {
        get => gravityScaleValue;
        set
        {
            if (gravityScaleValue == value) return;
            gravityScaleValue = value;
            var b = Body;
            if (b != null && type == RigidbodyType2D.Dynamic && b.Enabled) b.Awake = true;
        }
    }

    /// <summary>Off: the body leaves the simulation (no contacts, joints to it idle); on: it comes back.</summary>
    public bool simulated
    {
        get => simulatedValue;
        set
        {
            if (simulatedValue == value) return;
            simulatedValue = value;
            var b = Body;
            if (b == null) return;
            if (!value) BodyLink.WakeTouching(b);
            b.Enabled = value;
            if (value) RecordFrozen();
        }
    }

    public RigidbodyConstraints2D constraints
    {
        get => constraintsValue;
        set
        {
            if (constraintsValue == value) return;
            constraintsValue = value;
            var b = Body;
            if (b == null) return;
            bool fixedRot = (value & RigidbodyConstraints2D.FreezeRotation) != 0;
            if (b.FixedRotation != fixedRot)
            {
                b.FixedRotation = fixedRot;
                RefreshMass();
                if (!fixedRot) b.Awake = true;
            }
            RecordFrozen();
        }
    }

    public bool freezeRotation
    {
        get => (constraintsValue & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => constraints = value ? constraintsValue | RigidbodyConstraints2D.FreezeRotation : constraintsValue & ~RigidbodyConstraints2D.FreezeRotation;
    }

    public float linearDamping
    {
        get => linearDampingValue;
        set { linearDampingValue = value; if (Body != null) Body.LinearDamping = value; }
    }

    public float angularDamping
    {
        get => angularDampingValue;
        set { angularDampingValue = value; if (Body != null) Body.AngularDamping = value; }
    }

    public CollisionDetectionMode2D collisionDetectionMode
    {
        get => detectionMode;
        set { detectionMode = value; if (Body != null) Body.IsBullet = value == CollisionDetectionMode2D.Continuous; }
    }

    public bool allowSleep
    {
        get => sleepingAllowed;
        set { sleepingAllowed = value; if (Body != null) Body.SleepingAllowed = value; }
    }

    // ------------------------------------------------------------------ state

    public Vector2 velocity
    {
        get => Body is { } b ? Ae.N(b.LinearVelocity) : heldVelocity;
        set { if (Body is { } b) b.LinearVelocity = Ae.V(value); else heldVelocity = value; }
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float angularVelocity
    {
        get => Body is { } b ? b.AngularVelocity * Ae.Rad2Deg : heldAngularVelocity;
        set { if (Body is { } b) b.AngularVelocity = value * Ae.Deg2Rad; else heldAngularVelocity = value; }
    }

    public Vector2 position
    {
        get => Body is { } b ? Ae.N(b.Position) : transform.position2;
        set => Teleport(value, rotation);
    }

    /// <summary>Degrees; not wrapped (a body that turned twice reads 720).</summary>
    public float rotation
    {
        get => Body is { } b ? b.Rotation * Ae.Rad2Deg : transform.rotation;
        set => Teleport(position, value);
    }

    public Vector2 worldCenterOfMass
    {
        get { world?.Flush(); return Body is { } b ? Ae.N(b.WorldCenter) : transform.position2; }
    }

    /// <summary>Centre of mass in the body's own frame; setting it overrides the one the shapes give.</summary>
    public Vector2 centerOfMass
    {
        get { world?.Flush(); return Body is { } b ? Ae.N(b.LocalCenter) : comSet ? comValue : Vector2.Zero; }
        set { comValue = value; comSet = true; RefreshMass(); }
    }

    /// <summary>Rotational inertia about the centre of mass; setting a positive value overrides the one the shapes give.</summary>
    public float inertia
    {
        get
        {
            world?.Flush();
            if (Body is not { } b) return inertiaValue;
            var lc = b.LocalCenter;
            // Aether reports it about the body origin
            return MathF.Max(0f, b.Inertia - b.Mass * (lc.X * lc.X + lc.Y * lc.Y));
        }
        set { inertiaValue = MathF.Max(value, 0f); RefreshMass(); }
    }

    public bool IsAwake() => Body is { } b && b.Enabled && b.Awake;
    public void WakeUp() { if (Body is { } b && type != RigidbodyType2D.Static) b.Awake = true; }
    public void Sleep() { if (Body is { } b) b.Awake = false; }

    // ------------------------------------------------------------------ forces and moves

    /// <summary>At the centre of mass. Force mode acts over the next step; Impulse changes the velocity now.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (type != RigidbodyType2D.Dynamic) return;
        if (Body is not { } b)
        {
            if (mode == ForceMode2D.Force) heldForce += force; else heldVelocity += force / massValue;
            return;
        }
        if (mode == ForceMode2D.Force) b.ApplyForce(Ae.V(force), b.WorldCenter);
        else b.ApplyLinearImpulse(Ae.V(force), b.WorldCenter);
    }

    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (type != RigidbodyType2D.Dynamic) return;
        world?.Flush();
        if (Body is not { } b) { AddForce(force, mode); return; }
        if (mode == ForceMode2D.Force) b.ApplyForce(Ae.V(force), Ae.V(position));
        else b.ApplyLinearImpulse(Ae.V(force), Ae.V(position));
    }

    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (type != RigidbodyType2D.Dynamic) return;
        if (Body is not { } b)
        {
            if (mode == ForceMode2D.Force) heldTorque += torque;
            return;
        }
        if (mode == ForceMode2D.Force) b.ApplyTorque(torque);
        else b.ApplyAngularImpulse(torque);
    }

    /// <summary>Reach this position over the next step (velocity (target − position) / h for that step).</summary>
    public void MovePosition(Vector2 target) { moveQueued = true; moveTarget = target; QueuedOnStatic(); }

    /// <summary>Reach this rotation (degrees) over the next step.</summary>
    public void MoveRotation(float angle) { rotateQueued = true; rotateTarget = angle; QueuedOnStatic(); }

    // a static body drops a queued move in its next pre-step, which skips static bodies otherwise
    void QueuedOnStatic() { if (type == RigidbodyType2D.Static && (moveQueued || rotateQueued)) world?.StaticMoveQueued(); }

    void Teleport(Vector2 pos, float rotDeg)
    {
        var t = transform;
        var b = Body;
        if (b != null) { b.SetTransform(Ae.V(pos), rotDeg * Ae.Deg2Rad); if (type != RigidbodyType2D.Static) b.Awake = true; }
        t.position = new Vector3(pos.X, pos.Y, t.position.Z);
        t.rotation = rotDeg;
        if (link != null)
        {
            link.RecordTransform();
            link.curPos = link.prevPos = pos;
            link.curRot = link.prevRot = rotDeg;
        }
        RecordFrozen();
    }

    // ------------------------------------------------------------------ world side

    internal bool InterpolatesNow => interpolate && type == RigidbodyType2D.Dynamic && simulatedValue;

    internal override void Attach(GameEngine engine)
    {
        world = engine.Physics2D;
        CreateBody(world);
        world.OnBodyCreated(this);
        QueuedOnStatic();
    }

    internal override void Detach(GameEngine engine)
    {
        if (link == null || world == null) return;
        heldVelocity = Ae.N(link.body.LinearVelocity);
        heldAngularVelocity = link.body.AngularVelocity * Ae.Rad2Deg;
        world.OnBodyRemoved(this);
        link = null;
    }

    protected internal override void OnCloned()
    {
        link = null;
        world = null;
    }

    /// <summary>Rebuild the body in a fresh world (kept across a scene load).</summary>
    internal void RecreateBody(PhysicsWorld2D w)
    {
        if (link != null)
        {
            heldVelocity = Ae.N(link.body.LinearVelocity);
            heldAngularVelocity = link.body.AngularVelocity * Ae.Rad2Deg;
        }
        CreateBody(w);
        w.AddOwned(link!);
    }

    void CreateBody(PhysicsWorld2D w)
    {
        var t = transform;
        var p = t.position;
        var b = w.Aether.CreateBody(new AVec(p.X, p.Y), t.rotation * Ae.Deg2Rad, ToAether(type));
        b.Tag = this;
        b.IgnoreGravity = true;
        b.LinearDamping = linearDampingValue;
        b.AngularDamping = angularDampingValue;
        b.IsBullet = detectionMode == CollisionDetectionMode2D.Continuous;
        b.IgnoreCCD = type != RigidbodyType2D.Dynamic;
        b.SleepingAllowed = sleepingAllowed;
        b.FixedRotation = (constraintsValue & RigidbodyConstraints2D.FreezeRotation) != 0;
        b.LinearVelocity = Ae.V(heldVelocity);
        b.AngularVelocity = heldAngularVelocity * Ae.Deg2Rad;
        if (heldForce != Vector2.Zero) b.ApplyForce(Ae.V(heldForce), b.WorldCenter);
        if (heldTorque != 0f) b.ApplyTorque(heldTorque);
        heldForce = Vector2.Zero;
        heldTorque = 0f;
        if (!simulatedValue) b.Enabled = false;
        link = new BodyLink(b, t, this);
        moving = false;
        RecordFrozen();
    }

    /// <summary>Spread the set mass over the solid fixtures (Aether recomputes mass from density).</summary>
    internal void RefreshMass()
    {
        var l = link;
        if (l == null) return;
        var b = l.body;
        float weight = 0f;
        var cs = l.colliders;
        for (int i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            if (c.isTrigger) continue;
            for (int k = 0; k < c.areas.Count; k++) weight += c.density * c.areas[k];
        }
        float perDensity = weight > 0f ? massValue / weight : 0f;
        for (int i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            float d = c.isTrigger ? 0f : c.density * perDensity;
            for (int k = 0; k < c.fixtures.Count; k++)
                if (c.fixtures[k].Shape.Density != d) c.fixtures[k].Shape.Density = d;
        }
        b.ResetMassData();
        // only edges, triggers or nothing: no area to carry the mass
        if (weight <= 0f && type == RigidbodyType2D.Dynamic) b.Mass = massValue;
        if (type != RigidbodyType2D.Dynamic) return;
        if (comSet) b.LocalCenter = Ae.V(comValue);
        if (inertiaValue > 0f && !b.FixedRotation)
        {
            var lc = b.LocalCenter;
            b.Inertia = inertiaValue + b.Mass * (lc.X * lc.X + lc.Y * lc.Y);
        }
    }

    /// <summary>Moved by game code: it may now hang in the air, so it must not stay asleep.</summary>
    internal void OnTeleported()
    {
        RecordFrozen();
        if (Body is { } b && type != RigidbodyType2D.Static) b.Awake = true;
    }

    void RecordFrozen()
    {
        if (Body is { } b) frozenAt = Ae.N(b.Position);
    }

    internal void PreStep(float h, Vector2 g)
    {
        var b = link!.body;
        if (!b.Enabled || type == RigidbodyType2D.Static) { moveQueued = rotateQueued = false; return; }
        if (moveQueued || rotateQueued)
        {
            savedVelocity = Ae.N(b.LinearVelocity);
            savedAngularVelocity = b.AngularVelocity;
            moving = true;
            if (moveQueued) b.LinearVelocity = Ae.V((moveTarget - Ae.N(b.Position)) / h);
            if (rotateQueued) b.AngularVelocity = (rotateTarget * Ae.Deg2Rad - b.Rotation) / h;
            moveQueued = rotateQueued = false;
        }
        if (type == RigidbodyType2D.Dynamic && gravityScaleValue != 0f && b.Awake)
        {
            float k = b.Mass * gravityScaleValue;
            b.ApplyForce(new AVec(g.X * k, g.Y * k), b.WorldCenter);
        }
        if ((constraintsValue & RigidbodyConstraints2D.FreezePosition) != 0)
        {
            var v = b.LinearVelocity;
            if ((constraintsValue & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0f;
            if ((constraintsValue & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0f;
            if (v != b.LinearVelocity) b.LinearVelocity = v;
        }
    }

    internal void PostStep()
    {
        var b = link!.body;
        if (type == RigidbodyType2D.Static) return;
        if ((constraintsValue & RigidbodyConstraints2D.FreezePosition) != 0)
        {
            // contacts and joints may have nudged it during the step: put it back
            var p = b.Position;
            var v = b.LinearVelocity;
            bool moved = false;
            if ((constraintsValue & RigidbodyConstraints2D.FreezePositionX) != 0) { moved |= p.X != frozenAt.X; p.X = frozenAt.X; v.X = 0f; }
            if ((constraintsValue & RigidbodyConstraints2D.FreezePositionY) != 0) { moved |= p.Y != frozenAt.Y; p.Y = frozenAt.Y; v.Y = 0f; }
            if (moved) b.SetTransform(ref p, b.Rotation);
            if (v != b.LinearVelocity) b.LinearVelocity = v;
        }
        if (moving)
        {
            moving = false;
            b.LinearVelocity = Ae.V(savedVelocity);
            b.AngularVelocity = savedAngularVelocity;
        }
    }

    static ABodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => ABodyType.Kinematic,
        RigidbodyType2D.Static => ABodyType.Static,
        _ => ABodyType.Dynamic,
    };
}
