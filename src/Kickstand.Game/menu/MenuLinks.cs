using System.Text.Json;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Pages the menu opens, from content/links.json. Only https links are kept; a missing entry
/// leaves its button without a page.
/// </summary>
public sealed class MenuLinks
{
    public string privacy = "", developer = "", store = "", website = "", social = "", microblog = "", video = "";

    [ProcessWide("the parsed links file")] static MenuLinks? current;
    [ProcessWide("the parsed links file")] static string currentPath = "";

    /// <summary>The links of the content in use; read again when the game is pointed at other content.</summary>
    public static MenuLinks Current
    {
        get
        {
            string path = WebLink.ContentFile("links.json");
            if (current == null || path != currentPath) { current = Load(path); currentPath = path; }
            return current;
        }
    }


    public static MenuLinks Load(string path)
    {
        var l = new MenuLinks();
        if (!File.Exists(path)) return l;
        try
        {
            using var doc = JsonDocument.Parse(BoundedFile.ReadAllText(path, WebLink.MaxContentFileBytes));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                GameEngine.CurrentOrNull?.Log($"{path}: links ignored (the file must hold one object of names and links)");
                return l;
            }
            l.privacy = Link(root, "privacy", path);
            l.developer = Link(root, "developer", path);
            l.store = Link(root, "store", path);
            l.website = Link(root, "website", path);
            l.social = Link(root, "social", path);
            l.microblog = Link(root, "microblog", path);
            l.video = Link(root, "video", path);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            GameEngine.CurrentOrNull?.Log($"{path}: links ignored ({e.Message})");
        }
        return l;
    }

    // Only web pages are opened; anything else (files, programs) is dropped with a message.
    static string Link(in JsonElement root, string name, string path)
    {
        if (!root.TryGetProperty(name, out var e)) return "";
        var s = e.ValueKind == JsonValueKind.String ? e.GetString() ?? "" : "";
        if (WebLink.IsSafe(s)) return s;
        GameEngine.CurrentOrNull?.Log($"{path}: link \"{name}\" ignored (not an https address)");
        return "";
    }
}
