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
}
