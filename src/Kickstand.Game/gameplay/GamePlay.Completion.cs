using System.Globalization;
using Kickstand.Engine;
namespace Kickstand.Game;

// Completion (rating, rewards, rate-us, promotion) and failure (continue, failure panel) of a level.
public sealed partial class GamePlay
{
    /// <summary>The game's own store page, opened by "rate now".</summary>
    public const string StorePageUrl = "https://kickstand.game/rate";
    // Delay from reaching the finish to the completion panel.
    const float CompletePanelDelay = 3.5f;
    // Promotion panel after the completion panel on the last level.
    const float PromotionDelay = 1.5f;
    // Level-complete and level-fail interstitials wait this long behind their panel.
    const float PanelAdDelay = 0.5f;
    // Second and third star chimes after the first.
    const float Star2Delay = 0.4f, Star3Delay = 0.8f;
    // A continue reloads almost at once; the failure panel waits a little longer.
    const float ResumeDelay = 0.01f, FailPanelDelay = 2f;
    // Levels with a completion extra: rating request, promotion, multiplayer unlock, 4th-level mark, supreme rider.
    const int RateUsLevel = 2, PromotionLevel = 12, MultiplayerUnlockLevel = 3, Is4thLevel = 4, SupremeLevel = 10;
    // What the first completion of the supreme-rider level says, and what it adds for a rider not signed in.
    internal const string SupremeEarned = "★ Supreme rider earned!", SupremeSignIn = "\nSign in on the menu to collect it";
    // Experience per level number for each completion.
    const int XpPerLevel = 15;

    // ---------------- completion ----------------

    /// <summary>The finish was reached: stop the engine sounds, open the completion panel 3.5 s later.</summary>
    public void levelComplete()
    {
        // one completion per attempt: a bike flipped back into the finish zone is not paid twice
        if (completionStarted) return;
        completionStarted = true;
        TakeFinishTime();
        if (Bike_Body_script.instance != null) Bike_Body_script.instance.isLowGravity = false;
        bike_engine_sound?.Stop();
        engine_idlesound?.Stop();
        tanksound?.Stop();
        // a watched replay has no completion: it only shows the run
        if (RunWatch.Active) return;
        Invoke(nameof(levelCompleteInvoked), CompletePanelDelay);
    }

    // Leaving the game (its window closed, or sent to the background) between the line and the panel
    // writes the completion at once: it is seconds away and would go with the process.
    GameEngine? leaveHooked;

    protected override void Awake()
    {
        leaveHooked = GameEngine.Current;
        leaveHooked.ApplicationPause += CompleteBeforeLeaving;
    }

    protected override void OnDestroy()
    {
        if (leaveHooked != null) leaveHooked.ApplicationPause -= CompleteBeforeLeaving;
        leaveHooked = null;
    }

    void CompleteBeforeLeaving(bool leaving)
    {
        if (!leaving || !IsInvoking(nameof(levelCompleteInvoked))) return;
        CancelInvoke(nameof(levelCompleteInvoked));
        levelCompleteInvoked();
    }

    /// <summary>
    /// Stops the clock at the line: the panel, the rating and the stored results use the time the bike
    /// reached the finish, not the time the panel opened.
    /// </summary>
    public void TakeFinishTime()
    {
        if (timeroff) return;
        finaltime1 = TimeLimit(MainMenu.currentlevel) - startTime;
        timeroff = true;
    }

    /// <summary>Rates the run, writes the progress keys and shows the completion (or rate-us) panel.</summary>
    // The keys of a completion reach the store together: a kill half-way keeps all of them or none.
    public void levelCompleteInvoked() => PreferenceStore.Atomically(CompleteLevelNow);

