/*
 * Checks the main menu around the level list: control choice, coin gifts, the back key, keyboard
 * and pad focus, quitting, settings, audio, links and the statistics figures. Each test builds a
 * menu through MenuRig, acts on it by clicks, key taps or direct calls to its button methods, lets
 * frames or seconds pass, and reads the panels and the preference store. Tests about settings that
 * must last either reload a scene in the same rig or open a second rig on the same kept folder.
 * Application, audio and store hooks are static, so tests that replace such a value put it back in
 * a finally block.
 */
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Tests.Menu;

public sealed class MainMenuTests
{
    /// <summary>
    /// Looked up at each use rather than kept in a variable, since several tests reload the menu
    /// scene or build a second rig and must then read the new menu.
    /// </summary>
    static MainMenu M => MenuRig.Menu;

    [Fact]
    public void FirstLaunchOnAnEmptyStoreShowsTiltChosenOwnsTheFirstBikesAndNoBanner()
    {
        using var rig = new MenuRig();

        Assert.True(MenuRig.Shown(M.MainMenuPanel));
        // Each control button has two looks as children: child 1 shows when that control is
        // chosen, child 0 when it isn't.
        Assert.True(M.tilt_ctrlbtn!.transform.GetChild(1).gameObject.activeSelf);
        Assert.False(M.tilt_ctrlbtn.transform.GetChild(0).gameObject.activeSelf);
        Assert.False(M.btn_ctrlbtn!.transform.GetChild(1).gameObject.activeSelf);
        Assert.Equal(1, PreferenceStore.GetInt("Bike0"));
        Assert.Equal(1, PreferenceStore.GetInt("MotorBike0"));
        Assert.Equal(0, MainMenu.currentBike);
        Assert.False(MenuRig.Ads.BannerShown);
        Assert.False(MenuRig.Shown(M.ShopPanel));
        Assert.False(MenuRig.Shown(M.LevelSelectionPanel1));
    }

    [Fact]
    public void ButtonControlSwapsTheLooksAndIsRememberedOnTheNextStart()
    {
        // The folder outlives both rigs, which is what lets the second one start from the first
        // one's store. The first rig is disposed before the second opens it.
        using var dir = new KeptDir();
        using (var rig = new MenuRig(dir.Path))
        {
            M.buttonsArgs("ButtonControl");
            // The choice is held in two keys that must stay opposite: choosing buttons clears
            // isTilt as well as setting isButtons.
            Assert.Equal(0, PreferenceStore.GetInt("isTilt"));
            Assert.Equal(1, PreferenceStore.GetInt("isButtons"));
            Assert.True(M.btn_ctrlbtn!.transform.GetChild(1).gameObject.activeSelf);
            Assert.False(M.tilt_ctrlbtn!.transform.GetChild(1).gameObject.activeSelf);
            Assert.Equal(1, ((RecordingAnalytics)Services.Current.Analytics).Count("buttons_control"));
        }
        using (var rig = new MenuRig(dir.Path))
        {
            Assert.True(M.btn_ctrlbtn!.transform.GetChild(1).gameObject.activeSelf);
            Assert.False(M.tilt_ctrlbtn!.transform.GetChild(1).gameObject.activeSelf);
        }
    }

