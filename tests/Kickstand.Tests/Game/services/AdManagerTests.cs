/*
 * Covers the ad manager's rewards and what happens to game, sound and banner when the window loses
 * focus or goes to the background. Menu tests click the reward buttons and steer the outcome
 * through MenuRig.Ads; level tests ride in a GameplayRig and send NotifyFocus or NotifyPause to
 * the engine. A reward is pending while GamePlay.RewardedId is not 0, and granting or cancelling
 * it must bring the id back to 0. Time scale, volume, the countdown and its clock are static, so
 * the order of steps within a test matters.
 */
using Kickstand.Engine;
using Kickstand.Game;
using Kickstand.Tests.Gameplay;
using Kickstand.Tests.Menu;
namespace Kickstand.Tests.PlatformServices;

public sealed class AdManagerTests
{
    static int Coins => PreferenceStore.GetInt("Coins");

    /// <summary>
    /// With no video to offer the player still gets the 200 coins, together with the notice. The
    /// overlay shows its second child instead of its first, and no reward is left pending.
    /// </summary>
    [Fact]
    public void WithNoVideoTheNoticeShowsAndTheCoinsComeAtOnce()
    {
        using var rig = new MenuRig();
        MenuRig.Ads.RewardedAvailable = false;
        rig.Click("FreeCoins_MM");
        rig.Click("Watchvideo_coins");
        Assert.Equal(200, Coins);
        Assert.StartsWith("No video available", ScreenNotice.Last);
        var overlay = AdManager.instance!.adinfo_canvas!;
        Assert.True(overlay.transform.GetChild(1).gameObject.activeSelf);
        Assert.False(overlay.transform.GetChild(0).gameObject.activeSelf);
        Assert.Equal(0, GamePlay.RewardedId);
    }

    [Fact]
    public void AWatchedVideoPaysOnceAtItsEndAndAClosedOneNever()
    {
        using var rig = new MenuRig();
        var ads = MenuRig.Ads;
        // Keeps a started video open until FinishVideo ends it, so the moment before the payout
        // can be checked. True stands for watched to the end, false for closed early.
        ads.HoldVideos = true;
        rig.Click("FreeCoins_MM");
        rig.Click("Watchvideo_coins_MM");
        Assert.Equal(0, Coins);                             // nothing before the end
        Assert.True(AdManager.is_rewarded_panel_displayed);
        ads.FinishVideo(true);
        Assert.Equal(1500, Coins);
        AdManager.GetReward();                              // a second completion finds nothing to pay
        Assert.Equal(1500, Coins);
        Assert.False(AdManager.is_rewarded_panel_displayed);

        rig.Click("Watchvideo_coins");
        ads.FinishVideo(false);                             // closed early
        Assert.Equal(1500, Coins);
        Assert.Equal(0, GamePlay.RewardedId);
        // Closing cleared the pending id, so even a late completion call must pay nothing.
        AdManager.GetReward();
        Assert.Equal(1500, Coins);
    }

    /// <summary>
    /// The two coin buttons are separate kinds with separate waits: 200 coins from one, 1500 from
    /// the other. The balance goes 200, then 1700 through the second kind, then 1900 once the first
    /// has waited its time.
    /// </summary>
    [Fact]
    public void EachRewardKindIsLimitedToOneEveryThreeMinutes()
    {
        using var rig = new MenuRig();
        rig.Click("FreeCoins_MM");
        rig.Click("Watchvideo_coins");
        Assert.Equal(200, Coins);
        // Five impatient clicks must neither pay nor start the wait anew.
        for (int i = 0; i < 5; i++) rig.Click("Watchvideo_coins");
        Assert.Equal(200, Coins);
        // Only a few frames have passed since the payout, so the remaining time reads 3 or 2
        // minutes and some seconds.
        Assert.Matches("^No video available right now: the next one in [23]:[0-5][0-9]$", ScreenNotice.Last);
        rig.Click("Watchvideo_coins_MM");                  // another kind is not held back
        Assert.Equal(1700, Coins);
        rig.Seconds(AdManager.RewardFillSeconds);
        rig.Click("Watchvideo_coins");
        Assert.Equal(1900, Coins);
    }

    [Fact]
    public void ExtraTimeAndDoubledCoinsAreGrantedInTheLevel()
    {
        using var rig = new GameplayRig();
        rig.StartRiding();
        rig.Host.RunFrames(30);
        float before = GamePlay.startTime;
        // Opening the offer stops game time; taking it adds 10 s to the level timer and sets time
        // and music going again.
        rig.Host.Click("TimerAddTime"); rig.Host.RunFrames(1);
        Assert.Equal(0f, Time.timeScale);
        rig.Host.Click("Watchvideo_timer"); rig.Host.RunFrames(1);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(rig.Gp.timerRewardPanel!.activeSelf);
        // The tolerance covers the frames in which the level clock itself ran between the two
        // readings.
        Assert.Equal(before + 10f, GamePlay.startTime, 0.1f);
        Assert.True(rig.Gp.gameplayMusic!.isPlaying);

        rig.Gp.star = 2;
        // The id is set by hand instead of through the completion panel, so ShowRewardedVideo has
        // a doubling of the level's coins to grant.
        GamePlay.RewardedId = 8;
        int coins = Coins;
        AdManager.ShowRewardedVideo();
        Assert.True(rig.Gp.isSP_coins_2X);
        Assert.Equal(coins + 2 * MainMenu.Current_reward, Coins);
    }

