namespace Kickstand.Game;

/// <summary>The platform services the game calls, swapped by hosts and tests.</summary>
public static class Services
{
    public static AdService Ads = new RecordingAdService();
    public static AnalyticsService Analytics = new RecordingAnalytics();
    /// <summary>Calls on platform classes by name (display metrics, share, process plug-in).</summary>
    public static PlatformBridge Bridge = new();
    /// <summary>Sign-in, achievements and best times (kept on this machine).</summary>
    public static GameServices Games = new LocalGameServices();

    /// <summary>Fresh recording services (tests call this between runs).</summary>
    public static void ResetToRecording()
    {
        Ads = new RecordingAdService();
        Analytics = new RecordingAnalytics();
        Bridge = new PlatformBridge();
        Games = new LocalGameServices();
        ServiceLog.Clear();
    }

    /// <summary>Ad calls around scene changes must never stop the flow.</summary>
    public static void SafeAd(Action<AdService> call)
    {
        try { call(Ads); }
        catch (Exception) { /* the ad layer's failures are its own */ }
    }
}
