using Kickstand.Engine;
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

    // Wait before the lowered ground moves, seconds of game time.
    const float GroundDownDelay = 0.6f;
    // Drive strength of its chair lift.
    const float LiftDrive = 15000f;

    // ---- set-piece steps; scheduled ones stay operations of the bike body, called by name ----

    public void CircleRotate() => LevelSteps.Animate(LevelSteps.Gp?.Level3_circle);
    public void Ground_Down(Bike_Body_script body) => body.Invoke(nameof(Bike_Body_script.Level3_GroundDown), GroundDownDelay);
    public void GroundDown() => LevelSteps.Animate(LevelSteps.Gp?.Level3Ground_down);

    public void BrakeHere(Bike_Body_script body)
    {
        LevelSteps.ForcedBrake();
        LevelSteps.Animate(LevelSteps.Gp?.Level3_gear);
        LevelSteps.Animate(LevelSteps.Gp?.Level3_ChairLift);
        body.Invoke(nameof(Bike_Body_script.Level3_chairLiftCollider), LevelSteps.LiftStartDelay);
    }
    public void chairLiftCollider()
    {
        var lift = LevelSteps.Gp?.Level3_ChairLift;
        LevelSteps.SetBody(lift, RigidbodyType2D.Dynamic);
        LevelSteps.StartLift(lift, LiftDrive);
    }

    public void CompleteExplosion(Bike_Body_script body, Collider2D E)
    {
        var gp = LevelSteps.Gp;
        if (gp?.bikeExplosion != null) EffectPool.Spawn(gp.bikeExplosion, body.transform.position, body.transform.rotation);
        LevelSteps.HideZone(E);
        body.BreakUp();
    }
}
