using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Stands between the game and the ad service and grants rewarded-video rewards by the id the
/// caller put in <see cref="GamePlay.RewardedId"/>. Minimal for now: the reward is granted at once.
/// </summary>
public sealed class AdManager : Component
{
    public static AdManager? instance;
    /// <summary>Gift countdown the main menu shows (seconds; below 0 means expired).</summary>
    public static float gameTime;
    public static bool is_rewarded_panel_displayed;

    protected override void Awake()
    {
        if (instance != null && !instance.IsDestroyed && instance != this) { World.Destroy(gameObject); return; }
        instance = this;
        World.DontDestroyOnLoad(gameObject);
        if (!PreferenceStore.HasKey("sysString")) PreferenceStore.SetString("sysString", "0");
    }

    /// <summary>Ask for a rewarded video; the reward of GamePlay.RewardedId is granted when it finishes.</summary>
    public static void ShowRewardedVideo()
    {
        Services.SafeAd(a => a.ShowRewardedVideo(ok => { if (ok) GetReward(); }));
    }

    /// <summary>The reward dispatch.</summary>
    public static void GetReward()
    {
        switch (GamePlay.RewardedId)
        {
            case 3: PreferenceStore.SetInt("Coins", PreferenceStore.GetInt("Coins") + 200); break;
            case 5: PreferenceStore.SetInt("Coins", PreferenceStore.GetInt("Coins") + 1500); break;
            default: RewardHooks.Grant?.Invoke(GamePlay.RewardedId); break;
        }
        GamePlay.RewardedId = 0;
        is_rewarded_panel_displayed = false;
    }
}

/// <summary>Level-side rewards (extra time, doubled coins) plug in here.</summary>
public static class RewardHooks
{
    public static Action<int>? Grant;
}
