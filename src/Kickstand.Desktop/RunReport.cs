using System.Text.Json;
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Desktop;

/// <summary>The JSON summary written at exit for automation (--report).</summary>
public static class RunReport
{
    static readonly JsonSerializerOptions json = new() { WriteIndented = true };

    public static Dictionary<string, object?> Build(GameEngine engine)
    {
        var shown = new List<string>();
        CollectShownTemp(engine.UI, shown);
        var report = new Dictionary<string, object?>
        {
            ["scene"] = SceneManager.CurrentIndex,
            ["sceneName"] = SceneManager.ActiveSceneOrNull?.name,
            ["frames"] = Time.frameCount,
            ["timeScale"] = Time.timeScale,
            ["shown"] = shown,
            ["openedUrls"] = Application.OpenedUrls.ToArray(),
        };
        GameBoot.AddReport(report);
        return report;
    }

    // TEMP until UISystem.CollectShown lands
    static void CollectShownTemp(UISystem ui, List<string> into)
    {
        var m = typeof(UISystem).GetMethod("CollectShown");
        m?.Invoke(ui, [into]);
    }

    public static void Write(string path, GameEngine engine)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string text = JsonSerializer.Serialize(Build(engine), json);
        // Whole or not at all: a reader never sees half a report.
        string tmp = full + ".tmp";
        File.WriteAllText(tmp, text + "\n");
        File.Move(tmp, full, overwrite: true);
    }
}
