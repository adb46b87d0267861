using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Turns the HUD flags, the tilt reading and the keyboard axes into rear-motor speed, lean torque
/// and the rider's hip posture, and keeps the engine sound in step with the throttle. Lives on the
/// bike's root object beside its <see cref="BikeRig"/>; everything else reaches the player's through
/// <see cref="instance"/>. On a bike that is not the player's it stays idle: its own driver moves it.
/// </summary>
public sealed class Bike_Controller : Component
{
    /// <summary>Gravity while nothing special is on (units/s²).</summary>
    const float NormalGravity = -20f;
    /// <summary>Gravity in a semi-low-gravity stretch.</summary>
    const float SemiLowGravity = -15f;
    /// <summary>Gravity in a low-gravity stretch.</summary>
    const float LowGravity = -1f;
    /// <summary>How fast the drive level falls while coasting, per second.</summary>
    const float CoastDecay = 320f;
    /// <summary>How fast the drive level climbs with both wheels down, per second.</summary>
    const float GroundRise = 700f;
    /// <summary>Drive level aimed at on one wheel, and how fast it gets there per second.</summary>
    const float OneWheelTarget = 55f, OneWheelRate = 40f;
    /// <summary>Drive level aimed at in the air, and how fast it gets there per second.</summary>
    const float AirTarget = 40f, AirRate = 160f;
    /// <summary>Drive level to motor speed: negative turns the wheel clockwise (forward).</summary>
    const float MotorFactor = -1.2f;
    /// <summary>Motor torque cap; high enough never to bind.</summary>
    const float MotorTorque = 10000f;
    /// <summary>Lean strengths: on the ground (tilt, buttons) and in the air (tilt, buttons).</summary>
    const float GroundTiltLean = 12000f, GroundButtonLean = 10000f, AirTiltLean = 3000f, AirButtonLean = 2000f;
    /// <summary>Overall lean torque multiplier.</summary>
    const float LeanGain = 7f;
    /// <summary>Engine pitch range and how fast it rises with the throttle / falls without, per second.</summary>
    const float PitchMin = 0.5f, PitchMax = 1.1f, PitchRise = 0.25f, PitchFall = 2f;
    /// <summary>Engine volume with the throttle open and under the idle loop.</summary>
    const float EngineLoud = 1.5f, EngineQuiet = 0.1f;
    /// <summary>Failure count beyond which the run is over and the engine falls silent.</summary>
    const int SilentAfterFailures = 3;
    /// <summary>Wheel gravity scales: airborne (front, rear), bridge, obstacle (front, rear), normal (front, rear).</summary>
    const float AirFront = 2.5f, AirRear = 1f, Bridge = 20f, ObstacleFront = 2f, ObstacleRear = 1f, NormalFront = 8f, NormalRear = 4f;

    static readonly JointAngleLimits2D Upright = new(0f, 0f);
    static readonly JointAngleLimits2D LeanBack = new(-30f, -20f);
    // the lower value is the larger one, as the posture table has it; the hinge takes it as 40..60
    static readonly JointAngleLimits2D LeanForward = new(60f, 40f);

    /// <summary>The controller of the player's bike.</summary>
    public static Bike_Controller? instance => BikeRig.Player?.controller;

    // ---- scene references ----
    public GameObject? bike_body;
    public GameObject? biker_body;
    public GameObject? front_wheel;
    public GameObject? rearWheel;
    public HingeJoint2D? hips;
    public WheelJoint2D? R_Tyre;
    public Rigidbody2D? rb;

    // ---- tuning (scene values, see BikeTuning) ----
    public float speed = 4f;
    public float maxspeed = 250f;
    public float Tilt_sensibility = 0f;

    // ---- state ----
    public float accelration;
    public float movement;
    public float rotation_speed = 15f;
    public float pitch = 0.6f;
    public JointMotor2D motor;
    public bool isControlTilt;
    public bool isaccelrate;
    public bool isbrake;
    public bool isforcefullyBrake;
    public bool isAutoAccelrate;
    public bool right;
    public bool left;
    public bool leftORright;
    public bool isGrounded;
    public bool isgrounded_fr;
    public bool is_in_obstacel;

