using Kickstand.Engine;
namespace Kickstand.Game;

// The level set pieces started from the dispatcher, one operation per zone tag; E is the entered zone.
public sealed partial class Bike_Body_script
{
    void LevelEvent_Level1_steelpillarup(Collider2D E) { }
    void LevelEvent_Level1_Complete_explosion(Collider2D E) { }
    void LevelEvent_CircleLifterTrigger(Collider2D E) { }
    void LevelEvent_Boat(Collider2D E) { }
    void LevelEvent_Level5_tutorial(Collider2D E) { }
    void LevelEvent_Level5_tutorialoff(Collider2D E) { }
    void LevelEvent_CompleteWater(Collider2D E) { }
    void LevelEvent_Level3_CircleRotate(Collider2D E) { }
    void LevelEvent_Level3Ground_Down(Collider2D E) { }
    void LevelEvent_Level3_BrakeHere(Collider2D E) { }
    void LevelEvent_Level3_CompleteExplosion(Collider2D E) { }
    void LevelEvent_Level4_BrakeHere(Collider2D E) { }
    void LevelEvent_Level5_ChairLiftdoorClose(Collider2D E) { }
    void LevelEvent_CircleLifterTrigger_level5(Collider2D E) { }
    void LevelEvent_Level6_Rock_Blast(Collider2D E) { }
    void LevelEvent_CircleLifterTrigger_level6(Collider2D E) { }
    void LevelEvent_Level6_Hammer(Collider2D E) { }
    void LevelEvent_Level7_TrackPillarBlast(Collider2D E) { }
    void LevelEvent_Level7_WoodPillarup(Collider2D E) { }
    void LevelEvent_Level7_Glass_Break(Collider2D E) { }
    void LevelEvent_Level9_ChairLift(Collider2D E) { }
    void LevelEvent_Boomb_Detect(Collider2D E) { }
    void LevelEvent_CircleLiftTrigger_Level8(Collider2D E) { }
    void LevelEvent_Level9_WoodTrack(Collider2D E) { }
    void LevelEvent_Level10_BlockDown(Collider2D E) { }
    void LevelEvent_CircleLiftTrigger_Level11(Collider2D E) { }
    void LevelEvent_Level12_TrackPillarBlast(Collider2D E) { }
    void LevelEvent_Level12_BrakeHere(Collider2D E) { }
    void LevelEvent_Level12_WoodPillarup(Collider2D E) { }
    void LevelEvent_Level13_ChairLift(Collider2D E) { }
    void LevelEvent_Level13_Hammer(Collider2D E) { }
    void LevelEvent_Level14_WoodTrack(Collider2D E) { }
    void LevelEvent_Rigidbody_active(Collider2D E) { }
    void LevelEvent_Level4_BrakeHere_Stay(Collider2D E) { }
}
