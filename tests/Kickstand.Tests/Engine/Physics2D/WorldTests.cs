/*
 * Exercises the 2D physics world by running small scenes: overlap and ray queries, cloned rigs,
 * scene reload, drawing between steps, fast bodies and allocation per step. A test hands
 * PhysicsRig.Host a callback that builds the scene, advances it with RunFrames and then reads
 * bodies, query results or callback counts. The distances and times below assume that a frame at
 * normal time scale makes one step of 1/60 second. Query and time settings are static, so a test
 * that changes one sets it back. The allocation tests warm up first, measure a second run and read
 * their counts from ZoneCount components.
 */
using System.Numerics;
using Kickstand.Engine;
using static Kickstand.Tests.Bodies.PhysicsRig;
namespace Kickstand.Tests.Bodies;

public class WorldTests
{
    [Theory]
    // rotated box of side 2 at the origin: its corner reaches x = 1.414
    [InlineData(1.6f, 0f, 0.1f, false)]
    [InlineData(1.6f, 0f, 0.25f, true)]
    [InlineData(0f, 0f, 0.01f, true)]        // inside
    // circle r 1 at (5, 0)
    [InlineData(6.5f, 0f, 0.4f, false)]
    [InlineData(6.5f, 0f, 0.6f, true)]
    // chain (10,0) (12,0) (14,2) (16,0): 0.3 from its peak, 0.354 from its rising segment
    [InlineData(14f, 2.3f, 0.25f, false)]
    [InlineData(14f, 2.3f, 0.35f, true)]
    [InlineData(13f, 1.5f, 0.3f, false)]
    [InlineData(13f, 1.5f, 0.4f, true)]
    [InlineData(15.5f, 1f, 0.1f, false)]     // under the peak, off both segments
    public void OverlapCircleAgainstBoxCircleAndChain(float x, float y, float r, bool hit)
    {
        // The turned box reaches 1.414 along x, so a query at 1.6 is 0.186 away: radius 0.1 misses
        // and 0.25 hits. The circle ends at x = 6, which leaves 0.5 to the query at 6.5, between
        // the radii 0.4 and 0.6.
        using var host = PhysicsRig.Host(_ =>
        {
            var box = new GameObject("box").At(0, 0);
            box.transform.rotation = 45f;
            box.AddComponent<BoxCollider2D>().size = new Vector2(2f, 2f);
            new GameObject("circle").At(5f, 0f).AddComponent<CircleCollider2D>().radius = 1f;
            // The chain's object stays where it is created, so these points can be read as world
            // positions in the cases above.
            new GameObject("chain").AddComponent<EdgeCollider2D>().points =
                new[] { new Vector2(10f, 0f), new Vector2(12f, 0f), new Vector2(14f, 2f), new Vector2(16f, 0f) };
        });
        Assert.Equal(hit, Physics2D.OverlapCircle(new Vector2(x, y), r) != null);
    }

    [Fact]
    public void OverlapCircleNonAllocReportsEachColliderOnceAndSkipsDisabled()
    {
        EdgeCollider2D? chain = null;
        CircleCollider2D? off = null;
        using var host = PhysicsRig.Host(_ =>
        {
            chain = Ground(0f, -10f, 10f, 0.5f);
            Ball("ball", 0f, 0.5f);
            off = new GameObject("off").At(1f, 0f).AddComponent<CircleCollider2D>();
            // At (1, 0) this collider lies well within the query radius of 3, so being disabled is
            // what has to keep it out of the results.
            off.enabled = false;
            var trigger = new GameObject("zone").At(-1f, 0f).AddComponent<BoxCollider2D>();
            trigger.isTrigger = true;
        });
        // The buffer has more slots than there are hits. The returned count tells how many were
        // found, and the slots after it are left over.
        var results = new Collider2D[8];
        int n = Physics2D.OverlapCircleNonAlloc(Vector2.Zero, 3f, results);
        Assert.Equal(3, n); // chain (once, though many of its edges touch), ball, trigger
        Assert.Contains(chain, results);
        Assert.DoesNotContain(off, results);
        // With triggers excluded the zone drops out and the chain and the ball remain, hence 2.
        // The flag is static and would leak into other tests, so the finally block restores it
        // even when the assertion fails.
        Physics2D.queriesHitTriggers = false;
        try { Assert.Equal(2, Physics2D.OverlapCircleNonAlloc(Vector2.Zero, 3f, results)); }
        finally { Physics2D.queriesHitTriggers = true; }
    }

