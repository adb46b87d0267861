using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// A TNT charge's push: while enabled and the bomb run is on, every frame starts one blast that,
/// after the next physics step, pushes every body overlapping its circle (the pull beyond the
/// radius included) except the one named "hero".
/// </summary>
public sealed class ExplosionForce : Component
{
    // Bodies a single blast can reach (a blast near more skips the rest).
    const int MaxHits = 64;
    // Object name a blast never pushes.
    const string Spared = "hero";

    public float force = 50f;
    public float radius = 5f;
    public float upliftModifer = 5f;

    // blasts asked for since the last physics step, and those waiting for the step now running
    int requested, waiting;

    static readonly Collider2D[] hits = new Collider2D[MaxHits];

    protected override void Update()
    {
        var gp = GamePlay.ins;
        if (gp == null || !gp.isBombDetect) return;
        doExplosion(transform.localPosition);
    }

    /// <summary>Writes the position back as the local position and starts one blast.</summary>
    public void doExplosion(Vector3 position)
    {
        transform.localPosition = position;
        requested++;
    }

    // A blast waits for the next physics step, then pushes: forces added here act in the step that
    // follows it, as they would right after the step it waited for.
    protected override void FixedUpdate()
    {
        int due = waiting;
        waiting = requested;
        requested = 0;
        for (int i = 0; i < due; i++) Blast();
    }

    void Blast()
    {
        var c = transform.position;
        int n = Physics2D.OverlapCircleNonAlloc(new Vector2(c.X, c.Y), radius, hits);
        for (int i = 0; i < n; i++)
        {
            var col = hits[i];
            hits[i] = null!;
            var rb = col.attachedRigidbody;
            if (rb == null || col.gameObject.name == Spared) continue;
            AddExplosionForce(rb, force, c, radius, upliftModifer);
        }
    }

    /// <summary>
    /// Pushes the body along the line from the centre with a strength falling from F at the centre to
    /// 0 at R (negative beyond R: a pull); a zero offset gives no push. A non-zero u adds an uplift of
    /// F·(1 − u/R).
    /// </summary>
    public void AddExplosionForce(Rigidbody2D body, float explosionForce, Vector3 explosionPosition, float explosionRadius, float upliftModifier)
    {
        var p = body.position;
        var d = new Vector3(p.X, p.Y, 0f) - explosionPosition;
        float len = d.Length();
        float w = 1f - len / explosionRadius;
        var dir = len > 0f ? d / len : Vector3.Zero;
        var f = dir * explosionForce * w;
        body.AddForce(new Vector2(f.X, f.Y));
        if (upliftModifer != 0f) body.AddForce(new Vector2(0f, explosionForce * (1f - upliftModifier / explosionRadius)));
    }
}
