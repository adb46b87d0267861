using System.Collections;
using System.Text;
using System.Text.Json;
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Desktop;

/// <summary>The JSON summary written at exit for automation (--report).</summary>
public static class RunReport
{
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
        string text = ToJson(Build(engine, host));
        // Whole or not at all, and never through a link planted at the path or its temporary file.
        AtomicFile.WriteText(path, text + "\n");
    }

    /// <summary>
    /// The report as indented JSON. Written by hand rather than by the serializer's reflection, which a
    /// precompiled (native) build does not have: the values are plain numbers, text, lists and dictionaries.
    /// </summary>
    public static string ToJson(IDictionary<string, object?> report)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            WriteValue(w, report);
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case char c: w.WriteStringValue(c.ToString()); break;
            case Enum e: w.WriteNumberValue(Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture)); break;
            case int or long or short or sbyte or byte or ushort or uint:
                w.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)); break;
            case ulong u: w.WriteNumberValue(u); break;
            case float f: w.WriteNumberValue(f); break;
            case double d: w.WriteNumberValue(d); break;
            case decimal m: w.WriteNumberValue(m); break;
            case IDictionary dict:
                w.WriteStartObject();
                foreach (DictionaryEntry entry in dict)
                {
                    w.WritePropertyName(Convert.ToString(entry.Key, System.Globalization.CultureInfo.InvariantCulture)!);
                    WriteValue(w, entry.Value);
                }
                w.WriteEndObject();
                break;
            case IEnumerable list:
                w.WriteStartArray();
                foreach (var item in list) WriteValue(w, item);
                w.WriteEndArray();
                break;
            default: throw new NotSupportedException($"the report cannot hold a {value.GetType().Name}");
        }
    }
}
