namespace Kickstand.Game;

/// <summary>The five pictures of a map level: open, locked, and one to three stars.</summary>
public sealed class LevelSettings
{
    public MapSprite? LevelUnlocked, LevelLocked, OneStar, TwoStars, ThreeStars;
}