    [NonSerialized] Rigidbody2D? frontCache, rearCache;
    Rigidbody2D? frontBody => frontCache ??= front_wheel?.GetComponent<Rigidbody2D>();
    Rigidbody2D? rearBody => rearCache ??= rearWheel?.GetComponent<Rigidbody2D>();

    [NonSerialized] BikeRig? rig;
    [NonSerialized] ForcedStop? forcedStop;
    /// <summary>The rig of this bike (a controller with none above it makes its own).</summary>
    public BikeRig? Rig => rig;

    protected override void Awake()
    {
        rig = gameObject.GetComponentInParent<BikeRig>() ?? gameObject.AddComponent<BikeRig>();
        rig.controller = this;
    }

    protected override void OnDestroy()
    {
        if (rig != null && rig.controller == this) rig.controller = null;
    }

    // ------------------------------------------------------------------ physics step

    protected override void FixedUpdate()
    {
        if (rig == null || !rig.isPlayer) return;
        float h = Time.fixedDeltaTime;
        var gp = GamePlay.ins;
        var body = rig.body;

        float g = body != null && body.isLowGravity ? LowGravity : body != null && body.isSemiLowGravity ? SemiLowGravity : NormalGravity;
        Physics2D.gravity = new Vector2(0f, g);

        bool drive = Input.GetAxisRaw("Vertical") != 0f || (gp != null && (gp.isForward || gp.isBrake)) || isforcefullyBrake || isAutoAccelrate;
        if (drive) Accelrationincrease();
        else
        {
            isaccelrate = false;
            isbrake = false;
            if (rearBody != null) rearBody.freezeRotation = false;
            accelration = MoveTowards(accelration, 0f, CoastDecay * h);
            movement = accelration * speed * MotorFactor;
            SetMotor(movement);
            if (R_Tyre != null) R_Tyre.useMotor = false;
        }
        (forcedStop ??= new ForcedStop()).Step(this, rig, h);

        bool lean = isControlTilt
            ? Input.acceleration.X != Tilt_sensibility
            : Input.GetAxisRaw("Horizontal") != 0f || (gp != null && (gp.isLeft || gp.isRight));
        if (lean) VerticalDirectionAccelerometer();
        else
        {
            leftORright = false;
            right = false;
            left = false;
            if (hips != null) hips.limits = isaccelrate ? LeanBack : Upright;
        }

        EngineSound(gp, body, h);
    }

    void EngineSound(GamePlay? gp, Bike_Body_script? body, float h)
    {
        // without a level controller there are no sources, but the pitch still follows the throttle
        var engine = gp?.bike_engine_sound;
        var idle = gp?.engine_idlesound;
        var fan = gp?.Fan_sound;
        bool over = (body != null && body.islevelComplete) || GamePlay.Shown(gp?.levelFailedpanel) || GamePlay.Shown(gp?.levelCompletpanel)
            || GamePlay.Shown(gp?.Pausepanel) || MainMenu.levelfailed_panel_counter > SilentAfterFailures;
        if (over)
        {
            if (fan != null && fan.isPlaying) fan.Stop();
            engine?.Stop();
            idle?.Stop();
            return;
        }
        if (isaccelrate)
        {
            idle?.Stop();
            pitch = Math.Clamp(pitch + PitchRise * h, PitchMin, PitchMax);
            if (engine != null)
            {
                engine.volume = EngineLoud;
                engine.pitch = pitch;
                if (!engine.isPlaying) engine.Play();
            }
        }
        else
        {
            pitch = Math.Clamp(pitch - PitchFall * h, PitchMin, PitchMax);
            if (engine != null) engine.pitch = pitch;
            if (idle != null && !idle.isPlaying) idle.Play();
            if (engine != null) engine.volume = EngineQuiet;
        }
    }

