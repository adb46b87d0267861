namespace Kickstand.Game;

/// <summary>Named events with one integer parameter.</summary>
public interface AnalyticsService
{
    void LogEvent(string name, string parameter, int value);
}

/// <summary>Keeps the events in memory; the services layer may also write them out.</summary>
public sealed class RecordingAnalytics : AnalyticsService
{
    public readonly List<(string name, string parameter, int value)> Events = new();
    public void LogEvent(string name, string parameter, int value)
    {
        ServiceLog.Add("analytics", name, (parameter, value));
        Events.Add((name, parameter, value));
    }
    public int Count(string name) { int n = 0; foreach (var e in Events) if (e.name == name) n++; return n; }
}
