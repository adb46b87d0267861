/*
 * Checks the menu's level selection: which levels are open, how their stars look, the scroll
 * tints, the drifting clouds, and starting a level by click or by keys. Each test builds a menu
 * through MenuRig, often with progress written to the preference store before the menu starts. It
 * then opens the panel by a click, or calls the panel's refresh method directly, and reads the
 * buttons back through the small helpers at the top. Levels are numbered from 1 in the tests,
 * while the store keys and arrays count from 0.
 */
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Tests.Menu;

public sealed class LevelPanelTests
{
    static MainMenu M => MenuRig.Menu;

    /// <summary>
    /// Buttons are addressed by group and place, four to a group. Level 7 gives (7 - 1) / 4 = 1 and
    /// (7 - 1) % 4 = 2, the third button of the second group.
    /// </summary>
    static GameObject LevelButton(int n) => M.LevelButton((n - 1) / 4, (n - 1) % 4)!;
    static bool Open(int n) => LevelButton(n).GetComponent<Button>()!.interactable;
    /// <summary>
    /// The star holders are found by child order: children 0 to 2 of a level button must be its
    /// three holders, and the first child of a holder its filled star. Adding a child in front of
    /// them would shift what these helpers read.
    /// </summary>
    static GameObject Holder(int n, int j) => LevelButton(n).transform.GetChild(j).gameObject;
    static bool Filled(int n, int j) => Holder(n, j).transform.GetChild(0).gameObject.activeSelf;
    /// <summary>
    /// A holder without the pulse component counts as not pulsing, as does one whose component is
    /// switched off.
    /// </summary>
    static bool Pulsing(int n, int j) => Holder(n, j).GetComponent<StarHolderPulse>()?.enabled == true;

    [Fact]
    public void CloudsDriftOnlyWhileTheLevelSelectionIsOpenAndResumeWhereTheClockPutsThem()
    {
        using var rig = new MenuRig();
        var drift = M.LevelSelectionPanel1!.transform.Find("BG1_cube")!.gameObject.GetComponent<Cloud_Move_LevelSelection>()!;
        var clouds = drift.BG1_cube!.GetComponent<CloudLayer>()!;
        M.LevelSelectionPanel1.SetActive(true);
        rig.Frames(30);
        float open = clouds.textureOffset.X;
        Assert.True(open > 0f);
        // set during the last frame, whose time the clock has since moved past
        Assert.Equal((Time.time - 1f / 60f) * drift.speed_background, open, 5);
        M.LevelSelectionPanel1.SetActive(false);
        rig.Frames(120);
        // the panel's own object stays hidden, so its clouds are not touched
        M.LevelSelectionPanel1.SetActive(true);
        // Showing the panel again changes nothing by itself; the offset moves only when the next
        // frame runs. It then jumps to the value for the current time instead of going on from
        // where it stopped.
        Assert.Equal(open, clouds.textureOffset.X);
        rig.Frames(1);
        Assert.Equal((Time.time - 1f / 60f) * drift.speed_background, clouds.textureOffset.X, 5);
        // About 120 frames passed while hidden, so the jump must cover at least 100 frames of
        // drift. The margin keeps the check from hanging on the exact frame count.
        Assert.True(clouds.textureOffset.X > open + 100 * drift.speed_background / 60f);
    }

    [Fact]
    public void AnEmptyStoreOpensOnlyLevelOne()
    {
        using var rig = new MenuRig();
        M.Star_show_unlock();
        Assert.True(Open(1));
        for (int n = 2; n <= 12; n++) Assert.False(Open(n));
        // Despite the name, an active entry in LockBtnss belongs to an open level and an inactive
        // one to a locked level.
        Assert.True(M.LockBtnss[0].activeSelf);
        Assert.False(M.LockBtnss[1].activeSelf);
        for (int j = 0; j < 3; j++) Assert.False(Filled(1, j));
    }

