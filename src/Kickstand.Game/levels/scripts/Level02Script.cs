namespace Kickstand.Game;

/// <summary>Level 2's set pieces: their zone tags and the objects they work on.</summary>
public sealed class Level02Script : LevelScript
{
    public override int Level => 2;
    public override string[] Tags { get; } = ["CircleLifterTrigger", "Boat", "CompleteWater"];

    public override void Bind(string tag, LevelBinding level, GamePlay gp)
    {
        switch (tag)
        {
            case "CircleLifterTrigger": gp.Level2CircleLifter = level.Require("Level2CircleLifter"); break;
            case "Boat": gp.Level2_water = level.Require("Level2_water"); gp.Level2_Steelpillar = level.Require("Level2_Steelpillar"); break;
            case "CompleteWater": gp.Level2_water = level.Require("Level2_water"); gp.Level2Complete_Water = level.Require("Level2Complete_Water"); break;
        }
    }
}