    [Fact]
    public void RaycastFindsTheNearestSolid()
    {
        using var host = PhysicsRig.Host(_ => { Ground(); Box("box", 5f, 0.5f); });
        // The ray runs level at half the box's height. The box is centred at x = 5 and one unit
        // wide, so its near face is at 4.5.
        var hit = Physics2D.Raycast(new Vector2(0f, 0.5f), Vector2.UnitX, 20f);
        Assert.True(hit);
        Assert.Equal("box", hit.collider!.name);
        Assert.Equal(4.5f, hit.point.X, 2);
        // No length is passed here, and the ray still reaches the ground 3 units below its start.
        var down = Physics2D.Raycast(new Vector2(-5f, 3f), -Vector2.UnitY);
        Assert.Equal("Ground", down.collider!.name);
        Assert.Equal(3f, down.distance, 3);
    }

    [Fact]
    public void InstantiatedRigIsAnIndependentWorkingCopy()
    {
        Bike? template = null;
        using var host = PhysicsRig.Host(_ =>
        {
            Ground(0f, -100f, 100f);
            template = BikeAt(0f, 1.0f);
        });
        host.RunFrames(10);
        // The copy is made after ten frames, from a rig that is already simulating, and is placed
        // 20 units away so that the two bikes do not touch.
        var copyObj = Component.Instantiate(template!.chassis.gameObject, new Vector3(-20f, 1.0f, 0f), 0f);
        var copyJoints = new List<WheelJoint2D>();
        copyObj.GetComponents(copyJoints);
        var copyChassis = copyObj.GetComponent<Rigidbody2D>()!;
        var copyRear = copyObj.transform.Find("rear")!.gameObject.GetComponent<Rigidbody2D>()!;
        // The clone's joint has to point at the clone's own rear wheel. If the reference still led
        // to the template's wheel, the motor set below would drive the wrong bike.
        Assert.Same(copyRear, copyJoints[0].connectedBody);
        Assert.NotSame(template.rear, copyJoints[0].connectedBody);

        // Setting the motor on the copy must leave the template alone: the template has no motor
        // running and has to stay within 0.3 of x = 0, while the copy covers more than 4 units in
        // two seconds.
        copyJoints[0].motor = new JointMotor2D(-720f, 10000f);
        copyJoints[0].useMotor = true;
        host.RunFrames(120);
        Assert.True(copyChassis.position.X > -16f, "the copy drives on its own motor");
        Assert.InRange(template.chassis.position.X, -0.3f, 0.3f);
        Assert.InRange(copyChassis.position.Y, 0.6f, 1.2f);
        // The wheel settles near the motor's target of -720 degrees per second, with 10 either way
        // allowed for load and slip.
        Assert.InRange(copyRear.angularVelocity, -730f, -710f);

        // Destroying the source shows that the copy shares no body or joint with it: half a second
        // later the copy must still be moving faster than 3 units per second.
        World.Destroy(template.chassis.gameObject);
        host.RunFrames(30);
        Assert.True(copyChassis.velocity.X > 3f, "the copy keeps going after the template is gone");
    }

    [Fact]
    public void InactiveTemplateGivesACopyThatComesAliveOnActivation()
    {
        GameObject? template = null;
        using var host = PhysicsRig.Host(_ =>
        {
            Ground();
            template = Box("crate", 0f, 5f).gameObject;
            // Deactivated while the scene is being built, the template must not fall. Its height
            // is compared exactly with 5 at the end, after the copy has dropped and landed.
            template.SetActive(false);
        });
        var copy = Component.Instantiate(template!, new Vector3(2f, 3f, 0f), 0f);
        // The copy takes over the inactive state and has to be switched on before it simulates.
        // From then on it falls from y = 3 and rests with its centre half a unit above the ground.
        Assert.False(copy.ActiveSelf);
        copy.SetActive(true);
        host.RunFrames(90);
        Assert.Equal(0.5f, copy.transform.position.Y, 1);
        Assert.Equal(2f, copy.transform.position.X, 1);
        Assert.Equal(5f, template!.transform.position.Y);
    }

    static int loads;