    /// <summary>The drive step; called only by the physics step.</summary>
    public void Accelrationincrease()
    {
        float h = Time.fixedDeltaTime;
        var gp = GamePlay.ins;
        if ((gp != null && gp.isBrake) || isforcefullyBrake)
        {
            isaccelrate = false;
            isbrake = true;
            accelration = 0f;
            movement = 0f;
            if (R_Tyre != null) R_Tyre.useMotor = true;
            SetMotor(0f);
            Bike_Body_script.isBoost = false;
        }
        else if (gp != null && gp.isForward)
        {
            isbrake = false;
            if (rearBody != null) rearBody.freezeRotation = false;
            isaccelrate = true;
        }

        if ((isforcefullyBrake || isbrake || !isaccelrate) && !isAutoAccelrate) return;

        if (isGrounded && isgrounded_fr)
        {
            if (accelration <= maxspeed) accelration += GroundRise * h;
        }
        else if (isGrounded || isgrounded_fr)
        {
            accelration = MoveTowards(accelration, OneWheelTarget, OneWheelRate * h);
        }
        else
        {
            accelration = MoveTowards(accelration, AirTarget, AirRate * h);
            var body = rig?.body;
            if (body == null || !body.isBridgeStart)
            {
                if (frontBody != null) frontBody.gravityScale = AirFront;
                if (rearBody != null) rearBody.gravityScale = AirRear;
            }
        }

        movement = speed * accelration * MotorFactor;
        if (R_Tyre != null) R_Tyre.useMotor = true;
        SetMotor(movement);
    }

    /// <summary>The lean step; called only by the physics step.</summary>
    public void VerticalDirectionAccelerometer()
    {
        float h = Time.fixedDeltaTime;
        var gp = GamePlay.ins;
        if (isControlTilt)
        {
            float x = Input.acceleration.X;
            if (x > Tilt_sensibility) { leftORright = true; right = true; left = false; }
            else if (x < Tilt_sensibility) { leftORright = true; right = false; left = true; }
        }
        else if (gp != null && gp.isRight) { leftORright = true; right = true; left = false; }
        else if (gp != null && gp.isLeft) { leftORright = true; right = false; left = true; }

        if (!leftORright) return;

        float sign;
        if (right && !left)
        {
            if (hips != null) hips.limits = LeanForward;
            sign = -1f;
        }
        else if (left && !right)
        {
            if (hips != null) hips.limits = LeanBack;
            sign = 1f;
        }
        else return;

        bool onGround = isGrounded || isgrounded_fr;
        rotation_speed = onGround ? (isControlTilt ? GroundTiltLean : GroundButtonLean) : (isControlTilt ? AirTiltLean : AirButtonLean);
        float factor = isControlTilt ? MathF.Abs(Input.acceleration.X) : 1f;
        rb?.AddTorque(sign * LeanGain * rotation_speed * factor * h);
    }

    // ------------------------------------------------------------------ late step

    protected override void LateUpdate()
    {
        // spin lives only within the frame the lean torque acted in
        if (rig == null || !rig.isPlayer) return;
        if (rb != null) rb.angularVelocity = 0f;
        var body = rig.body;
        if (body != null && body.isBridgeStart)
        {
            isGrounded = true;
            isgrounded_fr = true;
            if (frontBody != null) frontBody.gravityScale = Bridge;
            if (rearBody != null) rearBody.gravityScale = Bridge;
        }
        else if (is_in_obstacel)
        {
            if (frontBody != null) frontBody.gravityScale = ObstacleFront;
            if (rearBody != null) rearBody.gravityScale = ObstacleRear;
        }
        else
        {
            if (frontBody != null) frontBody.gravityScale = NormalFront;
            if (rearBody != null) rearBody.gravityScale = NormalRear;
        }
    }

    void SetMotor(float motorSpeed)
    {
        motor = new JointMotor2D(motorSpeed, MotorTorque);
        if (R_Tyre != null) R_Tyre.motor = motor;
    }

    static float MoveTowards(float a, float b, float d) => MathF.Abs(b - a) <= d ? b : a + MathF.Sign(b - a) * d;
}
