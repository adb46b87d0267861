namespace Kickstand.Game;

public enum BannerSize { Standard, MediumRectangle, DeviceSized }
public enum BannerPosition { Top, TopLeft, TopRight, Bottom }

/// <summary>The advertising service as the game uses it. On the desktop no ads are shown.</summary>
public interface AdService
{
    void Initialize();
    void LoadBanner(BannerSize size, BannerPosition position);
    void ShowBanner(BannerPosition position, BannerSize size = BannerSize.Standard);
    void HideBanner();
    void DestroyBanner();
    bool HasBanner { get; }
    /// <summary>The banner is on screen now, at this size and position.</summary>
    bool IsBannerShown => HasBanner;
    BannerSize BannerSizeShown => BannerSize.Standard;
    BannerPosition BannerPositionShown => BannerPosition.Top;
    /// <summary>Interstitial of a slot ("pause", "complete", "fail").</summary>
    void ShowInterstitial(string slot);
    bool IsRewardedVideoReady { get; }
    /// <summary>Plays a rewarded video; onFinished(true) when the player earned the reward.</summary>
    void ShowRewardedVideo(Action<bool> onFinished);
}

/// <summary>
/// Shows nothing and keeps only the banner's state; a rewarded video counts as watched at once,
/// or, with <see cref="HoldVideos"/>, plays until <see cref="FinishVideo"/>. Serves runs without a window.
/// </summary>
public class HeadlessAdService : AdService
{
    public bool BannerShown { get; private set; }
    public bool HasBanner { get; private set; }
    public bool IsBannerShown => BannerShown;
    public BannerSize BannerSizeShown { get; private set; }
    public BannerPosition BannerPositionShown { get; private set; }
    /// <summary>Whether a rewarded video counts as available.</summary>
    public bool RewardedAvailable = true;
    /// <summary>Keep a rewarded video playing until <see cref="FinishVideo"/> (else it finishes at once).</summary>
    public bool HoldVideos;
    Action<bool>? playing;

    // name of these calls in the report's service log
    const string Log = "ads";

    public virtual void Initialize() => ServiceLog.Add(Log, "Initialize");
    public virtual void LoadBanner(BannerSize size, BannerPosition position)
    {
        ServiceLog.Add(Log, "LoadBanner", ("size", size), ("position", position));
        HasBanner = true; BannerSizeShown = size; BannerPositionShown = position;
    }
    public virtual void ShowBanner(BannerPosition position, BannerSize size = BannerSize.Standard)
    {
        ServiceLog.Add(Log, "ShowBanner", ("position", position), ("size", size));
        if (!HasBanner) return;
        BannerShown = true; BannerPositionShown = position; BannerSizeShown = size;
    }
    public virtual void HideBanner() { ServiceLog.Add(Log, "HideBanner"); BannerShown = false; }
    public virtual void DestroyBanner() { ServiceLog.Add(Log, "DestroyBanner"); BannerShown = false; HasBanner = false; }
    public virtual void ShowInterstitial(string slot) => ServiceLog.Add(Log, "ShowInterstitial", ("slot", slot));
    public bool IsRewardedVideoReady => RewardedAvailable;
    public virtual void ShowRewardedVideo(Action<bool> onFinished)
    {
        ServiceLog.Add(Log, "ShowRewardedVideo");
        if (HoldVideos) playing = onFinished;
        else onFinished(RewardedAvailable);
    }

    /// <summary>The held video ends: watched to the end (true) or closed early (false).</summary>
    public void FinishVideo(bool watched)
    {
        var p = playing;
        playing = null;
        p?.Invoke(watched);
    }
}

/// <summary>Test stand-in: the headless answers, and the most recent calls in order.</summary>
public sealed class RecordingAdService : HeadlessAdService
{
    /// <summary>The latest calls, oldest first; older ones drop out beyond the capacity.</summary>
    public readonly RecentLog<string> Calls = new(RecentLog<string>.DefaultCapacity);

    public override void Initialize() { Calls.Add("Initialize"); base.Initialize(); }
    public override void LoadBanner(BannerSize size, BannerPosition position) { Calls.Add($"LoadBanner {size} {position}"); base.LoadBanner(size, position); }
    public override void ShowBanner(BannerPosition position, BannerSize size = BannerSize.Standard) { Calls.Add($"ShowBanner {position}"); base.ShowBanner(position, size); }
    public override void HideBanner() { Calls.Add("HideBanner"); base.HideBanner(); }
    public override void DestroyBanner() { Calls.Add("DestroyBanner"); base.DestroyBanner(); }
    public override void ShowInterstitial(string slot) { Calls.Add($"Interstitial {slot}"); base.ShowInterstitial(slot); }
    public override void ShowRewardedVideo(Action<bool> onFinished) { Calls.Add("RewardedVideo"); base.ShowRewardedVideo(onFinished); }
}
