namespace Kickstand.Game;

/// <summary>Level 1's set pieces: their zone tags and the objects they work on.</summary>
public sealed class Level01Script : LevelScript
{
    public override int Level => 1;
    public override string[] Tags { get; } = ["Level1_steelpillarup", "Level1_Complete_explosion"];

    public override void Bind(string tag, LevelBinding level, GamePlay gp)
    {
        switch (tag)
        {
            case "Level1_steelpillarup": gp.level1_steelPillar = level.Require("level1_steelPillar"); break;
            case "Level1_Complete_explosion": gp.Level1Complete_rocks = level.Require("Level1Complete_rocks"); gp.Level1_completehurdle = level.Require("Level1_completehurdle"); break;
        }
    }
}
