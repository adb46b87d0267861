using Kickstand.Engine;
namespace Kickstand.Game;

// The gameplay scene's buttons: the two dispatchers, control modes, drive buttons, tutorials,
// cross-promotion tiles and the ways back to the menu.
public sealed partial class GamePlay
{
    /// <summary>Delay between the Pause button and the pause interstitial (the game runs on meanwhile).</summary>
    public const float PauseAdDelay = 0.25f;

    /// <summary>Pause, resume, restart, next, home, level selection, shop, start overlays, control panel.</summary>
    public void buttonsArgs(string btnname)
    {
        switch (btnname)
        {
            case "Pause":
                // past the finish line a pause would only hold back the completion (and a Restart from it lose the finish)
                if (PastTheFinish()) break;
                StopPauseSounds();
                gameplayMusic?.Stop();
                HUD2?.SetActive(false);
                Pausepanel?.SetActive(true);
                pause_restartbutton?.SetActive(true);
                PutRandomBanner(current_CPbanner_levelpause);
                Invoke(nameof(PAd), PauseAdDelay);
                Services.SafeAd(static a => { a.HideBanner(); a.ShowBanner(BannerPosition.TopRight); });
                break;
            case "reward_addtime_back":
                timerRewardPanel?.SetActive(false);
                Time.timeScale = 1f;
                gameplayMusic?.Play();
                break;
            case "Resume":
                CancelPauseFreeze();
                Time.timeScale = 1f;
                HUD?.SetActive(true);
                HUD2?.SetActive(true);
                ShowCoins();
                gameplayMusic?.Play();
                isEnemyStart = true;
                Pausepanel?.SetActive(false);
                ShowControlGroup(StoredTilt);
                Services.SafeAd(static a => a.HideBanner());
                break;
            case "Restart":
                EndAttempt();
                Time.timeScale = 1f;
                isDestroy = false;
                ResetRun();
                Checkpoint.isCheckpointReached = false;
                GotAchancel = false;
                SceneManager.ReloadCurrent();
                Services.Analytics.LogEvent("level_restart", "restart", MainMenu.currentlevel);
                break;
            case "Home":
                EndAttempt();
                CancelPauseFreeze();
                Time.timeScale = 1f;
                isEnemyStart = false;
                BrakeBike();
                Loadingpanel?.SetActive(true);
                Invoke(nameof(load1), LeaveDelay);
                ResetRun();
                Services.SafeAd(static a => { a.HideBanner(); a.ShowBanner(BannerPosition.TopRight); a.ShowInterstitial("complete"); });
                break;
            case "Restart_complete":
                EndAttempt();
                Time.timeScale = 1f;
                Player_Lives = 3;
                MainMenu.levelfailed_panel_counter = 1;
                isDestroy = false;
                GotAchancel = false;
                SceneManager.ReloadCurrent();
                break;
            case "Credit_to_Home":
                EndAttempt();
                Time.timeScale = 1f;
                Loadingpanel?.SetActive(true);
                Invoke(nameof(load1), LeaveDelay);
                // the next level started from the menu is a fresh run with three attempts
                ResetRun();
                Services.SafeAd(static a => a.HideBanner());
                break;
            case "Next":
                EndAttempt();
                Time.timeScale = 1f;
                ResetRun();
                GotAchancel = false;
                MainMenu.currentlevel += 1;
                Services.Analytics.LogEvent("level_next", "next", MainMenu.currentlevel);
                SceneManager.ReloadCurrent();
                break;
            case "Control":
                controlbool = true;
                controlFromFailPanel = Shown(levelFailedpanel);
                ControlSelectionPanel?.SetActive(true);
                bool tilt = StoredTilt;
                tiltselectimg?.SetActive(tilt);
                buttonselectimg?.SetActive(!tilt);
                levelFailedpanel?.SetActive(false);
                Pausepanel?.SetActive(false);
                Services.SafeAd(static a => a.HideBanner());
                break;
            case "levelselection":
                EndAttempt();
                CancelPauseFreeze();
                Time.timeScale = 1f;
                Loadingpanel?.SetActive(true);
                BrakeBike();
                gameplayMusic?.Stop();
                bike_engine_sound?.Stop();
                ticktickSound?.Stop();
                MainMenu.keycodeEscape = true;
                isEnemyStart = false;
                ResetRun();
                Invoke(nameof(load1), LeaveDelay);
                Services.SafeAd(static a => { a.HideBanner(); a.ShowBanner(BannerPosition.TopRight); a.ShowInterstitial("complete"); });
                break;
            case "HUD2back_tutorial":
            case "HUD2back_tutorialbtns":
                HUD?.SetActive(true);
                HUD2?.SetActive(true);
                ShowCoins();
                ApplyStoredMode();
                Services.SafeAd(static a => a.HideBanner());
                Taptocontinue_Tutorial?.SetActive(false);
                taptoContinue_tutorialforbtn?.SetActive(false);
                Time.timeScale = 1f;
                timerstart = true;
                isEnemyStart = true;
                PreferenceStore.SetInt(PrefKeys.Is1stLaunch, 0);
                break;
            case "HUD2back":
                DummyHudpanel?.SetActive(false);
                HUD?.SetActive(true);
                HUD2?.SetActive(true);
                ShowCoins();
                Time.timeScale = 1f;
                timerstart = true;
                ApplyStoredMode();
                isEnemyStart = true;
                break;
            case "WatchBest":
                CancelInvoke();
                Time.timeScale = 1f;
                if (!RunWatch.Begin(MainMenu.currentlevel)) watchBestButton?.SetActive(false);
                break;
            case "Shop":
                EndAttempt();
                CancelPauseFreeze();
                Time.timeScale = 1f;
                Loadingpanel?.SetActive(true);
                MainMenu.keycodeEscape_shop = true;
                Invoke(nameof(load1), LeaveDelay);
                ResetRun();
                Services.SafeAd(static a => { a.HideBanner(); a.ShowBanner(BannerPosition.TopRight); });
                break;
        }
    }

