using Kickstand.Engine;

namespace Kickstand.Game;

/// <summary>Progress written when a level is completed: highest level, best stars, totals.</summary>
public static class LevelProgress
{
    // Experience points per level number for each completion.
    const int XpPerLevel = 15;
    // Most stars a run can earn.
    const int MaxStars = 3;

    /// <summary>Records a completion of level <paramref name="level"/> (1-based) with <paramref name="stars"/> stars.</summary>
    public static void RecordCompletion(int level, int stars)
    {
        RecordBest(level, stars);
        AddTotals(level, stars);
    }

    /// <summary>Raises "levels" to the level and the level's best stars to this run's, never lowering either.</summary>
    public static void RecordBest(int level, int stars)
    {
        Check(level, stars);
        if (level >= PreferenceStore.GetInt(PrefKeys.HighestLevel))
            PreferenceStore.SetInt(PrefKeys.HighestLevel, level);

        string best = PrefKeys.Levels(level - 1);
        if (stars >= PreferenceStore.GetInt(best, stars)) PreferenceStore.SetInt(best, stars);
    }

    /// <summary>Adds this run's stars to "Star" and 15 x level to "XP_Pref"; repeats count too.</summary>
    public static void AddTotals(int level, int stars)
    {
        Check(level, stars);
        PreferenceStore.SetInt(PrefKeys.StarTotal, PreferenceStore.GetInt(PrefKeys.StarTotal) + stars);
        PreferenceStore.SetInt(PrefKeys.XpPref, PreferenceStore.GetInt(PrefKeys.XpPref) + XpPerLevel * level);
    }

    // A level outside the slots would write a key nothing reads ("levels-1"); fail loudly instead.
    static void Check(int level, int stars)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(level, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(level, PrefKeys.LevelSlotCount);
        ArgumentOutOfRangeException.ThrowIfNegative(stars);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(stars, MaxStars);
    }
}
