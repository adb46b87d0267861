using System.Globalization;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Stands between the game and the ad service and grants rewarded-video rewards by the id the
/// caller put in <see cref="GamePlay.RewardedId"/>. Minimal for now: the reward is granted at once.
/// </summary>
public sealed class AdManager : Component
{
    public static AdManager? instance { get => RunState.Current.adManager; set => RunState.Current.adManager = value; }
    /// <summary>Gift countdown the main menu shows (seconds; below 0 means expired).</summary>
    public static float gameTime { get => RunState.Current.gameTime; set => RunState.Current.gameTime = value; }
    public static bool is_rewarded_panel_displayed { get => RunState.Current.is_rewarded_panel_displayed; set => RunState.Current.is_rewarded_panel_displayed = value; }
    /// <summary>Wall clock for the gift countdown's absences (tests pin it).</summary>
    [ProcessWide("the clock; tests pin it")]
    public static Func<DateTime> Now = () => DateTime.Now;

    // The countdown runs down in double precision: a float near 86400 cannot take a 1/60 s step
    // exactly and the 24 hours would drift by minutes. gameTime mirrors it for the menu. The label
    // is rebuilt once a second, when its whole seconds change.
    static RunState Run => RunState.Current;

    protected override void Awake()
    {
        if (instance != null && !instance.IsDestroyed && instance != this) { World.Destroy(gameObject); return; }
        instance = this;
        World.DontDestroyOnLoad(gameObject);
        if (!PreferenceStore.HasKey(PrefKeys.SysString)) PreferenceStore.SetString(PrefKeys.SysString, "0");
    }

    // The kept instance starts once per process: pick up the countdown from the last run.
    protected override void Start()
    {
        if (instance == this) RestoreGiftCountdown();
    }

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
        // A clock set back must not lengthen the countdown.
        double away = Math.Max(0.0, Math.Floor((Now() - then).TotalSeconds));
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

    /// <summary>Ask for a rewarded video; the reward of GamePlay.RewardedId is granted when it finishes.</summary>
    public static void ShowRewardedVideo()
    {
        Services.SafeAd(a => a.ShowRewardedVideo(ok => { if (ok) GetReward(); }));
    }

    /// <summary>The reward dispatch.</summary>
    public static void GetReward() => PreferenceStore.Atomically(GetRewardNow);

    static void GetRewardNow()
    {
        switch (GamePlay.RewardedId)
        {
            case 3: PreferenceStore.SetInt(PrefKeys.Coins, PreferenceStore.GetInt(PrefKeys.Coins) + 200); break;
            case 5: PreferenceStore.SetInt(PrefKeys.Coins, PreferenceStore.GetInt(PrefKeys.Coins) + 1500); break;
            default: RewardHooks.Grant?.Invoke(GamePlay.RewardedId); break;
        }
        GamePlay.RewardedId = 0;
        is_rewarded_panel_displayed = false;
    }
}

/// <summary>Level-side rewards (extra time, doubled coins) plug in here.</summary>
public static class RewardHooks
{
    public static Action<int>? Grant { get => RunState.Current.rewardGrant; set => RunState.Current.rewardGrant = value; }
}
