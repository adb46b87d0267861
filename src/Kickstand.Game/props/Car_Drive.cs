using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>The finishing vehicle waits for the bike on its bed, then drives off towards the finish.</summary>
public sealed class Car_Drive : Component
{
    // Motor torque of the vehicle's wheels.
    const float Torque = 20000f;

    public WheelJoint2D[] wheels = Array.Empty<WheelJoint2D>();
    /// <summary>Wheel speed once driving, degrees per second (negative turns forward).</summary>
    public float speed = 500f;
    public bool driving;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (driving || other.attachedRigidbody?.gameObject.GetComponent<Bike_Body_script>() == null) return;
        driving = true;
        foreach (var w in wheels)
        {
            w.motor = new JointMotor2D(-speed, Torque);
            w.useMotor = true;
        }
    }
}
