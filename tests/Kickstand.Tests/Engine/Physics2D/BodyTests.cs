/*
 * Tests the 2D rigid body through its public properties: gravity, body types, constraints, mass
 * data, sleeping, and the two-way link between a body's pose and its transform. A scene callback
 * builds the bodies and hands them out through captured variables, after which the test alternates
 * between changing properties and running frames. The expected numbers rely on one physics step
 * per frame at 60 frames a second, so 60 frames make one second. Forces and torques act for a
 * single step and are given again each frame where a lasting push is wanted.
 */
using System.Numerics;
using Kickstand.Engine;
using static Kickstand.Tests.Bodies.PhysicsRig;
namespace Kickstand.Tests.Bodies;

public class BodyTests
{
    const float H = Time.PhysicsStep;

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(2.5f)]
    public void GravityScaleMultipliesTheFallAcceleration(float scale)
    {
        Rigidbody2D? rb = null;
        // Damping is switched off because the closed formulas below hold only when gravity alone
        // changes the velocity.
        using var host = PhysicsRig.Host(_ => { rb = Box("box", 0, 0); rb.gravityScale = scale; rb.linearDamping = 0f; });
        host.RunFrames(30);
        // semi-implicit Euler: v after n steps is exactly g·scale·n·h
        Assert.Equal(G * scale * 30 * H, rb!.velocity.Y, 3);
        // Each step moves the body by its new velocity, so the distances add up as 1 + 2 + ... +
        // 30 = 30 * 31 / 2 = 465 times g·scale·h².
        Assert.Equal(G * scale * H * H * 30 * 31 / 2f, rb.position.Y, 3);
    }

    [Fact]
    public void BodyTypeSwitchesAtRunTimeKeepTheMass()
    {
        Rigidbody2D? rb = null;
        using var host = PhysicsRig.Host(_ => rb = Box("box", 0, 10, mass: 3f));
        host.RunFrames(20);
        // Makes sure the box is really falling, so that the zero velocity after the switch to
        // static means something.
        Assert.True(rb!.velocity.Y < -1f);

        rb.bodyType = RigidbodyType2D.Static;
        // Read before another frame runs: the switch itself clears the velocity.
        Assert.Equal(Vector2.Zero, rb.velocity);
        var held = rb.position;
        host.RunFrames(30);
        Assert.Equal(held, rb.position);
        Assert.Equal(3f, rb.mass);

        rb.bodyType = RigidbodyType2D.Dynamic;
        host.RunFrames(10);
        Assert.True(rb.position.Y < held.Y - 0.05f, "falls again once dynamic");
        // an impulse of 3 on a mass of 3 changes the speed by 1: the mass survived both switches
        var v0 = rb.velocity;
        rb.AddForce(new Vector2(3f, 0f), ForceMode2D.Impulse);
        // No frame runs between the impulse and this check, so an impulse must change the velocity
        // at once.
        Assert.Equal(v0.X + 1f, rb.velocity.X, 4);

        // A kinematic body ignores gravity and follows its set velocity: 2 units a second for 60
        // frames moves it 2 units in X and leaves Y alone.
        rb.bodyType = RigidbodyType2D.Kinematic;
        rb.velocity = new Vector2(2f, 0f);
        var p = rb.position;
        host.RunFrames(60);
        Assert.Equal(p.X + 2f, rb.position.X, 3);
        Assert.Equal(p.Y, rb.position.Y, 4);
    }

    [Fact]
    public void SimulatedOffHoldsTheBodyAndOnResumesIt()
    {
        Rigidbody2D? rb = null;
        using var host = PhysicsRig.Host(_ => rb = Box("box", 0, 10));
        host.RunFrames(10);
        rb!.simulated = false;
        var p = rb.position;
        host.RunFrames(30);
        Assert.Equal(p, rb.position);
        // Switching simulation off also hides the collider from queries, so nothing is found at
        // the very spot where the box hangs.
        Assert.Null(Physics2D.OverlapCircle(p, 0.1f));
        rb.simulated = true;
        host.RunFrames(10);
        Assert.True(rb.position.Y < p.Y - 0.1f);
        Assert.Same(rb.GetComponent<BoxCollider2D>(), Physics2D.OverlapCircle(rb.position, 0.1f));
    }

    [Theory]
    [InlineData(RigidbodyConstraints2D.FreezeRotation)]
    [InlineData(RigidbodyConstraints2D.FreezePositionX)]
    [InlineData(RigidbodyConstraints2D.FreezePositionY)]
    [InlineData(RigidbodyConstraints2D.FreezeAll)]
    public void ConstraintsHoldTheFrozenAxes(RigidbodyConstraints2D frozen)
    {
        Rigidbody2D? rb = null;
        using var host = PhysicsRig.Host(_ => { rb = Box("box", 0, 10); rb.constraints = frozen; });
        var p0 = rb!.position;
        for (int i = 0; i < 30; i++)
        {
            // The push drives X, the torque drives rotation and gravity drives Y, so each axis has
            // a reason to move unless it is frozen.
            rb.AddForce(new Vector2(20f, 0f));
            rb.AddTorque(5f);
            host.RunFrames(1);
        }
        bool fx = (frozen & RigidbodyConstraints2D.FreezePositionX) != 0;
        bool fy = (frozen & RigidbodyConstraints2D.FreezePositionY) != 0;
        bool fr = (frozen & RigidbodyConstraints2D.FreezeRotation) != 0;
        // Exact comparison works in both directions: a frozen axis must not change by even a
        // rounding error, and a free one must have moved. With FreezePositionX, for instance, X
        // stays equal while Y and rotation differ.
        Assert.Equal(fx, rb.position.X == p0.X);
        Assert.Equal(fy, rb.position.Y == p0.Y);
        Assert.Equal(fr, rb.rotation == 0f);
        Assert.Equal(fr, rb.angularVelocity == 0f);
        // The Boolean property mirrors the flag, so it must also read true when rotation is frozen
        // as part of FreezeAll.
        Assert.True(fr == rb.freezeRotation);
    }

    [Fact]
    public void FreezeRotationCanBeLiftedAtRunTime()
    {
        Rigidbody2D? rb = null;
        using var host = PhysicsRig.Host(_ => { rb = Box("box", 0, 10); rb.freezeRotation = true; rb.gravityScale = 0f; });
        rb!.AddTorque(5f);
        host.RunFrames(5);
        Assert.Equal(0f, rb.rotation);
        // The constraint is lifted on a body that has already been stepped, so the change must
        // reach the live simulation and not just the initial setup.
        rb.freezeRotation = false;
        rb.AddTorque(5f);
        host.RunFrames(5);
        Assert.True(rb.rotation > 1f);
    }

    [Fact]
    public void ForceAndTorqueFollowMassAndInertia()
    {
        Rigidbody2D? rb = null;
        using var host = PhysicsRig.Host(_ =>
        {
            rb = Box("box", 0, 0, 1f, 1f, mass: 2f);
            rb.gravityScale = 0f; rb.angularDamping = 0f; rb.linearDamping = 0f;
        });
        // box 1 x 1 of mass 2: I = m(w² + h²)/12 = 1/3
        Assert.Equal(1f / 3f, rb!.inertia, 4);
        for (int i = 0; i < 60; i++)
        {
            rb.AddForce(new Vector2(4f, 0f));
            rb.AddTorque(1f);
            host.RunFrames(1);
        }
        Assert.Equal(2f, rb.velocity.X, 3);            // a = F/m = 2 for 1 s
        Assert.Equal(0f, rb.velocity.Y, 5);
        Assert.Equal(3f * 180f / MathF.PI, rb.angularVelocity, 1); // α = τ/I = 3 rad/s² for 1 s, in deg/s
    }

    [Fact]
    public void SetInertiaAndCentreOfMassOverrideTheShapesAndSurviveAMassChange()
    {
        Rigidbody2D? rb = null;
        using var host = PhysicsRig.Host(_ =>
        {
            rb = Box("box", 0, 0, 2f, 1f, mass: 2f);
            rb.gravityScale = 0f; rb.angularDamping = 0f;
            // Far from the value the shape would give: 2(2² + 1²)/12 is about 0.83, and about 1.67
            // once the mass becomes 4. Recomputing inertia on the mass change would therefore be
            // noticed.
            rb.inertia = 0.05f;
        });
        rb!.centerOfMass = new Vector2(0.5f, 0f);
        rb.mass = 4f;
        Assert.Equal(0.05f, rb.inertia, 4);
        Assert.Equal(new Vector2(0.5f, 0f), rb.centerOfMass);
        rb.AddTorque(0.05f);
        host.RunFrames(1);
        // α = τ/I = 1 rad/s² for one step
        Assert.Equal(180f / MathF.PI / 60f, rb.angularVelocity, 2);
        // a force through the set centre turns nothing
        rb.angularVelocity = 0f;
        // The set centre lies 0.5 from the body's origin, so a force applied at the origin instead
        // would have a lever arm and start a spin.
        rb.AddForce(new Vector2(0f, 10f));
        host.RunFrames(1);
        Assert.Equal(0f, rb.angularVelocity, 4);
    }

    [Fact]
    public void ForceOnAnOffCentreBodyActsAtItsCentreOfMass()
    {
        Rigidbody2D? rb = null;
        using var host = PhysicsRig.Host(_ =>
        {
            rb = Box("box", 0, 0);
            // Only the collider is shifted, not the object, which separates the centre of mass
            // from the body's origin.
            rb.GetComponent<BoxCollider2D>()!.offset = new Vector2(2f, 0f);
            rb.gravityScale = 0f;
        });
        host.RunFrames(1);
        Assert.Equal(new Vector2(2f, 0f), rb!.centerOfMass);
        // A unit square of mass 1 gives (1 + 1)/12 = 1/6. Taken about the origin, two units away,
        // it would be 1/6 + 4.
        Assert.Equal(1f / 6f, rb.inertia, 4); // about the centre of mass, not the origin
        rb.AddForce(new Vector2(0f, 10f));
        host.RunFrames(1);
        Assert.Equal(0f, rb.angularVelocity);
        Assert.True(rb.velocity.Y > 0f);
    }

    [Fact]
    public void GravityChangeWakesSleepingBodies()
    {
        Rigidbody2D? rb = null;
        using var host = PhysicsRig.Host(_ => { Ground(); rb = Box("box", 0, 0.6f); });
        // The test needs a body that is truly asleep, so it waits for that state, for at most 600
        // frames, rather than guessing a settling time.
        Assert.True(host.RunUntil(() => !rb!.IsAwake(), 600), "the box falls asleep on the ground");
        float y = rb!.position.Y;
        Physics2D.gravity = new Vector2(0f, 10f);
        host.RunFrames(30);
        // Half a second of free motion at 10 covers about 10 * 0.5² / 2 = 1.25 units, so 0.5
        // leaves ample room while still ruling out a box that stayed asleep.
        Assert.True(rb.position.Y > y + 0.5f, "lifted by the reversed gravity");
    }

    [Fact]
    public void VelocitySetBeforeTheBodyExistsIsKept()
    {
        Rigidbody2D? rb = null;
        // Both velocities are set inside the scene callback, before any step has run, and have to
        // be carried over when simulation starts.
        using var host = PhysicsRig.Host(_ => { rb = Box("box", 0, 0); rb.gravityScale = 0f; rb.angularDamping = 0f; rb.velocity = new Vector2(3f, 0f); rb.angularVelocity = 90f; });
        host.RunFrames(60);
        // 3 units a second over 60 frames makes 3 units travelled.
        Assert.Equal(3f, rb!.position.X, 2);
        Assert.Equal(90f, rb.angularVelocity, 1);
    }

    [Fact]
    public void NestedBodiesKeepTheirOwnWorldPose()
    {
        Rigidbody2D? parent = null, pinned = null, loose = null;
        using var host = PhysicsRig.Host(_ =>
        {
            parent = Box("parent", 0f, 10f);
            // Positions of children are local, so this box starts at (3, 10) in the world.
            pinned = Box("pinned", 3f, 0f, parent: parent.transform);
            pinned.bodyType = RigidbodyType2D.Static;
            var stand = Box("stand", 20f, 10f);
            stand.bodyType = RigidbodyType2D.Static;
            loose = Box("loose", 3f, 0f, parent: stand.transform);
        });
        host.RunFrames(30);
        Assert.True(parent!.position.Y < 9f);
        // The parent has fallen by now, so its child's local position must have been adjusted to
        // keep the world pose at (3, 10).
        Assert.Equal(new Vector2(3f, 10f), pinned!.position);                 // a static child stays put
        Assert.Equal(new Vector3(3f, 10f, 0f), pinned.transform.position);   // and so does its object
        Assert.True(loose!.position.Y < 9f);                                 // a dynamic child of a static one falls
        Assert.Equal(loose.position.Y, loose.transform.position.Y, 4);
    }

    [Fact]
    public void MovingTheTransformTeleportsTheBody()
    {
        Rigidbody2D? rb = null;
        using var host = PhysicsRig.Host(_ => rb = Box("box", 0, 0));
        host.RunFrames(5);
        rb!.transform.position = new Vector3(10f, 20f, 0f);
        host.RunFrames(1);
        Assert.Equal(10f, rb.position.X, 4);
        // The step that follows the move already includes some fall, so Y is expected slightly
        // below 20 and not exactly there.
        Assert.True(rb.position.Y is < 20f and > 19.9f);
    }

    /// <summary>
    /// Ways to change a world pose: through an ancestor, through the object itself, or through a
    /// sibling. BodilessItself moves a collider that has no Rigidbody2D and is handled by the
    /// default branch of the switch.
    /// </summary>
    public enum Move { ParentShifted, GrandparentTurned, Reparented, ParentScaled, BodyItself, SiblingShifted, BodilessItself }

    // Bodies at rest skip their per-step pose copies (static ones are not even visited while their
    // group reads as still); a change of the body itself or anywhere up the chain must still reach them.
    [Theory]
    [InlineData(Move.ParentShifted)]
    [InlineData(Move.GrandparentTurned)]
    [InlineData(Move.Reparented)]
    [InlineData(Move.ParentScaled)]
    [InlineData(Move.BodyItself)]
    [InlineData(Move.SiblingShifted)]
    [InlineData(Move.BodilessItself)]
    public void ARestingBodyFollowsAMovedAncestor(Move move)
    {
        GameObject? top = null, mid = null, other = null, post = null;
        Rigidbody2D? rock = null, sibling = null, sleeper = null;
        using var host = PhysicsRig.Host(_ =>
        {
            // The ground lies far below the other objects and serves only the sleeper, which must
            // come to rest without touching anything that moves.
            PhysicsRig.Ground(y: -20f);
            top = new GameObject("top").At(0f, 0f);
            mid = new GameObject("mid", top.transform).At(5f, 0f);
            other = new GameObject("other").At(0f, 40f);
            rock = Box("rock", 1f, 0f, parent: mid.transform);
            rock.bodyType = RigidbodyType2D.Static;
            sibling = Box("sibling", -3f, 0f, parent: mid.transform);
            sibling.bodyType = RigidbodyType2D.Static;
            // a collider with no body anywhere above it: a static body of its own
            post = new GameObject("post").At(-30f, 0f);
            post.AddComponent<BoxCollider2D>().size = Vector2.One;
            sleeper = Box("sleeper", 0f, -19.5f);
        });
        // Long enough for the sleeper to fall asleep and for the static bodies to have been at
        // rest for many steps, the state in which a missed change would go unnoticed.
        host.RunFrames(200);
        Assert.False(sleeper!.IsAwake());
        var moved = rock!.gameObject;
        Vector2 expected;
        // The rock starts at 5 + 1 = 6 on X. Raising the parent by 10 gives (6, 10), a quarter
        // turn about the origin gives (0, 6), the new parent at (0, 40) gives (6, 40), and
        // tripling the parent's X scale gives 5 + 3 * 1 = 8. The sibling sits at 5 - 3 = 2.
        switch (move)
        {
            case Move.ParentShifted: mid!.transform.localPosition = new Vector3(5f, 10f, 0f); expected = new(6f, 10f); break;
            case Move.GrandparentTurned: top!.transform.localRotation = 90f; expected = new(0f, 6f); break;
            case Move.Reparented: mid!.transform.SetParent(other!.transform, worldPositionStays: false); expected = new(6f, 40f); break;
            case Move.ParentScaled: mid!.transform.localScale = new Vector3(3f, 1f, 1f); expected = new(8f, 0f); break;
            case Move.BodyItself: rock.transform.localPosition = new Vector3(1f, 7f, 0f); expected = new(6f, 7f); break;
            case Move.SiblingShifted: moved = sibling!.gameObject; sibling.transform.localPosition = new Vector3(-3f, -5f, 0f); expected = new(2f, -5f); break;
            default: moved = post!; post!.transform.position = new Vector3(-30f, 12f, 0f); expected = new(-30f, 12f); break;
        }
        host.RunFrames(1);
        // The post has no Rigidbody2D, so only the overlap queries below can check it.
        if (moved.GetComponent<Rigidbody2D>() is { } body)
        {
            Assert.Equal(expected.X, body.position.X, 3);
            Assert.Equal(expected.Y, body.position.Y, 3);
        }
        // Asks the physics world and not the transform: the collider itself must have arrived, not
        // merely the reported pose.
        Assert.Same(moved, Physics2D.OverlapPoint(expected)?.gameObject);
        Assert.False(sleeper.IsAwake()); // nothing touching it moved
        host.RunFrames(5);
        Assert.Same(moved, Physics2D.OverlapPoint(expected)?.gameObject); // and it stays where it was put
    }

    [Fact]
    public void AMoveGivenToAStaticBodyIsDroppedByTheNextStep()
    {
        Rigidbody2D? rb = null;
        using var host = PhysicsRig.Host(_ => { PhysicsRig.Ground(y: -20f); rb = Box("box", 0f, 0f); rb.bodyType = RigidbodyType2D.Static; rb.gravityScale = 0f; });
        host.RunFrames(30);
        rb!.MovePosition(new Vector2(10f, 0f));
        host.RunFrames(1);
        // The request to move by 10 is consumed by this step without effect; it neither moves the
        // static body nor waits for later.
        Assert.Equal(Vector2.Zero, rb.position);
        // made dynamic later, it does not carry out the old move
        rb.bodyType = RigidbodyType2D.Dynamic;
        // With gravity scale 0 nothing else can move the box, so a leftover request would be the
        // only cause of a change in X.
        host.RunFrames(2);
        Assert.Equal(0f, rb.position.X, 4);
    }

    [Fact]
    public void ABodyAtRestUnderATurnedParentKeepsItsLocalPoseExactly()
    {
        Rigidbody2D? rock = null, ball = null;
        using var host = PhysicsRig.Host(_ =>
        {
            PhysicsRig.Ground();
            // Uneven position, rotation and scale are chosen so that converting a pose to world
            // space and back is not exact in floating point, which makes a needless write-back
            // visible.
            var heap = new GameObject("heap").At(3.3f, 1.7f);
            heap.transform.localRotation = 33f;
            heap.transform.localScale = new Vector3(1.3f, 0.7f, 1f);
            rock = Box("rock", 0.37f, 1.91f, parent: heap.transform);
            rock.bodyType = RigidbodyType2D.Static;
            ball = Ball("ball", 0.11f, 0.5f, parent: heap.transform);
        });
        host.RunFrames(240);
        Assert.False(ball!.IsAwake());
        // Local poses are recorded only once the ball sleeps, since it moved legitimately while
        // settling. The rock is also compared with the values it was built with, so it must not
        // have drifted in the first 240 frames either.
        var rockLocal = rock!.transform.localPosition;
        var ballLocal = ball.transform.localPosition;
        float ballTurn = ball.transform.localRotation;
        // Two more seconds at rest give small errors time to add up, and the comparisons after it
        // allow no tolerance.
        host.RunFrames(120);
        // a pose written back each step drifts through the parent's inverse; one left alone does not
        Assert.Equal(new Vector3(0.37f, 1.91f, 0f), rockLocal);
        Assert.Equal(rockLocal, rock.transform.localPosition);
        Assert.Equal(ballLocal, ball.transform.localPosition);
        Assert.Equal(ballTurn, ball.transform.localRotation);
    }
}
