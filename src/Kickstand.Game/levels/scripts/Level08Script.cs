using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Level 8's set pieces: their zone tags and the objects they work on.</summary>
public sealed class Level08Script : LevelScript
{
    public override int Level => 8;
    public override string[] Tags { get; } = ["CircleLiftTrigger_Level8"];

    public override void Bind(string tag, LevelBinding level, GamePlay gp)
    {
        switch (tag)
        {
            case "CircleLiftTrigger_Level8":
                gp.Level8_CircleLifter = level.Require("Level8_CircleLifter");
                gp.Level8_Rival = level.Require("Level8_Rival");
                Hold(gp.Level8_Rival, gp.Level8_CircleLifter);
                break;
        }
    }

    // the rival stands at the top, in sight, until the lifter starts up
    static void Hold(GameObject? rival, GameObject? lifter) => LevelSteps.HoldRivalAtLifter(rival, lifter);

    // ---- set-piece steps ----

    /// <summary>The lifter rises; the rival standing at its top sets off, so the race runs from there to the finish.</summary>
    public void CircleLiftTrigger()
    {
        LevelSteps.Animate(LevelSteps.Gp?.Level8_CircleLifter);
        LevelSteps.SetRivalDriving(LevelSteps.Gp?.Level8_Rival, true);
    }
}
