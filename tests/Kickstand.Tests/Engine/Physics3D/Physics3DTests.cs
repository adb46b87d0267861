/*
 * Checks the 3D rigid bodies and how they live beside the 2D world: explosion forces, gravity,
 * collision callbacks, resting on 2D track, constraints, sphere queries, sleep and scene reload.
 * Crate builds the usual body, scenes are built in the callback given to PhysicsRig.Host, and
 * RunFrames advances both worlds one step per frame. HitLog records callbacks of both worlds as
 * text. Gravity and the flat-ground switch are static, so the tests that change them put the usual
 * values back.
 */
using System.Numerics;
using Kickstand.Engine;
using static Kickstand.Tests.Bodies.PhysicsRig;
// the test namespace hides the engine's Physics class behind this folder's name
using Physics3 = Kickstand.Engine.Physics;
namespace Kickstand.Tests.Bodies;

public class Physics3DTests
{
    /// <summary>
    /// The length of a physics step in seconds. Expected speeds are built from it, so they follow
    /// the engine's setting.
    /// </summary>
    const float H = Time.PhysicsStep;

    static Rigidbody Crate(string name, float x, float y, float z = 0f, float mass = 1f, bool sphere = false)
    {
        var g = new GameObject(name);
        g.transform.position = new Vector3(x, y, z);
        var rb = g.AddComponent<Rigidbody>();
        rb.mass = mass;
        // With radius 0.5 the sphere is as tall as the default box, so either shape rests with its
        // centre 0.5 above what it lies on.
        if (sphere) g.AddComponent<SphereCollider>().radius = 0.5f;
        else g.AddComponent<BoxCollider>();
        return rb;
    }

    /// <summary>
    /// The expected change is force / mass * (1 - distance / radius) along the line from the blast.
    /// Force 100 on mass 2 gives 50 at full strength, and 2.5 out of 10 leaves 75 percent, or 37.5.
    /// The upward modifier changes the aim but not the fall-off: the third row keeps the strength
    /// 25 of distance 5. In the fourth row the distance is 5 and x holds 4/5 of the direction, so
    /// 25 becomes 20.
    /// </summary>
    public static TheoryData<Vector3, float, float, Vector2> Blasts => new()
    {
        // body offset from the blast, radius, upward modifier, expected change of velocity (force 100, mass 2, impulse)
        { new Vector3(5f, 0f, 0f), 10f, 0f, new Vector2(25f, 0f) },                       // half way out: half strength
        { new Vector3(2.5f, 0f, 0f), 10f, 0f, new Vector2(37.5f, 0f) },
        { new Vector3(5f, 0f, 0f), 10f, 3f, 25f * Vector2.Normalize(new Vector2(5f, 3f)) }, // aimed from 3 below: thrown upward
        { new Vector3(4f, 0f, 3f), 10f, 0f, new Vector2(20f, 0f) },                       // depth counts in the distance, only x-y moves
        { new Vector3(-6f, -8f, 0f), 10f, 0f, Vector2.Zero },                             // at the radius: nothing
        { new Vector3(12f, 0f, 0f), 10f, 0f, Vector2.Zero },                              // beyond it: nothing
        { new Vector3(0f, 5f, 0f), 0f, 0f, new Vector2(0f, 50f) },                        // radius 0: no fall-off
    };

    [Theory]
    [MemberData(nameof(Blasts))]
    public void ExplosionForceFallsOffLinearlyAndLiftsWithTheModifier(Vector3 offset, float radius, float up, Vector2 dv)
    {
        Rigidbody? rb = null;
        var centre = new Vector3(10f, 20f, 0f);
        // Gravity is off so that the blast is the one thing changing the speed.
        using var host = PhysicsRig.Host(_ => { rb = Crate("drum", centre.X + offset.X, centre.Y + offset.Y, offset.Z, mass: 2f); rb.useGravity = false; });
        host.RunFrames(1);
        // An impulse changes the velocity at once, so it is read below without running another
        // frame.
        rb!.AddExplosionForce(100f, centre, radius, up, ForceMode.Impulse);
        Assert.Equal(dv.X, rb.velocity.X, 3);
        Assert.Equal(dv.Y, rb.velocity.Y, 3);
        Assert.Equal(0f, rb.velocity.Z);
    }

    [Fact]
    public void ExplosionForceInForceModeActsOverOneStep()
    {
        Rigidbody? rb = null;
        using var host = PhysicsRig.Host(_ => { rb = Crate("drum", 5f, 0f, mass: 2f); rb.useGravity = false; rb.drag = 0f; });
        host.RunFrames(1);
        // No mode is given, so the push acts as a force during the next step. Half strength gives
        // 100 / 2 * 0.5 = 25 units per second squared, and one step turns that into 25 * H. Drag
        // was set to zero above to keep this product exact.
        rb!.AddExplosionForce(100f, Vector3.Zero, 10f);
        host.RunFrames(1);
        Assert.Equal(25f * H, rb.velocity.X, 4);
    }