    /// <summary>
    /// The retry key: the pause panel's Restart, at once, while a run is on (riding, paused, or in
    /// its crash sequence, whose continue it then cancels); nothing before the start tap, after the
    /// finish (the completion is still to be written) or over any other panel.
    /// </summary>
    public void Retry()
    {
        if (RunWatch.Active || retryRequested || !RetryAllowed()) return;
        retryRequested = true;
        buttonsArgs("Restart");
    }

    bool retryRequested;

    /// <summary>
    /// The bike has reached the finish (or is about to, by a scheduled finish), or the finishing vehicle
    /// carried it there: the completion is on its way.
    /// </summary>
    internal static bool PastTheFinish()
    {
        var body = Bike_Body_script.instance;
        return (ins != null && ins.completionStarted)
            || (body != null && (body.islevelComplete || body.IsInvoking(nameof(Bike_Body_script.CompleteBOOL))));
    }

    bool RetryAllowed()
    {
        if (PastTheFinish() || Shown(levelCompletpanel) || Shown(levelFailedpanel) || Shown(ControlSelectionPanel) || Shown(timerRewardPanel)
            || Shown(rateUspanel) || Shown(Loadingpanel)) return false;
        if (Shown(Pausepanel)) return true;
        bool crashing = isDestroy || (Rider.instance != null && Rider.instance.isHeadFail) || IsInvoking(nameof(levelFailed)) || IsInvoking(nameof(Current_levelResume)) || IsInvoking(nameof(Failed_now));
        return crashing || (timerstart && Shown(HUD2) && !Shown(level2_tutorial) && !Shown(level2tutorial_forTilt));
    }