    [Fact]
    public void ShareToEarnPaysOnceAndLocksTheButtonForTheCountdown()
    {
        using var rig = new MenuRig();
        rig.Click("SharetoEarn");
        Assert.Equal(200, PreferenceStore.GetInt("Coins"));
        Assert.False(M.sharebtn!.interactable);
        // 86400 seconds are 24 hours. The full figure is stored at the moment of the claim, before
        // any of it has run down.
        Assert.Equal(86400f, PreferenceStore.GetFloat("GTime"));

        rig.Frames(59); // with the click's own frame: one second of countdown
        Assert.Equal("23 : 59 : 59", M.gametimeText!.text);
        // Two more frames make about 1.03 seconds in all, leaving about 86398.97. The text already
        // reads 58, so parts of a second are dropped rather than rounded.
        rig.Frames(2);
        Assert.Equal("23 : 59 : 58", M.gametimeText.text);
        Assert.True(MenuRig.Shown(M.gametimeText.gameObject));
        Assert.False(MenuRig.Shown(M.claimText!.gameObject));

        rig.Click("SharetoEarn"); // not clickable while the countdown runs
        Assert.Equal(200, PreferenceStore.GetInt("Coins"));

        // The countdown is shortened by hand to avoid waiting a day. Once it passes zero the value
        // settles at -1, which stands for no countdown running, and the gift can be claimed again
        // for another 200.
        AdManager.gameTime = 0.5f; // near the end
        rig.Seconds(1f);
        Assert.True(M.sharebtn.interactable);
        Assert.True(MenuRig.Shown(M.claimText.gameObject));
        Assert.Equal(-1f, AdManager.gameTime);
        rig.Click("SharetoEarn");
        Assert.Equal(400, PreferenceStore.GetInt("Coins"));
    }

    [Fact]
    public void TheGiftsCoinsAndItsCountdownReachTheStoreTogether()
    {
        using var rig = new MenuRig();
        var steps = new List<string>();
        // The hook is called with the name of each write step before it happens, so the list shows
        // the order of the writes. It is static, so the finally block clears it even when the
        // click throws.
        SqlitePreferenceStore.BeforeWriteStep = steps.Add;
        try { rig.Click("SharetoEarn"); }
        finally { SqlitePreferenceStore.BeforeWriteStep = null; }
        // one commit each: a kill after the coins' and before the countdown's left the gift to claim again
        int coins = steps.IndexOf("set Coins"), countdown = steps.IndexOf("set GTime"), moment = steps.IndexOf("set sysString");
        // This check must come first: a missing step gives -1, and the searches below would throw
        // on that as a starting position instead of failing with the list of steps.
        Assert.True(coins >= 0 && countdown >= 0 && moment >= 0, string.Join(", ", steps));
        // Searches back from the coins for the start of their transaction and forward for its
        // first commit. That commit must come after both countdown writes. With begin, coins,
        // commit, begin, countdown, commit, the first commit would be at 2 and the countdown at 4,
        // and the test would fail.
        int begin = steps.LastIndexOf("begin", coins), commit = steps.IndexOf("commit", coins);
        Assert.True(begin >= 0 && commit > Math.Max(countdown, moment), "not in one transaction: " + string.Join(", ", steps));
    }

    /// <summary>
    /// Each press runs its own five-second wait. With presses at about 0 and 2 seconds, the checks
    /// fall near 4.9 (nothing), 5.1 (200), 6.9 (still 200) and 7.1 (400). A second press that
    /// restarted or replaced the first wait would fail at 5.1 or at the end.
    /// </summary>
    [Fact]
    public void TwoTwitterPressesPayTwiceEachFiveSecondsAfterItsPress()
    {
        using var rig = new MenuRig();
        rig.Click("FreeCoins_MM");
        rig.Click("Twitter");
        rig.Seconds(2f);
        rig.Click("Twitter");
        rig.Seconds(2.9f);
        Assert.Equal(0, PreferenceStore.GetInt("Coins"));
        rig.Seconds(0.2f);
        Assert.Equal(200, PreferenceStore.GetInt("Coins"));
        rig.Seconds(1.8f);
        Assert.Equal(200, PreferenceStore.GetInt("Coins"));
        rig.Seconds(0.2f);
        Assert.Equal(400, PreferenceStore.GetInt("Coins"));
        Assert.Equal(2, Application.OpenedUrls.Count(u => u == M.links.microblog));
    }

