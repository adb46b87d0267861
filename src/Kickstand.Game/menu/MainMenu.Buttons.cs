/*
 * Carries out the menu's button presses, which arrive as names. buttonsArgs and buttonsDef switch
 * on the name, and one without a case does nothing. Cases that open or close panels often move the
 * ad banner as well, through Ads. A panel with a promotion first draws a random index, then copies
 * that tile into its holder; the open_promo methods use the stored index when the tile is clicked.
 * Social rewards and the quit go through Invoke, so they happen after a delay. Audio flags live in
 * soundManager, and the switches are redrawn from them.
 */
using Kickstand.Engine;
namespace Kickstand.Game;

// The two click dispatchers, the share reward, the quit sequence, the sliders and the cross-promotion.
public sealed partial class MainMenu
{
    // ---- cross-promotion (scene data) ----
    public GameObject[] banner_crosspromotion = Array.Empty<GameObject>();
    public GameObject[] icons_crosspromotion = Array.Empty<GameObject>();
    public GameObject[] staticads_crosspromotion = Array.Empty<GameObject>();
    /// <summary>
    /// The index last drawn for each kind of promotion, kept so that a click opens what was drawn.
    /// Panels share them: shop, free coins and statistics all draw into current_bannerint, so the
    /// latest of them to open decides it.
    /// </summary>
    public int current_bannerint, current_iconint, current_staticadsint;
    public Image? current_crosspromotionAd_shop, current_crosspromotionAd_setting, current_crosspromotionAd_quit,
        current_crosspromotionAd_gamestat, current_crosspromotionAd_freecoins, current_CPicon_setting;

