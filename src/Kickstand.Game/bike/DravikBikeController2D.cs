using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// The basic bike of the practice tracks: both wheel motors run at one speed and a torque leans the
/// chassis. Phone mode reads the tilt and "Fire1" (on the desktop: a connected pad's stick and A or
/// the throttle key); keyboard mode the raw axes, with the throttle ramping in slowly.
/// </summary>
public sealed class DravikBikeController2D : Component
{
    /// <summary>True: tilt and "Fire1"; false: the keyboard axes.</summary>
    public bool isMobile;
    /// <summary>Motor speed magnitude at full throttle.</summary>
    public float Accelerationspeed = 1500f;
    /// <summary>Lean torque factor.</summary>
    public float rotationSpeed = 1500f;
    public WheelJoint2D? backWheel, frontWheel;
    /// <summary>Motor speed to apply (negative drives forward).</summary>
    public float movementInput = 10f;
    /// <summary>Keyboard lean, already multiplied by rotationSpeed.</summary>
    public float rotationInput = 10f;
    /// <summary>Smoothed tilt in phone mode.</summary>
    public float smoothX;

    /// <summary>Tilt beyond this is pulled toward full; inside the dead band the spin dies away.</summary>
    const float TiltPull = 0.5f, LevelBand = 0.1f;

    Rigidbody2D? body;

    protected override void Start() => body = GetComponent<Rigidbody2D>();

    protected override void Update()
    {
        var pad = GameEngine.Current.Input;
        bool fire = Input.GetPadButton(PadButton.A) || pad.GetPadAxis(PadAxis.RightTrigger) > 0.5f || Input.GetAxisRaw("Vertical") > 0f;
        FrameStep(Time.deltaTime, Input.acceleration.X, fire, Input.GetAxisRaw("Vertical"), Input.GetAxisRaw("Horizontal"));
    }

    /// <summary>One frame of input and lean with the readings given.</summary>
    public void FrameStep(float dt, float tiltX, bool fire1, float vertical, float horizontal)
    {
        float s;
        if (isMobile)
        {
            smoothX = tiltX;
            if (tiltX < -TiltPull) smoothX = Lerp(tiltX, -1f, dt / 6f);
            else if (tiltX > TiltPull) smoothX = Lerp(tiltX, 1f, dt / 6f);
            movementInput = fire1 ? -Accelerationspeed : 0f;
            rotationInput = -(smoothX * rotationSpeed);
            if (body != null && tiltX > -LevelBand && tiltX < LevelBand)
                body.angularVelocity = Lerp(body.angularVelocity, 0f, 2f * dt);
            s = smoothX;
        }
        else
        {
            movementInput = Lerp(movementInput, -(vertical * Accelerationspeed), 0.25f * dt);
            rotationInput = -(horizontal * rotationSpeed);
            bool on = movementInput != 0f;
            if (backWheel != null) backWheel.useMotor = on;
            if (frontWheel != null) frontWheel.useMotor = on;
            s = rotationInput;
        }
        body?.AddTorque(s * rotationSpeed * Time.fixedDeltaTime);
    }

    protected override void FixedUpdate()
    {
        if (backWheel == null) return;
        var m = new JointMotor2D(movementInput, backWheel.motor.maxMotorTorque);
        backWheel.motor = m;
        if (frontWheel != null) frontWheel.motor = m;
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
