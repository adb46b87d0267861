namespace Kickstand.Game;

/// <summary>Level 3's set pieces: their zone tags and the objects they work on.</summary>
public sealed class Level03Script : LevelScript
{
    public override int Level => 3;
    public override string[] Tags { get; } = ["Level3_CircleRotate", "Level3Ground_Down", "Level3_BrakeHere", "Level3_CompleteExplosion"];

    // Level3_CompleteExplosion: blows the bike up in the zone, no objects of its own

    public override void Bind(string tag, LevelBinding level, GamePlay gp)
    {
        switch (tag)
        {
            case "Level3_CircleRotate": gp.Level3_circle = level.Require("Level3_circle"); break;
            case "Level3Ground_Down": gp.Level3Ground_down = level.Require("Level3Ground_down"); break;
            case "Level3_BrakeHere": gp.Level3_ChairLift = level.Require("Level3_ChairLift"); gp.Level3_gear = level.Require("Level3_gear"); break;
        }
    }
}