    [Fact]
    public void FocusLostPausesARunningLevelAndItsReturnKeepsThePause()
    {
        using var rig = new GameplayRig();
        rig.StartRiding();
        rig.Host.RunFrames(10);
        int pauses = GamePlay.PauseAd_counter;
        // An odd value, so the 1 expected after the focus returns must have been set by the return
        // itself.
        AudioListener.volume = 0.3f;
        rig.Host.Engine.NotifyFocus(false);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(rig.Gp.Pausepanel!.activeSelf);
        Assert.True(rig.Gp.pause_restartbutton!.activeSelf);
        Assert.Equal(pauses + 1, GamePlay.PauseAd_counter);
        Assert.False(rig.Gp.gameplayMusic!.isPlaying);
        // Focus coming back does not resume the level; that is left to the player on the pause
        // panel.
        rig.Host.Engine.NotifyFocus(true);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(1f, AudioListener.volume);             // a fresh game is not muted
    }

    [Fact]
    public void FocusLostPastTheFinishLineOpensNoPauseAndTheCompletionFollows()
    {
        using var rig = new GameplayRig();
        rig.StartRiding();
        rig.Host.RunFrames(10);
        Bike_Body_script.instance!.CompleteBOOL();          // the line is crossed; the result is 3.5 s away
        rig.Host.Engine.NotifyFocus(false);
        Assert.False(rig.Gp.Pausepanel!.activeSelf);        // its Restart would throw the finish away
        Assert.Equal(0f, Time.timeScale);
        rig.Host.Engine.NotifyFocus(true);
        Assert.Equal(1f, Time.timeScale);
        // Five seconds of frames leave room for the 3.5 s until the result, which only arrives if
        // game time really runs again.
        Assert.True(rig.Host.RunUntil(() => rig.Gp.levelCompletpanel!.activeSelf, 5 * 60));
    }

    [Fact]
    public void LeavingTheGameBetweenTheLineAndThePanelKeepsTheFinish()
    {
        using var rig = new GameplayRig();
        rig.StartRiding();
        rig.Host.RunFrames(10);
        Bike_Body_script.instance!.CompleteBOOL();
        // Half a second after the line nothing is stored yet, which the next check confirms; the
        // pause notice then has to write the finish at once.
        rig.Host.RunFrames(30);
        Assert.Equal(0, PreferenceStore.GetInt("levels"));
        // the window closing (or going to the background): the completion was 3 s away and went with the process
        rig.Host.Engine.NotifyPause(true);
        Assert.Equal(1, PreferenceStore.GetInt("levels"));
        Assert.Equal(1, PreferenceStore.GetInt("finishes_1"));
        Assert.True(rig.Gp.levelCompletpanel!.activeSelf);
        int coins = PreferenceStore.GetInt("Coins");
        Assert.True(coins > 0);
        rig.Host.Engine.NotifyPause(false);
        // Runs well past the moment at which the scheduled completion would have come, so a second
        // payout would show in the coins.
        rig.Host.RunFrames(5 * 60);                         // and it is not written a second time
        Assert.Equal(1, PreferenceStore.GetInt("finishes_1"));
        Assert.Equal(coins, PreferenceStore.GetInt("Coins"));
    }