    [Fact]
    public void SceneReloadStartsAFreshWorldAndKeepsPersistentBodies()
    {
        // The counter is static because the scene callback and the test body both use it, so it
        // starts from zero here. The callback runs again on reload and raises it to 2.
        loads = 0;
        Rigidbody2D? box = null;
        Rigidbody2D? keeper = null;
        using var host = PhysicsRig.Host(_ =>
        {
            loads++;
            Ground();
            box = Box("box", 0f, 5f);
            // The keeper is made on the first load alone. The reload runs this same callback, and
            // a second keeper would replace the reference that the assertions follow.
            if (loads == 1)
            {
                keeper = Ball("keeper", 10f, 10f);
                World.DontDestroyOnLoad(keeper.gameObject);
            }
        });
        host.RunFrames(120);
        var first = box!;
        Assert.Equal(0.5f, first.position.Y, 1);
        Assert.Equal(0.5f, keeper!.position.Y, 1);
        // The upward speed is given just before the reload, so that keeping the body's motion is
        // tested and not merely its place.
        keeper.velocity = new Vector2(0f, 10f);

        SceneManager.ReloadCurrent();
        // One frame is enough for the reload to take effect and too short for the new box to fall
        // far from y = 5, so a height above 4.5 shows that it did not inherit the old resting
        // place.
        host.RunFrames(1);
        Assert.Equal(2, loads);
        Assert.NotSame(first, box);
        Assert.True(first.IsDestroyed);
        Assert.True(box!.position.Y > 4.5f, "the new box starts at its own place");
        host.RunFrames(200);
        // lands on the new ground, not on a leftover of the old box
        Assert.Equal(0.5f, box.position.Y, 1);
        Assert.Equal(10f, keeper.position.X, 1);
        Assert.Equal(0.5f, keeper.position.Y, 1); // kept its upward speed, flew, and landed on the new ground
        // The query circle spans y 0.4 to 0.6 and so misses the ground at 0. A single hit means
        // that the old box's collider left the world with its scene.
        Assert.Single(Physics2D.OverlapCircleAll(new Vector2(0f, 0.5f), 0.1f));
    }

    sealed class Probe : Renderer2D
    {
        public readonly List<Vector2> seen = new();
        /// <summary>
        /// Stores the position the transform has while drawing, which is the blended pose and not
        /// the simulated one. The last entry belongs to the latest draw.
        /// </summary>
        public override void Draw(IRenderer r, in CameraView view) => seen.Add(transform.position2);
    }

    [Fact]
    public void DrawBlendsBodyPosesBetweenTheLastTwoSteps()
    {
        Rigidbody2D? box = null;
        Probe? probe = null;
        Probe? child = null;
        using var host = PhysicsRig.Host(_ =>
        {
            new GameObject("cam").AddComponent<Camera>();
            box = Box("box", 0f, 0f);
            box.gravityScale = 0f;
            box.velocity = new Vector2(6f, 0f); // 0.1 per step
            probe = box.gameObject.AddComponent<Probe>();
            child = new GameObject("sprite", box.transform).At(0f, 1f).AddComponent<Probe>();
        });
        host.RunFrames(10);
        float x = box!.position.X;
        // The argument is the share of the way from the previous step to the latest. A step moves
        // the box 0.1, so at 0.5 it is drawn 0.05 behind x, and at 1 it is drawn at x itself.
        host.Engine.Loop.Draw(0.5f);
        Assert.Equal(x - 0.05f, probe!.seen[^1].X, 3);
        Assert.Equal(x - 0.05f, child!.seen[^1].X, 3); // children follow the blended pose
        Assert.Equal(x, box.transform.position.X); // and the real pose is back after drawing
        host.Engine.Loop.Draw(1f);
        Assert.Equal(x, probe.seen[^1].X, 4);

        // paused: nothing steps, so nothing may move back and forth between draws
        Time.timeScale = 0f;
        // A frame at time scale zero makes no step. The draws at 0.2 and 0.9 must then agree
        // exactly, or a paused game would jitter as the share changes.
        host.RunFrames(1);
        host.Engine.Loop.Draw(0.2f);
        float a = probe.seen[^1].X;
        host.Engine.Loop.Draw(0.9f);
        Assert.Equal(a, probe.seen[^1].X);

        // teleported by game code: drawn where it was put
        Time.timeScale = 1f;
        host.RunFrames(1);
        // The box was near x = 1, so blending across the jump would draw it around 25. An exact 50
        // shows that a pose set by game code drops the blend.
        box.transform.position = new Vector3(50f, 0f, 0f);
        host.Engine.Loop.Draw(0.5f);
        Assert.Equal(50f, probe.seen[^1].X);
    }

