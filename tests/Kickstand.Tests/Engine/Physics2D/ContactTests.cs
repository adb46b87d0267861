/*
 * Runs small 2D scenes frame by frame and checks which contact callbacks arrive, on which objects,
 * in what order and with what data. Most tests build a scene inside the PhysicsRig.Host callback,
 * keep references in captured locals, advance the host, then compare positions with the strings a
 * ContactLog gathered. Those captured variables are null until the callback has run, hence the
 * null-forgiving marks after it. Later steps change a collider, body or pair between runs, so each
 * batch of frames depends on the state the previous one left. TriggerRun packages the trigger
 * scene, and Reactor changes the world from within a callback instead of only recording it.
 */
using System.Numerics;
using Kickstand.Engine;
using static Kickstand.Tests.Bodies.PhysicsRig;
namespace Kickstand.Tests.Bodies;

public class ContactTests
{
    /// <summary>A body "Car" with a trigger child "Sensor" moving at 10 u/s through a static trigger zone tagged "Finish".</summary>
    sealed class TriggerRun
    {
        /// <summary>
        /// Build fills these fields, so none of them may be read before the host has run its scene
        /// callback.
        /// </summary>
        public Rigidbody2D car = null!;
        public ContactLog onCar = null!, onCarDisabled = null!, onSensor = null!, onZone = null!;
        public CircleCollider2D sensor = null!;
        public BoxCollider2D zone = null!;

