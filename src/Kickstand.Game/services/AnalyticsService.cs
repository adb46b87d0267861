namespace Kickstand.Game;

/// <summary>Named events with one integer parameter.</summary>
public interface AnalyticsService
{
    void LogEvent(string name, string parameter, int value);
}

/// <summary>Drops every event (runs without a window).</summary>
public sealed class HeadlessAnalytics : AnalyticsService
{
    public void LogEvent(string name, string parameter, int value) => ServiceLog.Add("analytics", name, (parameter, value));
}

/// <summary>Test stand-in: keeps the most recent events in memory.</summary>
public sealed class RecordingAnalytics : AnalyticsService
{
    /// <summary>The latest events, oldest first; older ones drop out beyond the capacity.</summary>
    public readonly RecentLog<(string name, string parameter, int value)> Events = new(RecentLog<string>.DefaultCapacity);
    public void LogEvent(string name, string parameter, int value)
    {
        ServiceLog.Add("analytics", name, (parameter, value));
        Events.Add((name, parameter, value));
    }
    public int Count(string name) { int n = 0; foreach (var e in Events) if (e.name == name) n++; return n; }
}
