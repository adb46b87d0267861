namespace Kickstand.Game;

/// <summary>Level 4's set pieces: their zone tags and the objects they work on.</summary>
public sealed class Level04Script : LevelScript
{
    public override int Level => 4;
    public override string[] Tags { get; } = ["Level4_BrakeHere"];

    public override void Bind(string tag, LevelBinding level, GamePlay gp)
    {
        switch (tag)
        {
            case "Level4_BrakeHere": gp.Level4_ShipMove = level.Require("Level4_ShipMove"); break;
        }
    }
}
