using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Watching a kept run: the gameplay scene is driven by the recording (<see cref="WatchDriver"/>),
/// with the store behind a <see cref="WatchStore"/> and the analytics and ads swapped for ones that
/// keep nothing, so watching writes nothing and sends no event. Ends when the scene goes.
/// </summary>
public static class RunWatch
{
    sealed class Silent : AnalyticsService
    {
        public void LogEvent(string name, string parameter, int value) { }
    }

    // the watch outlives the scene loads it makes: its state is run state
    static RunState W => RunState.Current;
    public static bool Active { get => W.watchActive; private set => W.watchActive = value; }
    public static RunFile? Run { get => W.watchRun; private set => W.watchRun = value; }
    static IPreferenceStore? realStore { get => W.watchRealStore; set => W.watchRealStore = value; }
    static AnalyticsService? realAnalytics { get => W.watchRealAnalytics; set => W.watchRealAnalytics = value; }
    static AdService? realAds { get => W.watchRealAds; set => W.watchRealAds = value; }
    static int realLevel { get => W.watchRealLevel; set => W.watchRealLevel = value; }
    static int realBike { get => W.watchRealBike; set => W.watchRealBike = value; }

    /// <summary>Start watching the kept run of a level (false, with one line in the log, if it cannot be used).</summary>
    public static bool Begin(int level)
    {
        if (Active) return false;
        var run = RunFile.LoadUsable(level, withPoses: false);
        if (run == null) return false;
        Active = true;
        Run = run;
        realLevel = MainMenu.currentlevel;
        realBike = MainMenu.currentBike;
        MainMenu.currentlevel = run.Level;
        MainMenu.currentBike = run.Bike;
        // the replay rides from the start line, as the run did; the menu it returns to starts afresh too
        GamePlay.GotAchancel = false;
        GamePlay.isDestroy = false;
        GamePlay.Player_Lives = 3;
        MainMenu.levelfailed_panel_counter = 1;
        MainMenu.rewardShowCounter = 1;
        Checkpoint.isCheckpointReached = false;
        realStore = PreferenceStore.Store;
        PreferenceStore.Store = new WatchStore(realStore);
        realAnalytics = Services.Analytics;
        realAds = Services.Ads;
        Services.Analytics = new Silent();
        Services.Ads = new RecordingAdService();
        SceneManager.LoadScene(GameBoot.GameplayScene);
        return true;
    }

    /// <summary>Everything back as it was; safe to call twice.</summary>
    public static void End()
    {
        if (!Active) return;
        Active = false;
        Run = null;
        if (realStore != null) PreferenceStore.Store = realStore;
        if (realAnalytics != null) Services.Analytics = realAnalytics;
        if (realAds != null) Services.Ads = realAds;
        realStore = null; realAnalytics = null; realAds = null;
        MainMenu.currentlevel = realLevel;
        MainMenu.currentBike = realBike;
        var e = GameEngine.CurrentOrNull;
        if (e != null)
        {
            e.Loop.Speed = 1;
            e.Input.AxesMuted = false;
        }
        Time.timeScale = 1f;
    }

    /// <summary>Tests start each engine afresh.</summary>
    public static void Reset()
    {
        End();
    }
}
