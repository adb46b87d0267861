using System.Text;
using System.Text.Json;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Analytics kept on the player's own disk: one JSON object per line in analytics.jsonl in the data
/// directory ({"event":…,"params":{name:int},"utc":…}). At 1 MB the file is set aside as
/// analytics.1.jsonl (replacing the older one) and a new one begins. Nothing leaves the machine.
/// The "analyticsOff" setting (1) stops all writing.
/// </summary>
public sealed class DiskAnalytics : AnalyticsService
{
    public const string FileName = "analytics.jsonl", OldFileName = "analytics.1.jsonl";
    /// <summary>Size at which the file is rotated, bytes.</summary>
    public const long RotateBytes = 1024 * 1024;

    readonly string dir;
    readonly Func<DateTime> utcNow;
    // A failing disk is said once, not at every event.
    bool failedOnce;

    public DiskAnalytics(string dataDir, Func<DateTime>? utcNow = null)
    {
        dir = dataDir;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public string FilePath => Path.Combine(dir, FileName);

    /// <summary>Events are off while the setting holds 1 (the store may be closed between runs).</summary>
    public static bool Enabled => !PreferenceStore.IsOpen || PreferenceStore.GetInt(PrefKeys.AnalyticsOff) != 1;

    public void LogEvent(string name, string parameter, int value)
    {
        ServiceLog.Add("analytics", name, (parameter, value));
        if (!Enabled) return;
        string line = Line(name, parameter, value, utcNow());
        try
        {
            // the log is appended to, so a link in its place is moved aside rather than written through
            if (AtomicFile.IsLink(FilePath)) Log($"{FilePath} was a link; moved it to {AtomicFile.SetAside(FilePath, "link")}");
            var info = new FileInfo(FilePath);
            if (info.Exists && info.Length + line.Length > RotateBytes)
                File.Move(FilePath, Path.Combine(dir, OldFileName), overwrite: true);
            File.AppendAllText(FilePath, line, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (failedOnce) return;
            failedOnce = true;
            Log($"Analytics not written to {FilePath}: {e.Message}");
        }
    }

    static void Log(string line) => GameEngine.CurrentOrNull?.Log(line);

    /// <summary>One event as a line of JSON, newline included.</summary>
    public static string Line(string name, string parameter, int value, DateTime utc)
    {
        var buffer = new MemoryStream(128);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("event", name);
            w.WriteStartObject("params");
            w.WriteNumber(parameter, value);
            w.WriteEndObject();
            w.WriteString("utc", utc.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length) + "\n";
    }
}