    [Fact]
    public void PropsFallUnderTheirOwnGravity()
    {
        Rigidbody? prop = null;
        Rigidbody2D? body2 = null;
        using var host = PhysicsRig.Host(_ =>
        {
            // Gives the 3D world a pull of its own. After 30 steps the crate has the speed for -20
            // and the 2D box the speed for G, so neither world reads the other's setting. Both
            // start at y = 50 and are still in free fall.
            Physics3.gravity = new Vector3(0f, -20f, 0f);
            prop = Crate("prop", 0f, 50f);
            body2 = Box("box2", 5f, 50f);
        });
        host.RunFrames(30);
        Assert.Equal(-20f * 30 * H, prop!.velocity.Y, 3);
        Assert.Equal(G * 30 * H, body2!.velocity.Y, 3);
        Physics3.gravity = new Vector3(0f, -9.81f, 0f);
    }

    sealed class HitLog : Component
    {
        public readonly List<string> log = new();
        public Vector3 relVel;
        public Vector3 normal;
        protected override void OnCollisionEnter(Collision c)
        {
            // An entry holds the other object's name, its collider's tag and whether it has a
            // rigid body. The 2D callbacks below write to the same list with a prefix, so an empty
            // log rules out events from both worlds.
            log.Add($"{c.gameObject.name}:{c.collider.tag}:{c.rigidbody != null}");
            relVel = c.relativeVelocity;
            if (c.contactCount > 0) normal = c.GetContact(0).normal;
        }
        protected override void OnCollisionEnter2D(Collision2D c) => log.Add("2d:" + c.gameObject.name);
        protected override void OnTriggerEnter2D(Collider2D c) => log.Add("2d-trigger:" + c.name);
    }

    [Fact]
    public void CollisionEnterReachesBothSidesOnce()
    {
        HitLog? onCrate = null, onBlade = null;
        using var host = PhysicsRig.Host(_ =>
        {
            var blade = new GameObject("blade").Tagged("Blade").At(0f, 0f);
            // The blade gets a collider but no Rigidbody. It stays in place, and the crate's log
            // shows False for it.
            blade.AddComponent<BoxCollider>().size = new Vector3(4f, 0.5f, 1f);
            onBlade = blade.AddComponent<HitLog>();
            var crate = Crate("crate", 0f, 3f);
            crate.gameObject.tag = "Crate";
            onCrate = crate.gameObject.AddComponent<HitLog>();
        });
        host.RunFrames(120);
        // The crate lands well before the 120 frames are over and then lies on the blade.
        // Comparing the whole list shows that resting contact adds no further enter events.
        Assert.Equal(new[] { "blade:Blade:False" }, onCrate!.log);
        Assert.Equal(new[] { "crate:Crate:True" }, onBlade!.log);
        // Relative velocity is the other body's minus one's own. The crate falls 2.25 units and
        // arrives at about -6.6, so from its side the value is 0 - (-6.6), which is positive.
        Assert.True(onCrate.relVel.Y > 5f, "blade minus crate: the crate came down");
        Assert.True(onCrate.normal.Y > 0.99f, "normal from the blade toward the crate");
    }

    [Fact]
    public void PropsRestOnTheTrackButPassThroughTwoDimensionalBodies()
    {
        Rigidbody? prop = null;
        Rigidbody2D? box = null;
        HitLog? onGround = null, onProp = null, onBox = null;
        using var host = PhysicsRig.Host(_ =>
        {
            onGround = Ground().gameObject.AddComponent<HitLog>();
            box = Box("box2", 0f, 0.5f);
            box.bodyType = RigidbodyType2D.Static; // a static 2D box is track too
            onBox = box.gameObject.AddComponent<HitLog>();
            prop = Crate("prop", 0f, 4f, sphere: true);
            onProp = prop.gameObject.AddComponent<HitLog>();
            var mover = Box("mover", 10f, 4f);  // dynamic 2D: not track
            mover.gravityScale = 0f;
            Crate("above", 10f, 6f);
        });
        host.RunFrames(120);
        // The static box is 1 tall with its foot on the ground, so its top is at 1 and the
        // sphere's centre rests at 1.5. The empty logs below show that lying on 2D track raises no
        // callbacks on either side.
        Assert.Equal(1.5f, prop!.position.Y, 1);   // on top of the static 2D box
        Assert.Empty(onGround!.log);
        Assert.Empty(onBox!.log);
        Assert.Empty(onProp!.log);
        var above = GameObject.Find("above")!.GetComponent<Rigidbody>()!;
        Assert.Equal(0.5f, above.position.Y, 1);   // fell through the dynamic 2D box onto the ground

        Physics3.hitsFlatGround = false;
        try
        {
            // Moved beside the box, the prop would land on the ground if the switch had no effect.
            // One second of free fall from y = 2 takes it to about -2.9, well past the limit of
            // -1.
            prop.position = new Vector3(-5f, 2f, 0f);
            host.RunFrames(60);
            Assert.True(prop.position.Y < -1f, "with flat ground off, props fall through the track");
        }
        finally { Physics3.hitsFlatGround = true; }
    }

