using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Level 12's set pieces: their zone tags and the objects they work on.</summary>
public sealed class Level12Script : LevelScript
{
    public override int Level => 12;
    public override string[] Tags { get; } = ["Level12_TrackPillarBlast", "Level12_BrakeHere", "Level12_WoodPillarup"];

    // the pillar zones work on their own piece: child 0 the pillar, child 1 its blast point
    public override string[] PieceTags { get; } = ["Level12_TrackPillarBlast", "Level12_WoodPillarup"];

    public override void Bind(string tag, LevelBinding level, GamePlay gp)
    {
        switch (tag)
        {
            case "Level12_BrakeHere": gp.Level12_ShipMove = level.Require("Level12_ShipMove"); break;
        }
    }

    // ---- set-piece steps; scheduled ones stay operations of the bike body, called by name ----

    public void TrackPillarBlast(Collider2D E) => LevelSteps.TrackPillarBlast(E);
    public void WoodPillarup(Collider2D E) => LevelSteps.WoodPillarup(E);

    public void BrakeHere(Bike_Body_script body)
    {
        LevelSteps.ForcedBrake();
        LevelSteps.SetBody(LevelSteps.Gp?.Level12_ShipMove, RigidbodyType2D.Dynamic);
        body.Invoke(nameof(Bike_Body_script.Level12_ShipMove), LevelSteps.ShipStartDelay);
    }
    public void ShipMove() => LevelSteps.StartShip(LevelSteps.Gp?.Level12_ShipMove);
}