    [Theory]
    [InlineData("shop")]
    [InlineData("quit")]
    public void TheBackKeyClosesTheStatisticsPageOnlyAndThenThePanelBelow(string alsoOpen)
    {
        using var rig = new MenuRig();
        if (alsoOpen == "shop") rig.Click("Shop"); else rig.Click("Quit");
        // The statistics page is opened by a direct call, on top of the panel that is already
        // showing. That gives two layers, and each Escape may take away only the upper one.
        M.buttonsDef("Statistics");
        rig.Frames(1);

        rig.Tap(Key.Escape);
        Assert.False(MenuRig.Shown(M.statisticsPanel));
        Assert.True(MenuRig.Shown(alsoOpen == "shop" ? M.ShopPanel : M.QuitPanel));

        rig.Tap(Key.Escape);
        Assert.False(MenuRig.Shown(alsoOpen == "shop" ? M.ShopPanel : M.QuitPanel));
        Assert.True(MenuRig.Shown(M.MainMenuPanel));
    }

    [Fact]
    public void TheBackKeyClosesTheLevelSelectionAndLeavesTheMainMenuAlone()
    {
        using var rig = new MenuRig();
        // With nothing open over the main menu, Escape must do nothing; in particular it doesn't
        // bring up the quit dialog.
        rig.Tap(Key.Escape);
        Assert.True(MenuRig.Shown(M.MainMenuPanel));
        Assert.False(MenuRig.Shown(M.QuitPanel));

        rig.Click("Play");
        Assert.True(MenuRig.Shown(M.LevelSelectionPanel1));
        // The top bar is hidden while the level list shows, so closing the list has to bring it
        // back too.
        Assert.False(MenuRig.Shown(M.topBar));
        rig.Tap(Key.Escape);
        Assert.False(MenuRig.Shown(M.LevelSelectionPanel1));
        Assert.True(MenuRig.Shown(M.MainMenuPanel));
        Assert.True(MenuRig.Shown(M.topBar));
    }

    /// <summary>
    /// Presses and releases one pad button with a frame after each change, so the game sees the
    /// press and the release in separate frames and a second call counts as a new press.
    /// </summary>
    static void Pad(MenuRig rig, PadButton b)
    {
        rig.Host.Engine.Input.Push(new InputChange(0, InputChangeKind.PadButtonDown, Index: (int)b));
        rig.Frames(1);
        rig.Host.Engine.Input.Push(new InputChange(0, InputChangeKind.PadButtonUp, Index: (int)b));
        rig.Frames(1);
    }

    [Fact]
    public void ThePadMovesTheFocusPressesWithAAndGoesBackWithB()
    {
        using var rig = new MenuRig();
        Pad(rig, PadButton.DpadDown);
        Assert.NotNull(rig.Host.Engine.UI.Focused);
        // The first pad press only has to make some focus appear. The focus is then put on Play
        // directly, so the rest doesn't depend on how the buttons are laid out.
        rig.Host.Engine.UI.Focus(rig.Host.Engine.UI.FindShownButton("Play"));
        Pad(rig, PadButton.A);
        Assert.True(MenuRig.Shown(M.LevelSelectionPanel1));
        Pad(rig, PadButton.B);
        Assert.False(MenuRig.Shown(M.LevelSelectionPanel1));
        Assert.True(MenuRig.Shown(M.MainMenuPanel));
    }

    [Theory]
    [InlineData("Setting", "SettingPanel")]
    [InlineData("FreeCoins_MM", "Freecoins_panel")]
    [InlineData("Quit", "QuitPanel")]
    public void EscapeClosesTheOverlays(string open, string panel)
    {
        using var rig = new MenuRig();
        rig.Click(open);
        // Attribute arguments must be constants and the panels exist only once the rig is built,
        // so the row names a panel and this turns the name into the object. Any name not listed
        // falls to the quit panel.
        var p = panel switch { "SettingPanel" => M.SettingPanel, "Freecoins_panel" => M.Freecoins_panel, _ => M.QuitPanel };
        Assert.True(MenuRig.Shown(p));
        rig.Tap(Key.Escape);
        Assert.False(MenuRig.Shown(p));
        Assert.True(MenuRig.Shown(M.MainMenuPanel));
        Assert.True(MenuRig.Shown(M.topBar));
    }

