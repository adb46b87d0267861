using Kickstand.Engine;

namespace Kickstand.Game;

/// <summary>Finished-level records of the level map ("isFinished" + k, best "startsCount" + k).</summary>
public static class Data
{
    public static void SaveData(int levelIndex, int isFinished, int starsCount)
    {
        PrefsTyped.StoreBool(PrefKeys.IsFinished(levelIndex), isFinished != 0);
        string stars = PrefKeys.StartsCount(levelIndex);
        if (PreferenceStore.HasKey(stars) && PreferenceStore.GetInt(stars) >= starsCount) return;
        PreferenceStore.SetInt(stars, starsCount);
    }
}