    /// <summary>First dispatcher: panels, settings, shop, free coins, quit.</summary>
    public void buttonsArgs(string btnname)
    {
        switch (btnname)
        {
            case "Play":
                LevelSelectionPanel1?.SetActive(true);
                // Tints the world panels for the scroll bar's present position, so the colours fit
                // before the player has scrolled.
                levelselection_scroll();
                minipanel1?.SetActive(true);
                topBar?.SetActive(false);
                MainMenuPanel?.SetActive(false);
                profile_data?.SetActive(false);
                freecoins_MM?.SetActive(false);
                PlayButtonSound();
                Mode_Num = 1;
                Ads(static a => { a.HideBanner(); a.ShowBanner(BannerPosition.Top); });
                break;
            case "Setting":
                SettingPanel?.SetActive(true);
                Totalcoins?.SetActive(false);
                freecoins_MM?.SetActive(false);
                topBar?.SetActive(false);
                // The draw has to come before ShowPromo, which reads the index it leaves behind;
                // the other way round would show the previous tile.
                crosspromotion_static_load();
                ShowPromo(staticads_crosspromotion, current_staticadsint, current_crosspromotionAd_setting);
                crosspromotion_icon_load();
                ShowPromo(icons_crosspromotion, current_iconint, current_CPicon_setting);
                PlayButtonSound();
                // centred in the strip above the card, clear of its buttons
                Ads(static a => { a.HideBanner(); a.ShowBanner(BannerPosition.Top); });
                break;
            case "Settingback":
                SettingPanel?.SetActive(false);
                Totalcoins?.SetActive(true);
                ShowMainMenu();
                Ads(static a => a.HideBanner());
                break;
            case "musicOnOff":
                soundManager.isMusic = !soundManager.isMusic;
                // The flag is already flipped here, so this line, the save and the switches all
                // work from the new state.
                if (soundManager.isMusic) Resume(mainmenumusic); else mainmenumusic?.Pause();
                soundManager.SaveMusicOn();
                ShowAudioSwitches();
                break;
            case "smoothEdges":
                if (DisplaySettings.SmoothEdgesAvailable) DisplaySettings.ChooseSmoothEdges(!DisplaySettings.SmoothEdgesShown);
                // The switch is set from DisplaySettings, not from the click. Where smooth edges
                // are not available the setting is left alone and the switch goes back to what is
                // in force.
                smoothEdgesToggle?.SetIsOnWithoutNotify(DisplaySettings.SmoothEdgesShown);
                break;
            case "soundOnOff":
                soundManager.isSound = !soundManager.isSound;
                // Despite its name, isSound is true when sound is muted. From false, a click makes
                // it true, the listener pauses, and ShowAudioSwitches shows the switch as off.
                AudioListener.pause = soundManager.isSound;
                soundManager.SaveSoundOn();
                ShowAudioSwitches();
                break;
            case "TiltControl":
                // The two control keys are written as opposites, 1 and 0 here and 0 and 1 under
                // ButtonControl, so a choice leaves just one of them set. Change both together.
                PreferenceStore.SetInt(PrefKeys.IsTilt, 1);
                PreferenceStore.SetInt(PrefKeys.IsButtons, 0);
                ChosenLook(tilt_ctrlbtn, btn_ctrlbtn);
                Services.Analytics.LogEvent("tilt_control", "tilt_ctrl", 0);
                break;
            case "ButtonControl":
                PreferenceStore.SetInt(PrefKeys.IsTilt, 0);
                PreferenceStore.SetInt(PrefKeys.IsButtons, 1);
                ChosenLook(btn_ctrlbtn, tilt_ctrlbtn);
                Services.Analytics.LogEvent("buttons_control", "buttons_ctrl", 0);
                break;
            case "Quit":
                QuitPanel?.SetActive(true);
                crosspromotion_static_load();
                ShowPromo(staticads_crosspromotion, current_staticadsint, current_crosspromotionAd_quit);
                Ads(static a => { a.HideBanner(); a.ShowBanner(BannerPosition.TopLeft); a.ShowInterstitial("complete"); });
                break;
            case "Yes":
                QuitSequence();
                break;
            case "No":
                QuitPanel?.SetActive(false);
                PlayButtonSound();
                Ads(static a => a.HideBanner());
                break;
            case "Privacy": WebLink.Open(links.privacy); break;
            case "More_Games": WebLink.Open(links.developer); break;
            case "Rate_Us":
            case "Rateus": WebLink.Open(links.store); break;
            case "Shop":
                OpenShop();
                shop_Scroll();
                LevelSelectionPanel1?.SetActive(false);
                MainMenuPanel?.SetActive(false);
                freecoins_MM?.SetActive(false);
                crosspromotion_banner_load();
                ShowPromo(banner_crosspromotion, current_bannerint, current_crosspromotionAd_shop);
                Ads(static a => { a.HideBanner(); a.ShowBanner(BannerPosition.Top); });
                break;
            case "Shop2":
                OpenShop();
                LevelSelectionPanel1?.SetActive(false);
                MainMenuPanel?.SetActive(false);
                freecoins_MM?.SetActive(false);
                Ads(static a => { a.HideBanner(); a.ShowBanner(BannerPosition.Top); });
                break;
            case "Shopback": CloseShopToLevels(); break;
            case "Shopback2": CloseShopToMenu(); break;
            case "Sceneselectionback":
            case "Levelselectionback":
                CloseLevelSelection();
                break;
            case "Watchvideo_coins":
                // RewardedId is static, so it outlasts this call, and it is set before the video
                // is requested. The two coin videos use different ids: 3 here, 5 in buttonsDef.
                GamePlay.RewardedId = 3;
                AdManager.ShowRewardedVideo();
                break;
            case "SharetoEarn":
                ShareToEarn();
                break;
            case "FreeCoins_MM":
                Freecoins_panel?.SetActive(true);
                crosspromotion_banner_load();
                ShowPromo(banner_crosspromotion, current_bannerint, current_crosspromotionAd_freecoins);
                Ads(static a => { a.HideBanner(); a.ShowBanner(BannerPosition.TopLeft); });
                break;
            case "FreeCoins_back":
                Freecoins_panel?.SetActive(false);
                Ads(static a => a.HideBanner());
                break;
            case "WorldMap": OpenWorldMap(); break;
            case "Practice": PlayButtonSound(); SceneManager.LoadScene(PracticeScenes.MenuScene); break;
            case "WorldMapback": CloseWorldMap(); break;
        }
    }