    [Fact]
    public void TheQuitDialogOpenedByKeysOffersToKeepRidingFirst()
    {
        using var rig = new MenuRig();
        rig.Tap(Key.Tab);                                   // keys in use
        M.buttonsArgs("Quit");
        rig.Frames(1);
        Assert.Equal("No", rig.Host.Engine.UI.Focused?.name);
        rig.Tap(Key.Enter);
        Assert.False(MenuRig.Shown(M.QuitPanel));
        // A confirmed quit takes effect about half a second after its button, so a full second has
        // to pass before the absence of a request proves anything.
        rig.Seconds(1f);
        Assert.False(rig.Host.Engine.QuitRequested);
    }

    [Fact]
    public void QuitYesStoresTheCountdownAndEndsTheGameHalfASecondLater()
    {
        using var rig = new MenuRig();
        rig.Click("Quit");
        // The full-screen ad belongs to opening the dialog, before any answer is given.
        Assert.Contains("Interstitial complete", MenuRig.Ads.Calls);
        rig.Click("Yes");
        // No gift was claimed in this run, so the stored countdown is -1, the value for none
        // running.
        Assert.Equal(-1f, PreferenceStore.GetFloat("GTime"));
        // The quit is delayed: not yet requested right after the click, requested by 0.6 seconds.
        Assert.False(rig.Host.Engine.QuitRequested);
        rig.Seconds(0.6f);
        Assert.True(rig.Host.Engine.QuitRequested);
    }

