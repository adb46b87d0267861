/*
 * Links the trigger dispatcher to the static level scripts. Dispatch calls a LevelEvent operation
 * once per entry of the bike into a zone, and the script gets this component, the zone, both or
 * neither, as its step needs. The public operations without parameters are the later steps reached
 * by name, so a rename must also reach whatever names them. A crash does not hold back an event:
 * OnTriggerEnter2D runs Crash first and Dispatch after it, so a step can start when BreakUp has
 * already deactivated this body.
 */
using Kickstand.Engine;
namespace Kickstand.Game;

// The level set pieces started from the dispatcher, one operation per zone tag; E is the entered
// zone. Each forwards to the script of its level (levels/scripts), which owns the steps. Scheduled
// steps stay operations of this component called by name, so they run on scaled time (they wait
// while a tutorial holds the game, and stretch in the bomb's slow motion).
public sealed partial class Bike_Body_script
{
    // Gravity scale the rider's body gets when seated by an animation.
    const float SeatedGravity = 4f;

    /// <summary>
    /// Looked up again on each use and null when there is no gameplay instance, so callers go
    /// through a null check.
    /// </summary>
    static GamePlay? Gp => GamePlay.ins;

    void LevelEvent_Level1_steelpillarup(Collider2D E) => LevelScripts.Level01.steelpillarup(this);
    public void rampup_func() => LevelScripts.Level01.rampup_func();
    void LevelEvent_Level1_Complete_explosion(Collider2D E) => LevelScripts.Level01.Complete_explosion(this, E);
    public void Collider_off() => LevelScripts.Level01.Collider_off();
    public void ShakeScript_off() => LevelScripts.Level01.ShakeScript_off();

    void LevelEvent_CircleLifterTrigger(Collider2D E) => LevelScripts.Level02.CircleLifterTrigger();
    void LevelEvent_Boat(Collider2D E) => LevelScripts.Level02.Boat(this);
    public void Boat_Running() => LevelScripts.Level02.Boat_Running();
    public void steelPillar_up_level2() => LevelScripts.Level02.steelPillar_up_level2(this);
    /// <summary>
    /// The name here differs from the script's RaceTip; calls by name need this one.
    /// </summary>
    public void raceTip_level2() => LevelScripts.Level02.RaceTip();
    void LevelEvent_CompleteWater(Collider2D E) => LevelScripts.Level02.CompleteWater();

    void LevelEvent_Level3_CircleRotate(Collider2D E) => LevelScripts.Level03.CircleRotate();
    void LevelEvent_Level3Ground_Down(Collider2D E) => LevelScripts.Level03.Ground_Down(this);
    /// <summary>
    /// A separate step from the zone's Ground_Down above, despite the near-identical name: this one
    /// takes no zone and no component.
    /// </summary>
    public void Level3_GroundDown() => LevelScripts.Level03.GroundDown();
    void LevelEvent_Level3_BrakeHere(Collider2D E) => LevelScripts.Level03.BrakeHere(this);
    public void Level3_chairLiftCollider() => LevelScripts.Level03.chairLiftCollider();
    void LevelEvent_Level3_CompleteExplosion(Collider2D E) => LevelScripts.Level03.CompleteExplosion(this, E);

    void LevelEvent_Level4_BrakeHere(Collider2D E) => LevelScripts.Level04.BrakeHere(this);
    public void Level4_ShipMove() => LevelScripts.Level04.ShipMove();
    /// <summary>
    /// Reached from OnTriggerStay2D, not from Dispatch, so the once-per-entry count does not apply:
    /// it repeats while the overlap lasts, and its step has to bear being run again.
    /// </summary>
    void LevelEvent_Level4_BrakeHere_Stay(Collider2D E) => LevelScripts.Level04.BrakeHere_Stay();

    void LevelEvent_Level5_tutorial(Collider2D E) => LevelScripts.Level05.Tutorial(E);
    void LevelEvent_Level5_tutorialoff(Collider2D E) => LevelScripts.Level05.TutorialOff();
    void LevelEvent_Level5_ChairLiftdoorClose(Collider2D E) => LevelScripts.Level05.ChairLiftdoorClose(this);
    public void Level5_ChairLiftMove() => LevelScripts.Level05.ChairLiftMove(this);
    public void Level5_ChairLiftStop() => LevelScripts.Level05.ChairLiftStop();
    void LevelEvent_CircleLifterTrigger_level5(Collider2D E) => LevelScripts.Level05.CircleLifterTrigger();

