/*
 * Blocks out two zone-triggered moments of level 1: a steel pillar that animates and an explosion
 * at the finish. Bind stores the scene objects a tag needs in GamePlay fields, and the steps later
 * read those fields back through LevelSteps.Gp, so binding has to come first. Each moment starts
 * with a call that receives the bike body, which also schedules the delayed follow-ups.
 */
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Level 1's set pieces: their zone tags and the objects they work on.</summary>
public sealed class Level01Script : LevelScript
{
    public override int Level => 1;
    public override string[] Tags { get; } = ["Level1_steelpillarup", "Level1_Complete_explosion"];

    public override void Bind(string tag, LevelBinding level, GamePlay gp)
    {
        // Each tag fills just its own fields, and a tag not listed here changes nothing; a new
        // entry in Tags needs a case here too.
        switch (tag)
        {
            case "Level1_steelpillarup": gp.level1_steelPillar = level.Require("level1_steelPillar"); break;
            case "Level1_Complete_explosion": gp.Level1Complete_rocks = level.Require("Level1Complete_rocks"); gp.Level1_completehurdle = level.Require("Level1_completehurdle"); break;
        }
    }

    // Delays of its scheduled steps, seconds of game time.
    const float PillarDelay = 0.05f, HurdleOffDelay = 0.5f, ShakeOffDelay = 2f, ShakeTime = 1f;

    // ---- set-piece steps; scheduled ones stay operations of the bike body, called by name ----

    public void steelpillarup(Bike_Body_script body) => body.Invoke(nameof(Bike_Body_script.rampup_func), PillarDelay);
    /// <summary>
    /// With no GamePlay, the null-conditional hands Animate a null instead of throwing here.
    /// </summary>
    public void rampup_func() => LevelSteps.Animate(LevelSteps.Gp?.level1_steelPillar);

    public void Complete_explosion(Bike_Body_script body, Collider2D E)
    {
        var gp = LevelSteps.Gp;
        var rider = Bike_Controller.instance?.biker_body;
        if (rider != null)
        {
            // The rider's collider and script go off before BreakUp runs below; either may be
            // missing.
            var poly = rider.GetComponent<PolygonCollider2D>();
            if (poly != null) poly.enabled = false;
            var r = rider.GetComponent<Rider>();
            if (r != null) r.enabled = false;
        }
        if (gp?.bikeExplosion != null) EffectPool.Spawn(gp.bikeExplosion, body.transform.position, body.transform.rotation);
        Bike_Body_script.PlayExplosionSound();
        LevelSteps.ForEachChild(gp?.Level1Complete_rocks, static c => LevelSteps.SetBody(c, RigidbodyType2D.Dynamic));
        body.Invoke(nameof(Bike_Body_script.Collider_off), HurdleOffDelay);
        gp?.RocksFalling_Sound?.Play();
        LevelSteps.HideZone(E);
        body.BreakUp();
        body.Invoke(nameof(Bike_Body_script.Burn_bodyon), Bike_Body_script.BurnDelay);
        var shake = gp?.Maincam?.GetComponent<Camera_Shake>();
        if (shake != null) shake.enabled = true;
        if (Camera_Shake.instance != null) Camera_Shake.instance.shakeDuration = ShakeTime;
        // At 2 s this comes after the 1 s set as shakeDuration, so the component is not disabled
        // before that time is up.
        body.Invoke(nameof(Bike_Body_script.ShakeScript_off), ShakeOffDelay);
    }
    /// <summary>
    /// Runs against the hurdle bound with the explosion tag; if it was not bound, nothing happens.
    /// </summary>
    public void Collider_off() => LevelSteps.Gp?.Level1_completehurdle?.SetActive(false);
    public void ShakeScript_off()
    {
        var shake = LevelSteps.Gp?.Maincam?.GetComponent<Camera_Shake>();
        if (shake != null) shake.enabled = false;
    }
}
