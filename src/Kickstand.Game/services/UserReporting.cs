using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// The user-feedback client: a report is a text file in the data directory's "reports" folder,
/// never sent anywhere. It holds what helps find a fault (time, system, scene, level, the error)
/// and nothing private: the home folder is written as "~", and no store values or names go in.
/// </summary>
public sealed class UserReportingClient
{
    public const string Folder = "reports";
    // Longest report kept, in characters (a runaway stack trace is cut).
    const int MaxChars = 64 * 1024;

    public readonly string DataDir;
    public UserReportingClient(string dataDir) => DataDir = dataDir;

    /// <summary>Writes a report and returns its path; a problem writing it is logged, never thrown.</summary>
    public string? Write(string kind, string description, Exception? error = null)
    {
        string dir = Path.Combine(DataDir, Folder);
        string path = Path.Combine(dir, $"report-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}-{kind}.txt");
        try
        {
            Directory.CreateDirectory(dir);
            AtomicFile.WriteText(path, Compose(kind, description, error));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameEngine.CurrentOrNull?.Log($"Report not written to {dir}: {e.Message}");
            return null;
        }
    }

    /// <summary>The report's text.</summary>
    public static string Compose(string kind, string description, Exception? error)
    {
        var sb = new StringBuilder();
        sb.Append("Kickstand problem report (").Append(kind).Append(")\n");
        sb.Append("time (UTC): ").Append(DateTime.UtcNow.ToString("u", CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("system: ").Append(RuntimeInformation.OSDescription).Append(", ").Append(RuntimeInformation.FrameworkDescription).Append('\n');
        if (GameEngine.CurrentOrNull != null)
        {
            sb.Append("scene: ").Append(SceneManager.CurrentIndex.ToString(CultureInfo.InvariantCulture))
              .Append(", frame ").Append(Time.frameCount.ToString(CultureInfo.InvariantCulture))
              .Append(", time scale ").Append(Time.timeScale.ToString(CultureInfo.InvariantCulture)).Append('\n');
            sb.Append("level: ").Append(MainMenu.currentlevel.ToString(CultureInfo.InvariantCulture))
              .Append(", bike ").Append(MainMenu.currentBike.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        if (description.Length > 0) sb.Append("what happened: ").Append(description).Append('\n');
        if (error != null) sb.Append("error: ").Append(error).Append('\n');
        string text = sb.Length > MaxChars ? sb.ToString(0, MaxChars) : sb.ToString();
        return Scrub(text);
    }

    // The home folder names the user; reports say "~" instead.
    static string Scrub(string text)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 1 ? text.Replace(home, "~", StringComparison.Ordinal) : text;
    }
}

/// <summary>The process's feedback client, configured once.</summary>
public static class UserReporting
{
    [ProcessWide("the feedback client, configured once for the process")]
    static UserReportingClient? current;

    public static UserReportingClient? CurrentClient => current;

    /// <summary>Configure the default client (reports in the data directory).</summary>
    public static void Configure() => current = new UserReportingClient(Application.persistentDataPath);

    /// <summary>Forget the client (a new host, a test).</summary>
    public static void Reset() => current = null;

    /// <summary>The "Report a problem" control: a report of the moment, and a line saying where it is.</summary>
    public static void ReportProblem()
    {
        if (current == null) Configure();
        string? path = current!.Write("player", "reported from the settings");
        ScreenNotice.Show(path != null ? "Report saved: " + Path.Combine(UserReportingClient.Folder, Path.GetFileName(path)) : "The report could not be saved");
    }
}