        /// <summary>
        /// The zone spans x from -1 to 1 and the sensor has radius 0.5 with no offset from the car.
        /// Overlap therefore lasts from car x = -1.5 to 1.5, which is 3 units or about 0.3 s at 10
        /// u/s.
        /// </summary>
        public void Build(bool kinematic = false)
        {
            car = new GameObject("Car").Tagged("Player").At(-5f, 0f).AddComponent<Rigidbody2D>();
            // Without gravity the car keeps y = 0 and goes straight through the zone; a falling
            // car could miss it.
            car.gravityScale = 0f;
            if (kinematic) car.bodyType = RigidbodyType2D.Kinematic;
            car.velocity = new Vector2(10f, 0f);
            onCar = car.gameObject.AddComponent<ContactLog>();
            onCarDisabled = car.gameObject.AddComponent<ContactLog>();
            // This second log sits on the same object but is switched off, so comparing it with
            // onCar shows whether the enabled flag filters contact callbacks.
            onCarDisabled.enabled = false;
            // The sensor has no Rigidbody2D of its own; its collider belongs to the car's body,
            // which is why the car's logs are expected to hear the sensor's triggers.
            var s = new GameObject("Sensor", car.transform).Tagged("BodySensor");
            sensor = s.AddComponent<CircleCollider2D>();
            sensor.radius = 0.5f;
            sensor.isTrigger = true;
            onSensor = s.AddComponent<ContactLog>();
            var z = new GameObject("Zone").Tagged("Finish");
            zone = z.AddComponent<BoxCollider2D>();
            zone.size = new Vector2(2f, 2f);
            zone.isTrigger = true;
            onZone = z.AddComponent<ContactLog>();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TriggerEnterStayExitReachBothSidesWithTheOtherTag(bool kinematic)
    {
        var run = new TriggerRun();
        using var host = PhysicsRig.Host(_ => run.Build(kinematic));
        host.RunFrames(120); // 20 units: in and out of the zone
        // Starting at -5 and covering about 20 units puts the car near 15, so this bound proves
        // that the zone did not slow or stop it.
        Assert.True(run.car.position.X > 10f);

        foreach (var log in new[] { run.onCar, run.onCarDisabled, run.onSensor })
        {
            Assert.Equal(1, log.Count("tenter"));
            Assert.Equal(1, log.Count("texit"));
            // The overlap of about 0.3 s covers some 18 frames, so 10 leaves room for the exact
            // step on which enter and exit fall.
            Assert.True(log.Count("tstay") >= 10);
            Assert.All(log.log, e => Assert.EndsWith(":Zone:Finish", e));
            // Order matters as well as number: enter has to be the first entry and exit the last,
            // with the stays between them.
            Assert.StartsWith("tenter", log.log[0]);
            Assert.StartsWith("texit", log.log[^1]);
        }
        Assert.Equal(run.onCar.log, run.onCarDisabled.log); // a disabled component hears its contacts too
        Assert.Equal(1, run.onZone.Count("tenter"));
        Assert.Equal(1, run.onZone.Count("texit"));
        Assert.All(run.onZone.log, e => Assert.EndsWith(":Sensor:BodySensor", e));
        // Both collision kinds, "center" and "cexit", start with "c" while the trigger kinds start
        // with "t", so this rules out any solid contact on the zone.
        Assert.DoesNotContain(run.onZone.log, e => e.StartsWith("c"));
    }

    [Fact]
    public void CollisionEnterAndExitCarryTheOtherSideAndTheImpact()
    {
        Rigidbody2D? box = null;
        ContactLog? onBox = null, onGround = null;
        using var host = PhysicsRig.Host(_ =>
        {
            onGround = Ground().gameObject.AddComponent<ContactLog>();
            // The box's lower edge starts at 2.5. Falling that far at 10 u/s² gives an impact
            // speed of about sqrt(2 · 10 · 2.5) = 7.1 u/s, well beyond the 5 checked below.
            box = Box("box", 0, 3f);
            box.gameObject.tag = "Crate";
            onBox = box.gameObject.AddComponent<ContactLog>();
        });
        // Stops at the first logged contact, so the values checked next belong to the impact and
        // not to a later moment.
        Assert.True(host.RunUntil(() => onBox!.log.Count > 0, 120));
        Assert.Equal(new[] { "center:Ground:Ground" }, onBox!.log);
        Assert.Equal(new[] { "center:box:Crate" }, onGround!.log);
        Assert.True(onBox.lastRelativeVelocity.Y > 5f, "ground minus box: the box came down fast");
        // The same impact seen from the ground has the opposite sign, because each side receives
        // the other's velocity minus its own.
        Assert.True(onGround.lastRelativeVelocity.Y < -5f);
        Assert.True(onBox.lastContactCount >= 1);
        Assert.True(onBox.lastNormal.Y > 0.99f, "normal points from the ground to the box");

        host.RunFrames(30);
        // Half a second of resting must add no entry; a contact that flickered would show up as
        // further enters or exits.
        Assert.Single(onBox.log);
        box!.velocity = new Vector2(0f, 15f);
        // Ten frames are about 0.17 s, in which the box rises over 2 units. It is still in the air
        // when checked, so no second enter can have been logged.
        host.RunFrames(10);
        Assert.Equal(new[] { "center:Ground:Ground", "cexit:Ground:Ground" }, onBox.log);
        Assert.Equal(new[] { "center:box:Crate", "cexit:box:Crate" }, onGround.log);
    }

    [Fact]
    public void RollingAlongAChainIsOneContact()
    {
        Rigidbody2D? ball = null;
        ContactLog? log = null;
        using var host = PhysicsRig.Host(_ =>
        {
            // A finer step gives the chain many inner vertices to cross, each a place where a
            // contact could wrongly end and begin again.
            Ground(step: 0.25f);
            ball = Ball("ball", -20f, 0.5f);
            ball.velocity = new Vector2(8f, 0f);
            log = ball.gameObject.AddComponent<ContactLog>();
        });
        host.RunFrames(180);
        // From -20 to beyond -5 is at least 15 units, so the ball has crossed at least 60 segments
        // of 0.25 before the log is compared.
        Assert.True(ball!.position.X > -5f);
        Assert.Equal(new[] { "center:Ground:Ground" }, log!.log);
    }

    [Fact]
    public void CollisionsReachTheBodyObjectOfAChildCollider()
    {
        ContactLog? onParent = null, onChild = null;
        using var host = PhysicsRig.Host(_ =>
        {
            Ground();
            var rb = new GameObject("Parent").At(0, 2f).AddComponent<Rigidbody2D>();
            onParent = rb.gameObject.AddComponent<ContactLog>();
            var child = new GameObject("Child", rb.transform);
            // Only the child has a collider and only the parent has a body, so both logs filling
            // shows that one contact is reported to the collider's object and to the body's
            // object.
            child.AddComponent<CircleCollider2D>();
            onChild = child.AddComponent<ContactLog>();
        });
        host.RunFrames(60);
        Assert.Equal(new[] { "center:Ground:Ground" }, onParent!.log);
        Assert.Equal(new[] { "center:Ground:Ground" }, onChild!.log);
    }

    [Fact]
    public void DisabledColliderTouchesNothingUntilReEnabled()
    {
        Rigidbody2D? box = null;
        ContactLog? log = null;
        using var host = PhysicsRig.Host(_ =>
        {
            Ground(0f, -5f, 5f, name: "Upper");
            Ground(-10f, name: "Lower");
            // The box starts 0.1 above its resting height, since half its side is 0.5, so it lands
            // softly within a few frames.
            box = Box("box", 0, 0.6f);
            log = box.gameObject.AddComponent<ContactLog>();
        });
        host.RunFrames(30);
        var col = box!.GetComponent<BoxCollider2D>()!;
        Assert.Equal(0.5f, box.position.Y, 1);
        // The overlap query serves as a second witness: it has to find the collider while enabled
        // and return null once it is disabled.
        Assert.Same(col, Physics2D.OverlapCircle(box.position, 0.1f));

        col.enabled = false;
        // In 45 frames, 0.75 s, free fall covers about 2.8 units. The box is then near -2.3, clear
        // of the upper chain but still far above the lower one when its collider returns.
        host.RunFrames(45);
        Assert.True(box.position.Y < -1f, "falls through the upper ground");
        Assert.Null(Physics2D.OverlapCircle(box.position, 0.1f));
        Assert.Equal(new[] { "center:Upper:Ground", "cexit:Upper:Ground" }, log!.log);

        col.enabled = true;
        host.RunFrames(90);
        // The lower ground is at -10, so a box with half height 0.5 rests at -9.5.
        Assert.Equal(-9.5f, box.position.Y, 1);
        Assert.Equal("center:Lower:Ground", log.log[^1]);
    }

    [Fact]
    public void TriggerFlagAndFrictionChangeAtRunTime()
    {
        Rigidbody2D? box = null;
        BoxCollider2D? floor = null;
        using var host = PhysicsRig.Host(_ =>
        {
            floor = new GameObject("Floor").AddComponent<BoxCollider2D>();
            // The floor is centred on the origin with height 1, so its top is at 0.5 and the box
            // placed at y = 1 starts resting on it.
            floor.size = new Vector2(100f, 1f);
            floor.friction = 0f;
            box = Box("box", 0, 1f);
            box.GetComponent<BoxCollider2D>()!.friction = 0f;
        });
        host.RunFrames(30);
        box!.velocity = new Vector2(5f, 0f);
        host.RunFrames(10);
        Assert.True(box.velocity.X > 4.9f, "no friction: it slides on");
        floor!.friction = 1f;
        // Both colliders get the same value here, as they did with 0 above, so the outcome does
        // not hang on how the engine mixes two different frictions.
        box.GetComponent<BoxCollider2D>()!.friction = 1f;
        // Friction 1 under gravity 10 brakes at about 10 u/s², so 5 u/s is gone in roughly half of
        // this second.
        host.RunFrames(60);
        Assert.True(MathF.Abs(box.velocity.X) < 0.01f, "friction now stops it");
        floor.isTrigger = true;
        host.RunFrames(60);
        Assert.True(box.position.Y < -2f, "a trigger floor holds nothing");
    }

    [Fact]
    public void IgnoreCollisionLetsAPairPassAndCanBeLifted()
    {
        Rigidbody2D? box = null;
        EdgeCollider2D? ground = null;
        using var host = PhysicsRig.Host(_ => { ground = Ground(); box = Box("box", 0, 0.6f); });
        // Lets the box settle first, so that ignoring the pair has to break a contact that already
        // exists.
        host.RunFrames(20);
        var col = box!.GetComponent<BoxCollider2D>()!;
        Physics2D.IgnoreCollision(col, ground!);
        host.RunFrames(45);
        Assert.True(box.position.Y < -1f);
        Physics2D.IgnoreCollision(col, ground!, false);
        // The box is already below the chain, so it must be put back above it, and its falling
        // speed cleared, before the restored collision can catch it.
        box.position = new Vector2(0f, 2f);
        box.velocity = Vector2.Zero;
        host.RunFrames(60);
        Assert.Equal(0.5f, box.position.Y, 1);
    }

    /// <summary>Reacts to its first collision with one change of the world.</summary>
    sealed class Reactor : Component
    {
        public string action = "";
        public GameObject? other;
        public int enters, exits;
        /// <summary>
        /// The counter goes up before Act runs, so a further enter raised by that change finds it
        /// past 1 and cannot act again.
        /// </summary>
        protected override void OnCollisionEnter2D(Collision2D c) { enters++; if (enters == 1) Act(); }
        protected override void OnCollisionExit2D(Collision2D c) => exits++;
        protected override void OnTriggerEnter2D(Collider2D c) { enters++; if (enters == 1) Act(); }

        /// <summary>
        /// Runs inside the contact callback itself, which is the point of the test. A new action
        /// needs a case here and an InlineData row below; a name without a case changes nothing.
        /// </summary>
        void Act()
        {
            var rb = GetComponent<Rigidbody2D>()!;
            switch (action)
            {
                case "destroy-self": Destroy(gameObject); break;
                case "destroy-now": World.DestroyImmediate(gameObject); break;
                case "destroy-other-now": World.DestroyImmediate(other!); break;
                case "deactivate-self": gameObject.SetActive(false); break;
                case "deactivate-other": other!.SetActive(false); break;
                case "static": rb.bodyType = RigidbodyType2D.Static; break;
                case "kinematic": rb.bodyType = RigidbodyType2D.Kinematic; break;
                case "unsimulate": rb.simulated = false; break;
                case "collider-off": GetComponent<Collider2D>()!.enabled = false; break;
                case "remove-body": Destroy(rb); break;
                case "spawn": Instantiate(gameObject, new Vector3(5f, 5f, 0f), 0f); break;
                case "gravity": Physics2D.gravity = new Vector2(0f, 5f); break;
                // Applies three body changes in a single callback, so each one meets a body the
                // previous one has just altered.
                case "park":
                    rb.bodyType = RigidbodyType2D.Kinematic;
                    rb.constraints = RigidbodyConstraints2D.FreezeAll;
                    rb.simulated = false;
                    break;
            }
        }
    }

    [Theory]
    [InlineData("destroy-self")]
    [InlineData("destroy-now")]
    [InlineData("destroy-other-now")]
    [InlineData("deactivate-self")]
    [InlineData("deactivate-other")]
    [InlineData("static")]
    [InlineData("kinematic")]
    [InlineData("unsimulate")]
    [InlineData("collider-off")]
    [InlineData("remove-body")]
    [InlineData("spawn")]
    [InlineData("gravity")]
    [InlineData("park")]
    public void CallbacksMayChangeTheWorld(string action)
    {
        // One reactor acts from a collision (a, on the ground) and one from a trigger (t, in the
        // zone), so every action is tried from both kinds of callback.
        Reactor? a = null, b = null, t = null;
        using var host = PhysicsRig.Host(_ =>
        {
            Ground();
            a = Box("a", 0, 2f).gameObject.AddComponent<Reactor>();
            b = Box("b", 3f, 2f).gameObject.AddComponent<Reactor>();
            // a and t share b as their target, so with the "other" actions the later reaction
            // meets an object already destroyed or deactivated.
            a.action = action; a.other = b.gameObject;
            // a trigger zone the third body falls into
            var zone = new GameObject("zone").At(-3f, 0.5f).AddComponent<BoxCollider2D>();
            zone.isTrigger = true;
            t = Box("t", -3f, 3f).gameObject.AddComponent<Reactor>();
            t.action = action; t.other = b.gameObject;
        });
        // Much of the check is that these frames complete without an exception. The assertions
        // then confirm that both reactors really got their callback.
        host.RunFrames(120);
        Assert.True(a!.enters >= 1);
        Assert.True(t!.enters >= 1);
    }

    [Fact]
    public void BodyTypeSwitchWhileTouchingEndsAndRestartsTheContact()
    {
        Rigidbody2D? box = null;
        ContactLog? log = null;
        using var host = PhysicsRig.Host(_ => { Ground(); box = Box("box", 0, 0.6f); log = box.gameObject.AddComponent<ContactLog>(); });
        host.RunFrames(20);
        // Two bodies that are not dynamic make no contact, so turning the box static beside the
        // bodiless ground must end the touch although nothing moved.
        box!.bodyType = RigidbodyType2D.Static;
        host.RunFrames(5);
        Assert.Equal(new[] { "center:Ground:Ground", "cexit:Ground:Ground" }, log!.log);
        box.bodyType = RigidbodyType2D.Dynamic;
        host.RunFrames(5);
        Assert.Equal("center:Ground:Ground", log.log[^1]);
        // Enter, exit, enter: the box stayed in place, so five frames are enough to touch again
        // without a fall.
        Assert.Equal(3, log.log.Count);
    }
}