    [Theory]
    [InlineData(0.55f, 40f)]
    [InlineData(0.55f, 99f)]
    [InlineData(0.1f, 30f)]
    [InlineData(0.1f, 99f)]
    public void FastContinuousBodiesDoNotTunnelThroughAChain(float radius, float speed)
    {
        var balls = new List<Rigidbody2D>();
        using var host = PhysicsRig.Host(_ =>
        {
            Ground(0f, -20f, 20f, 0.5f);
            for (int i = 0; i < 10; i++)
            {
                // different heights: each meets the chain at a different share of a step
                var b = Ball("ball" + i, -9f + 2f * i, 3f + 0.037f * i, radius);
                b.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
                // At speed 99 a ball moves 1.65 units in a step. That is more than the diameter of
                // either size, 0.2 or 1.1, so it could be above the chain in one step and wholly
                // below it in the next.
                b.velocity = new Vector2(0f, -speed);
                balls.Add(b);
            }
        });
        bool swept = false;
        // LastStepSwept describes the latest step, so frames are run singly and the flag is
        // gathered. Without a sweep at some point the test would pass without having reached the
        // code it is meant for.
        for (int i = 0; i < 60; i++) { host.RunFrames(1); swept |= host.Engine.Physics2D.LastStepSwept; }
        Assert.True(swept);
        Assert.All(balls, b => Assert.True(b.position.Y > 0f, $"{b.name} at {b.position.Y}"));
    }

    [Fact]
    public void AContinuousBodyStopsAtAThinDynamicPlank()
    {
        Rigidbody2D? bullet = null, plank = null;
        using var host = PhysicsRig.Host(_ =>
        {
            plank = Box("plank", 0f, 0f, 0.1f, 4f, mass: 5f);
            plank.gravityScale = 0f;
            bullet = Box("bullet", -5f, 0f, 0.2f, 0.2f, mass: 0.1f);
            bullet.gravityScale = 0f;
            bullet.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
            // The bullet moves 1.5 units a step. Unswept it would stand at x = -0.5 after three
            // steps and at 1.0 after four, clearing the 0.1 thick plank without ever overlapping
            // it.
            bullet.velocity = new Vector2(90f, 0f);
        });
        host.RunFrames(10);
        Assert.True(bullet!.position.X < plank!.position.X, "still on its side of the plank (which it pushed)");
        // The plank is dynamic, so the hit must also push it. This rules out a bullet that simply
        // stopped short.
        Assert.True(plank.velocity.X > 0f);
    }

