/*
 * Drives the gameplay buttons and checks what each does to the run's values, the clock, the panels
 * and the scene. Every test starts a ride on a fresh GameplayRig, then either calls a GamePlay
 * handler such as buttonsArgs directly or clicks a named object through the host and runs a frame
 * before looking. LateRun fills the static run values first where a test is about which of them a
 * button resets. Buttons that leave for the menu do so through a timed loading panel, so those
 * tests run about five seconds of frames before checking the scene.
 */
using Kickstand.Engine;
using Kickstand.Game;

namespace Kickstand.Tests.Gameplay;

public class ButtonTests
{
    // a run in its last attempt, resuming at a checkpoint, after one rewarded continue
    static void LateRun()
    {
        // Lives, counters and flags all sit away from what a full reset gives (3, 1, 1, false,
        // false). A value still as set here after a button was therefore kept by it, as
        // Restart_complete keeps the reward counter at 2.
        GamePlay.Player_Lives = 1;
        MainMenu.levelfailed_panel_counter = 3;
        MainMenu.rewardShowCounter = 2;
        GamePlay.GotAchancel = true;
        GamePlay.isDestroy = true;
        Checkpoint.isCheckpointReached = true;
    }

    [Theory]
    // button, lives, fail counter, reward counter, GotAchancel, checkpoint kept, reloads at once
    [InlineData("Restart", 3, 1, 1, false, false, true)]
    [InlineData("Restart_complete", 3, 1, 2, false, true, true)]
    [InlineData("Credit_to_Home", 3, 1, 1, true, true, false)]
    public void RunValuesByButton(string button, int lives, int failCounter, int rewardCounter, bool chance, bool checkpoint, bool reload)
    {
        using var rig = new GameplayRig();
        rig.StartRiding();
        LateRun();
        // Counted after the ride has started, so only a load caused by the button raises it.
        int loads = SceneManager.LoadCount;
        rig.Gp.buttonsArgs(button);
        Assert.Equal(lives, GamePlay.Player_Lives);
        Assert.Equal(failCounter, MainMenu.levelfailed_panel_counter);
        Assert.Equal(rewardCounter, MainMenu.rewardShowCounter);
        Assert.Equal(chance, GamePlay.GotAchancel);
        Assert.Equal(checkpoint, Checkpoint.isCheckpointReached);
        Assert.Equal(1f, Time.timeScale);
        // Held from before the frame runs: the loading panel to check belongs to the GamePlay
        // whose button was pressed.
        var before = rig.Gp;
        rig.Host.RunFrames(1);
        Assert.Equal(reload, SceneManager.LoadCount > loads);
        if (!reload)
        {
            Assert.True(GamePlay.Shown(before.Loadingpanel));
            rig.Host.RunFrames(60 * 5 + 2);
            Assert.Equal(GameBoot.MenuScene, SceneManager.CurrentIndex);
        }
        if (button == "Restart") Assert.Equal(1, rig.Analytics.Count("level_restart"));
    }

    [Fact]
    public void NextMovesOnALevelAndHomeBrakesAndLeaves()
    {
        using var rig = new GameplayRig();
        rig.StartRiding();
        LateRun();
        rig.Gp.buttonsArgs("Next");
        Assert.Equal(2, MainMenu.currentlevel);
        Assert.Equal(3, GamePlay.Player_Lives);
        // The event carries the level moved to, 2, and not the level just finished.
        Assert.Contains(("level_next", "next", 2), rig.Analytics.Events);

        // The level goes back to 1 before more frames run, and LateRun lowers the lives again:
        // Next already reset them to 3, so the check after Home would otherwise prove nothing.
        MainMenu.currentlevel = 1;
        rig.Host.RunFrames(2);
        rig.StartRiding();
        LateRun();
        rig.Gp.buttonsArgs("Home");
        Assert.True(Bike_Controller.instance!.isforcefullyBrake);
        Assert.False(GamePlay.isEnemyStart);
        Assert.Equal(3, GamePlay.Player_Lives);
        Assert.Contains("Interstitial complete", rig.Ads.Calls);
        rig.Host.RunFrames(60 * 5 + 2);
        Assert.Equal(GameBoot.MenuScene, SceneManager.CurrentIndex);
        Assert.Contains("DestroyBanner", rig.Ads.Calls);
    }

    [Theory]
    [InlineData("Resume", false)]
    [InlineData("back", false)]
    [InlineData("Home", true)]
    [InlineData("levelselection", true)]
    [InlineData("Shop", true)]
    public void APauseLeftWithinItsQuarterSecondDoesNotFreezeTheGameLater(string how, bool leaves)
    {
        using var rig = new GameplayRig();
        var gp = rig.Gp;
        rig.StartRiding();
        rig.Host.Click("Pause");
        // Three frames are 0.05 s, well inside the quarter second. The 30 frames after leaving add
        // half a second, so a stop still pending from the pause would have come due and shown as a
        // time scale of 0.
        rig.Host.RunFrames(3);
        if (how == "back") rig.Back();
        else gp.buttonsArgs(how);
        rig.Host.RunFrames(30);
        Assert.Equal(1f, Time.timeScale);
        Assert.DoesNotContain("Interstitial pause", rig.Ads.Calls);
        if (leaves)
        {
            rig.Host.RunFrames(60 * 5);
            Assert.Equal(GameBoot.MenuScene, SceneManager.CurrentIndex);
        }
    }

