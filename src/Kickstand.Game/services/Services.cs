using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>The platform services, as one set the host chooses and passes in at start.</summary>
public sealed class ServiceSet(AdService ads, AnalyticsService analytics, GameServices games, PlatformBridge bridge)
{
    public AdService Ads = ads;
    public AnalyticsService Analytics = analytics;
    /// <summary>Sign-in, achievements and best times (kept on this machine).</summary>
    public GameServices Games = games;
    /// <summary>Calls on platform classes by name (display metrics, share, process plug-in).</summary>
    public PlatformBridge Bridge = bridge;

    /// <summary>The window game's services: house ads, events on disk in the data directory.</summary>
    public static ServiceSet Desktop(string dataDir, PlatformBridge bridge) =>
        new(new HouseAdService(), new DiskAnalytics(dataDir), new LocalGameServices(), bridge);
    /// <summary>Runs without a window: nothing shown; events on disk when a data directory is given, else dropped.</summary>
    public static ServiceSet Headless(string? dataDir = null) =>
        new(new HeadlessAdService(), dataDir != null ? new DiskAnalytics(dataDir) : new HeadlessAnalytics(), new LocalGameServices(), new PlatformBridge());
    /// <summary>Tests: ads and events recorded (the most recent ones).</summary>
    public static ServiceSet Recording() =>
        new(new RecordingAdService(), new RecordingAnalytics(), new LocalGameServices(), new PlatformBridge());
}

/// <summary>
/// Where the game reaches its services: the set the host passed in (<see cref="Use"/>). A service
/// that throws around a scene change never stops the game: the failure is logged once with its cause.
/// </summary>
public static class Services
{
    /// <summary>Distinct failures logged at most; past that, failures are only counted.</summary>
    const int MaxLoggedFailures = 32;

    [ProcessWide("the host's services, chosen once at start")]
    static ServiceSet set = ServiceSet.Headless();
    [ProcessWide("failures already logged, so each is logged once")]
    static readonly HashSet<string> logged = new(StringComparer.Ordinal);

    /// <summary>The set in use (tests read their recordings here).</summary>
    public static ServiceSet Current => set;
    public static AdService Ads { get => set.Ads; set => set.Ads = value; }
    public static AnalyticsService Analytics { get => set.Analytics; set => set.Analytics = value; }
    public static GameServices Games { get => set.Games; set => set.Games = value; }
    public static PlatformBridge Bridge { get => set.Bridge; set => set.Bridge = value; }
    /// <summary>Failures caught (logged or not) since the set was chosen.</summary>
    [field: ProcessWide("counts failures of the host's services")]
    public static int Failures { get; private set; }

    public static void Use(ServiceSet services)
    {
        set = services;
        logged.Clear();
        Failures = 0;
        ServiceLog.Clear();
    }

    /// <summary>Fresh recording services (tests call this between runs).</summary>
    public static void ResetToRecording() => Use(ServiceSet.Recording());

    /// <summary>Ad calls around scene changes must never stop the flow.</summary>
    public static void SafeAd(Action<AdService> call)
    {
        try { call(set.Ads); }
        catch (Exception e) { Failed("ads", e); }
    }

    /// <summary>A caught failure of a service: counted, and logged the first time it is seen.</summary>
    public static void Failed(string service, Exception e)
    {
        Failures++;
        string what = $"{service}: {e.GetType().Name}: {e.Message}";
        if (logged.Count >= MaxLoggedFailures || !logged.Add(what)) return;
        var log = GameEngine.CurrentOrNull?.Log ?? Console.Error.WriteLine;
        log($"The {service} service failed (logged once, the game goes on): {what}");
    }
}