    [Fact]
    public void FocusLostOnTheTimerRewardPanelOpensNoPauseAndGivesTheTimeBack()
    {
        using var rig = new GameplayRig();
        rig.StartRiding();
        rig.Host.RunFrames(10);
        rig.Host.Click("TimerAddTime"); rig.Host.RunFrames(1);
        rig.Host.Engine.NotifyFocus(false);
        Assert.False(rig.Gp.Pausepanel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        rig.Host.Engine.NotifyFocus(true);
        Assert.Equal(0f, Time.timeScale);                   // the panel still holds the level
        rig.Host.Click("Watchvideo_timer"); rig.Host.RunFrames(1);
        Assert.Equal(1f, Time.timeScale);

        // the volume that comes back is the one the sound slider chose
        PreferenceStore.SetFloat("soundVolume", 0.4f);
        // Silence as left by a lost focus, set by hand; the regained focus must take the volume
        // from the stored setting.
        AudioListener.volume = 0f;
        AdManager.FocusRegained();
        Assert.Equal(0.4f, AudioListener.volume);
        // The volume is static and would otherwise carry over into later tests.
        AudioListener.volume = 1f;
    }

    [Fact]
    public void TheBannerShowingWhenFocusWentComesBack()
    {
        using var rig = new MenuRig();
        var ads = MenuRig.Ads;
        ads.LoadBanner(BannerSize.MediumRectangle, BannerPosition.TopRight);
        // ShowBanner takes position before size, the reverse of LoadBanner.
        ads.ShowBanner(BannerPosition.TopRight, BannerSize.MediumRectangle);
        rig.Host.Engine.NotifyFocus(false);
        Assert.False(ads.BannerShown);
        rig.Host.Engine.NotifyFocus(true);
        Assert.True(ads.BannerShown);
        Assert.Equal((BannerSize.MediumRectangle, BannerPosition.TopRight), (ads.BannerSizeShown, ads.BannerPositionShown));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void BackgroundTripsStoreTheCountdownAndCountTheFirstExitOfALevelOnce()
    {
        using var rig = new MenuRig();
        var analytics = (RecordingAnalytics)Kickstand.Game.Services.Analytics;
        MainMenu.currentlevel = 4;
        AdManager.gameTime = 86400f;
        rig.Host.Engine.NotifyPause(true);
        rig.Host.Engine.NotifyPause(false);
        rig.Host.Engine.NotifyPause(true);
        // Each trip to the background counts as a press, but the per-user event comes once for a
        // level, remembered under a key ending in the level number.
        Assert.Equal(2, analytics.Count("home_btn"));
        Assert.Equal(1, analytics.Count("home_btnperuser"));
        Assert.Equal(1, PreferenceStore.GetInt("home_peruser4"));
        Assert.Equal(86400f, PreferenceStore.GetFloat("GTime"));
        // The time of leaving is stored as text from ToBinary. The exact match needs a clock that
        // gives the same moment at both calls.
        Assert.Equal(AdManager.Now().ToBinary().ToString(), PreferenceStore.GetString("sysString"));

        // 25 hours away with a 24-hour countdown: expired
        var left = AdManager.Now();
        AdManager.Now = () => left.AddHours(25);
        rig.Host.Engine.NotifyPause(false);
        // 24 hours less 25 would be an hour below zero; an expired countdown is held at -1
        // instead.
        Assert.Equal(-1f, AdManager.gameTime);
        // 2 hours away: 22 left
        AdManager.Now = () => left.AddHours(2);
        rig.Host.Engine.NotifyPause(false);
        // gameTime was -1 by now, so the result must come from the stored values: 86400 - 7200 =
        // 79200 s, which is 22 hours.
        Assert.Equal(22 * 3600f, AdManager.gameTime);
    }

    /// <summary>
    /// Each part has two digits and the colons stand between spaces: 11045 s is 3 hours, 4 minutes
    /// and 5 seconds. Hours and minutes are kept when zero, as 59 s shows.
    /// </summary>
    [Theory]
    [InlineData(3 * 3600 + 4 * 60 + 5, "03 : 04 : 05")]
    [InlineData(12 * 3600, "12 : 00 : 00")]
    [InlineData(5 * 3600 + 3 * 60 + 9, "05 : 03 : 09")]
    [InlineData(59, "00 : 00 : 59")]
    public void CountdownReadsHoursMinutesSeconds(double seconds, string text) =>
        Assert.Equal(text, AdManager.FormatCountdown(seconds));

    [Fact]
    public void TheOverlayClosesAfterTwoAndAHalfSecondsOfGameTime()
    {
        using var rig = new GameplayRig();
        rig.StartRiding();
        rig.Host.RunFrames(30);                             // past the ad service's start
        var overlay = AdManager.instance!.adinfo_canvas!;
        int calls = rig.Ads.Calls.Count;
        overlay.SetActive(true);
        // 2.5 s are 150 frames at 60 a second: after 149 the overlay is still open, after 151 it
        // is closed.
        rig.Host.RunFrames(149);
        Assert.True(overlay.activeSelf);
        rig.Host.RunFrames(2);
        Assert.False(overlay.activeSelf);
        Assert.Equal(calls, rig.Ads.Calls.Count);           // no complete panel: no ad calls

        // With game time stopped 400 frames do not count towards closing, and once it runs again
        // the overlay still needs its full 2.5 s.
        Time.timeScale = 0f;
        overlay.SetActive(true);
        rig.Host.RunFrames(400);
        Assert.True(overlay.activeSelf);
        Time.timeScale = 1f;
        rig.Host.RunFrames(151);
        Assert.False(overlay.activeSelf);
    }

    [Fact]
    public void OnlyOneManagerAndOneSoundManagerSurviveSceneChanges()
    {
        using var rig = new MenuRig();
        var first = AdManager.instance;
        // Loading the menu a second time is the critical step, since a fresh pair of managers
        // could then join the persistent one. Both kinds are counted among the persistent roots
        // afterwards.
        SceneManager.LoadScene(GameBoot.MenuScene);
        rig.Frames(2);
        SceneManager.LoadScene(GameBoot.GameplayScene);
        rig.Frames(2);
        Assert.Same(first, AdManager.instance);
        int managers = 0, sounds = 0;
        foreach (var root in SceneManager.PersistentScene.RootObjects)
        {
            if (root.GetComponent<AdManager>() != null) managers++;
            if (root.GetComponent<soundManager>() != null) sounds++;
        }
        Assert.Equal((1, 1), (managers, sounds));
    }
}