    /// <summary>Control-mode choice, extra-time offer, rewarded-video offers, cross-promotion icons.</summary>
    public void buttons_defination(string btnName)
    {
        switch (btnName)
        {
            case "Tilt":
                ChooseControlMode(tilt: true);
                Services.Analytics.LogEvent("tilt_control", "tilt_ctrl", 0);
                Services.SafeAd(static a => a.HideBanner());
                break;
            case "Buttons":
                ChooseControlMode(tilt: false);
                Services.Analytics.LogEvent("buttons_control", "buttons_ctrl", 0);
                Services.SafeAd(static a => a.HideBanner());
                break;
            case "TimerAddTime":
                // past the finish line the clock has stopped: an offer of more time would only hold back the result
                if (PastTheFinish()) break;
                ticktickSound?.Stop();
                gameplayMusic?.Stop();
                Time.timeScale = 0f;
                timerRewardPanel?.SetActive(true);
                PutRandomBanner(current_CPbanner_timerreward);
                break;
            case "Watchvideo_timer":
                RewardedId = 6;
                AdManager.ShowRewardedVideo();
                break;
            case "Coins_2X_SP":
                RewardedId = 8;
                AdManager.ShowRewardedVideo();
                break;
            case "icon1": CrossPromotion.OpenTarget(HousePromo.All[0].Target); break;
            case "icon2": CrossPromotion.OpenTarget(HousePromo.All[1].Target); break;
            case "icon3": CrossPromotion.OpenTarget(HousePromo.All[2].Target); break;
        }
    }

    void ChooseControlMode(bool tilt)
    {
        ControlSelectionPanel?.SetActive(false);
        levelFailedpanel?.SetActive(false);
        Pausepanel?.SetActive(false);
        HUD2?.SetActive(true);
        PreferenceStore.SetInt(PrefKeys.IsTilt, tilt ? 1 : 0);
        PreferenceStore.SetInt(PrefKeys.IsButtons, tilt ? 0 : 1);
        ShowControlGroup(tilt);
        SetBikeTilt(tilt);
        if (controlbool)
        {
            controlbool = false;
            // the run has ended when the choice came from the failure panel: no tap-to-start behind it
            if (!controlFromFailPanel) DummyHudpanel?.SetActive(true);
        }
        else (tilt ? Taptocontinue_Tutorial : taptoContinue_tutorialforbtn)?.SetActive(true);
        // the failure panel comes back only when the choice was opened from it: during a live third
        // attempt the failure counter is already past 2
        if (controlFromFailPanel) ReturnToFailPanel();
        else if (gameplayMusic != null)
        {
            gameplayMusic.enabled = true;
            gameplayMusic.Play();
        }
    }

    public void controlselectionpaneloff_tilt() => CloseControlSelection();
    public void controlselectionpaneloff_btns() => CloseControlSelection();

    void CloseControlSelection()
    {
        ControlSelectionPanel?.SetActive(false);
        if (controlbool)
        {
            controlbool = false;
            // the run has ended when the choice came from the failure panel: no tap-to-start behind it
            if (!controlFromFailPanel) DummyHudpanel?.SetActive(true);
        }
        else (StoredTilt ? Taptocontinue_Tutorial : taptoContinue_tutorialforbtn)?.SetActive(true);
        // closed without a choice: a run that had ended goes back to its failure panel, not to riding the wreck
        if (controlFromFailPanel) ReturnToFailPanel();
    }

    // The control choice was opened from the failure panel.
    bool controlFromFailPanel;

    void ReturnToFailPanel()
    {
        controlFromFailPanel = false;
        levelFailedpanel?.SetActive(true);
    }

    // drive buttons (true on press, false on release)
    public void speedF(bool speed)
    {
        isForward = speed;
        if (!isLevel5tutorialtrue) return;
        // in the accelerate tutorial the world moves only while the throttle is held
        (StoredTilt ? level5tutorial_fortilt : Level5Tutorial)?.SetActive(!speed);
        Time.timeScale = speed ? 1f : 0f;
    }

    public void speedR(bool speed) => isBrake = speed;
    public void Left_bikebtn(bool left_bike) => isLeft = left_bike;
    public void right_bikebtn(bool right_bike) => isRight = right_bike;

