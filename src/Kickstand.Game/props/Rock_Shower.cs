using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// A heap of rocks that bursts when a set piece sets its rocks loose: the first step they are free,
/// each is thrown up and away from the heap's foot.
/// </summary>
public sealed class Rock_Shower : Component
{
    // The burst's centre sits this far below the heap's foot, so the rocks fly up more than sideways.
    const float CentreBelow = 1.5f;

    /// <summary>Throw speed, units per second (each rock gets 70-120 % of it).</summary>
    public float speed = 10f;
    public bool burst;

    readonly Random rng = new(4099);

    protected override void FixedUpdate()
    {
        if (burst) return;
        var t = transform;
        if (t.childCount == 0 || t.GetChild(0).gameObject.GetComponent<Rigidbody2D>() is not { bodyType: RigidbodyType2D.Dynamic }) return;
        burst = true;
        var centre = t.position2 - new Vector2(0f, CentreBelow);
        for (int i = 0; i < t.childCount; i++)
        {
            var rb = t.GetChild(i).gameObject.GetComponent<Rigidbody2D>();
            if (rb == null || rb.bodyType != RigidbodyType2D.Dynamic) continue;
            var d = rb.position - centre;
            if (d.LengthSquared() < 1e-6f) d = Vector2.UnitY;
            rb.velocity += Vector2.Normalize(d) * speed * (0.7f + 0.5f * rng.NextSingle());
            rb.angularVelocity += (rng.NextSingle() - 0.5f) * 720f;
        }
    }
}
