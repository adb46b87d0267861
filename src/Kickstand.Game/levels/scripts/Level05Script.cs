namespace Kickstand.Game;

/// <summary>Level 5's set pieces: their zone tags and the objects they work on.</summary>
public sealed class Level05Script : LevelScript
{
    public override int Level => 5;
    public override string[] Tags { get; } = ["Level5_tutorial", "Level5_tutorialoff", "Level5_ChairLiftdoorClose", "CircleLifterTrigger_level5"];

    // Level5_tutorial, Level5_tutorialoff: the controller's tutorial panels, no objects of the level

    public override void Bind(string tag, LevelBinding level, GamePlay gp)
    {
        switch (tag)
        {
            case "Level5_ChairLiftdoorClose": gp.level5_DoorClose = level.Require("level5_DoorClose"); gp.Level5_ChairLift = level.Require("Level5_ChairLift"); gp.level5_DoorOpen = level.Require("level5_DoorOpen"); break;
            case "CircleLifterTrigger_level5": gp.level5circlelifter = level.Require("level5circlelifter"); break;
        }
    }
}
