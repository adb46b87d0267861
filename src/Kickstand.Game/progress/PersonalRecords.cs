using System.Globalization;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// A player's records per level, in keys of their own: "best_time_N" (the best <c>finaltime1</c> of a
/// finish, seconds), "attempts_N" (rides from the start line: resuming at a checkpoint is the same
/// attempt) and "finishes_N".
/// </summary>
public static class PersonalRecords
{
    const string BestPrefix = "best_time_", AttemptsPrefix = "attempts_", FinishesPrefix = "finishes_";
    // key strings made once, so the menu's refresh allocates nothing
    static readonly string[] best = Keys(BestPrefix), attempts = Keys(AttemptsPrefix), finishes = Keys(FinishesPrefix);

    static string[] Keys(string prefix)
    {
        var k = new string[PrefKeys.LevelSlotCount + 1];
        for (int i = 0; i < k.Length; i++) k[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        return k;
    }

    static string Key(string[] cache, string prefix, int level) =>
        (uint)level < (uint)cache.Length ? cache[level] : prefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The stored best time of a level, or null before its first finish.</summary>
    public static float? BestTime(int level)
    {
        string k = Key(best, BestPrefix, level);
        if (!PreferenceStore.HasKey(k)) return null;
        float t = PreferenceStore.GetFloat(k, -1f);
        return t > 0f && float.IsFinite(t) ? t : null;
    }

    public static int Attempts(int level) => PreferenceStore.GetInt(Key(attempts, AttemptsPrefix, level));
    public static int Finishes(int level) => PreferenceStore.GetInt(Key(finishes, FinishesPrefix, level));

    public static void CountAttempt(int level)
    {
        string k = Key(attempts, AttemptsPrefix, level);
        PreferenceStore.SetInt(k, PreferenceStore.GetInt(k) + 1);
    }

    /// <summary>A finish: one more, and the best time if this one beats it. True for a new best.</summary>
    public static bool RecordFinish(int level, float time)
    {
        string f = Key(finishes, FinishesPrefix, level);
        PreferenceStore.SetInt(f, PreferenceStore.GetInt(f) + 1);
        if (!(time > 0f) || !float.IsFinite(time)) return false;
        var old = BestTime(level);
        if (old != null && old.Value <= time) return false;
        PreferenceStore.SetFloat(Key(best, BestPrefix, level), time);
        return true;
    }
}
