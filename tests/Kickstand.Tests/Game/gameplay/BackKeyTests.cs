/*
 * Checks what the back key does during a ride: which panel it closes, when it pauses or resumes,
 * and when it leaves for the menu. Each test builds its own GameplayRig, starts riding, puts a
 * panel or a setting in place, calls rig.Back() and then reads the panels, Time.timeScale and the
 * static run values. Time.timeScale tells a stopped world (0) from a running one (1), so it is
 * checked beside the panels. The statics outlive a single panel, so tests write them just before
 * the key press they are about.
 */
using Kickstand.Engine;
using Kickstand.Game;

namespace Kickstand.Tests.Gameplay;

public class BackKeyTests
{
    /// <summary>
    /// Attribute data can hold only constants, so a case names its panel and this looks the field
    /// up on the rig's GamePlay. The empty name falls through to null, and the caller's ?. then
    /// opens nothing.
    /// </summary>
    static GameObject? Panel(GamePlay gp, string name) => name switch
    {
        "level2_tutorial" => gp.level2_tutorial,
        "level2tutorial_forTilt" => gp.level2tutorial_forTilt,
        "Level5Tutorial" => gp.Level5Tutorial,
        "level5tutorial_fortilt" => gp.level5tutorial_fortilt,
        "timerRewardPanel" => gp.timerRewardPanel,
        "ControlSelectionPanel" => gp.ControlSelectionPanel,
        _ => null,
    };

    [Fact]
    public void EscapeDeclinesTheExtraTimeOfferAndTheRideGoesOn()
    {
        using var rig = new GameplayRig();
        var gp = rig.Gp;
        rig.StartRiding();
        rig.Host.Click("TimerAddTime");
        rig.Host.RunFrames(1);
        Assert.True(GamePlay.Shown(gp.timerRewardPanel));
        Assert.Equal(0f, Time.timeScale);
        rig.Back();
        Assert.False(GamePlay.Shown(gp.timerRewardPanel));
        Assert.False(GamePlay.Shown(gp.Pausepanel));
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// level5tutorial_fortilt is the exception among the tutorials: the back key pauses over it,
    /// just as it does with no panel open.
    /// </summary>
    [Theory]
    [InlineData("level2_tutorial", false)]
    [InlineData("level2tutorial_forTilt", false)]
    [InlineData("Level5Tutorial", false)]
    [InlineData("timerRewardPanel", false)]
    [InlineData("ControlSelectionPanel", false)]
    [InlineData("level5tutorial_fortilt", true)]
    [InlineData("", true)]
    public void PausesUnlessATutorialOrChoiceIsOpen(string open, bool pauses)
    {
        using var rig = new GameplayRig();
        var gp = rig.Gp;
        rig.StartRiding();
        Panel(gp, open)?.SetActive(true);
        rig.Back();
        Assert.Equal(pauses, GamePlay.Shown(gp.Pausepanel));
        Assert.Equal(!pauses, GamePlay.Shown(gp.HUD2));
        if (pauses)
        {
            Assert.Equal(0f, Time.timeScale);
            Assert.True(gp.pause_restartbutton!.ActiveSelf);
            Assert.DoesNotContain("Interstitial pause", rig.Ads.Calls);
        }
        else Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSoundSwitchHoldsWhileRidingAndOnTheResult(bool soundOff)
    {
        using var rig = new GameplayRig(prefs: () => PreferenceStore.SetInt(PrefKeys.SoundOn, soundOff ? 0 : 1));
        var gp = rig.Gp;
        rig.StartRiding();
        rig.Host.RunFrames(10);
        Assert.True(GamePlay.Shown(gp.HUD2));
        // the HUD let every sound out each frame, whatever the settings' Sound said
        Assert.Equal(soundOff, AudioListener.pause);
        rig.Back();
        Assert.True(AudioListener.pause);                  // the pause panel holds all sound
        // The second press closes the pause panel, so its hold on the sound cannot be mistaken for
        // the setting when the completion panel is checked.
        rig.Back();
        gp.levelCompletpanel!.SetActive(true);
        rig.Host.RunFrames(2);
        Assert.Equal(soundOff, AudioListener.pause);
    }

    [Fact]
    public void ResumesFromThePause()
    {
        using var rig = new GameplayRig();
        var gp = rig.Gp;
        rig.StartRiding();
        rig.Back();
        // Cleared between the two presses, so the last assertion would catch a back key that sets
        // it again on resuming.
        GamePlay.isEnemyStart = false;
        rig.Back();
        Assert.False(GamePlay.Shown(gp.Pausepanel));
        Assert.True(GamePlay.Shown(gp.HUD) && GamePlay.Shown(gp.HUD2));
        Assert.Equal(1f, Time.timeScale);
        Assert.True(gp.gameplayMusic!.isPlaying);
        Assert.False(GamePlay.isEnemyStart); // unlike the Resume button
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnTheCompletionOrFailurePanelLeavesForLevelSelection(bool complete)
    {
        using var rig = new GameplayRig();
        var gp = rig.Gp;
        rig.StartRiding();
        // None of these equals the value expected after the key (3, 1 and 1), so each assertion
        // below proves a reset.
        GamePlay.Player_Lives = 1;
        MainMenu.levelfailed_panel_counter = 3;
        MainMenu.rewardShowCounter = 2;
        (complete ? gp.levelCompletpanel : gp.levelFailedpanel)!.SetActive(true);
        rig.Back();
        Assert.True(GamePlay.Shown(gp.Loadingpanel));
        Assert.True(MainMenu.keycodeEscape);
        Assert.True(Bike_Controller.instance!.isforcefullyBrake);
        Assert.Equal(3, GamePlay.Player_Lives);
        Assert.Equal(1, MainMenu.levelfailed_panel_counter);
        Assert.Equal(1, MainMenu.rewardShowCounter);
        // At 60 frames a second this is five seconds of the loading panel plus two frames for the
        // scene change.
        rig.Host.RunFrames(60 * 5 + 2);
        Assert.Equal(GameBoot.MenuScene, SceneManager.CurrentIndex);
    }
}
