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
    /// <summary>Interstitial of a slot ("pause", "complete", "fail").</summary>
    void ShowInterstitial(string slot);
    bool IsRewardedVideoReady { get; }
    /// <summary>Plays a rewarded video; onFinished(true) when the player earned the reward.</summary>
    void ShowRewardedVideo(Action<bool> onFinished);
}

/// <summary>Desktop stand-in: shows nothing, records every call (tests read the record).</summary>
public sealed class RecordingAdService : AdService
{
    public readonly List<string> Calls = new();
    public bool BannerShown { get; private set; }
    public bool HasBanner { get; private set; }
    /// <summary>Whether a rewarded video counts as available (the desktop grants it at once).</summary>
    public bool RewardedAvailable = true;

    const string Log = "ads";

    public void Initialize() { Calls.Add("Initialize"); ServiceLog.Add(Log, "Initialize"); }
    public void LoadBanner(BannerSize size, BannerPosition position)
    {
        Calls.Add($"LoadBanner {size} {position}");
        ServiceLog.Add(Log, "LoadBanner", ("size", size), ("position", position));
        HasBanner = true;
    }
    public void ShowBanner(BannerPosition position, BannerSize size = BannerSize.Standard)
    {
        Calls.Add($"ShowBanner {position}");
        ServiceLog.Add(Log, "ShowBanner", ("position", position), ("size", size));
        if (HasBanner) BannerShown = true;
    }
    public void HideBanner() { Calls.Add("HideBanner"); ServiceLog.Add(Log, "HideBanner"); BannerShown = false; }
    public void DestroyBanner() { Calls.Add("DestroyBanner"); ServiceLog.Add(Log, "DestroyBanner"); BannerShown = false; HasBanner = false; }
    public void ShowInterstitial(string slot) { Calls.Add($"Interstitial {slot}"); ServiceLog.Add(Log, "ShowInterstitial", ("slot", slot)); }
    public bool IsRewardedVideoReady => RewardedAvailable;
    public void ShowRewardedVideo(Action<bool> onFinished)
    {
        Calls.Add("RewardedVideo");
        ServiceLog.Add(Log, "ShowRewardedVideo", ("granted", RewardedAvailable));
        onFinished(RewardedAvailable);
    }
}
