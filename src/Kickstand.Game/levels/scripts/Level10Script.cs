using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Level 10's set pieces: their zone tags and the objects they work on.</summary>
public sealed class Level10Script : LevelScript
{
    public override int Level => 10;
    public override string[] Tags { get; } = ["Level10_BlockDown"];

    // a block zone works on its own block, built as the zone's first child
    public override string[] PieceTags { get; } = ["Level10_BlockDown"];

    public override void Bind(string tag, LevelBinding level, GamePlay gp)
    {
        // no objects of its own
    }

    // ---- set-piece steps ----

    /// <summary>The zone's block drops into place (the zone carries it, so its clip is the zone's own piece).</summary>
    public void BlockDown(Collider2D E) => LevelSteps.Animate(GamePlay.Child(E.gameObject, 0));
}
