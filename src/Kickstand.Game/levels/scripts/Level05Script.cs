/*
 * Runs level 5's tutorial, chair lift ride and circle lifter. Bind fills controller fields at
 * load, and the steps read them back through LevelSteps.Gp, skipping an object that is null. The
 * ride is a chain: ChairLiftdoorClose brakes the bike and shuts the door, ChairLiftMove drives the
 * lift, and ChairLiftStop halts it and lets the bike go. The second and third links are scheduled
 * by name on the bike body that entered the zone.
 */
using Kickstand.Engine;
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
            // The opening door is used only when the ride ends, yet it is required here, so a file
            // lacking it is refused at load.
            case "Level5_ChairLiftdoorClose": gp.level5_DoorClose = level.Require("level5_DoorClose"); gp.Level5_ChairLift = level.Require("Level5_ChairLift"); gp.level5_DoorOpen = level.Require("level5_DoorOpen"); break;
            case "CircleLifterTrigger_level5": gp.level5circlelifter = level.Require("level5circlelifter"); break;
        }
    }

    // How long the chair lift rides before it stops, seconds of game time.
    const float LiftRide = 8f;

    // ---- set-piece steps; scheduled ones stay operations of the bike body, called by name ----

    public void Tutorial(Collider2D E)
    {
        var box = E.gameObject.GetComponent<BoxCollider2D>();
        // Switched off before the stored flag is checked, so the zone's box goes quiet even when
        // the tutorial was shown earlier.
        if (box != null) box.enabled = false;
        if (PreferenceStore.GetInt(PrefKeys.IsLevel5Tutorial) != 0) return;
        PreferenceStore.SetInt(PrefKeys.IsLevel5Tutorial, 1);
        var gp = LevelSteps.Gp;
        if (gp != null) gp.isLevel5tutorialtrue = true;
        // With a null trigger the panel is only activated; no animator trigger is fired.
        LevelSteps.ShowTutorial(gp?.level5tutorial_fortilt, gp?.Level5Tutorial, null);
        Time.timeScale = 0f;
    }

    public void TutorialOff() { if (LevelSteps.Gp != null) LevelSteps.Gp.isLevel5tutorialtrue = false; }

    public void ChairLiftdoorClose(Bike_Body_script body)
    {
        LevelSteps.ForcedBrake();
        LevelSteps.Animate(LevelSteps.Gp?.level5_DoorClose);
        body.Invoke(nameof(Bike_Body_script.Level5_ChairLiftMove), LevelSteps.LiftStartDelay);
    }
    public void ChairLiftMove(Bike_Body_script body)
    {
        var lift = LevelSteps.Gp?.Level5_ChairLift;
        var move = lift?.GetComponent<Chair_Lifter_Move>();
        if (move != null) { move.enabled = true; move.speed = LevelSteps.LiftDrive; }
        // The mover sits on the lift itself, but the body that turns dynamic is its first child's.
        LevelSteps.SetBody(GamePlay.Child(lift, 0), RigidbodyType2D.Dynamic);
        // Counted from the lift's start: the stop comes 1.5 + 8 = 9.5 seconds after the door zone
        // is entered.
        body.Invoke(nameof(Bike_Body_script.Level5_ChairLiftStop), LiftRide);
    }
    public void ChairLiftStop()
    {
        var bike = Bike_Controller.instance;
        if (bike != null)
        {
            bike.isGrounded = true;
            bike.isgrounded_fr = true;
            bike.accelration = 0f;
            // Undoes the hold that ForcedBrake set when the door closed.
            bike.isforcefullyBrake = false;
        }
        LevelSteps.Animate(LevelSteps.Gp?.level5_DoorOpen);
        var move = LevelSteps.Gp?.Level5_ChairLift?.GetComponent<Chair_Lifter_Move>();
        if (move != null)
        {
            // The mover stays enabled; zero speed takes its drive away.
            move.speed = 0f;
            move.brakeHere?.SetActive(false);
            move.isReached = true;
        }
        if (bike != null)
        {
            var fr = bike.front_wheel?.GetComponent<Rigidbody2D>();
            var rr = bike.rearWheel?.GetComponent<Rigidbody2D>();
            if (fr != null) fr.gravityScale = 1f;
            if (rr != null) rr.gravityScale = 1f;
        }
    }

    public void CircleLifterTrigger() => LevelSteps.Animate(LevelSteps.Gp?.level5circlelifter);
}
