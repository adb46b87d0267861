/*
 * Checks the per-level records of attempts, finishes and best time, first as a ride changes them
 * and then as the menus show them. The first test produces the numbers by riding and then calls
 * PersonalRecords directly; the second writes the preference keys itself, so it also pins down
 * their names.
 */
using Kickstand.Engine;
using Kickstand.Game;
using Kickstand.Tests.Gameplay;
using Kickstand.Tests.Menu;

namespace Kickstand.Tests.Runs;

public class RecordsTests
{
    [Fact]
    public void AttemptsFinishesAndTheBestTimeAreCountedPerLevel()
    {
        using var rig = new GameplayRig(bike: 0);
        // Opening the level already counts as the first attempt, before any riding.
        Assert.Equal(1, PersonalRecords.Attempts(1));
        Assert.Null(PersonalRecords.BestTime(1));
        RunRig.RideToCompletion(rig);
        Assert.Equal(1, PersonalRecords.Finishes(1));
        float best = PersonalRecords.BestTime(1)!.Value;
        Assert.Equal(rig.Gp.completretimertext!.text, GamePlay.ElapsedLabel(best));
        Assert.Equal("New best!", rig.Gp.bestTimeText!.text);
        Assert.True(rig.Gp.watchBestButton!.activeSelf);

        // a restart is a new attempt; resuming at a checkpoint after a crash is the same one
        rig.Gp.buttonsArgs("Restart_complete");
        rig.Host.RunFrames(2);
        Assert.Equal(2, PersonalRecords.Attempts(1));
        rig.StartRiding();
        Checkpoint.isCheckpointReached = true;
        rig.Gp.Current_levelResume();
        rig.Host.RunFrames(2);
        Assert.Equal(2, PersonalRecords.Attempts(1));

        // a slower finish counts, but keeps the best
        Assert.False(PersonalRecords.RecordFinish(1, best + 5f));
        // The time five seconds slower was refused as a best, so the stored one must be exactly
        // unchanged, while the finish count still goes up.
        Assert.Equal(best, PersonalRecords.BestTime(1));
        Assert.Equal(2, PersonalRecords.Finishes(1));
    }

    [Fact]
    public void TheLevelSelectionAndTheStatisticsShowTheRecords()
    {
        // The preferences are written before the menu starts, so they are there whenever it reads
        // them.
        using var rig = new MenuRig(beforeStart: () =>
        {
            PreferenceStore.SetInt("levels", 1);
            PreferenceStore.SetFloat("best_time_1", 75.5f);
            PreferenceStore.SetInt("attempts_1", 7);
            PreferenceStore.SetInt("finishes_1", 2);
        });
        var m = MenuRig.Menu;
        rig.Click("Play");
        // 75.5 seconds are one minute and 15.50 seconds.
        Assert.Equal("1:15.50", m.bestTimeTexts[0]!.text);
        Assert.True(m.bestTimeTexts[0]!.gameObject.activeInHierarchy);
        Assert.False(m.bestTimeTexts[1]!.gameObject.activeInHierarchy);
        // no kept run: nothing to watch
        Assert.False(m.watchButtons[0]!.activeSelf);

        m.buttonsDef("Statistics");
        rig.Host.RunFrames(1);
        Assert.Equal("1:15.50", m.recordRows[0, 0]!.text);
        Assert.Equal("7", m.recordRows[0, 1]!.text);
        Assert.Equal("2", m.recordRows[0, 2]!.text);
        // A level without a finish shows a dash, not a time of zero.
        Assert.Equal("—", m.recordRows[1, 0]!.text);
    }
}
