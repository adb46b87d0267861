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
            case "CircleLiftTrigger_Level11": gp.Level11_CircleLifter = level.Require("Level11_CircleLifter"); break;
        }
    }

    // ---- set-piece steps ----

    public void CircleLiftTrigger() => LevelSteps.Animate(LevelSteps.Gp?.Level11_CircleLifter);
}