    void CompleteLevelNow()
    {
        int L = MainMenu.currentlevel;
        completeclaping?.Stop();
        RocksFalling_Sound?.Stop();
        if (L == 1) PreferenceStore.SetInt(PrefKeys.Is1stLevelComplet, 0);
        if (L == MultiplayerUnlockLevel && PreferenceStore.GetInt(PrefKeys.IsMultiplayerModeOn) == 0)
            PreferenceStore.SetInt(PrefKeys.IsMultiplayerModeOn, 1);
        if (L == PromotionLevel)
        {
            Invoke(nameof(Promotionad), PromotionDelay);
            Services.Analytics.LogEvent("promotionpanel_open", "panelopen", 0);
        }
        HUD?.SetActive(false);
        if (completretimertext != null) completretimertext.text = ElapsedLabel(finaltime1);

        RateStars(L);
        if (L >= 1 && L <= PrefKeys.LevelSlotCount)
        {
            LevelProgress.RecordBest(L, star);
            PreferenceStore.SetInt(PrefKeys.StarTotal, PreferenceStore.GetInt(PrefKeys.StarTotal) + star);
            ShowRecords(L);
        }

        // the last level ends the game: the card says so, with the stars still to win
        if (L == MainMenu.LevelCount) gameFinishedCard?.Show();

        if (PreferenceStore.GetInt(PrefKeys.RateUs) == 0 && L == RateUsLevel)
        {
            ticktickSound?.Stop();
            rateUspanel?.SetActive(true);
            PutRandomBanner(current_CPbanner_rateus);
        }
        else RateUshide();

        if (L == Is4thLevel && PreferenceStore.GetInt(PrefKeys.Is4thComp) == 1) PreferenceStore.SetInt(PrefKeys.Is4thComp, 0);
        levelCompletpanel?.SetActive(true);
        PutRandomBanner(current_CPbanner_levelcomplete);
        PreferenceStore.SetInt(PrefKeys.XpPref, PreferenceStore.GetInt(PrefKeys.XpPref) + L * XpPerLevel);
        if (levelcomplete_index != null) levelcomplete_index.text = "LEVEL " + L.ToString(CultureInfo.InvariantCulture);
        if (L == SupremeLevel && PreferenceStore.GetInt(PrefKeys.SupremeRider) == 0)
        {
            PreferenceStore.SetInt(PrefKeys.SupremeRider, 1);
            // the mark's moment, on the panel (an interstitial would hide a passing notice); the
            // achievement itself is reported from the menu
            if (supremeRiderText != null) supremeRiderText.text = Services.Games.IsSignedIn ? SupremeEarned : SupremeEarned + SupremeSignIn;
            supremeRiderBadge?.SetActive(true);
        }
        if (PreferenceStore.GetInt(PrefKeys.Is1stLevelComplete) == 0)
        {
            PreferenceStore.SetInt(PrefKeys.Is1stLevelComplete, 1);
            // the first-finish badge waits hidden in the panel until this moment
            mini_panel_anim?.SetActive(true);
            mini_panel_anim?.GetComponent<Animator>()?.SetBool("LevelComplete", true);
        }
        Services.Analytics.LogEvent("level_complete_19", "level_index", L);
        Services.Games.ReportTime(Multiplayer_Plugin_manager.LeaderboardId, L, finaltime1);
    }

    // the finish counts in the records; a whole run that beats the kept one becomes the ghost
    void ShowRecords(int L)
    {
        bool best = PersonalRecords.RecordFinish(L, finaltime1);
        GetComponent<RunRecorder>()?.Keep(finaltime1);
        if (bestTimeText != null) bestTimeText.text = best ? "New best!" : "Best " + RunSetup.BestLabel(L);
        watchBestButton?.SetActive(File.Exists(RunFile.RunPath(L)));
    }

    /// <summary>
    /// Minutes, then the seconds in two digits with two decimals: 75.5 reads "1:15.50", 65.03 "1:05.03".
    /// Rounded to the hundredth before the minutes are taken, so 59.999 reads "1:00.00", never "0:60.00".
    /// </summary>
    public static string ElapsedLabel(float seconds)
    {
        long hundredths = (long)Math.Round(Math.Abs((double)seconds) * 100.0, MidpointRounding.AwayFromZero);
        long minutes = hundredths / 6000, rest = hundredths % 6000;
        string sign = seconds < 0f && hundredths > 0 ? "-" : "";
        return sign + minutes.ToString(CultureInfo.InvariantCulture) + ":" + (rest / 100).ToString("00", CultureInfo.InvariantCulture)
            + "." + (rest % 100).ToString("00", CultureInfo.InvariantCulture);
    }

    // Equal to a bound earns it; below the one-star bound the rating keeps what it had.
    void RateStars(int L)
    {
        int i = L - 1;
        float e = finaltime1;
        if (At(GP_Timer3Star, i, out var b3) && e <= b3) star = 3;
        else if (At(GP_timer2Star, i, out var b2) && e <= b2) star = 2;
        else if (At(GP_Timer1Star, i, out var b1) && e <= b1) star = 1;
        for (int k = 0; k < starImages.Length; k++)
        {
            var img = starImages[k];
            if (img == null) continue;
            // stars pop in one by one, in step with their chimes
            if (k < star && img.GetComponent<StarPop>() == null) img.AddComponent<StarPop>().delay = k * Star2Delay;
            img.SetActive(k < star);
        }
    }