    [Fact]
    public void UnknownNamesDoNothing()
    {
        using var rig = new GameplayRig();
        rig.StartRiding();
        // Names are matched with their case, so "pause" is not a button. "Resume" is one for
        // buttonsArgs, but here it goes to the other handler, buttons_defination.
        rig.Gp.buttonsArgs("pause");
        rig.Gp.buttons_defination("Resume");
        Assert.False(GamePlay.Shown(rig.Gp.Pausepanel));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void PastTheFinishLineTheExtraTimeOfferDoesNotOpen()
    {
        using var rig = new GameplayRig();
        rig.StartRiding();
        // Set by hand in place of riding to the line, so the refusal is tested while no result
        // panel is open yet.
        Bike_Body_script.instance!.islevelComplete = true;  // crossed the line; the result is still to come
        rig.Host.Click("TimerAddTime");
        rig.Host.RunFrames(1);
        Assert.False(GamePlay.Shown(rig.Gp.timerRewardPanel));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void ExtraTimeOfferOpensAndCloses()
    {
        using var rig = new GameplayRig();
        var gp = rig.Gp;
        rig.StartRiding();
        rig.Host.Click("TimerAddTime");
        rig.Host.RunFrames(1);
        Assert.True(GamePlay.Shown(gp.timerRewardPanel));
        Assert.Equal(0f, Time.timeScale);
        Assert.False(gp.gameplayMusic!.isPlaying);
        rig.Host.Click("reward_addtime_back");          // (the back key declines it too: BackKeyTests)
        rig.Host.RunFrames(1);
        Assert.False(GamePlay.Shown(gp.timerRewardPanel));
        Assert.Equal(1f, Time.timeScale);
        Assert.True(gp.gameplayMusic.isPlaying);
    }

    [Fact]
    public void LevelFiveTutorialRunsTheWorldOnlyWhileTheThrottleIsHeld()
    {
        using var rig = new GameplayRig();
        var gp = rig.Gp;
        rig.StartRiding();
        // While the tutorial is active, speedF switches the world: released gives the panel and
        // time scale 0, held hides it and gives 1. After close_tutorialrace_level5 a release only
        // clears isForward and time keeps running.
        gp.show_Tutorialrace_level5();
        gp.speedF(false);
        Assert.True(GamePlay.Shown(gp.Level5Tutorial));
        Assert.Equal(0f, Time.timeScale);
        gp.speedF(true);
        Assert.False(GamePlay.Shown(gp.Level5Tutorial));
        Assert.Equal(1f, Time.timeScale);
        gp.close_tutorialrace_level5();
        gp.speedF(false);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(gp.isForward);
    }

    [Fact]
    public void PromotionTilesLeadToTheGamesOwnScreensNeverToAPage()
    {
        using var rig = new GameplayRig();
        rig.StartRiding();
        var gp = rig.Gp;
        gp.promotionPanel!.SetActive(true);
        gp.Tryitnow();
        Assert.False(GamePlay.Shown(gp.promotionPanel));
        Assert.Equal(1, rig.Analytics.Count("bikelink_open"));
        Assert.True(GamePlay.shopbool);                     // the menu opens on the shop
        // These handlers run after Tryitnow as well, so the empty list of opened addresses covers
        // all four promotion entry points together.
        gp.crosspromotion_banner_load();
        gp.open_promo_ban_links();
        gp.buttons_defination("icon2");
        Assert.Empty(Application.OpenedUrls);
        // Allows up to seven seconds for the loading panel. The two frames after it let the menu
        // act on shopbool and open the shop.
        Assert.True(rig.Host.RunUntil(() => SceneManager.CurrentIndex == GameBoot.MenuScene, 420));
        rig.Host.RunFrames(2);
        Assert.True(GamePlay.Shown(MainMenu.ins!.ShopPanel));
    }

    [Fact]
    public void LevelTwoTutorialShowsItsTipAndClosesBackToRiding()
    {
        using var rig = new GameplayRig();
        var gp = rig.Gp;
        rig.StartRiding();
        // the tutorial trigger of the level opens it with the world stopped
        Time.timeScale = 0f;
        gp.level2_tutorial!.SetActive(true);
        gp.level2_tutorial.GetComponent<Animator>()!.SetTrigger("isRaceTutorial");
        // The frames run with the time scale at 0, so the tip has to switch even though game time
        // stands still.
        rig.Host.RunFrames(20);
        var card = gp.level2_tutorial.transform.Find("Card")!;
        Assert.True(card.Find("RaceTip")!.gameObject.ActiveSelf);
        Assert.False(card.Find("BrakeTip")!.gameObject.ActiveSelf);
        rig.Host.Click("close_tutorialrace");
        rig.Host.RunFrames(1);
        Assert.False(GamePlay.Shown(gp.level2_tutorial));
        Assert.Equal(1f, Time.timeScale);
    }
}