    /// <summary>Second dispatcher: statistics, the coin video and the social links.</summary>
    public void buttonsDef(string btnName)
    {
        switch (btnName)
        {
            case "Statistics":
                statisticsPanel?.SetActive(true);
                ShowStarsCollected();
                crosspromotion_banner_load();
                ShowPromo(banner_crosspromotion, current_bannerint, current_crosspromotionAd_gamestat);
                break;
            case "Statistics_back":
                statisticsPanel?.SetActive(false);
                break;
            case "Watchvideo_coins_MM":
                GamePlay.RewardedId = 5;
                AdManager.ShowRewardedVideo();
                break;
            case "Facebook_share":
                // The reward is scheduled first and paid by Share_done when the delay ends; the
                // share itself starts right away. The two social links below work the same way.
                Invoke(nameof(Share_done), ShareRewardDelay);
                share?.shareText();
                break;
            case "Facebook":
                Invoke(nameof(Share_done), ShareRewardDelay);
                WebLink.Open(links.social);
                break;
            case "Twitter":
                Invoke(nameof(Share_done), ShareRewardDelay);
                WebLink.Open(links.microblog);
                break;
            case "Youtube": WebLink.Open(links.video); break;
            case "WebSite_Setting": WebLink.Open(links.website); break;
            // The icon number is one above its index, so Icon1 takes entry 0. HousePromo.All needs
            // at least three entries, or the lookup for a missing one throws.
            case "Icon1": CrossPromotion.OpenTarget(HousePromo.All[0].Target); break;
            case "Icon2": CrossPromotion.OpenTarget(HousePromo.All[1].Target); break;
            case "Icon3": CrossPromotion.OpenTarget(HousePromo.All[2].Target); break;
        }
    }

    /// <summary>Escape where the back key has no row of its own: the overlays this desktop build closes with it.</summary>
    void BackExtra()
    {
        // the Controls page takes its own back key (it may be cancelling a binding)
        if (controlsPage != null && controlsPage.IsOpen) return;
        // One press closes one overlay, the first in this order that is shown. With the quit panel
        // open over the settings, the first press closes the quit panel and the second the
        // settings. Going through the button names also gives the banner changes that the panels'
        // own back buttons make.
        if (Shown(QuitPanel)) buttonsArgs("No");
        else if (Shown(Freecoins_panel)) buttonsArgs("FreeCoins_back");
        else if (Shown(SettingPanel)) buttonsArgs("Settingback");
        else if (Shown(WorldMapPanel)) CloseWorldMap();
    }

    // The coins and the countdown reach the store together: a kill between them left the gift to claim again.
    void ShareToEarn() => PreferenceStore.Atomically(ShareToEarnNow);

    /// <summary>
    /// Run this only through ShareToEarn, which wraps it in Atomically; called directly, the coins
    /// and the countdown would be stored as separate writes.
    /// </summary>
    void ShareToEarnNow()
    {
        // Called directly, so this reward is paid at once, inside the atomic block. Only the
        // social buttons wait for the delay.
        Share_done();
        share?.shareText();
        // StoreGiftCountdown takes no value, so the new countdown must be in gameTime before it is
        // called.
        AdManager.gameTime = GiftCountdown;
        AdManager.StoreGiftCountdown();
        // The button stays off and the countdown text takes the place of the claim text, matching
        // the countdown just started.
        if (sharebtn != null) sharebtn.interactable = false;
        claimText?.gameObject.SetActive(false);
        gametimeText?.gameObject.SetActive(true);
    }

    /// <summary>Shares the game's text (the clipboard on the desktop).</summary>
    public ShareNetwork? share;