    static bool At(float[] a, int i, out float v)
    {
        v = (uint)i < (uint)a.Length ? a[i] : 0f;
        return (uint)i < (uint)a.Length;
    }

    /// <summary>"Not now" on the rate-us panel, and the normal way into the completion panel.</summary>
    public void RateUshide() => PreferenceStore.Atomically(RateUshideNow);

    void RateUshideNow()
    {
        rateUspanel?.SetActive(false);
        levelCompletpanel?.SetActive(true);
        PutRandomBanner(current_CPbanner_levelcomplete);
        ticktickSound?.Stop();
        PlayStarChimes();
        HideHuds();
        singleplayer_coins();
        int L = MainMenu.currentlevel;
        if (L == RateUsLevel) return;
        PreferenceStore.SetInt(PrefKeys.BikeNumber,
            PreferenceStore.HasKey(PrefKeys.BikeNumber) ? PreferenceStore.GetInt(PrefKeys.BikeNumber) : MainMenu.currentBike);
        Invoke(nameof(CompleteAD), PanelAdDelay);
        Services.SafeAd(static a => { a.HideBanner(); a.ShowBanner(BannerPosition.TopRight); });
    }

    /// <summary>"Rate now": opens the store page, then the completion panel.</summary>
    public void RateUsShow() => PreferenceStore.Atomically(RateUsShowNow);

    void RateUsShowNow()
    {
        Application.OpenURL(StorePageUrl);
        if (MainMenu.currentlevel == RateUsLevel)
        {
            rateUspanel?.SetActive(false);
            levelCompletpanel?.SetActive(true);
        }
        else
        {
            levelCompletpanel?.SetActive(true);
            rateUspanel?.SetActive(false);
        }
        PutRandomBanner(current_CPbanner_levelcomplete);
        PlayStarChimes();
        ticktickSound?.Stop();
        HideHuds();
        singleplayer_coins();
        PreferenceStore.SetInt(PrefKeys.RateUs, 1);
        Invoke(nameof(CompleteAD), PanelAdDelay);
        Services.SafeAd(static a => { a.HideBanner(); a.ShowBanner(BannerPosition.TopRight); });
    }

    void PlayStarChimes()
    {
        // the stars pop with their chimes, not behind the rate-us panel that may have covered them
        for (int k = 0; k < star && k < starImages.Length; k++) starImages[k]?.GetComponent<StarPop>()?.Replay();
        star1sound?.Play();
        if (star >= 2) Invoke(nameof(ssound2), Star2Delay);
        if (star == 3) Invoke(nameof(ssound3), Star3Delay);
    }

    void HideHuds()
    {
        var gp = ins ?? this;
        gp.HUD?.SetActive(false);
        gp.HUD2?.SetActive(false);
    }

