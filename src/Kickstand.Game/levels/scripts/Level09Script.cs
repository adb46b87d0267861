namespace Kickstand.Game;

/// <summary>Level 9's set pieces: their zone tags and the objects they work on.</summary>
public sealed class Level09Script : LevelScript
{
    public override int Level => 9;
    public override string[] Tags { get; } = ["Level9_ChairLift", "Boomb_Detect", "Level9_WoodTrack", "Rigidbody_active"];

    // Level9_WoodTrack: works on the entered zone itself

    public override void Bind(string tag, LevelBinding level, GamePlay gp)
    {
        switch (tag)
        {
            case "Level9_ChairLift": gp.level9_ChairLift = level.Require("level9_ChairLift"); break;
            case "Boomb_Detect": gp.Level9_TNT1 = level.Require("Level9_TNT1"); gp.Level9_TNT2 = level.Require("Level9_TNT2"); break;
            case "Rigidbody_active": gp.level9_steelpillar = level.Require("level9_steelpillar"); break;
        }
    }
}