    /// <summary>The share and social reward, 5 s after the press.</summary>
    public void Share_done() => PreferenceStore.SetInt(PrefKeys.Coins, PreferenceStore.GetInt(PrefKeys.Coins) + ShareReward);

    /// <summary>
    /// Stores the gift countdown while the game is still running, then leaves the exit to
    /// QuitFunction after QuitDelay. A failure while collecting memory is swallowed so that it
    /// can't stop the quit from being scheduled.
    /// </summary>
    void QuitSequence()
    {
        AdManager.StoreGiftCountdown();
        try { GC.Collect(); }
        catch (Exception) { /* freeing memory is a courtesy; the quit goes on */ }
        Invoke(nameof(QuitFunction), QuitDelay);
    }

    /// <summary>Music slider: the menu music's volume.</summary>
    public void Musiccontroller()
    {
        // Without a slider there is no value to take, so the volume and the store stay as they
        // are.
        if (musicslider == null) return;
        // The field is set before the save, which takes no argument. The playing music gets the
        // same value directly, so the change is heard while the slider moves.
        soundManager.musicVolume = musicslider.value;
        if (mainmenumusic != null) mainmenumusic.volume = musicslider.value;
        soundManager.SaveMusicVolume();
    }

    /// <summary>Sound slider: the global output volume.</summary>
    public void soundController()
    {
        if (soundslider == null) return;
        // Volume and mute are separate: this sets the listener's volume, while the sound switch
        // sets its pause flag. Moving the slider therefore doesn't unmute. The value also goes
        // into soundvolume, and both are set before the save.
        AudioListener.volume = soundslider.value;
        soundvolume = soundslider.value;
        soundManager.SaveSoundVolume();
    }

    /// <summary>
    /// These three only choose an index from the length of the scene's array; nothing is drawn
    /// until ShowPromo runs. An empty array is harmless there, because no index passes its range
    /// check.
    /// </summary>
    public void crosspromotion_banner_load() => current_bannerint = CrossPromotion.RandomIndex(banner_crosspromotion.Length);
    public void crosspromotion_icon_load() => current_iconint = CrossPromotion.RandomIndex(icons_crosspromotion.Length);
    public void crosspromotion_static_load() => current_staticadsint = CrossPromotion.RandomIndex(staticads_crosspromotion.Length);

    /// <summary>
    /// The index was drawn for the scene's array but is used here on the list in
    /// CrossPromotion.Current. Entry for entry the two must keep the same order, or a click opens a
    /// different promotion from the one shown.
    /// </summary>
    public void open_promo_ban_links() => CrossPromotion.Open(CrossPromotion.Current.Banners, current_bannerint);
    public void open_promo_icon_links() => CrossPromotion.Open(CrossPromotion.Current.Icons, current_iconint);
    public void open_promo_staticad_links() => CrossPromotion.Open(CrossPromotion.Current.StaticAds, current_staticadsint);

    static void ShowPromo(GameObject[] set, int index, Image? holder)
    {
        // The cast to uint lets one comparison reject both ends: -1 becomes 4294967295, which is
        // past any array length. On a rejected index the holder keeps the picture it had.
        if (holder == null || (uint)index >= (uint)set.Length) return;
        CrossPromotion.CopyTile(set[index], holder);
    }

    /// <summary>The on/off switches show the audio flags (music on, sound not muted).</summary>
    public Toggle? musicToggle, soundToggle, smoothEdgesToggle;

    /// <summary>
    /// Redraws both switches after either flag changes. They are set without notifying, so the
    /// redraw does not count as another change by the player. The sound flag is inverted because
    /// true means muted.
    /// </summary>
    void ShowAudioSwitches()
    {
        musicToggle?.SetIsOnWithoutNotify(soundManager.isMusic);
        soundToggle?.SetIsOnWithoutNotify(!soundManager.isSound);
    }
}
