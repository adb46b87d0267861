using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// A TNT crate: the bike's rear wheel sets it off (blast and sound at once); 0.4 s later the crate
/// jumps up without its collider and 1.75 s after that it is gone.
/// </summary>
public sealed class Wood_explosion : Component
{
    // Seconds from the touch to the launch, and from the launch to the crate's removal.
    const float LaunchDelay = 0.4f, RemoveDelay = 1.75f;

    /// <summary>The charge drawn on the crate; hidden when it goes off.</summary>
    public GameObject? TNT;
    /// <summary>Upward push given to the crate at launch.</summary>
    public float yForce;

    protected override void OnCollisionEnter2D(Collision2D collision) => Touched(collision.collider);

    protected override void OnTriggerEnter2D(Collider2D other) => Touched(other);

    void Touched(Collider2D other)
    {
        if (other.tag != "rr_Wheel") return;
        Invoke(nameof(delay), LaunchDelay);
        var gp = GamePlay.ins;
        if (gp?.bikeExplosion != null) EffectPool.Spawn(gp.bikeExplosion, transform.position, transform.rotation);
        gp?.Bomb_Explosion_Newsound?.Play();
    }

    public void delay()
    {
        TNT?.SetActive(false);
        var box = GetComponent<BoxCollider2D>();
        if (box != null) box.enabled = false;
        var rb = GetComponent<Rigidbody2D>();
        if (rb != null)
        {
            rb.bodyType = RigidbodyType2D.Dynamic;
            rb.AddForce(new Vector2(0f, yForce));
        }
        Invoke(nameof(Remove), RemoveDelay);
    }

    public void Remove() => Destroy(gameObject);
}
