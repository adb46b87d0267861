using System.Globalization;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// The one ad manager of the process: passes requests to the ad service, grants the rewarded
/// reward of <see cref="GamePlay.RewardedId"/>, pauses a running level when the window loses
/// focus and restores it when it comes back, and carries the gift countdown across absences.
/// </summary>
public sealed class AdManager : Component
{
    /// <summary>Delay of the ad service's start after the first scene, seconds.</summary>
    const float InitDelay = 0.2f;
    /// <summary>Seconds a reward of one kind waits for the next, like an ad network's fill limit.</summary>
    public const float RewardFillSeconds = 180f;
    /// <summary>Seconds the timer reward adds to the countdown.</summary>
    const float ExtraTime = 10f;

    public static AdManager? instance { get => Run.adManager; set => Run.adManager = value; }
    /// <summary>Gift countdown the main menu shows (seconds; below 0 means expired).</summary>
    public static float gameTime { get => Run.gameTime; set => Run.gameTime = value; }
    public static bool is_rewarded_panel_displayed { get => Run.is_rewarded_panel_displayed; set => Run.is_rewarded_panel_displayed = value; }
    /// <summary>A banner was showing when focus went, and comes back with it.</summary>
    public static bool isOnLastExitBannerAvailable { get => Run.isOnLastExitBannerAvailable; set => Run.isOnLastExitBannerAvailable = value; }
    public static BannerSize lastBannerType { get => Run.lastBannerType; set => Run.lastBannerType = value; }
    public static BannerPosition lastBannerPosition { get => Run.lastBannerPosition; set => Run.lastBannerPosition = value; }
    /// <summary>Wall clock for the gift countdown's absences (tests pin it).</summary>
    [ProcessWide("the clock; tests pin it")]
    public static Func<DateTime> Now = () => DateTime.Now;

    /// <summary>Overlay shown while a rewarded video is asked for: child 0 waits, child 1 says none is available.</summary>
    public GameObject? adinfo_canvas;
    public float newTime;
    public DateTime currentDate;

    // The countdown runs down in double precision: a float near 86400 cannot take a 1/60 s step
    // exactly and the 24 hours would drift by minutes. gameTime mirrors it for the menu. The label
    // is rebuilt once a second; the reward fill limit and the focus state live in the run state too.
    static RunState Run => RunState.Current;

    GameEngine? hooked;
    // built by a level started straight from the command line
    bool inLevel;

    /// <summary>The manager with its overlay; a scene that already has the kept one loses this copy at once.</summary>
    public static AdManager Build(bool inLevel = false)
    {
        var go = new GameObject("AdManager");
        var overlay = UIBuild.Canvas("adinfo_canvas", AdInfoOrder, parent: go.transform);
        var waiting = UIBuild.Panel(overlay, "Waiting", UIRect.At(Anchor.Bottom, 0, -190, 760, 90), new Color(10, 16, 30, 225), radius: 45, blocks: false);
        UIBuild.Label(waiting, "Text", "Loading a video…", UIRect.Fill, 36f, Color.White);
        var none = UIBuild.Panel(overlay, "NoVideo", UIRect.At(Anchor.Bottom, 0, -190, 760, 90), new Color(10, 16, 30, 225), radius: 45, blocks: false);
        UIBuild.Label(none, "Text", "No video available", UIRect.Fill, 36f, Color.White);
        none.SetActive(false);
        overlay.AddComponent<adinfocanvas_destroyer>();
        overlay.SetActive(false);
        // the component after the overlay, so its Awake sees it
        var m = go.AddComponent<AdManager>();
        m.inLevel = inLevel;
        m.adinfo_canvas = overlay;
        return m;
    }

    /// <summary>The overlay's canvas sits over every scene's interface.</summary>
    const int AdInfoOrder = 60;

    protected override void Awake()
    {
        if (instance != null && !instance.IsDestroyed && instance != this) { World.Destroy(gameObject); return; }
        instance = this;
        World.DontDestroyOnLoad(gameObject);
        hooked = GameEngine.Current;
        hooked.ApplicationFocus += OnApplicationFocus;
        hooked.ApplicationPause += OnApplicationPause;
        hooked.ApplicationQuitRequested += OnQuit;
    }

