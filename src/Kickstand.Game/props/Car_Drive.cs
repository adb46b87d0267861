using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>The finishing vehicle waits for the bike on its bed, then drives off towards the finish.</summary>
public sealed class Car_Drive : Component
{
    /// <summary>Drawn wheels, turned as the vehicle rolls.</summary>
    public Transform[] wheels = Array.Empty<Transform>();
    /// <summary>Driving speed, units per second.</summary>
    public float speed = 7f;
    public float wheelRadius = 0.8f;
    public bool driving;
    /// <summary>The trigger over the bed that starts the drive; off once driving (the bike sits in it all the way).</summary>
    public Collider2D? bedSensor;

    Rigidbody2D? rb;

    protected override void Awake() => rb = GetComponent<Rigidbody2D>();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (driving || other.attachedRigidbody?.gameObject.GetComponent<Bike_Body_script>() == null) return;
        driving = true;
        if (bedSensor != null) bedSensor.enabled = false;
    }

    protected override void FixedUpdate()
    {
        if (!driving || rb == null || rb.bodyType != RigidbodyType2D.Dynamic || !rb.simulated) return;
        rb.velocity = new Vector2(speed, rb.velocity.Y);
        float turn = -speed * Time.fixedDeltaTime / wheelRadius * 180f / MathF.PI;
        foreach (var w in wheels) w.localRotation += turn;
    }
}
