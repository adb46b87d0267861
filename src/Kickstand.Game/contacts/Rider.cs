using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>On the rider's body: the body or head meeting ground or glass ends the run.</summary>
public sealed class Rider : Component
{
    // Burning wreck shortly after the blast.
    const float BurnDelay = 0.1f;
    // The run fails this long after the crash.
    const float FailDelay = 2f;

    /// <summary>The rider of the player's bike.</summary>
    public static Rider? instance => BikeRig.Player?.rider;
    /// <summary>The rider's head; its collider goes off at the crash.</summary>
    public GameObject? head;
    /// <summary>The rider has crashed; the bike body suppresses its own crash while set.</summary>
    public bool isHeadFail;

    [NonSerialized] BikeRig? rig;

    protected override void Awake()
    {
        rig = BikeRig.Of(this);
        if (rig != null) rig.rider = this;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (BikeRig.ActsForPlayer(rig) && IsCrashSurface(collision.gameObject.tag)) Crash();
    }

    /// <summary>Ground and every kind of glass: the rider does not break glass, it crashes on it.</summary>
    public static bool IsCrashSurface(string t) =>
        t == "Ground" || t == "Ground_Glass" || t == "Ground_Glass2" || t == "Ground_Glass3" || t == "Ground_Glass_Special";

    // No guard of its own: a later qualifying contact runs it again.
    void Crash()
    {
        isHeadFail = true;
        Bike_Body_script.PlayExplosionSound();
        var headCollider = head?.GetComponent<PolygonCollider2D>();
        if (headCollider != null) headCollider.enabled = false;
        var body = rig?.controller?.bike_body?.GetComponent<Bike_Body_script>();
        if (body != null) body.enabled = false;
        Invoke(nameof(Burn_bodyon), BurnDelay);
        var grand = transform.Parent?.Parent;
        if (grand != null && grand.childCount > 0) grand.GetChild(0).gameObject.SetActive(false);
        var blast = GamePlay.ins?.bikeExplosion;
        if (blast != null) FollowWreck.Attach(EffectPool.Spawn(blast, transform.position, transform.rotation), transform);
        Invoke(nameof(Failed), FailDelay);
    }

    /// <summary>Spawns the burning wreck at the rider once, shared with the bike body's crash.</summary>
    public void Burn_bodyon() => rig?.body?.BurnOnceAt(transform);

    public void Failed() => GamePlay.ins?.levelFailed();
}