    [Fact]
    public void ABikeOnAChainAllocatesNothingPerStep()
    {
        Bike? bike = null;
        using var host = PhysicsRig.Host(_ =>
        {
            // 3000 segments of gentle hills
            var g = new GameObject("Ground").Tagged("Ground");
            // The points run from x = -20 to 1480, far more track than the ride needs. The height
            // changes by at most about 0.015 per 0.5 units, a slope near 3 percent, so the motor
            // is not stalled by a hill.
            var pts = new Vector2[3001];
            for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(-20f + i * 0.5f, 0.3f * MathF.Sin(i * 0.05f));
            var e = g.AddComponent<EdgeCollider2D>();
            e.points = pts;
            e.friction = 1f;
            bike = BikeAt(0f, 1.2f);
            bike.rearJoint.motor = new JointMotor2D(-720f, 10000f);
            bike.rearJoint.useMotor = true;
        });
        // Buffers and caches may grow during these frames. The baseline is read afterwards, so
        // one-time allocations do not count against the steps.
        host.RunFrames(300);
        // This counter covers the calling thread, the one that runs the frames.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(1000);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The distance proves that the bike was riding during the measurement, since a world at
        // rest could reach zero bytes trivially.
        Assert.True(bike!.chassis.position.X > 50f);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void ABikeRidingThroughTriggerZonesHearsEachOnceAndAllocatesNothing()
    {
        Bike? bike = null;
        var zones = new List<ZoneCount>();
        using var host = PhysicsRig.Host(_ =>
        {
            Ground(0f, -20f, 400f, 0.5f);
            // 40 zones, one every 3 units: the first ones pass during the warm-up, 20 or more in the measured frames
            for (int i = 0; i < 40; i++)
            {
                // Zones are 2 wide and 3 apart, which leaves a gap of 1 between neighbours. They
                // reach from y = -1 to 5, so both the wheels and the chassis pass through them.
                var z = new GameObject("Zone" + i).Tagged("Finish").At(10f + i * 3f, 2f);
                var box = z.AddComponent<BoxCollider2D>();
                box.size = new Vector2(2f, 6f);
                box.isTrigger = true;
                zones.Add(z.AddComponent<ZoneCount>());
            }
            bike = BikeAt(0f, 1.2f);
            bike.rearJoint.motor = new JointMotor2D(-720f, 10000f);
            bike.rearJoint.useMotor = true;
        });
        host.RunFrames(200);
        float x0 = bike!.chassis.position.X;
        // Counts zones whose right edge is more than 2 units behind the chassis. The LINQ call
        // allocates, so it has to stand before the baseline is read, just as the checks below come
        // after the closing reading.
        int passedBefore = zones.Count(z => z.transform.position.X + 1f < x0 - 2f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(600);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        float x = bike.chassis.position.X;
        // behind the whole bike (rear wheel included)
        bool Behind(ZoneCount z) => z.transform.position.X + 1f < x - 2f;
        int passed = zones.Count(Behind);
        Assert.True(passed - passedBefore >= 20, $"{passed - passedBefore} zones passed while measured, bike at x={x:F1}");
        // chassis and both wheels go in and come out of every zone passed, once each
        foreach (var z in zones.Where(Behind))
        {
            Assert.Equal(new[] { "Bike", "front", "rear" }, z.entered.Order());
            Assert.Equal((3, 3), (z.enters, z.exits));
            // More than three stay calls, one for each of the three bodies and at least one
            // further, show that stays are reported while a body is inside and not just once on
            // entry.
            Assert.True(z.stays > 3);
        }
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void ABikesTriggerSweepingLooseAndMovingBodiesHearsEachOnceAndAllocatesNothing()
    {
        Bike? bike = null;
        var loose = new List<ZoneCount>();
        Rigidbody2D? mover = null;
        using var host = PhysicsRig.Host(_ =>
        {
            Ground(0f, -20f, 400f, 0.5f);
            // a shelf over the track with loose boxes on it (they fall asleep), the bike's trigger reaching up past them
            var shelf = new GameObject("Shelf").At(130f, 4f).AddComponent<BoxCollider2D>();
            // The shelf's top is at y = 4.2 and a box of 0.6 centred at 4.5 has its underside
            // there too, so boxes above the shelf settle at once and can fall asleep.
            shelf.size = new Vector2(220f, 0.4f);
            for (int i = 0; i < 30; i++)
            {
                var box = Box("Loose" + i, 8f + i * 6f, 4.5f, 0.6f, 0.6f, mass: 0.2f);
                loose.Add(box.gameObject.AddComponent<ZoneCount>());
            }
            // a kinematic plank gliding back and forth over the track, solid, above the bike's frame
            mover = Box("Mover", 24f, 3f, 3f, 0.3f);
            mover.bodyType = RigidbodyType2D.Kinematic;
            bike = BikeAt(0f, 1.2f);
            var sense = new GameObject("Sense", bike.chassis.transform).AddComponent<BoxCollider2D>();
            // Eight units tall and centred on the chassis, the trigger reaches about 4 above it,
            // past the tops of the boxes at 4.8. The chassis and wheels stay below the shelf, so
            // Sense is the one name a box should hear.
            sense.size = new Vector2(2f, 8f);
            sense.isTrigger = true;
            bike.rearJoint.motor = new JointMotor2D(-720f, 10000f);
            bike.rearJoint.useMotor = true;
        });
        void Ride(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                // The speed is set anew before each step and follows a sine with a period of about
                // 126 frames, so the plank swings roughly 2.7 units from end to end.
                mover!.velocity = new Vector2(MathF.Sin(Time.frameCount * 0.05f) * 4f, 0f);
                host.RunFrames(1);
            }
        }
        // the pair sets grow to their size while the first boxes and the plank pass
        Ride(500);
        float x0 = bike!.chassis.position.X;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Ride(600);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        float x = bike.chassis.position.X;
        // Takes boxes that were more than 2 units ahead at the start and are more than 2 behind at
        // the end. The trigger reaches 1 unit to either side, so their whole pass, entry and exit,
        // fell into the measured ride.
        var passed = loose.Where(z => z.transform.position.X > x0 + 2f && z.transform.position.X < x - 2f).ToList();
        Assert.True(passed.Count >= 10, $"{passed.Count} boxes passed while measured, bike at x={x:F1}");
        foreach (var z in passed)
        {
            Assert.Equal(new[] { "Sense" }, z.entered.Order());
            Assert.Equal((1, 1), (z.enters, z.exits));
        }
        Assert.Equal(0, bytes);
    }
}

/// <summary>Counts a zone's trigger callbacks without allocating (names of what entered are kept once).</summary>
public sealed class ZoneCount : Component
{
    /// <summary>
    /// Room for four names up front covers the three bodies of a bike, so adding them does not make
    /// the set grow during a measurement.
    /// </summary>
    public readonly HashSet<string> entered = new(4);
    public int enters, stays, exits;
    protected override void OnTriggerEnter2D(Collider2D other) { enters++; entered.Add(other.name); }
    protected override void OnTriggerStay2D(Collider2D other) => stays++;
    protected override void OnTriggerExit2D(Collider2D other) => exits++;
}
