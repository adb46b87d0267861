using Kickstand.Engine;
using Kickstand.Game;
using Kickstand.Tests.Gameplay;
namespace Kickstand.Tests.Menu;

/// <summary>The end of the game: the last level finished through the real scenes, its card, and the menu's figures after it.</summary>
public sealed class GameFinishedTests
{
    [Fact]
    public void FinishingTheLastLevelEndsTheGameAndTheLevelSelectionCountsTheStarsLeft()
    {
        // levels 1 to 11 done: three stars each, but two stars on 3, 6 and 9
        using var rig = new MenuRig(beforeStart: () =>
        {
            for (int n = 1; n <= 11; n++) PreferenceStore.SetInt(PrefKeys.Levels(n - 1), n % 3 == 0 ? 2 : 3);
            PreferenceStore.SetInt(PrefKeys.HighestLevel, 11);
        });
        rig.Click("Play");
        rig.Seconds(0.6f);
        rig.Click("Level12");
        GamePlay.ins = null;
        Assert.True(rig.Host.RunUntil(() => GamePlay.ins != null, 400));
        var gp = GamePlay.ins!;
        Assert.Equal(12, MainMenu.currentlevel);
        rig.Frames(1);
        if (MenuRig.Shown(gp.ControlSelectionPanel)) gp.buttons_defination("Buttons");
        rig.Frames(1);
        if (MenuRig.Shown(gp.taptoContinue_tutorialforbtn)) gp.buttonsArgs("HUD2back_tutorialbtns");

        // the fast replay, its frames counted from here as from a scene load
        long from = rig.Host.Frame;
        var replay = InputScript.Load(EveryLevelReplayTests.ReplayPath(12, "fast"));
        rig.Host.Engine.Input.LoadScript(replay.ConvertAll(c => c with { Frame = c.Frame + from }));
        Assert.True(rig.Host.RunUntil(() => MenuRig.Shown(gp.levelCompletpanel), 60 * 150), "level 12: " + GameplayReport.Outcome(gp));
        Assert.Equal(3, gp.star);

        // the card says the game is done, with what is left: the three stars of levels 3, 6 and 9
        const string figures = "12 of 12 levels done · 3 stars still to win";
        var end = gp.gameFinishedCard!;
        Assert.True(MenuRig.Shown(end.gameObject));
        Assert.Equal(figures, end.summary!.text);
        Assert.False(MenuRig.Shown(gp.levelCompletpanel!.transform.Find("Card")!.Find("Next")!.gameObject));
        Assert.False(MenuRig.Shown(end.usualTitle));
        Assert.Same(end.levels, gp.levelCompletpanel.GetComponent<RectTransform>()!.firstSelected);
        Assert.Equal(12, PreferenceStore.GetInt(PrefKeys.HighestLevel));

        // the promotion panel follows; put aside, the card's own button goes to the level selection
        rig.Seconds(1.6f);
        Assert.True(MenuRig.Shown(gp.promotionPanel));
        rig.Click("Later");
        rig.Click("levelselection");
        MainMenu.ins = null;
        Assert.True(rig.Host.RunUntil(() => MainMenu.ins != null && MenuRig.Shown(MainMenu.ins.LevelSelectionPanel1), 60 * 10));
        rig.Seconds(1f);
        var m = MainMenu.ins!;
        Assert.Equal(figures, m.levelsSummary!.text);
        Assert.True(MenuRig.Shown(m.gameFinishedBadge));
        for (int n = 1; n <= MainMenu.LevelCount; n++)
            Assert.True(MenuRig.Shown(m.LockBtnss[n - 1]), $"level {n} shows as open");
    }

    [Fact]
    public void TheFiguresCountBestStarsOnlyAndReadADamagedStoreSafely()
    {
        using var rig = new MenuRig();
        Assert.Equal("0 of 12 levels done · 36 stars still to win", GameProgress.Summary());
        PreferenceStore.SetInt(PrefKeys.Levels(0), 3);
        PreferenceStore.SetInt(PrefKeys.Levels(1), 9);   // damaged: counts as three
        PreferenceStore.SetInt(PrefKeys.Levels(2), -4);  // damaged: not done
        PreferenceStore.SetInt(PrefKeys.StarTotal, 500); // repeats count there, not here
        Assert.Equal("2 of 12 levels done · 30 stars still to win", GameProgress.Summary());
        for (int n = 1; n <= MainMenu.LevelCount; n++) PreferenceStore.SetInt(PrefKeys.Levels(n - 1), n == 12 ? 2 : 3);
        Assert.Equal("12 of 12 levels done · 1 star still to win", GameProgress.Summary());
        Assert.True(GameProgress.GameFinished());
        PreferenceStore.SetInt(PrefKeys.Levels(11), 3);
        Assert.Equal("12 of 12 levels done · every star won", GameProgress.Summary());
    }
}
