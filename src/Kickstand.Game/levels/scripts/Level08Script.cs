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
            case "CircleLiftTrigger_Level8": gp.Level8_CircleLifter = level.Require("Level8_CircleLifter"); break;
        }
    }

    // ---- set-piece steps ----

    public void CircleLiftTrigger() => LevelSteps.Animate(LevelSteps.Gp?.Level8_CircleLifter);
}
