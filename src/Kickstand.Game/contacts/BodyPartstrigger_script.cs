using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>On the rear wheel: ground contact, blade hits, planks and glass panes under the wheel.</summary>
public sealed class BodyPartstrigger_script : Component
{
    // "Ground" pieces touching the wheel now
    int groundTouches;

    // A pane breaks this long after the wheel touched it.
    const float GlassBreakDelay = 0.25f;

    /// <summary>Last touched pane of each glass kind, held until its break runs.</summary>
    public GameObject? obj_temp_1, obj_Temp_2, obj_temp_3, obj_temp4;

    /// <summary>The body of the last "Ground" piece the wheel touched (null for plain ground): a lift or ferry floor.</summary>
    [NonSerialized] public Rigidbody2D? standingOn;

    [NonSerialized] BikeRig? rig;

    protected override void Awake()
    {
        rig = BikeRig.Of(this);
        if (rig != null) rig.rearWheel = this;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.gameObject;
        string t = other.tag;
        var bike = rig?.controller;
        var grounded = WheelContacts.Touch(other, ref groundTouches, BikeRig.ActsForPlayer(rig));
        if (grounded.HasValue && bike != null) bike.isGrounded = grounded.Value;
        if (t == "Ground") standingOn = collision.rigidbody;
        if (t == "Level6_Pushup") PushUpStart(other);
        if (t == "Ground_Glass") { Invoke(nameof(Glass_Break), GlassBreakDelay); obj_temp_1 = other; }
        if (t == "Ground_Glass2") { Invoke(nameof(Glass_Break_2), GlassBreakDelay); obj_Temp_2 = other; }
        if (t == "Ground_Glass3") { Invoke(nameof(Glass_Break_3), GlassBreakDelay); obj_temp_3 = other; }
        if (t == "Ground_Glass_Special") { Invoke(nameof(Glass_Break_Special), GlassBreakDelay); obj_temp4 = other; }
    }

    protected override void OnCollisionExit2D(Collision2D collision)
    {
        var bike = rig?.controller;
        if (WheelContacts.LeftGround(collision.gameObject, ref groundTouches) && bike != null) bike.isGrounded = false;
    }

    // The push-up platform is a set piece of its own; it starts from here.
    static void PushUpStart(GameObject platform) => PushUp_script.Touched(platform);

    public void Glass_Break() => BreakGlass(obj_temp_1, GamePlay.ins?.Glass_Break_Sound_1);
    public void Glass_Break_2() => BreakGlass(obj_Temp_2, GamePlay.ins?.Glass_Break_Sound_2);
    public void Glass_Break_3() => BreakGlass(obj_temp_3, GamePlay.ins?.Glass_Break_Sound_3);
    public void Glass_Break_Special() => BreakGlass(obj_temp4, GamePlay.ins?.Glass_Break_Sound_3);

    // Every shard is released: the pane goes, its shards fall free through everything.
    void BreakGlass(GameObject? pane, AudioSource? sound)
    {
        sound?.Play();
        var particles = GamePlay.ins?.glassParticle;
        if (particles != null) EffectPool.Spawn(particles, transform.position, transform.rotation);
        if (pane == null) return;
        GlassShards.Release(pane.transform);
    }

    public void Burn_bodyon() => WheelContacts.SpawnBurn(transform, rig);
    public void Failed() => GamePlay.ins?.levelFailed();
}
