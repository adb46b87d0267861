using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Bench;

/// <summary>2D physics: a motorised two-wheeled body riding a long edge-chain ground, one step per frame.</summary>
public static class PhysicsBenchmarks
{
    // Ground points (one every GroundStep metres) in the edge chain.
    const int GroundPoints = 3000;
    // Metres between ground points.
    const float GroundStep = 2f;
    // Rear-wheel motor, deg/s (negative drives toward +x).
    const float MotorSpeed = -900f;

    public static void Run(bool quick)
    {
        int frames = quick ? 2000 : 20000;
        Rigidbody2D? chassis = null;
        using var host = new HeadlessHost(_ => SceneManager.Register(0, "bench", _ => chassis = BuildScene()),
            storeFactory: _ => new MemoryPreferenceStore(), draw: false);
        host.Load(0);
        float x0 = 0;
        // A frame at time scale 1 is exactly one physics step; nothing else in the scene has work.
        Harness.Run("physics_step_bike_on_3000_point_chain", 120, frames, () => host.RunFrames(1),
            afterWarmup: () => x0 = chassis!.position.X,
            extraAfter: () => $"rode_m={chassis!.position.X - x0:F0} awake={chassis!.IsAwake()}");
    }

    static Rigidbody2D BuildScene()
    {
        var pts = new Vector2[GroundPoints];
        for (int i = 0; i < pts.Length; i++)
        {
            float x = -20 + i * GroundStep;
            // Rolling hills, gentle enough to ride for the whole run.
            pts[i] = new Vector2(x, 1.2f * MathF.Sin(x * 0.05f) + 0.4f * MathF.Sin(x * 0.23f));
        }
        var ground = new GameObject("Ground");
        ground.AddComponent<EdgeCollider2D>().points = pts;

        var body = new GameObject("Chassis");
        body.transform.position = new Vector3(0, 3f, 0);
        var rb = body.AddComponent<Rigidbody2D>();
        rb.mass = 4f;
        body.AddComponent<BoxCollider2D>().size = new Vector2(1.6f, 0.4f);

        var rear = Wheel("RearWheel", new Vector3(-0.7f, 2.5f, 0));
        var front = Wheel("FrontWheel", new Vector3(0.7f, 2.5f, 0));
        Axle(body, rear, new Vector2(-0.7f, -0.5f), motor: true);
        Axle(body, front, new Vector2(0.7f, -0.5f), motor: false);
        return rb;
    }

    static Rigidbody2D Wheel(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.mass = 0.5f;
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = 0.35f;
        c.friction = 1f;
        return rb;
    }

    static void Axle(GameObject chassis, Rigidbody2D wheel, Vector2 anchor, bool motor)
    {
        var j = chassis.AddComponent<WheelJoint2D>();
        j.connectedBody = wheel;
        j.anchor = anchor;
        j.suspension = new JointSuspension2D(0.7f, 6f, 90f);
        if (!motor) return;
        j.motor = new JointMotor2D(MotorSpeed, 60f);
        j.useMotor = true;
    }
}
