using Kickstand.Engine;
using Kickstand.Game;

namespace Kickstand.Tests.Gameplay;

/// <summary>The end of an attempt as a player meets it: a wreck that keeps reporting, leaving the panels, the control choice.</summary>
public sealed class RunFlowTests
{
    const int Sec = 60;

    // The third attempt has failed and its panel is up; the wreck keeps touching the ground.
    static void OpenFailurePanel(GameplayRig rig)
    {
        rig.StartRiding();
        MainMenu.levelfailed_panel_counter = 3;
        GamePlay.Player_Lives = 1;
        rig.Gp.levelFailed();
        rig.Host.RunFrames(2 * Sec + 2);
        Assert.True(GamePlay.Shown(rig.Gp.levelFailedpanel));
    }

    [Theory]
    [InlineData("Home")]
    [InlineData("levelselection")]
    [InlineData("back")]
    public void TheFailurePanelIsLeftForTheMenuWhateverTheWreckStillReports(string how)
    {
        using var rig = new GameplayRig();
        OpenFailurePanel(rig);
        var gp = rig.Gp;
        // reports after the panel opened are one attempt's failure already counted
        gp.levelFailed();
        rig.Host.RunFrames(10 * Sec);
        gp.levelFailed();
        int overall = rig.Analytics.Count("level_fail_overall");
        if (how == "back") rig.Back(); else rig.Host.Click(how);
        rig.Host.RunFrames(1);
        int loads = SceneManager.LoadCount;
        // a crash report from before the leave lands during the loading wait
        gp.levelFailed();
        rig.Host.RunFrames(Sec);
        gp.levelFailed();
        Assert.Equal(loads, SceneManager.LoadCount);
        rig.Host.RunFrames(5 * Sec);
        Assert.Equal(GameBoot.MenuScene, SceneManager.CurrentIndex);
        Assert.Equal(1, overall);
        Assert.Equal(3, GamePlay.Player_Lives);
    }

    [Fact]
    public void ALeaveDuringTheFailureWaitIsNotOvertakenByTheReload()
    {
        using var rig = new GameplayRig();
        rig.StartRiding();
        rig.Gp.levelFailed();
        rig.Host.Click("Pause");
        rig.Host.RunFrames(1);
        rig.Host.Click("Home");
        rig.Host.RunFrames(5 * Sec + 2);
        Assert.Equal(GameBoot.MenuScene, SceneManager.CurrentIndex);
    }

    [Fact]
    public void ChangingControlsInTheLastLiveAttemptGoesBackToRiding()
    {
        using var rig = new GameplayRig();
        rig.StartRiding();
        MainMenu.levelfailed_panel_counter = 3;
        var gp = rig.Gp;
        rig.Host.Click("Pause");
        rig.Host.RunFrames(1);
        rig.Host.Click("Control");
        rig.Host.RunFrames(1);
        rig.Host.Click("Buttons");
        rig.Host.RunFrames(1);
        Assert.False(GamePlay.Shown(gp.levelFailedpanel));
        Assert.True(GamePlay.Shown(gp.DummyHudpanel));
        rig.Host.Click("HUD2back");
        rig.Host.RunFrames(1);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData("Tilt")]
    [InlineData("controlselectionpaneloff_tilt")]
    public void TheControlChoiceFromTheFailurePanelStaysUsableAndLeadsBackToIt(string how)
    {
        using var rig = new GameplayRig();
        OpenFailurePanel(rig);
        var gp = rig.Gp;
        rig.Host.Click("Control");
        rig.Host.RunFrames(1);
        // the wreck keeps touching the ground while the choice is open
        for (int i = 0; i < 5; i++) { gp.levelFailed(); rig.Host.RunFrames(Sec); }
        Assert.True(GamePlay.Shown(gp.ControlSelectionPanel));
        Assert.False(GamePlay.Shown(gp.levelFailedpanel));
        rig.Host.Click(how);
        rig.Host.RunFrames(1);
        Assert.False(GamePlay.Shown(gp.ControlSelectionPanel));
        Assert.True(GamePlay.Shown(gp.levelFailedpanel));
        Assert.False(GamePlay.Shown(gp.DummyHudpanel)); // no tap-to-start behind a run that has ended
        if (how == "Tilt") Assert.Equal(1, PreferenceStore.GetInt("isTilt"));
    }
}