    [Fact]
    public void FourLevelsDoneOpensFiveAndShowsTheStarsOfTheLatest()
    {
        using var rig = new MenuRig(beforeStart: () =>
        {
            // The plain key holds the highest finished level, while the numbered keys hold stars
            // and count from 0, so "levels3" is level 4. Four finished levels open level 5 and
            // leave 6 shut.
            PreferenceStore.SetInt("levels", 4);
            PreferenceStore.SetInt("levels3", 2);
        });
        M.Star_show_unlock();
        for (int n = 1; n <= 5; n++) Assert.True(Open(n));
        Assert.False(Open(6));
        Assert.True(Filled(4, 0) && Filled(4, 1));
        Assert.False(Filled(4, 2));
        // Only the filled stars of the latest finished level pulse: two on level 4, not its empty
        // third, and none on level 3.
        Assert.True(Pulsing(4, 0) && Pulsing(4, 1));
        Assert.False(Pulsing(4, 2));
        Assert.False(Pulsing(3, 0));
        Assert.True(Holder(5, 0).activeSelf); // empty stars of an open level
        Assert.False(Filled(5, 0));
    }

    [Fact]
    public void TwelveLevelsOpenEverythingWithoutAnimation()
    {
        using var rig = new MenuRig(beforeStart: () =>
        {
            // With all twelve done there is no thirteenth level to open, so this also covers the
            // upper end of the range.
            PreferenceStore.SetInt("levels", 12);
            for (int i = 0; i < 12; i++) PreferenceStore.SetInt("levels" + i, 3);
        });
        M.Star_show_unlock();
        for (int n = 1; n <= 12; n++)
        {
            Assert.True(Open(n));
            Assert.True(Filled(n, 2));
        }
        for (int n = 1; n <= 4; n++)
            for (int j = 0; j < 3; j++) Assert.False(Pulsing(n, j));
    }

    [Fact]
    public void TheFinishedGamesBadgeAndTheSummarySitBelowTheScrollingLevels()
    {
        using var rig = new MenuRig(beforeStart: () =>
        {
            PreferenceStore.SetInt("levels", 12);
            for (int i = 0; i < 12; i++) PreferenceStore.SetInt("levels" + i, 3);
        });
        rig.Click("Play");
        Assert.True(MenuRig.Shown(M.gameFinishedBadge));
        static RectF At(GameObject go) => go.GetComponent<RectTransform>()!.GetScreenRect();
        // Screen Y grows downwards here, so an object lies below the view when its top is at or
        // past the view's bottom. Touching edges are accepted.
        var view = At(M.LevelSelectionPanel1!.transform.Find("LevelsView")!.gameObject);
        // the scrolled world cards (their titles) passed over the badge's corner
        foreach (var below in new[] { M.gameFinishedBadge!, M.levelsSummary!.gameObject })
            Assert.True(At(below).Y >= view.Bottom, $"{below.name} {At(below)} reaches into the levels {view}");
    }

    [Fact]
    public void TheLevelPanelOpensRightAtOnceAndKeepsUpWithChanges()
    {
        using var rig = new MenuRig(beforeStart: () => PreferenceStore.SetInt("levels", 2));
        // Level 2 should be open with two levels done, but the buttons aren't refreshed until the
        // panel is opened. This shows that the click does the work.
        Assert.False(Open(2));
        rig.Click("Play");
        // the frame the panel first shows, not half a second later
        Assert.True(Open(3));
        Assert.False(Open(4));
        // The store changes while the panel is already showing. Level 4 must open without another
        // click, so the open panel has to read the store again within 0.6 seconds.
        PreferenceStore.SetInt("levels", 3);
        rig.Seconds(0.6f);
        Assert.True(Open(4));
    }

    /// <summary>
    /// The smallest integer is included because taking one from it wraps round to the largest in
    /// unchecked arithmetic, which could make a damaged value look like full progress.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void LevelOneIsOpenWhateverADamagedStoreHolds(int levels)
    {
        using var rig = new MenuRig(beforeStart: () => PreferenceStore.SetInt("levels", levels));
        rig.Click("Play");
        Assert.True(Open(1));
        Assert.True(M.LockBtnss[0].activeSelf);
        Assert.False(Open(2));
    }

