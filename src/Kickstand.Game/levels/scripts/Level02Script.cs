using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Level 2's set pieces: their zone tags and the objects they work on.</summary>
public sealed class Level02Script : LevelScript
{
    public override int Level => 2;
    public override string[] Tags { get; } = ["CircleLifterTrigger", "Boat", "CompleteWater"];

    public override void Bind(string tag, LevelBinding level, GamePlay gp)
    {
        switch (tag)
        {
            case "CircleLifterTrigger": gp.Level2CircleLifter = level.Require("Level2CircleLifter"); break;
            case "Boat": gp.Level2_water = level.Require("Level2_water"); gp.Level2_Steelpillar = level.Require("Level2_Steelpillar"); break;
            case "CompleteWater": gp.Level2_water = level.Require("Level2_water"); gp.Level2Complete_Water = level.Require("Level2Complete_Water"); break;
        }
    }

    // Delays of its scheduled steps, seconds of game time.
    const float WaterDownDelay = 0.5f, PillarDelay = 4.5f;

    // ---- set-piece steps; scheduled ones stay operations of the bike body, called by name ----

    public void CircleLifterTrigger() => LevelSteps.Animate(LevelSteps.Gp?.Level2CircleLifter);

    public void Boat(Bike_Body_script body)
    {
        var gp = LevelSteps.Gp;
        var bike = Bike_Controller.instance;
        if (bike != null) bike.accelration = 0f;
        if (PreferenceStore.GetInt(PrefKeys.IsLevel2Tutorial) == 0)
        {
            PreferenceStore.SetInt(PrefKeys.IsLevel2Tutorial, 1);
            Time.timeScale = 0f;
            LevelSteps.ShowTutorial(gp?.level2tutorial_forTilt, gp?.level2_tutorial, "isBrakeTutorial");
        }
        body.Invoke(nameof(Bike_Body_script.Boat_Running), WaterDownDelay);
        body.Invoke(nameof(Bike_Body_script.steelPillar_up_level2), PillarDelay);
    }
    public void Boat_Running() => LevelSteps.Gp?.Level2_water?.GetComponent<Animator>()?.SetTrigger("Water_Down");
    public void steelPillar_up_level2(Bike_Body_script body)
    {
        var gp = LevelSteps.Gp;
        LevelSteps.Animate(gp?.Level2_Steelpillar);
        GamePlay.Child(gp?.Level2_water, 1)?.SetActive(false);
        // the race tip says the way is open, so it waits until the pillar stands at the rim
        float rise = gp?.Level2_Steelpillar?.GetComponent<Animator>() is { States.Count: > 0 } a ? a.States[0].clip.length : 0f;
        body.Invoke(nameof(Bike_Body_script.raceTip_level2), rise);
    }
    public void RaceTip()
    {
        var gp = LevelSteps.Gp;
        if (PreferenceStore.GetInt(PrefKeys.IsLevel2Tutorial2) != 0) return;
        PreferenceStore.SetInt(PrefKeys.IsLevel2Tutorial2, 1);
        LevelSteps.ShowTutorial(gp?.level2tutorial_forTilt, gp?.level2_tutorial, "isRaceTutorial");
        Time.timeScale = 0f;
    }

    public void CompleteWater()
    {
        LevelSteps.Gp?.Level2_water?.SetActive(false);
        LevelSteps.Gp?.Level2Complete_Water?.SetActive(true);
    }
}
