using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Level 11's set pieces: their zone tags and the objects they work on.</summary>
public sealed class Level11Script : LevelScript
{
    public override int Level => 11;
    public override string[] Tags { get; } = ["CircleLiftTrigger_Level11"];

    public override void Bind(string tag, LevelBinding level, GamePlay gp)
    {
        switch (tag)
        {
            case "CircleLiftTrigger_Level11":
                gp.Level11_CircleLifter = level.Require("Level11_CircleLifter");
                gp.Level11_Rival = level.Require("Level11_Rival");
                Hold(gp.Level11_Rival, gp.Level11_CircleLifter);
                break;
        }
    }

    // the rival stands at the top, in sight, until the lifter starts up
    static void Hold(GameObject? rival, GameObject? lifter) => LevelSteps.HoldRivalAtLifter(rival, lifter);

    // ---- set-piece steps ----

    /// <summary>The lifter rises; the rival standing at its top sets off, so the race runs from there to the finish.</summary>
    public void CircleLiftTrigger()
    {
        LevelSteps.Animate(LevelSteps.Gp?.Level11_CircleLifter);
        LevelSteps.SetRivalDriving(LevelSteps.Gp?.Level11_Rival, true);
    }
}
