using Kickstand.Engine;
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

    // ---- set-piece steps; scheduled ones stay operations of the bike body, called by name ----

    public void BrakeHere(Bike_Body_script body)
    {
        LevelSteps.ForcedBrake();
        LevelSteps.SetBody(LevelSteps.Gp?.Level4_ShipMove, RigidbodyType2D.Dynamic);
        body.Invoke(nameof(Bike_Body_script.Level4_ShipMove), LevelSteps.ShipStartDelay);
    }
    public void ShipMove() => LevelSteps.StartShip(LevelSteps.Gp?.Level4_ShipMove);

    public void BrakeHere_Stay()
    {
        // stays come after every physics step: held while inside, even once the forced brake is lifted
        if (Bike_Controller.instance != null) Bike_Controller.instance.accelration = 0f;
    }
}
