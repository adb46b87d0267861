using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Level 6's set pieces: their zone tags and the objects they work on.</summary>
public sealed class Level06Script : LevelScript
{
    public override int Level => 6;
    public override string[] Tags { get; } = ["Level6_Rock_Blast", "CircleLifterTrigger_level6", "Level6_Hammer"];

    public override void Bind(string tag, LevelBinding level, GamePlay gp)
    {
        switch (tag)
        {
            case "Level6_Rock_Blast": gp.level6_rockBlast_Wood = level.Require("level6_rockBlast_Wood"); gp.Level6_Smoke_Particle_Container1 = level.Require("Level6_Smoke_Particle_Container1"); break;
            case "CircleLifterTrigger_level6": gp.Level6_CircleLifter = level.Require("Level6_CircleLifter"); break;
            case "Level6_Hammer": gp.Level6_Hammer = level.Require("Level6_Hammer"); break;
        }
    }

    // Wait before the rock blast goes off, seconds of game time.
    const float RockBlastDelay = 0.5f;

    // ---- set-piece steps; scheduled ones stay operations of the bike body, called by name ----

    public void Rock_Blast(Bike_Body_script body) => body.Invoke(nameof(Bike_Body_script.Level6_Rock_Blast_Invoke), RockBlastDelay);
    public void Rock_Blast_Invoke()
    {
        var gp = LevelSteps.Gp;
        LevelSteps.ForEachChild(gp?.level6_rockBlast_Wood, static c => c.SetActive(false));
        LevelSteps.ForEachChild(gp?.Level6_Smoke_Particle_Container1, static c => c.SetActive(true));
        gp?.Bomb_Explosion_Newsound?.Play();
        var wood = gp?.level6_rockBlast_Wood;
        if (gp?.bikeExplosion != null && wood != null) EffectPool.Spawn(gp.bikeExplosion, wood.transform.position, wood.transform.rotation);
    }

    public void CircleLifterTrigger() => LevelSteps.Animate(LevelSteps.Gp?.Level6_CircleLifter);
    public void Hammer() => LevelSteps.ForEachChild(LevelSteps.Gp?.Level6_Hammer, static c => LevelSteps.Animate(c));
}