    // tutorials
    public void close_tutorial() => CloseLevel2Tutorial("isBrakeFalse");
    public void close_tutorialrace() => CloseLevel2Tutorial("isRaceFalse");
    public void show_Tutorialrace_level5() => isLevel5tutorialtrue = true;
    public void close_tutorialrace_level5() => isLevel5tutorialtrue = false;

    void CloseLevel2Tutorial(string trigger)
    {
        var panel = StoredTilt ? level2tutorial_forTilt : level2_tutorial;
        panel?.SetActive(false);
        panel?.GetComponent<Animator>()?.SetTrigger(trigger);
        Time.timeScale = 1f;
    }

    public void PAd()
    {
        Time.timeScale = 0f;
        Services.SafeAd(static a => a.ShowInterstitial("pause"));
    }

    public void Tryitnow()
    {
        promotionPanel?.SetActive(false);
        Services.Analytics.LogEvent("bikelink_open", "open", 0);
        CrossPromotion.OpenTarget(PromoTarget.Shop);
    }

    public void Later()
    {
        promotionPanel?.SetActive(false);
        Services.Analytics.LogEvent("bikelink_later", "later", 0);
    }

    // Cross-promotion tiles
    public void crosspromotion_banner_load() => current_bannerint = CrossPromotion.RandomIndex(banner_crosspromotion.Length);
    public void crosspromotion_icon_load() => current_iconint = CrossPromotion.RandomIndex(icons_crosspromotion.Length);
    public void crosspromotion_static_load() => current_staticadsint = CrossPromotion.RandomIndex(staticads_crosspromotion.Length);
    public void open_promo_ban_links() => CrossPromotion.Open(CrossPromotion.Current.Banners, current_bannerint);
    public void open_promo_icon_links() => CrossPromotion.Open(CrossPromotion.Current.Icons, current_iconint);
    public void open_promo_staticad_links() => CrossPromotion.Open(CrossPromotion.Current.StaticAds, current_staticadsint);

    /// <summary>A random cross-promotion banner on a holder: pick an entry, the holder shows its image.</summary>
    public void PutRandomBanner(Image? holder)
    {
        crosspromotion_banner_load();
        if (holder != null && current_bannerint < banner_crosspromotion.Length)
            CrossPromotion.CopyTile(banner_crosspromotion[current_bannerint], holder);
    }

    // scene changes
    public void load1()
    {
        Services.SafeAd(static a => a.DestroyBanner());
        SceneManager.LoadScene(SceneManager.CurrentIndex - 1);
    }

    public void load2()
    {
        load1();
        shopbool = true;
    }

    public void load()
    {
        Services.SafeAd(static a => a.DestroyBanner());
        if (SceneManager.IsRegistered(panelindex)) SceneManager.LoadScene(panelindex);
    }

    // ---- helpers ----

    static bool StoredTilt => PreferenceStore.GetInt(PrefKeys.IsTilt) == 1;

    /// <summary>Tilt group (HUD2 child 2) or button group (child 3).</summary>
    void ShowControlGroup(bool tilt)
    {
        Child(HUD2, 2)?.SetActive(tilt);
        Child(HUD2, 3)?.SetActive(!tilt);
    }

    // Starting play applies the stored mode to the overlay and the bike.
    void ApplyStoredMode()
    {
        bool tilt = StoredTilt;
        if (tilt || PreferenceStore.GetInt(PrefKeys.IsButtons) == 1) ShowControlGroup(tilt);
        SetBikeTilt(tilt);
    }

    // A Pause tapped moments before Resume or a way out must not freeze the game afterwards: a
    // late freeze would leave the HUD frozen, or the loading panel waiting forever on scaled time.
    void CancelPauseFreeze() => CancelInvoke(nameof(PAd));

    static void SetBikeTilt(bool tilt)
    {
        if (Bike_Controller.instance != null) Bike_Controller.instance.isControlTilt = tilt;
    }

    static void BrakeBike()
    {
        if (Bike_Controller.instance != null) Bike_Controller.instance.isforcefullyBrake = true;
    }
}