    [Fact]
    public void TheSettingsCardKeepsEveryControlAndCaptionInsideItAndApart()
    {
        using var rig = new MenuRig();
        rig.Click("Setting");
        var card = M.SettingPanel!.transform.Find("Card")!.gameObject;
        var box = card.GetComponent<RectTransform>()!.GetScreenRect();
        // Gathers the name and screen rectangle of everything that must not collide on the card.
        var parts = new List<(string Name, RectF Rect)>();
        var controls = new List<Selectable>();
        card.GetComponentsInChildren(controls);
        foreach (var c in controls) parts.Add((c.gameObject.name, c.gameObject.GetComponent<RectTransform>()!.GetScreenRect()));
        var labels = new List<Text>();
        card.GetComponentsInChildren(labels);
        // Only captions placed directly on the card are taken. A label inside a button lies within
        // that button's rectangle by design and would be reported as an overlap.
        foreach (var t in labels)
            if (t.gameObject.transform.Parent == card.transform) parts.Add((t.gameObject.name, t.gameObject.GetComponent<RectTransform>()!.GetScreenRect()));
        // Two known controls must be in the list; otherwise a search that found too little would
        // let the loops below pass without checking much.
        Assert.Contains(parts, p => p.Name == "houseAdsOnOff");
        Assert.Contains(parts, p => p.Name == "current_CPicon_setting");
        for (int i = 0; i < parts.Count; i++)
        {
            var a = parts[i].Rect;
            Assert.True(a.X >= box.X && a.Right <= box.Right && a.Y >= box.Y && a.Bottom <= box.Bottom, $"{parts[i].Name} {a} leaves the card {box}");
            // Starting at i + 1 compares each pair once and never a part with itself.
            for (int j = i + 1; j < parts.Count; j++)
            {
                var b = parts[j].Rect;
                // Two rectangles overlap only if they do so both across and down. The comparisons
                // are strict, so parts that share an edge, one ending at 100 and the next starting
                // at 100, count as apart.
                Assert.False(a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom, $"{parts[i].Name} {a} overlaps {parts[j].Name} {b}");
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SmoothEdgesIsStoredForTheNextStartAndRefusedOnASoftwareRenderer(bool software)
    {
        // The renderer flag is static, so its value is kept and restored for later tests. It is
        // set before the rig is built because the menu decides from it whether the switch can be
        // used.
        bool saved = Application.softwareRenderer;
        Application.softwareRenderer = software;
        try
        {
            using var rig = new MenuRig();
            rig.Click("Setting");
            Assert.False(M.smoothEdgesToggle!.isOn);
            Assert.Equal(!software, M.smoothEdgesToggle.interactable);
            // On a software renderer the switch can't be clicked, so this click must change
            // neither the store nor the switch.
            rig.Click("smoothEdges");
            Assert.Equal(software ? 0 : 1, PreferenceStore.GetInt(PrefKeys.SmoothEdges));
            Assert.Equal(!software, M.smoothEdgesToggle.isOn);
            // the settings panel opened again shows what is stored
            rig.Host.Load(GameBoot.MenuScene);
            rig.Frames(1);
            Assert.Equal(!software, M.smoothEdgesToggle!.isOn);
        }
        finally { Application.softwareRenderer = saved; }
    }

    [Fact]
    public void SwitchesAndSlidersDriveTheAudio()
    {
        using var rig = new MenuRig();
        rig.Click("Setting");
        Assert.True(M.mainmenumusic!.isPlaying);

        rig.Click("musicOnOff");
        // The two flags run in opposite senses. isMusic is true while music is on, but isSound
        // becomes true when the sound switch is turned off, together with the listener's pause.
        // Read isSound as muted when changing this code.
        Assert.False(soundManager.isMusic);
        Assert.False(M.mainmenumusic.isPlaying);
        Assert.False(M.musicToggle!.isOn);
        rig.Click("musicOnOff");
        Assert.True(M.mainmenumusic.isPlaying);

        rig.Click("soundOnOff");
        Assert.True(soundManager.isSound);
        Assert.True(AudioListener.pause);

        // The music slider acts on the music source alone, while the sound slider sets the
        // listener, and so the volume of everything heard through it.
        M.musicslider!.value = 0.25f;
        Assert.Equal(0.25f, M.mainmenumusic.volume);
        M.soundslider!.value = 0.4f;
        Assert.Equal(0.4f, AudioListener.volume);
        Assert.Equal(0.4f, MainMenu.soundvolume);

        // back from a level the sound slider shows the volume still in force
        rig.Host.Load(GameBoot.MenuScene);
        rig.Frames(1);
        Assert.Equal(0.4f, M.soundslider!.value);
        Assert.Equal(0.4f, AudioListener.volume);
    }

    /// <summary>
    /// The level has its own music source, so the menu's settings must be carried over when the
    /// gameplay scene loads. Both directions are tried, off and loud first, then on and at the
    /// default, so a level that ignored the settings would fail one half.
    /// </summary>
    [Fact]
    public void TheMusicSwitchAndSliderAreTheLevelMusicsToo()
    {
        using var rig = new MenuRig();
        rig.Click("Setting");
        rig.Click("musicOnOff");
        M.musicslider!.value = 1f;
        rig.Host.Load(GameBoot.GameplayScene);
        rig.Frames(1);
        var music = GamePlay.ins!.gameplayMusic!;
        // The level's music is muted, whereas the menu's music stops playing when switched off. A
        // check on isPlaying would not fit here.
        Assert.True(music.mute);
        // The slider scales the level's own volume: full doubles LevelMusicVolume, and the default
        // position leaves it as it is.
        Assert.Equal(GamePlay.LevelMusicVolume * 2f, music.volume, 3);

        rig.Host.Load(GameBoot.MenuScene);
        rig.Frames(1);
        rig.Click("Setting");
        rig.Click("musicOnOff");
        M.musicslider!.value = soundManager.DefaultMusicVolume;
        rig.Host.Load(GameBoot.GameplayScene);
        rig.Frames(1);
        Assert.False(GamePlay.ins!.gameplayMusic!.mute);
        Assert.Equal(GamePlay.LevelMusicVolume, GamePlay.ins.gameplayMusic.volume, 3);
    }

    [Fact]
    public void AudioSettingsComeBackAfterARestart()
    {
        using var dir = new KeptDir();
        using (var rig = new MenuRig(dir.Path))
        {
            rig.Click("Setting");
            M.musicslider!.value = 0.8f;
            rig.Click("soundOnOff");
            M.soundslider!.value = 0.3f;
        }
        // a new process: the statics start over, the store holds the settings
        MenuRig.ResetStatics();
        // Without the reset just above, the volumes and flags still held in static fields could
        // make these checks pass even if nothing had been written to the store.
        using (var rig = new MenuRig(dir.Path))
        {
            Assert.Equal(0.8f, M.musicslider!.value, 3);
            Assert.Equal(0.8f, M.mainmenumusic!.volume, 3);
            Assert.True(soundManager.isSound);
            Assert.True(AudioListener.pause);
            Assert.False(M.soundToggle!.isOn);
            Assert.True(soundManager.isMusic);
            Assert.Equal(0.3f, AudioListener.volume, 3);
            Assert.Equal(0.3f, M.soundslider!.value, 3);
        }
    }

    [Fact]
    public void LinksOpenTheirConfiguredPages()
    {
        // a menu built earlier on other content (a test level folder) must not leave its links behind
        string saved = LevelPaths.LevelsDir;
        LevelPaths.LevelsDir = Path.Combine(Path.GetTempPath(), "kickstand-nolinks", "levels");
        try { Assert.Equal("", MenuLinks.Current.privacy); }
        finally { LevelPaths.LevelsDir = saved; }

        using var rig = new MenuRig();
        rig.Click("Setting");
        rig.Click("Privacy");
        rig.Click("Rate_Us");
        // The whole list is compared, so the pages must open in the order of the clicks and a
        // click that opened an additional page would fail as well.
        Assert.Equal(new[] { M.links.privacy, M.links.store }, Application.OpenedUrls);
        Assert.All(Application.OpenedUrls, u => Assert.StartsWith("https://", u));
    }

    [Fact]
    public void TopBarOfAnEmptyStoreAndTheStatisticsPage()
    {
        using var rig = new MenuRig();
        rig.Frames(2);
        // With no name stored, the bar shows this guest name. A stored but blank name gives the
        // same one, as the next test shows.
        Assert.Equal("Guest_21654Vl", M.PlayernameTopBar!.text);
        Assert.Equal("Level:0", M.currentlevel_text!.text);
        Assert.Equal("0.00%", M.winpercenttext!.text);
        Assert.Equal("0", M.totalcoins!.text);
        Assert.Equal("0/0", M.winmultiplayergame_text!.text); // its scene text: nothing counts races

        rig.Click("Statistics");
        rig.Frames(1);
        Assert.Equal("0/12", M.soloCompletestats!.text);
        Assert.Equal("0.00%", M.solocompletePercentage!.text);
        // No races have been played, so the share is nothing out of nothing. It must read as 0.00%
        // and not as the result of a division by zero.
        Assert.Equal("0.00%", M.multiplayercompletepercentage!.text);
    }

    [Fact]
    public void FourLevelsShowAThirdAndTheBarGlidesThere()
    {
        using var rig = new MenuRig(beforeStart: () =>
        {
            PreferenceStore.SetInt("levels", 4);
            PreferenceStore.SetString("Name", "");
        });
        rig.Frames(1);
        // Four of twelve levels are 33.33%. The text shows the final figure at once, while the bar
        // beside it has barely started to move.
        Assert.Equal("33.33%", M.winpercenttext!.text);
        Assert.Equal("Guest_21654Vl", M.PlayernameTopBar!.text);
        Assert.True(M.winpercentageslider!.fillAmount < 0.1f);
        rig.Seconds(1.5f);
        // After 1.5 seconds the bar may still be a little short, so the lower bound is 0.31. The
        // upper bound is a third plus a tiny rounding margin, so it must not overshoot.
        Assert.InRange(M.winpercentageslider.fillAmount, 0.31f, 1f / 3f + 1e-4f);
    }

    [Fact]
    public void RaceRecordShowsWhenRacesWereWon()
    {
        using var rig = new MenuRig(beforeStart: () =>
        {
            // Three wins in ten races show as 3/10 in the top bar and 3 / 10 = 30.00% on the
            // statistics page. The page is given a frame after opening before its text is read.
            PreferenceStore.SetInt("NOWinGame", 3);
            PreferenceStore.SetInt("TotalPlayedGame", 10);
        });
        rig.Frames(1);
        Assert.Equal("3/10", M.winmultiplayergame_text!.text);
        M.buttonsDef("Statistics");
        rig.Frames(1);
        Assert.Equal("30.00%", M.multiplayercompletepercentage!.text);
    }
}
