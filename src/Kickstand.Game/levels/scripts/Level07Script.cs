using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Level 7's set pieces: their zone tags and the objects they work on.</summary>
public sealed class Level07Script : LevelScript
{
    public override int Level => 7;
    public override string[] Tags { get; } = ["Level7_TrackPillarBlast", "Level7_WoodPillarup", "Level7_Glass_Break"];

    // the pillar zones work on their own piece: child 0 the pillar, child 1 its blast point
    public override string[] PieceTags { get; } = ["Level7_TrackPillarBlast", "Level7_WoodPillarup"];

    public override void Bind(string tag, LevelBinding level, GamePlay gp)
    {
        switch (tag)
        {
            case "Level7_Glass_Break": gp.level7_GlassBreak = level.Require("level7_GlassBreak"); break;
        }
    }

    // ---- set-piece steps ----

    public void TrackPillarBlast(Collider2D E) => LevelSteps.TrackPillarBlast(E);
    public void WoodPillarup(Collider2D E) => LevelSteps.WoodPillarup(E);
    public void Glass_Break() => LevelSteps.GlassRun(LevelSteps.Gp?.level7_GlassBreak);
}
