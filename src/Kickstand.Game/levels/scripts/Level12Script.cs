namespace Kickstand.Game;

/// <summary>Level 12's set pieces: their zone tags and the objects they work on.</summary>
public sealed class Level12Script : LevelScript
{
    public override int Level => 12;
    public override string[] Tags { get; } = ["Level12_TrackPillarBlast", "Level12_BrakeHere", "Level12_WoodPillarup"];

    // Level12_TrackPillarBlast, Level12_WoodPillarup: work on the entered zone itself

    public override void Bind(string tag, LevelBinding level, GamePlay gp)
    {
        switch (tag)
        {
            case "Level12_BrakeHere": gp.Level12_ShipMove = level.Require("Level12_ShipMove"); break;
        }
    }
}
