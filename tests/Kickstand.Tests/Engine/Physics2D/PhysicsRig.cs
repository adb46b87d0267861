/*
 * Supplies the scenes and the recorder that the contact and joint tests share. Host sets gravity
 * before it runs a test's build code, and that code calls the builders for ground, boxes, balls
 * and the bike, which return a component so the caller can adjust it further. ContactLog is
 * attached to an object to turn its callbacks into strings that tests compare whole, so changing
 * the text format breaks their expected values.
 */
using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Tests.Bodies;

/// <summary>Small physics scenes for the engine tests: ground, boxes, balls, a bike-like rig.</summary>
public static class PhysicsRig
{
    /// <summary>
    /// Tests derive fall times and impact speeds from this value, so changing it shifts many of
    /// their bounds.
    /// </summary>
    public const float G = -10f;

    /// <summary>A host with gravity (0, G) whose scene is built by the given code.</summary>
    public static HeadlessHost Host(Action<Scene> build, bool draw = false) =>
        TestScenes.Host(s => { Physics2D.gravity = new Vector2(0f, G); build(s); }, draw);

    /// <summary>Flat chain ground at height y from x0 to x1, one point every step units.</summary>
    public static EdgeCollider2D Ground(float y = 0f, float x0 = -50f, float x1 = 50f, float step = 1f, string tag = "Ground", string name = "Ground")
    {
        var g = new GameObject(name).Tagged(tag);
        var e = g.AddComponent<EdgeCollider2D>();
        // One more point than segments: 100 units at step 0.25 give 401. Rounding keeps a quotient
        // just under a whole number from losing a point. The last point meets x1 only if the span
        // is a multiple of step.
        int n = (int)MathF.Round((x1 - x0) / step) + 1;
        var pts = new Vector2[n];
        // Each x is computed from x0 rather than from its neighbour, so rounding errors do not add
        // up along the chain.
        for (int i = 0; i < n; i++) pts[i] = new Vector2(x0 + i * step, y);
        e.points = pts;
        e.friction = 1f;
        return e;
    }

    /// <summary>
    /// Given a parent, x and y are relative to it, which BikeAt relies on for its wheels. Friction
    /// stays at the collider's default here, unlike in Ball.
    /// </summary>
    public static Rigidbody2D Box(string name, float x, float y, float w = 1f, float h = 1f, float mass = 1f, Transform? parent = null)
    {
        var g = new GameObject(name, parent).At(x, y);
        var rb = g.AddComponent<Rigidbody2D>();
        rb.mass = mass;
        var c = g.AddComponent<BoxCollider2D>();
        c.size = new Vector2(w, h);
        return rb;
    }

    public static Rigidbody2D Ball(string name, float x, float y, float r = 0.5f, float mass = 1f, Transform? parent = null)
    {
        var g = new GameObject(name, parent).At(x, y);
        var rb = g.AddComponent<Rigidbody2D>();
        rb.mass = mass;
        var c = g.AddComponent<CircleCollider2D>();
        c.radius = r;
        // High grip, together with the ground's friction of 1, lets a driven wheel roll instead of
        // spinning in place.
        c.friction = 1f;
        return rb;
    }

    public sealed class Bike
    {
        public Rigidbody2D chassis = null!, rear = null!, front = null!;
        public WheelJoint2D rearJoint = null!, frontJoint = null!;
    }

    /// <summary>Chassis 2.4 x 0.6 with two r 0.55 wheels on sprung axles; wheels are children with bodies of their own.</summary>
    public static Bike BikeAt(float x, float y, string name = "Bike")
    {
        var b = new Bike();
        b.chassis = Box(name, x, y, 2.4f, 0.6f, mass: 2f);
        // The wheel's offset must equal the joint anchor set below, or the axle would not sit at
        // the wheel's centre.
        b.rear = Ball("rear", -0.95f, -0.45f, 0.55f, 0.5f, b.chassis.transform);
        b.front = Ball("front", 0.95f, -0.45f, 0.55f, 0.5f, b.chassis.transform);
        // The chain ground has no thickness, so the wheels use continuous detection to keep from
        // passing through it in one step.
        b.rear.collisionDetectionMode = b.front.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        b.rearJoint = b.chassis.gameObject.AddComponent<WheelJoint2D>();
        b.rearJoint.connectedBody = b.rear;
        b.rearJoint.anchor = new Vector2(-0.95f, -0.45f);
        b.frontJoint = b.chassis.gameObject.AddComponent<WheelJoint2D>();
        b.frontJoint.connectedBody = b.front;
        b.frontJoint.anchor = new Vector2(0.95f, -0.45f);
        return b;
    }
}

/// <summary>Writes every contact callback it hears as "kind:otherObject:otherTag".</summary>
public sealed class ContactLog : Component
{
    public List<string> log = new();
    /// <summary>
    /// This and the two fields below describe the latest collision enter only; exits and triggers
    /// leave them unchanged.
    /// </summary>
    public Vector2 lastRelativeVelocity;
    public int lastContactCount;
    public Vector2 lastNormal;

    /// <summary>
    /// The added colon makes the whole kind match, so a shortened kind such as "t" counts nothing.
    /// </summary>
    public int Count(string prefix) => log.Count(s => s.StartsWith(prefix + ":", StringComparison.Ordinal));

    protected override void OnTriggerEnter2D(Collider2D other) => log.Add($"tenter:{other.name}:{other.tag}");
    protected override void OnTriggerStay2D(Collider2D other) => log.Add($"tstay:{other.name}:{other.tag}");
    protected override void OnTriggerExit2D(Collider2D other) => log.Add($"texit:{other.name}:{other.tag}");

    protected override void OnCollisionEnter2D(Collision2D c)
    {
        log.Add($"center:{c.gameObject.name}:{c.collider.tag}");
        lastRelativeVelocity = c.relativeVelocity;
        lastContactCount = c.contactCount;
        // GetContact(0) needs at least one contact point; without any, the normal of an earlier
        // collision stays in place.
        if (c.contactCount > 0) lastNormal = c.GetContact(0).normal;
    }

    protected override void OnCollisionExit2D(Collision2D c) => log.Add($"cexit:{c.gameObject.name}:{c.collider.tag}");
}