    /// <summary>
    /// Each row gives a scroll value, the colour band it falls in, and which of the three panels
    /// take that colour. The top band colours panels 1 and 2, the middle band 2 and 3, and the
    /// lowest only 3.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0, true, true, false)]
    [InlineData(0.5f, 1, false, true, true)]
    [InlineData(0.1f, 2, false, false, true)]
    public void ScrollBandsTintTheirWorldPanels(float v, int band, bool p1, bool p2, bool p3)
    {
        using var rig = new MenuRig();
        // A colour no panel should be given, so a panel that still has it was left alone.
        var sentinel = new Color(1, 2, 3);
        var panels = new[] { M.minipanel1!, M.minipanel2!, M.minipanel3! };
        foreach (var p in panels) p.GetComponent<Image>()!.color = sentinel;
        var tint = band == 0 ? M.BeachtopColor : band == 1 ? M.jungleTopcolor : M.ShadowTopColor;

        // The value is set without raising the change event, so the direct call on the next line
        // is what does the tinting.
        M.Levelsscroll!.SetValueWithoutNotify(v);
        M.levelselection_scroll();

        var expect = new[] { p1, p2, p3 };
        for (int i = 0; i < 3; i++)
            Assert.Equal(expect[i] ? tint : sentinel, panels[i].GetComponent<Image>()!.color);
    }

    [Fact]
    public void ChoosingLevelSevenShowsTheLoadingPanelAndStartsItThreeSecondsLater()
    {
        using var rig = new MenuRig(beforeStart: () => PreferenceStore.SetInt("levels", 6));
        // Starts above zero so that the later check proves choosing a level resets the counter.
        GamePlay.FailAd_Counter = 4;
        rig.Click("Play");
        rig.Seconds(0.6f);
        rig.Click("Level7");
        Assert.True(MenuRig.Shown(M.LoadingPanel));
        Assert.Equal(7, MainMenu.currentlevel);
        Assert.Equal(0, GamePlay.FailAd_Counter);
        // At 2.9 seconds the menu must still be loaded; the gameplay scene then has up to 60
        // frames to arrive. The two checks bracket the three-second delay from both sides.
        rig.Seconds(2.9f);
        Assert.Equal(GameBoot.MenuScene, SceneManager.CurrentIndex);
        Assert.True(rig.Host.RunUntil(() => SceneManager.CurrentIndex == GameBoot.GameplayScene, 60));
        Assert.Equal(7, MainMenu.currentlevel);
        Assert.Contains("DestroyBanner", MenuRig.Ads.Calls);
    }

    [Fact]
    public void BackFromALevelByKeysTheLevelListFocusesTheNewestOpenLevel()
    {
        using var rig = new MenuRig(beforeStart: () => PreferenceStore.SetInt("levels", 1));
        rig.Tap(Key.Tab);                                   // keys in use
        // The flag is static and is read when the menu scene starts, so it has to be set before
        // the load. It makes the menu come up on the level list instead of the main panel.
        MainMenu.keycodeEscape = true;                      // "Levels" from a ride's panel, or back from watching
        rig.Host.Load(GameBoot.MenuScene);
        rig.Frames(2);
        Assert.True(MenuRig.Shown(M.LevelSelectionPanel1));
        Assert.Equal("Level2", rig.Host.Engine.UI.Focused?.gameObject.name);
    }

    [Fact]
    public void ArrowsAndEnterStartALevelWithoutTheMouse()
    {
        // One finished level opens level 2, which gives the arrows two open buttons to move
        // between.
        using var rig = new MenuRig(beforeStart: () => PreferenceStore.SetInt("levels", 1));
        rig.Tap(Key.Enter); // nothing focused yet: the focus shows on the main action, nothing is pressed
        Assert.True(MenuRig.Shown(M.MainMenuPanel));
        Assert.False(MenuRig.Shown(M.LevelSelectionPanel1));
        Assert.Equal("Play", rig.Host.Engine.UI.Focused!.gameObject.name);
        rig.Tap(Key.Enter);
        Assert.True(MenuRig.Shown(M.LevelSelectionPanel1));
        // the panel opens on the newest open level; the arrows move from there
        Assert.Equal("Level2", rig.Host.Engine.UI.Focused!.gameObject.name);
        rig.Tap(Key.Left);
        Assert.Equal("Level1", rig.Host.Engine.UI.Focused!.gameObject.name);
        rig.Tap(Key.Right);
        Assert.Equal("Level2", rig.Host.Engine.UI.Focused!.gameObject.name);
        rig.Tap(Key.Enter);
        Assert.Equal(2, MainMenu.currentlevel);
        Assert.True(MenuRig.Shown(M.LoadingPanel));
    }
}
