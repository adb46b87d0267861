/*
 * Runs the level countdown in a headless gameplay scene at 60 frames a second and checks the
 * clock, its label, the HUD, the lives and the saved time. A GameplayRig resets the run-wide
 * values and loads level 1; StartRiding then takes the start overlay, and from there the clock
 * moves. GamePlay.startTime is static and counts down, so a test can write it to stand just before
 * an edge and run a known number of frames across it. Frame counts include the frame that
 * StartRiding runs itself.
 */
using Kickstand.Engine;
using Kickstand.Game;

namespace Kickstand.Tests.Gameplay;

public class CountdownTests
{
    [Fact]
    public void WaitsBehindTheStartOverlayThenCountsDownWithTwoDecimals()
    {
        using var rig = new GameplayRig();
        var gp = rig.Gp;
        rig.Host.RunFrames(30);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(GamePlay.Shown(gp.DummyHudpanel));
        Assert.False(GamePlay.Shown(gp.HUD));
        Assert.Equal(110f, GamePlay.startTime);

        rig.StartRiding();
        Assert.Equal(1f, Time.timeScale);
        Assert.True(gp.timerstart);
        Assert.True(GamePlay.Shown(gp.HUD) && GamePlay.Shown(gp.HUD2));
        Assert.False(GamePlay.Shown(gp.DummyHudpanel));
        // StartRiding has already run one frame, so 59 more make a full second: 110 - 1 = 109 on
        // the clock and 1 s elapsed.
        rig.Host.RunFrames(59);
        Assert.Equal(109f, GamePlay.startTime, 2);
        Assert.Equal("109.00", gp.timerText!.text);
        Assert.Equal(1f, gp.finaltime1, 2);
        Assert.Equal("1", gp.currentLevelText!.text);
    }

    [Fact]
    public void TimeOutShowsZeroHidesTheHudAndFailsAQuarterSecondLater()
    {
        using var rig = new GameplayRig();
        var gp = rig.Gp;
        rig.StartRiding();
        GamePlay.startTime = 5.05f;
        // Two frames take off 0.03 s and leave about 5.02, where the tick must still be silent;
        // ten more at most bring it to about 4.85.
        rig.Host.RunFrames(2);
        Assert.False(gp.ticktickSound!.isPlaying);
        Assert.True(rig.Host.RunUntil(() => gp.ticktickSound.isPlaying, 10));
        Assert.True(GamePlay.startTime < GamePlay.TickBelowSeconds);

        Assert.True(rig.Host.RunUntil(() => !gp.timerstart, 400));
        Assert.Equal("0:00", gp.timerText!.text);
        Assert.False(GamePlay.Shown(gp.HUD));
        Assert.False(gp.ticktickSound.isPlaying);
        Assert.True(gp.IsInvoking("levelFailed"));
        Assert.Equal("failed", GameplayReport.Outcome(gp));

        // 0.25 s: the failure runs and the first failure of the run continues (one life less)
        int loads = SceneManager.LoadCount;
        // 14 frames are 0.23 s, just short of the delay, so the life is still there; four more
        // make 0.30 s and it is gone.
        rig.Host.RunFrames(14);
        Assert.Equal(3, GamePlay.Player_Lives);
        rig.Host.RunFrames(4);
        Assert.Equal(2, GamePlay.Player_Lives);
        rig.Host.RunFrames(3);
        Assert.True(SceneManager.LoadCount > loads);
    }

    [Theory]
    [InlineData("levelFailedpanel")]   // the tick never plays behind it
    [InlineData("Pausepanel")]
    [InlineData("finish")]
    public void NoTimeOutWithoutTheTickOrAfterTheFinish(string cover)
    {
        using var rig = new GameplayRig();
        var gp = rig.Gp;
        rig.StartRiding();
        GamePlay.startTime = 0.3f;
        rig.Host.RunFrames(2);
        if (cover == "finish") Bike_Body_script.instance!.islevelComplete = true;
        else if (cover == "levelFailedpanel") { gp.ticktickSound!.Stop(); gp.levelFailedpanel!.SetActive(true); }
        else rig.Back();
        // About 0.27 s is left here, so 90 frames (1.5 s) would take a running clock well past
        // zero.
        rig.Host.RunFrames(90);
        Assert.False(gp.IsInvoking("levelFailed"));
        Assert.Equal(3, GamePlay.Player_Lives);
        if (cover == "finish")
        {
            // the clock runs on into the elapsed time, the label keeps its last value
            Assert.True(GamePlay.startTime < 0);
            // The last value above zero is 0.3 - 17/60 = 0.017, which two decimals show as 0.02.
            Assert.Equal("0.02", gp.timerText!.text);
            // Elapsed time is the 110 s limit less the clock, so a clock of about -1.2 gives some
            // 111 s.
            Assert.True(gp.finaltime1 > 110f);
        }
    }

    [Fact]
    public void PauseFreezesTheCountdown()
    {
        using var rig = new GameplayRig();
        var gp = rig.Gp;
        rig.StartRiding();
        rig.Host.RunFrames(30);

        // the Pause button: panel at once, the game stops 0.25 s later with the pause interstitial
        rig.Host.Click("Pause");
        rig.Host.RunFrames(1);
        Assert.True(GamePlay.Shown(gp.Pausepanel));
        Assert.False(GamePlay.Shown(gp.HUD2));
        Assert.Equal(1f, Time.timeScale);
        rig.Host.RunFrames(16);
        Assert.Equal(0f, Time.timeScale);
        Assert.Contains("Interstitial pause", rig.Ads.Calls);
        float frozen = GamePlay.startTime;
        rig.Host.RunFrames(300);
        Assert.Equal(frozen, GamePlay.startTime);

        rig.Host.Click("Resume");
        rig.Host.RunFrames(1);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(GamePlay.Shown(gp.Pausepanel));
        Assert.True(GamePlay.isEnemyStart);
        rig.Host.RunFrames(60);
        // One frame ran after the Resume click and 60 after that, so 61 frames have come off the
        // frozen value.
        Assert.Equal(frozen - 61f / 60f, GamePlay.startTime, 2);
    }

    [Fact]
    public void CheckpointStopsSavingTheTimeAndAResumeStartsFromIt()
    {
        using var rig = new GameplayRig();
        rig.StartRiding();
        rig.Host.RunFrames(60);
        // Until a checkpoint is reached the saved time follows the clock; the flag set next holds
        // it still while the clock runs on.
        Assert.Equal(GamePlay.startTime, GamePlay.timeSaved);
        Checkpoint.isCheckpointReached = true;
        float saved = GamePlay.timeSaved;
        rig.Host.RunFrames(60);
        Assert.Equal(saved, GamePlay.timeSaved);

        // The flag and the point must be set before the reload, because the loading scene reads
        // them to continue there, and it clears the flag again.
        GamePlay.GotAchancel = true;
        Checkpoint.lastPoint = new System.Numerics.Vector3(40, 3, 0);
        SceneManager.ReloadCurrent();
        rig.Host.RunFrames(2);
        Assert.Equal(saved, GamePlay.startTime);
        Assert.False(GamePlay.GotAchancel);
        Assert.Equal(40f, rig.Gp.Bikes!.transform.GetChild(MainMenu.currentBike).position.X, 1);
    }
}
