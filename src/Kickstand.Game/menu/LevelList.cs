namespace Kickstand.Game;

/// <summary>One level of the map: its icon, its star display, its records.</summary>
public sealed class LevelList
{
    /// <summary>The level's icon; its bounds take the taps.</summary>
    public MapSpriteRenderer? LevelObject;
    /// <summary>The star display, shown once the level is open.</summary>
    public MapSpriteRenderer? Stats;
    /// <summary>The level to open, and the suffix of its "isFinished" and "startsCount" keys.</summary>
    public int LevelIndex;
    /// <summary>Scene data opens the first entry; finishing an entry opens the next.</summary>
    public bool unlocked;
    public bool isFinished;
    public int starsCount;
    public LevelSettings levelSettings = new();
}