    void LevelEvent_Level6_Rock_Blast(Collider2D E) => LevelScripts.Level06.Rock_Blast(this);
    public void Level6_Rock_Blast_Invoke() => LevelScripts.Level06.Rock_Blast_Invoke();
    void LevelEvent_CircleLifterTrigger_level6(Collider2D E) => LevelScripts.Level06.CircleLifterTrigger();
    void LevelEvent_Level6_Hammer(Collider2D E) => LevelScripts.Level06.Hammer();

    void LevelEvent_Level7_TrackPillarBlast(Collider2D E) => LevelScripts.Level07.TrackPillarBlast(E);
    void LevelEvent_Level7_WoodPillarup(Collider2D E) => LevelScripts.Level07.WoodPillarup(E);
    void LevelEvent_Level7_Glass_Break(Collider2D E) => LevelScripts.Level07.Glass_Break();

    void LevelEvent_CircleLiftTrigger_Level8(Collider2D E) => LevelScripts.Level08.CircleLiftTrigger();

    void LevelEvent_Level9_ChairLift(Collider2D E) => LevelScripts.Level09.ChairLift(this);
    public void Level9_chairLiftCollider() => LevelScripts.Level09.chairLiftCollider();
    void LevelEvent_Boomb_Detect(Collider2D E) => LevelScripts.Level09.Boomb_Detect(this);
    public void Bomb_Detected_Off() => LevelScripts.Level09.Bomb_Detected_Off();
    void LevelEvent_Level9_WoodTrack(Collider2D E) => LevelScripts.Level09.WoodTrack(E);
    /// <summary>
    /// The tag carries no level number, yet the step belongs to level 9.
    /// </summary>
    void LevelEvent_Rigidbody_active(Collider2D E) => LevelScripts.Level09.Rigidbody_active();

    void LevelEvent_Level10_BlockDown(Collider2D E) => LevelScripts.Level10.BlockDown(E);

    void LevelEvent_CircleLiftTrigger_Level11(Collider2D E) => LevelScripts.Level11.CircleLiftTrigger();

    void LevelEvent_Level12_TrackPillarBlast(Collider2D E) => LevelScripts.Level12.TrackPillarBlast(E);
    void LevelEvent_Level12_WoodPillarup(Collider2D E) => LevelScripts.Level12.WoodPillarup(E);
    void LevelEvent_Level12_BrakeHere(Collider2D E) => LevelScripts.Level12.BrakeHere(this);
    public void Level12_ShipMove() => LevelScripts.Level12.ShipMove();

    // tags no level script owns
    void LevelEvent_Level13_ChairLift(Collider2D E) => LevelSteps.Level13_ChairLift(this);
    public void Level13_chairLiftCollider() => LevelSteps.Level13_chairLiftCollider();
    void LevelEvent_Level13_Hammer(Collider2D E) => LevelSteps.Level13_Hammer();
    void LevelEvent_Level14_WoodTrack(Collider2D E) => LevelSteps.Level14_WoodTrack(E);

    // ---- operations that animation events may call by name ----

    public void steelPillar_up_level14() => LevelSteps.steelPillar_up_level14();

    /// <summary>
    /// Does nothing without a bike; a missing hip joint or rigidbody skips just its own step.
    /// </summary>
    public void Sit_Rider()
    {
        var bike = Bike_Controller.instance;
        if (bike == null) return;
        // Lower and upper limit are both 0, which leaves the hip joint no range to swing in.
        if (bike.hips != null) bike.hips.limits = new JointAngleLimits2D(0f, 0f);
        var rb = bike.gameObject.GetComponent<Rigidbody2D>();
        if (rb != null) rb.gravityScale = SeatedGravity;
    }

    /// <summary>
    /// Sets full speed outright instead of restoring an earlier value, so it ends a complete hold
    /// as well as slow motion.
    /// </summary>
    public void Time_Nomal() => Time.timeScale = 1f;

    public void bomb_off()
    {
        var bomb = GameManager.instance?.bomb_circle;
        if (bomb == null) return;
        var rb = bomb.GetComponent<Rigidbody2D>();
        // Taken out of the simulation as well as hidden: activating the object again would not by
        // itself bring its physics back.
        if (rb != null) rb.simulated = false;
        bomb.SetActive(false);
    }

    public void Particle_Off() => Destroy(Gp?.Complete_partyParticles);

    /// <summary>The body's two parts come loose where they are and the body itself goes.</summary>
    internal void BreakUp()
    {
        var t = transform;
        // The higher index goes first because detaching shifts the later children down. With two
        // children, removing child 0 first would leave a count of 1, this test would fail, and the
        // second part would vanish with the body.
        if (t.childCount > 1) t.GetChild(1).SetParent(null);
        if (t.childCount > 0) t.GetChild(0).SetParent(null);
        // Comes after the detaching, since parts still parented here would be hidden too; a third
        // child, if there is one, is.
        gameObject.SetActive(false);
    }
}