    protected override void OnDestroy()
    {
        if (hooked == null) return;
        hooked.ApplicationFocus -= OnApplicationFocus;
        hooked.ApplicationPause -= OnApplicationPause;
        hooked.ApplicationQuitRequested -= OnQuit;
        hooked = null;
        if (instance == this) instance = null;
    }

    // The kept instance starts once per process: the ad service, then the countdown from the last run.
    protected override void Start()
    {
        if (instance != this) return;
        // a level started straight from the command line writes nothing outside its own completion
        if (!inLevel && !PreferenceStore.HasKey(PrefKeys.SysString)) PreferenceStore.SetString(PrefKeys.SysString, "0");
        Invoke(nameof(InitAds), InitDelay);
        RestoreGiftCountdown();
    }

    public void InitAds() => Services.SafeAd(static a => a.Initialize());

    // ---------------- rewarded videos ----------------

    /// <summary>
    /// Asks for a rewarded video for <see cref="GamePlay.RewardedId"/>. A house card plays its whole
    /// countdown before the reward; closing it early grants nothing. With no card (house ads off) the
    /// notice shows and the reward comes at once. A kind rewarded in the last 3 minutes gets neither.
    /// </summary>
    public static void ShowRewardedVideo()
    {
        int kind = GamePlay.RewardedId;
        var overlay = instance?.adinfo_canvas;
        overlay?.SetActive(true);
        Child(overlay, 0, true);
        Child(overlay, 1, false);

        if (!FillAllows(kind, out double wait))
        {
            Child(overlay, 0, false);
            Child(overlay, 1, true);
            GamePlay.RewardedId = 0;
            ScreenNotice.Show("No video available right now: the next one in " + Clock(wait));
            return;
        }

        bool shown = false;
        Services.SafeAd(a =>
        {
            if (!a.IsRewardedVideoReady) return;
            a.ShowRewardedVideo(done =>
            {
                if (done) { GetReward(); return; }
                // closed before the end: nothing is granted, and a late callback finds nothing to grant
                if (GamePlay.RewardedId == kind) GamePlay.RewardedId = 0;
                instance?.adinfo_canvas?.SetActive(false);
                is_rewarded_panel_displayed = false;
            });
            shown = true;
        });
        if (shown) { is_rewarded_panel_displayed = true; return; }

        Child(overlay, 0, false);
        Child(overlay, 1, true);
        ScreenNotice.Show("No video available: the reward is yours anyway");
        GetReward();
    }

    /// <summary>The reward dispatch: grants the reward of the pending id once and clears it, in one store transaction.</summary>
    public static void GetReward() => PreferenceStore.Atomically(GetRewardNow);

    static void GetRewardNow()
    {
        instance?.adinfo_canvas?.SetActive(false);
        int id = GamePlay.RewardedId;
        switch (id)
        {
            case 3:
                GamePlay.RewardedId = 0;
                PreferenceStore.SetInt(PrefKeys.Coins, PreferenceStore.GetInt(PrefKeys.Coins) + 200);
                break;
            case 5:
                GamePlay.RewardedId = 0;
                PreferenceStore.SetInt(PrefKeys.Coins, PreferenceStore.GetInt(PrefKeys.Coins) + 1500);
                break;
            case 6:
                GamePlay.RewardedId = 0;
                Time.timeScale = 1f;
                var gp = GamePlay.ins;
                gp?.gameplayMusic?.Play();
                gp?.timerRewardPanel?.SetActive(false);
                GamePlay.startTime += ExtraTime;
                break;
            case 8:
                GamePlay.RewardedId = 0;
                if (GamePlay.ins != null)
                {
                    GamePlay.ins.isSP_coins_2X = true;
                    GamePlay.ins.singleplayer_coins();
                }
                break;
            default:
                is_rewarded_panel_displayed = false;
                return;
        }
        GrantedAt(id) = Time.realtimeSinceStartupAsDouble;
        is_rewarded_panel_displayed = false;
    }