    /// <summary>Credits star x reward per star; the label shows the doubled amount after the doubled-coins reward.</summary>
    public void singleplayer_coins()
    {
        int reward = star * MainMenu.Current_reward;
        PreferenceStore.SetInt(PrefKeys.Coins, PreferenceStore.GetInt(PrefKeys.Coins) + reward);
        if (LevelComplete_Rewardtxt != null)
            LevelComplete_Rewardtxt.text = (isSP_coins_2X ? reward * 2 : reward).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the promotion panel with a random static cross-promotion tile.</summary>
    public void Promotionad()
    {
        promotionPanel?.SetActive(true);
        if (staticads_crosspromotion.Length == 0) return;
        current_staticadsint = GameRandom.Next(staticads_crosspromotion.Length);
        var entry = staticads_crosspromotion[current_staticadsint];
        if (entry != null && current_CPstatic_promotion != null) CrossPromotion.CopyTile(entry, current_CPstatic_promotion);
    }

    public void CompleteAD() => Services.SafeAd(static a => a.ShowInterstitial("complete"));
    public void ssound2() => star2sound?.Play();
    public void ssound3() => star3sound?.Play();

    // ---------------- failure and continue ----------------

    /// <summary>The attempt failed (crash or time-out): continue by reload, or the failure panel on the third.</summary>
    public void levelFailed()
    {
        // a watched replay that loses its line ends there: no continue, no failure panel
        if (RunWatch.Active) { GetComponent<WatchDriver>()?.OffLine(); return; }
        var body = Bike_Body_script.instance;
        if (body != null) body.isLowGravity = false;
        bool finished = body != null && body.islevelComplete;
        if (finished) return;
        // One failure per attempt. The wreck keeps touching the ground while keys are held, and a late
        // report would otherwise reopen the panel or, after a way out reset the run, reload the level.
        if (attemptOver || Shown(levelFailedpanel)) return;
        attemptOver = true;
        if (MainMenu.levelfailed_panel_counter > 2)
        {
            Invoke(nameof(Failed_now), FailPanelDelay);
            bike_engine_sound?.Stop();
            engine_idlesound?.Stop();
        }
        else Invoke(nameof(Current_levelResume), ResumeDelay);
    }

    /// <summary>Continue by reloading, at the last checkpoint passed if any, with one life less.</summary>
    public void Current_levelResume()
    {
        if (!BeginContinue()) return;
        if (Checkpoint.isCheckpointReached) GotAchancel = true;
        MainMenu.levelfailed_panel_counter++;
        Player_Lives--;
        SceneManager.ReloadCurrent();
    }

    /// <summary>Opens the failure panel (once) and reports the failure.</summary>
    public void Failed_now()
    {
        if (gameplayMusic != null) gameplayMusic.enabled = false;
        if (Shown(levelFailedpanel) || Shown(levelCompletpanel) || retryRequested) return;
        HUD?.SetActive(false);
        HUD2?.SetActive(false);
        levelFailedpanel?.SetActive(true);
        ticktickSound?.Stop();
        PutRandomBanner(current_CPbanner_levelfail);
        Failed_analytic_perUser();
        failed_analytic_overall();
        Invoke(nameof(failAD), PanelAdDelay);
        Services.SafeAd(static a => { a.HideBanner(); a.ShowBanner(BannerPosition.TopRight); });
    }

    /// <summary>Sent once per level and device.</summary>
    public void Failed_analytic_perUser()
    {
        int L = MainMenu.currentlevel;
        string key = PrefKeys.LevelFail19(L);
        if (PreferenceStore.GetInt(key) != 0) return;
        PreferenceStore.DeleteKey("level_fail_");
        Services.Analytics.LogEvent("level_fail_peruser_19", "fail_peruser", L);
        PreferenceStore.SetInt(key, 1);
    }

    public void failed_analytic_overall() =>
        Services.Analytics.LogEvent("level_fail_overall", "fail_overall", MainMenu.currentlevel);

    public void failAD() => Services.SafeAd(static a => a.ShowInterstitial("fail"));

    /// <summary>Continue from the failure panel: resume at the last checkpoint with the saved time.</summary>
    public void rewardedpanel()
    {
        if (!BeginContinue()) return;
        GotAchancel = true;
        MainMenu.rewardShowCounter++;
        rewarded_timer();
        MainMenu.levelfailed_panel_counter++;
        Player_Lives--;
        SceneManager.ReloadCurrent();
    }

    public void rewarded_timer() => isReward_timer = true;

    // The bike is not moved to the checkpoint here: the reloaded scene places it there. Moving the
    // old scene's wreck showed it for one frame far past the checkpoint, in the air.

    // Set by the first failure report of the attempt and by every way out of it.
    bool attemptOver, completionStarted;

    /// <summary>A way out (menu, shop, restart, next) has begun: pending and later failures of this attempt do nothing.</summary>
    void EndAttempt()
    {
        attemptOver = true;
        CancelInvoke(nameof(levelFailed));
        CancelInvoke(nameof(Failed_now));
        CancelInvoke(nameof(Current_levelResume));
    }

    // Two failures reported in the same frame (bike body and rider, or a crash and the time-out) would
    // otherwise both count before the reload lands; one attempt ends in one continue.
    bool continueRequested;

    bool BeginContinue()
    {
        // a retry already restarts the level
        if (continueRequested || retryRequested) return false;
        continueRequested = true;
        return true;
    }

    /// <summary>Star images of the completion panel, one to three shown by the rating.</summary>
    public GameObject?[] starImages = Array.Empty<GameObject?>();
}
