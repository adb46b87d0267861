using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Level 10's set pieces: their zone tags and the objects they work on.</summary>
public sealed class Level10Script : LevelScript
{
    public override int Level => 10;
    public override string[] Tags { get; } = ["Level10_BlockDown"];

    // Level10_BlockDown: works on the entered zone itself

    public override void Bind(string tag, LevelBinding level, GamePlay gp)
    {
        // no objects of its own
    }

    // ---- set-piece steps ----

    public void BlockDown(Collider2D E) => LevelSteps.Animate(E.gameObject);
}