    /// <summary>Whether a reward of this kind may be granted now; else the seconds still to wait.</summary>
    public static bool FillAllows(int kind, out double wait)
    {
        wait = 0;
        double at = GrantedAt(kind);
        if (double.IsNegativeInfinity(at)) return true;
        wait = at + RewardFillSeconds - Time.realtimeSinceStartupAsDouble;
        return wait <= 0;
    }

    // Last grant of a reward kind; kinds without a reward share a slot nothing reads.
    static ref double GrantedAt(int kind)
    {
        var r = Run;
        switch (kind)
        {
            case 3: return ref r.grantedAt3;
            case 5: return ref r.grantedAt5;
            case 6: return ref r.grantedAt6;
            case 8: return ref r.grantedAt8;
            default: return ref unused;
        }
    }
    [ProcessWide("a slot for ids that grant nothing; never read")]
    static double unused = double.NegativeInfinity;

    static string Clock(double seconds)
    {
        int s = (int)Math.Ceiling(seconds);
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    static void Child(GameObject? overlay, int i, bool shown)
    {
        if (overlay != null && overlay.transform.childCount > i) overlay.transform.GetChild(i).gameObject.SetActive(shown);
    }

    // ---------------- focus and background ----------------

    void OnApplicationFocus(bool focused)
    {
        if (focused) FocusRegained();
        else FocusLost();
    }

    void OnApplicationPause(bool paused)
    {
        if (paused) SentToBackground();
        else BroughtBack();
    }

    void OnQuit() => SentToBackground();

    static bool InGameplay => SceneManager.CurrentIndex == GameBoot.GameplayScene;

    /// <summary>Time stops; a running level opens its pause panel; the banner goes.</summary>
    public static void FocusLost()
    {
        if (!Run.focusLost) Run.scaleBeforeFocusLoss = Time.timeScale;
        Run.focusLost = true;
        Time.timeScale = 0f;
        var gp = GamePlay.ins;
        // a level waiting on the timer reward panel keeps that panel, and no pause opens over it
        if (InGameplay && gp != null && !Shown(gp.levelFailedpanel) && !Shown(gp.levelCompletpanel) && !Shown(gp.Pausepanel)
            && !gp.isgameRestart && !Shown(gp.timerRewardPanel))
            pausefunc();
        Services.SafeAd(static a =>
        {
            isOnLastExitBannerAvailable = a.HasBanner && a.IsBannerShown;
            if (isOnLastExitBannerAvailable) { lastBannerType = a.BannerSizeShown; lastBannerPosition = a.BannerPositionShown; }
            if (a.HasBanner) a.HideBanner();
        });
    }

    /// <summary>The automatic pause of a running level.</summary>
    public static void pausefunc()
    {
        var gp = GamePlay.ins;
        // past the finish line the run is over: the completion comes once time runs again
        if (!InGameplay || gp == null || Shown(gp.Pausepanel) || Shown(gp.levelFailedpanel) || Shown(gp.levelCompletpanel)
            || GamePlay.PastTheFinish()) return;
        gp.ticktickSound?.Stop();
        gp.gameplayMusic?.Stop();
        gp.Pausepanel?.SetActive(true);
        gp.pause_restartbutton?.SetActive(true);
        GamePlay.PauseAd_counter += 1;
    }

    /// <summary>Time comes back (held at 0 behind an open pause panel), then volume and banner.</summary>
    public static void FocusRegained()
    {
        var gp = GamePlay.ins;
        bool paused = InGameplay && gp != null && Shown(gp.Pausepanel) && !Shown(gp.Loadingpanel);
        // the scale in force before (0 while waiting for the start tap or on a reward panel), not always 1
        Time.timeScale = paused ? 0f : Run.focusLost ? Run.scaleBeforeFocusLoss : 1f;
        Run.focusLost = false;
        Resume_func();
    }

    /// <summary>Audio back at the chosen volume; the banner that was showing comes back.</summary>
    public static void Resume_func()
    {
        AudioListener.volume = MainMenu.ChosenVolume;
        if (!isOnLastExitBannerAvailable) return;
        isOnLastExitBannerAvailable = false;
        Services.SafeAd(static a => { a.DestroyBanner(); a.LoadBanner(lastBannerType, lastBannerPosition); a.ShowBanner(lastBannerPosition, lastBannerType); });
    }

    /// <summary>Minimised or closing: keep the countdown and the moment, and count the exit.</summary>
    public static void SentToBackground()
    {
        StoreGiftCountdown();
        int level = MainMenu.currentlevel;
        Services.Analytics.LogEvent("home_btn", "exit", level);
        string key = PrefKeys.HomePerUser(level);
        if (PreferenceStore.GetInt(key) == 0)
        {
            Services.Analytics.LogEvent("home_btnperuser", "exit_peruser", level);
            PreferenceStore.SetInt(key, 1);
        }
    }

    /// <summary>Back from the background: the countdown less the time away.</summary>
    public static void BroughtBack() => RestoreGiftCountdown();

    static bool Shown(GameObject? go) => go != null && go.ActiveInHierarchy;

    // ---------------- gift countdown ----------------

    /// <summary>Store the countdown and the moment it was stored ("GTime", "sysString").</summary>
    public static void StoreGiftCountdown()
    {
        PreferenceStore.SetFloat(PrefKeys.GTime, gameTime);
        PreferenceStore.SetString(PrefKeys.SysString, Now().ToBinary().ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Take the stored countdown less the time since it was stored; at or below 0 it has expired (-1).
    /// A "sysString" that is not a moment leaves the countdown as it is.
    /// </summary>
    public static void RestoreGiftCountdown()
    {
        if (!long.TryParse(PreferenceStore.GetString(PrefKeys.SysString), NumberStyles.Integer, CultureInfo.InvariantCulture, out long bits))
            return;
        DateTime then;
        try { then = DateTime.FromBinary(bits); }
        catch (ArgumentException) { return; }
        var now = Now();
        if (instance != null) instance.currentDate = now;
        // A clock set back must not lengthen the countdown.
        double away = Math.Max(0.0, Math.Floor((now - then).TotalSeconds));
        if (instance != null) instance.newTime = (float)away;
        double left = PreferenceStore.GetFloat(PrefKeys.GTime) - away;
        gameTime = left <= 0 ? -1f : (float)left;
    }

    /// <summary>
    /// One menu frame of the gift countdown: run it down by the scaled frame time and show it as
    /// "hh : mm : ss" in the menu's countdown label.
    /// </summary>
    public static void forGameTime()
    {
        // gameTime written by someone else (the share reward, a restore) restarts the precise count
        var r = Run;
        if (r.gameTime != r.giftMirror) r.giftSeconds = r.gameTime;
        r.giftSeconds -= Time.deltaTime;
        r.gameTime = r.giftMirror = (float)r.giftSeconds;

        var label = MainMenu.ins?.gametimeText;
        if (label == null) return;
        long whole = ShownWhole(r.giftSeconds);
        if (whole == r.shownSeconds && ReferenceEquals(label, r.shownLabel)) return;
        r.shownSeconds = whole;
        r.shownLabel = label;
        label.text = FormatCountdown(r.giftSeconds);
    }

    // The countdown shows its whole seconds (just under 24 hours reads 23 : 59 : 59). Frame steps are
    // floats a hair over 1/60 s, so a second of frames lands a hair under the whole: the margin keeps it.
    const double CountdownMargin = 1e-3;
    static long ShownWhole(double seconds) => Math.Max(0L, (long)Math.Floor(seconds + CountdownMargin));

    /// <summary>5 h 3 min 9 s reads "05 : 03 : 09"; hours of two or more digits stand alone.</summary>
    public static string FormatCountdown(double seconds)
    {
        long whole = ShownWhole(seconds);
        seconds = whole;
        long h = whole / 3600;
        double rest = seconds - h * 3600;
        long m = (long)rest / 60;
        long s = (long)(rest - m * 60);
        string hours = whole < 36000 ? "0" + h.ToString(CultureInfo.InvariantCulture) : h.ToString(CultureInfo.InvariantCulture);
        return hours + " : " + Two(m) + " : " + Two(s);
    }

    static string Two(long v) => v >= 10 ? v.ToString(CultureInfo.InvariantCulture) : "0" + v.ToString(CultureInfo.InvariantCulture);
}
