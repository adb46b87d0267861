namespace Kickstand.Game;

/// <summary>Draw order of the level's pieces (sortingLayer, then sortingOrder). The bike and effects draw above 10.</summary>
public static class SceneryOrder
{
    /// <summary>Backgrounds sit on their own layer below everything.</summary>
    public const int BackgroundLayer = -100;
    public const int Decor = -20;
    public const int CheckpointFlag = -15;
    /// <summary>Pieces that rise out of the ground draw behind it.</summary>
    public const int BehindGround = -10;
    public const int Ground = 0;
    public const int Blocks = 5;
    public const int Props = 6;
}
