using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Drives the computer-controlled rival: while the level controller lets the run play it opens the
/// throttle on both wheels, its drive level climbing to a cap; every frame it is eased back toward
/// upright, and late in every frame its spin is taken away. It decides nothing, reports nothing and
/// nothing reads it: it has no crash or finish of its own, and the player's run never depends on it.
/// Lives on the rival's root beside its own <see cref="BikeRig"/>.
/// </summary>
public sealed class Bike_Controller_enemy : Component
{
    /// <summary>How fast the drive level climbs, per second of physics time.</summary>
    const float DriveRise = 88f;
    /// <summary>Motor torque cap; high enough never to bind.</summary>
    const float MotorTorque = 10000f;
    /// <summary>Share of the way back to upright taken per second of frame time.</summary>
    const float UprightRate = 0.25f;

    /// <summary>The rival of the current scene (null where there is none).</summary>
    public static Bike_Controller_enemy? instance { get => RunState.Current.rival; set => RunState.Current.rival = value; }

    // ---- scene values ----
    /// <summary>Drive level to motor speed (degrees per second per unit of drive level).</summary>
    public float speed = 4f;
    /// <summary>Cap on the drive level.</summary>
    public float maxspeed = 250f;

    // ---- scene references ----
    public Rigidbody2D? rb;
    public WheelJoint2D? R_Tyre, F_Tyre;

    // ---- state ----
    public float accelration;
    public float movement;
    public JointMotor2D motor;

    [NonSerialized] BikeRig? rig;

    protected override void Awake()
    {
        rig = gameObject.GetComponentInParent<BikeRig>();
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void FixedUpdate()
    {
        // idle: the motors keep their last setting
        if (GamePlay.isEnemyStart) accelration_increase_enemy();
    }

    /// <summary>The drive step; called only by the physics step.</summary>
    public void accelration_increase_enemy()
    {
        // a lowered cap takes effect at once
        if (accelration <= maxspeed) accelration += DriveRise * Time.fixedDeltaTime;
        else accelration = maxspeed;
        movement = -(accelration * speed);
        Unfreeze(R_Tyre);
        Unfreeze(F_Tyre);
        if (F_Tyre != null) F_Tyre.useMotor = true;
        if (R_Tyre != null) R_Tyre.useMotor = true;
        motor = new JointMotor2D(movement, MotorTorque);
        if (F_Tyre != null) F_Tyre.motor = motor;
        if (R_Tyre != null) R_Tyre.motor = motor;
    }

    static void Unfreeze(WheelJoint2D? j)
    {
        var wheel = j?.connectedBody;
        if (wheel != null) wheel.freezeRotation = false;
    }

    protected override void Update() => VerticalDirectionAccelerometer();

    /// <summary>Straightening: the chassis turns a share of the way back to upright (shortest way round).</summary>
    public void VerticalDirectionAccelerometer()
    {
        if (rb == null || !rb.simulated) return;
        float a = rb.rotation;
        float off = Wrap(a);
        if (off == 0f) return;
        rb.rotation = a - off * Math.Clamp(UprightRate * Time.deltaTime, 0f, 1f);
    }

    protected override void LateUpdate()
    {
        // the rival keeps its spin only while the player's boost is on
        if (!Bike_Body_script.isBoost && rb != null) rb.angularVelocity = 0f;
    }

    /// <summary>An angle in degrees brought to (-180, 180].</summary>
    static float Wrap(float deg)
    {
        float w = deg % 360f;
        if (w > 180f) w -= 360f;
        else if (w <= -180f) w += 360f;
        return w;
    }

    /// <summary>The rig of this bike.</summary>
    public BikeRig? Rig => rig;
}