    [Fact]
    public void ConstraintsHoldUntilReleased()
    {
        Rigidbody? held = null, sideways = null, kinematic = null;
        using var host = PhysicsRig.Host(_ =>
        {
            held = Crate("held", 0f, 5f);
            held.constraints = RigidbodyConstraints.FreezeAll;
            sideways = Crate("sideways", 5f, 5f);
            sideways.constraints = RigidbodyConstraints.FreezePositionY;
            sideways.useGravity = false;
            kinematic = Crate("kinematic", 30f, 5f);
            kinematic.isKinematic = true;
        });
        // VelocityChange ignores mass and asks for 10 along both x and y. The frozen y axis must
        // swallow its half, so y stays exactly 5 while x grows from 5 to more than 10 in a second.
        sideways!.AddForce(new Vector3(10f, 10f, 0f), ForceMode.VelocityChange);
        host.RunFrames(60);
        Assert.Equal(new Vector3(0f, 5f, 0f), held!.position);
        Assert.Equal(5f, sideways.position.Y);
        Assert.True(sideways.position.X > 10f);
        Assert.Equal(5f, kinematic!.position.Y);

        // Releasing the constraint must also set the body moving again. Half a second of fall
        // covers about 1.2 units, from 5 to 3.8.
        held.constraints = RigidbodyConstraints.None;
        host.RunFrames(30);
        Assert.True(held.position.Y < 4f, "released, it falls");
    }

    [Fact]
    public void OverlapSphereFindsEnabledCollidersWithinReach()
    {
        using var host = PhysicsRig.Host(_ =>
        {
            Crate("near", 2f, 0f);
            Crate("deep", 0f, 0f, z: 3f, sphere: true);   // 3 behind: its sphere reaches 2.5
            Crate("far", 10f, 0f);
            var turned = new GameObject("turned").At(0f, 4f);
            turned.transform.rotation = 45f;
            turned.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f); // corner at y 4 - 1.414
            var off = Crate("off", -2f, 0f);
            off.GetComponent<BoxCollider>()!.enabled = false;
            Ground(); // 2D colliders are not in the 3D world's queries
        });
        // Names are sorted because the order of hits is not part of the contract. The turned box
        // is the tightest case: its corner is 2.586 away, just inside 2.6.
        var hits = Physics3.OverlapSphere(Vector3.Zero, 2.6f).Select(c => c.name).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "deep", "near", "turned" }, hits);
        // Moving the centre back to z = -1 puts the sphere's surface 3.5 away, so "deep" drops
        // out. The two boxes have depth of their own and remain in reach.
        Assert.Equal(new[] { "near", "turned" }, Physics3.OverlapSphere(new Vector3(0f, 0f, -1f), 2.6f).Select(c => c.name).OrderBy(n => n));
        var buf = new Collider[8];
        Assert.Equal(4, Physics3.OverlapSphereNonAlloc(Vector3.Zero, 500f, buf)); // all but the disabled one
    }

    [Fact]
    public void GravityChangeWakesSleepingProps()
    {
        Rigidbody? prop = null;
        using var host = PhysicsRig.Host(_ => { Ground(); prop = Crate("prop", 0f, 0.6f); });
        // The body has to be asleep first, or the gravity change would have nothing to wake. The
        // wait ends at 600 frames if it does not settle.
        Assert.True(host.RunUntil(() => prop!.IsSleeping(), 600));
        Physics3.gravity = new Vector3(0f, 10f, 0f);
        try
        {
            host.RunFrames(30);
            // An upward pull of 10 lifts the crate by about 1.25 in half a second, from 0.5 to
            // 1.75. A body left asleep would still be at 0.5.
            Assert.True(prop!.position.Y > 1.5f);
        }
        finally { Physics3.gravity = new Vector3(0f, -9.81f, 0f); }
    }

    [Fact]
    public void PropsSurviveAReloadOnlyWhenKept()
    {
        Rigidbody? prop = null;
        int loads = 0;
        using var host = PhysicsRig.Host(_ =>
        {
            loads++;
            Ground();
            // Runs again on reload and points prop at the new crate, which is why the old one is
            // held in first before reloading.
            prop = Crate("prop" + loads, 0f, 3f);
        });
        host.RunFrames(90);
        var first = prop!;
        SceneManager.ReloadCurrent();
        host.RunFrames(90);
        Assert.True(first.IsDestroyed);
        Assert.Equal(0.5f, prop!.position.Y, 1);
        // Old and new crate would rest at the same place, so a single hit there shows that the
        // first one's collider is gone.
        Assert.Single(Physics3.OverlapSphere(new Vector3(0f, 0.5f, 0f), 0.2f));
    }
}
