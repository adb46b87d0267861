/*
 * Checks how LevelProgress.RecordCompletion turns a level and its stars into stored progress:
 * highest level, best stars for that level, star total and XP. The constructor routes the static
 * PreferenceStore to a new in-memory store for each test, so a case seeds old values, records one
 * completion and reads the keys back.
 */
using Kickstand.Engine;
using Kickstand.Game;

namespace Kickstand.Tests.Prefs;

public sealed class LevelProgressTests
{
    readonly MemoryPreferenceStore store = new();

    public LevelProgressTests() => PreferenceStore.Store = store;

    /// <summary>
    /// A null leaves that key unstored before the call, which is not the same as a stored 0.
    /// </summary>
    public static TheoryData<string, int, int, int?, int?, int, int> Cases => new()
    {
        // why, level, stars, stored "levels", stored best, expected "levels", expected best
        { "first ever completion", 1, 2, null, null, 1, 2 },
        { "worse replay keeps best", 5, 2, 5, 3, 5, 3 },
        { "better replay raises best", 5, 3, 5, 1, 5, 3 },
        { "replay of an early level keeps highest", 2, 1, 7, 1, 7, 1 },
        { "no stars still advances", 4, 0, 3, null, 4, 0 },
        { "equal stars rewritten", 6, 2, 6, 2, 6, 2 },
    };

    [Theory, MemberData(nameof(Cases))]
    public void CompletionUpdatesHighestBestAndTotals(
        string why, int level, int stars, int? levels, int? best, int wantLevels, int wantBest)
    {
        // Star keys count from zero: level 5 is kept under "levels4".
        string bestKey = "levels" + (level - 1);
        if (levels is int l) store.SetInt("levels", l);
        if (best is int b) store.SetInt(bestKey, b);
        // Totals start above zero so that adding differs from overwriting: level 5 with 3 stars
        // must give 13 and 175.
        store.SetInt("Star", 10);
        store.SetInt("XP_Pref", 100);

        LevelProgress.RecordCompletion(level, stars);

        Assert.True(wantLevels == store.GetInt("levels"), why);
        Assert.True(wantBest == store.GetInt(bestKey, -1), why);
        Assert.True(10 + stars == store.GetInt("Star"), why);
        Assert.True(100 + 15 * level == store.GetInt("XP_Pref"), why);
    }

    [Fact]
    public void LevelFiveWithTwoStarsAfterThreeStarRun()
    {
        store.SetInt("levels4", 3);
        LevelProgress.RecordCompletion(5, 2);
        Assert.Equal(3, store.GetInt("levels4"));
        // The total grows by the 2 stars of this run even though the best stays 3.
        Assert.Equal(2, store.GetInt("Star"));
        Assert.Equal(75, store.GetInt("XP_Pref"));
        Assert.Equal(5, store.GetInt("levels"));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(19, 1)]
    [InlineData(3, 4)]
    [InlineData(3, -1)]
    public void OutOfRangeCompletionWritesNothing(int level, int stars)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelProgress.RecordCompletion(level, stars));
        // An empty store shows that both arguments are checked before the first write.
        Assert.Empty(store.Keys);
    }
}
