using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// The basic practice bike: a chassis box on two sprung wheels, driven by
/// <see cref="DravikBikeController2D"/>. No rider, no tuning table.
/// </summary>
public static class BasicBikeBuilder
{
    /// <summary>Chassis size and mass; wheel radius, mass and axle places from the chassis centre.</summary>
    const float ChassisW = 3.4f, ChassisH = 0.6f, ChassisMass = 40f, WheelRadius = 0.72f, WheelMass = 5f;
    static readonly Vector2 RearAxle = new(-1.6f, -0.75f), FrontAxle = new(1.6f, -0.75f);
    /// <summary>Strongest wheel torque (N·m) and the lean torque full input gives (N·m).</summary>
    const float MotorTorque = 160f, LeanTorque = 420f;
    /// <summary>Spin damping of the chassis and how far its centre of mass sits below the box's middle.</summary>
    const float AngularDamping = 1.5f, CentreDrop = -0.35f;
    /// <summary>Chassis centre above the track's start point.</summary>
    const float RideHeight = 1.5f;

    /// <summary>The bike with its chassis named "Body" (the follow camera finds it by that name).</summary>
    public static DravikBikeController2D Build(Transform? parent, Vector2 start, bool phoneMode)
    {
        var root = new GameObject("BasicBike", parent);
        root.AddComponent<bikeController>();
        var body = new GameObject("Body", root.transform) { tag = "Player" };
        body.transform.position = new Vector3(start.X, start.Y + RideHeight, 0);
        var rb = body.AddComponent<Rigidbody2D>();
        rb.mass = ChassisMass;
        rb.angularDamping = AngularDamping;
        // a low centre of mass keeps full throttle from flipping the bike over backwards
        rb.centerOfMass = new Vector2(0f, CentreDrop);
        body.AddComponent<BoxCollider2D>().size = new Vector2(ChassisW, ChassisH);

        var rear = Wheel(root.transform, "BackWheel", body.transform.position2 + RearAxle);
        var front = Wheel(root.transform, "FrontWheel", body.transform.position2 + FrontAxle);
        var c = body.AddComponent<DravikBikeController2D>();
        c.isMobile = phoneMode;
        // keyboard lean enters the torque twice, the tilt once: both give LeanTorque at full input
        c.rotationSpeed = phoneMode ? LeanTorque / Time.fixedDeltaTime : MathF.Sqrt(LeanTorque / Time.fixedDeltaTime);
        c.backWheel = Axle(body, rear, RearAxle);
        c.frontWheel = Axle(body, front, FrontAxle);
        // the motors run from the first frame in phone mode, where the controller never switches them
        c.backWheel.useMotor = c.frontWheel.useMotor = phoneMode;
        c.movementInput = 0f;
        var look = body.AddComponent<BasicBikeRenderer>();
        look.rear = rear.transform; look.front = front.transform;
        look.size = new Vector2(ChassisW, ChassisH); look.wheelRadius = WheelRadius;
        return c;
    }

    static GameObject Wheel(Transform parent, string name, Vector2 at)
    {
        var w = new GameObject(name, parent) { tag = "Player" };
        w.transform.position = new Vector3(at, 0);
        var rb = w.AddComponent<Rigidbody2D>();
        rb.mass = WheelMass;
        rb.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        var c = w.AddComponent<CircleCollider2D>();
        c.radius = WheelRadius;
        c.friction = 1.2f;
        return w;
    }

    static WheelJoint2D Axle(GameObject chassis, GameObject wheel, Vector2 axle)
    {
        var j = chassis.AddComponent<WheelJoint2D>();
        j.connectedBody = wheel.GetComponent<Rigidbody2D>();
        j.anchor = axle;
        j.suspension = new JointSuspension2D(0.7f, 20f, 90f);
        j.motor = new JointMotor2D(0f, MotorTorque);
        return j;
    }
}
