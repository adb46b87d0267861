using System.Text.Json;
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Desktop;

/// <summary>The JSON summary written at exit for automation (--report).</summary>
public static class RunReport
{
    static readonly JsonSerializerOptions json = new() { WriteIndented = true };

    /// <param name="host">the host's own keys (frame times, window state)</param>
    public static Dictionary<string, object?> Build(GameEngine engine, Action<IDictionary<string, object?>>? host = null)
    {
        var shown = new List<string>();
        engine.UI.CollectShown(shown);
        var report = new Dictionary<string, object?>
        {
            ["scene"] = SceneManager.CurrentIndex,
            ["sceneName"] = SceneManager.ActiveSceneOrNull?.name,
            ["frames"] = Time.frameCount,
            ["timeScale"] = Time.timeScale,
            ["shown"] = shown,
            ["openedUrls"] = Application.OpenedUrls.ToArray(),
            ["contentDir"] = ContentDirectory.Path,
        };
        host?.Invoke(report);
        GameBoot.AddReport(report);
        return report;
    }

    public static void Write(string path, GameEngine engine, Action<IDictionary<string, object?>>? host = null)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string text = JsonSerializer.Serialize(Build(engine, host), json);
        // Whole or not at all, and never through a link planted at the path or its temporary file.
        AtomicFile.WriteText(path, text + "\n");
    }
}
