using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Builds the six bike assemblies under "Bikes", all inactive (the level controller activates the
/// chosen one). Each bike:
/// <code>
/// BikeN               BikeRig, Bike_Controller
///   Body              chassis body, solid box, bike body trigger, Bike_Body_script, both wheel joints
///     Rider           container (child 0: comes away whole when the bike body breaks up), RiderRenderer
///       RidingPose    hands on the grips, feet on the pegs: the first child of the torso's grandparent,
///                     so the rider's crash switches it off and the limbs let go of the bike
///       Ragdoll       the rider's bodies
///         Leg, Arm    light limb bodies on hinges to the torso (children 0 and 1: the torso's
///                     siblings, so ground the torso or a limb touches lets both hang loose)
///         RiderBody   torso on the hip hinge, Rider
///           Head      head collider on the torso's body
///     Wheels          container (child 1: kept, with the rider, when the bike body breaks up)
///       FrontWheel    tag "fr_Wheel"
///       RearWheel     tag "rr_Wheel", driven
/// </code>
/// </summary>
public static class BikeBuilder
{
    /// <summary>Grip of the frame and the rider against the track.</summary>
    const float BodyFriction = 0.4f;
    /// <summary>Grip of the frame's belly: low, so a bike hung on an edge slides off it under the rear wheel's push.</summary>
    const float BellyFriction = 0.1f;
    /// <summary>How far each limb may swing on its joint while attached (degrees).</summary>
    const float LimbSwing = 12f;
    /// <summary>Head collider radius and centre in the rider's frame (hip at the origin).</summary>
    const float HeadRadius = 0.22f;
    static readonly Vector2 HeadCentre = new(0.05f, 1.17f);

    // Frame geometry below is in frame units; each bike multiplies it by its Size.
    // Rider outline in its own frame, hip at the origin, facing +x.
    static readonly Vector2[] TorsoOutline = { new(-0.18f, 0f), new(0.22f, 0f), new(0.18f, 0.95f), new(-0.12f, 0.95f) };
    /// <summary>Shoulder in the rider's frame.</summary>
    public static readonly Vector2 Shoulder = new(0.06f, 0.86f);
    // Thigh and shin as one piece from the hip down to the foot peg; upper arm and forearm to the bars.
    static readonly Vector2[] LegOutline = { new(-0.08f, 0.06f), new(0.52f, 0.04f), new(0.2f, -0.56f) };
    static readonly Vector2[] ArmOutline = { new(-0.04f, 0.04f), new(0.04f, -0.05f), new(0.78f, -0.44f), new(0.74f, -0.32f) };

    /// <summary>Foot peg and handlebar grip in the chassis frame, frame units (where the drawn limbs reach).</summary>
    public static readonly Vector2 FootPeg = new(-0.02f, -0.22f), Grip = new(0.62f, 0.78f);

    public static GameObject BuildBikes(Transform parent, Vector3 start)
    {
        var bikes = new GameObject("Bikes", parent);
        bikes.transform.localPosition = Vector3.Zero;
        for (int i = 0; i < BikeTuning.Bikes.Length; i++) BuildBike(bikes.transform, i, start);
        return bikes;
    }

    /// <summary>One bike, inactive, its root at start; <paramref name="player"/> false for any bike but the player's.</summary>
    public static GameObject BuildBike(Transform parent, int index, Vector3 start, bool player = true) =>
        Assemble(parent, BikeTuning.Bikes[index], start, player, rival: false);

    /// <summary>
    /// The computer-driven rival, inactive, its root at start: the same frame, wheels and rider as a
    /// player's bike in its own colours, driven by <see cref="Bike_Controller_enemy"/>. It carries none of
    /// the player's contact scripts and no body trigger, and its parts wear <see cref="KnownTags.Enemy"/>,
    /// so no zone, checkpoint or prop that reacts to the player's tags reacts to it.
    /// </summary>
    public static GameObject BuildRival(Transform parent, Vector3 start, float speed, float maxspeed)
    {
        var root = Assemble(parent, BikeTuning.Rival, start, player: false, rival: true);
        var enemy = root.GetComponent<Bike_Controller_enemy>()!;
        enemy.speed = speed;
        enemy.maxspeed = maxspeed;
        return root;
    }

    static GameObject Assemble(Transform parent, BikeTune tune, Vector3 start, bool player, bool rival)
    {
        float k = tune.Size;
        string partTag = rival ? KnownTags.Enemy : "Player";
        var root = new GameObject(tune.Name, parent);
        root.SetActive(false);
        root.AddComponent<BikeRig>().isPlayer = player;
        root.tag = partTag;
        root.transform.position = start;

        // ---- chassis ----
        var body = new GameObject("Body", root.transform) { tag = partTag };
        var rb = body.AddComponent<Rigidbody2D>();
        rb.mass = tune.ChassisMass;
        rb.angularDamping = tune.AngularDamping;
        if (tune.ChassisInertia > 0f) rb.inertia = tune.ChassisInertia;
        if (tune.ChassisCentre != Vector2.Zero) rb.centerOfMass = tune.ChassisCentre * k;
        var frame = body.AddComponent<BoxCollider2D>();
        frame.size = new Vector2(BikeTuning.ChassisWidth, BikeTuning.ChassisHeight) * k;
        frame.friction = BellyFriction;
        if (!rival)
        {
            var sensor = body.AddComponent<BoxCollider2D>();
            sensor.isTrigger = true;
            sensor.size = new Vector2(BikeTuning.TriggerWidth, BikeTuning.TriggerTop - BikeTuning.TriggerBottom) * k;
            sensor.offset = new Vector2(0f, (BikeTuning.TriggerTop + BikeTuning.TriggerBottom) * 0.5f * k);
            body.AddComponent<Bike_Body_script>();
        }

        // ---- rider ----
        var riderRoot = new GameObject("Rider", body.transform);
        var pose = new GameObject("RidingPose", riderRoot.transform);
        var ragdoll = new GameObject("Ragdoll", riderRoot.transform);
        var hip = new Vector3(BikeTuning.HipX, BikeTuning.HipY, 0f) * k;
        var leg = Limb(ragdoll.transform, "Leg", hip, Scaled(LegOutline, k), tune.LimbMass, partTag);
        var arm = Limb(ragdoll.transform, "Arm", hip + new Vector3(Shoulder * k, 0f), Scaled(ArmOutline, k), tune.LimbMass, partTag);
        var torso = new GameObject("RiderBody", ragdoll.transform) { tag = partTag };
        torso.transform.localPosition = hip;
        var torsoRb = torso.AddComponent<Rigidbody2D>();
        torsoRb.mass = tune.RiderMass;
        var torsoShape = torso.AddComponent<PolygonCollider2D>();
        torsoShape.points = Scaled(TorsoOutline, k);
        torsoShape.friction = BodyFriction;
        var head = new GameObject("Head", torso.transform) { tag = partTag };
        head.transform.localPosition = new Vector3(HeadCentre * k, 0f);
        var headShape = head.AddComponent<PolygonCollider2D>();
        headShape.points = Octagon(HeadRadius * k);
        headShape.friction = BodyFriction;
        // the rider's hip: the rider turns against the chassis within the posture limits
        var hips = torso.AddComponent<HingeJoint2D>();
        hips.connectedBody = rb;
        hips.limits = new JointAngleLimits2D(0f, 0f);
        hips.useLimits = true;
        if (!rival) torso.AddComponent<Rider>().head = head;
        LinkLimb(leg, torsoRb);
        LinkLimb(arm, torsoRb);

        // ---- wheels ----
        var wheels = new GameObject("Wheels", body.transform);
        var frontAxle = new Vector2(tune.AxleX, tune.AxleY) * k;
        var rearAxle = new Vector2(-tune.AxleX, tune.AxleY) * k;
        var front = Wheel(wheels.transform, "FrontWheel", rival ? partTag : "fr_Wheel", frontAxle, tune.FrontWheelMass, tune);
        var rear = Wheel(wheels.transform, "RearWheel", rival ? partTag : "rr_Wheel", rearAxle, tune.RearWheelMass, tune);
        rear.GetComponent<Rigidbody2D>()!.angularDamping = tune.RollingDrag;
        if (!rival)
        {
            front.AddComponent<bodypartstrgger_frtyre>();
            rear.AddComponent<BodyPartstrigger_script>();
        }
        var frontJoint = Axle(body, front, frontAxle, tune);
        var rearJoint = Axle(body, rear, rearAxle, tune);

        // ---- drawing ----
        var look = body.AddComponent<BikeRenderer>();
        look.tune = tune;
        look.front = front.transform;
        look.rear = rear.transform;
        look.frontJoint = frontJoint;
        look.rearJoint = rearJoint;
        front.AddComponent<WheelRenderer>().tune = tune;
        rear.AddComponent<WheelRenderer>().tune = tune;
        var riderLook = riderRoot.AddComponent<RiderRenderer>();
        riderLook.tune = tune;
        riderLook.chassis = body.transform;
        riderLook.pose = pose;
        riderLook.torso = torso.transform;
        riderLook.head = head.transform;
        riderLook.leg = leg.transform;
        riderLook.arm = arm.transform;
        riderLook.hips = hips;
        riderLook.legJoint = leg.GetComponent<HingeJoint2D>();
        riderLook.armJoint = arm.GetComponent<HingeJoint2D>();

        if (rival)
        {
            // drawn behind the player's bike where the two meet
            look.sortingOrder += BikeDrawOrder.RivalShift;
            front.GetComponent<WheelRenderer>()!.sortingOrder += BikeDrawOrder.RivalShift;
            rear.GetComponent<WheelRenderer>()!.sortingOrder += BikeDrawOrder.RivalShift;
            riderLook.sortingOrder += BikeDrawOrder.RivalShift;
            var enemy = root.AddComponent<Bike_Controller_enemy>();
            enemy.rb = rb;
            enemy.R_Tyre = rearJoint;
            enemy.F_Tyre = frontJoint;
            IgnoreSelfCollisions(root);
            return root;
        }

        // ---- controller ----
        var bc = root.AddComponent<Bike_Controller>();
        bc.bike_body = body;
        bc.biker_body = torso;
        bc.front_wheel = front;
        bc.rearWheel = rear;
        bc.hips = hips;
        bc.R_Tyre = rearJoint;
        bc.rb = rb;
        bc.speed = tune.Speed;
        bc.maxspeed = tune.MaxSpeed;
        bc.Tilt_sensibility = tune.TiltSensibility;

        IgnoreSelfCollisions(root);
        return root;
    }

    /// <summary>Engine and idle loops for the level controller's <c>bike_engine_sound</c> and <c>engine_idlesound</c>.</summary>
    public static (AudioSource engine, AudioSource idle) BuildEngineSounds(Transform? parent)
    {
        var go = new GameObject("BikeSounds", parent);
        var engine = go.AddComponent<AudioSource>();
        engine.clip = SoundBank.Get(SoundId.Engine);
        engine.loop = true;
        engine.volume = 0.1f;
        engine.pitch = 0.6f;
        var idle = go.AddComponent<AudioSource>();
        idle.clip = SoundBank.Get(SoundId.Idle);
        idle.loop = true;
        return (engine, idle);
    }

    static GameObject Wheel(Transform parent, string name, string tag, Vector2 axle, float mass, BikeTune tune)
    {
        var w = new GameObject(name, parent) { tag = tag };
        w.transform.localPosition = new Vector3(axle, 0f);
        var wrb = w.AddComponent<Rigidbody2D>();
        wrb.mass = mass;
        wrb.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        var c = w.AddComponent<CircleCollider2D>();
        c.radius = tune.WheelRadius * tune.Size;
        c.friction = tune.TyreGrip;
        return w;
    }

    static WheelJoint2D Axle(GameObject chassis, GameObject wheel, Vector2 axle, BikeTune tune)
    {
        var j = chassis.AddComponent<WheelJoint2D>();
        j.connectedBody = wheel.GetComponent<Rigidbody2D>();
        j.anchor = axle;
        j.suspension = new JointSuspension2D(tune.SuspensionDamping, tune.SuspensionHz, 90f);
        j.motor = new JointMotor2D(0f, 10000f);
        j.useMotor = false;
        return j;
    }

    static GameObject Limb(Transform parent, string name, Vector3 at, Vector2[] outline, float mass, string tag)
    {
        var g = new GameObject(name, parent) { tag = tag };
        g.transform.localPosition = at;
        var lrb = g.AddComponent<Rigidbody2D>();
        lrb.mass = mass;
        var shape = g.AddComponent<PolygonCollider2D>();
        shape.points = outline;
        shape.friction = BodyFriction;
        return g;
    }

    static void LinkLimb(GameObject limb, Rigidbody2D torso)
    {
        var j = limb.AddComponent<HingeJoint2D>();
        j.connectedBody = torso;
        j.limits = new JointAngleLimits2D(-LimbSwing, LimbSwing);
        j.useLimits = true;
        var loose = limb.AddComponent<LooseLimb>();
        loose.joint = j;
        loose.body = limb.GetComponent<Rigidbody2D>();
    }

    static Vector2[] Scaled(Vector2[] outline, float k)
    {
        var p = new Vector2[outline.Length];
        for (int i = 0; i < p.Length; i++) p[i] = outline[i] * k;
        return p;
    }

    static Vector2[] Octagon(float r)
    {
        var p = new Vector2[8];
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            p[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return p;
    }

    /// <summary>The bike's own parts never collide with one another.</summary>
    static void IgnoreSelfCollisions(GameObject root)
    {
        var all = new List<Collider2D>();
        root.GetComponentsInChildren(all, includeInactive: true);
        for (int i = 0; i < all.Count; i++)
            for (int k = i + 1; k < all.Count; k++)
                Physics2D.IgnoreCollision(all[i], all[k]);
    }
}
