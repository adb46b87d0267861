using System.Text.Json;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>One house tile: a title drawn on a two-colour card, and the page it opens.</summary>
public sealed record PromoTile(string Title, Color Top, Color Bottom, string Link);

/// <summary>
/// The house games shown on the cross-promotion tiles. The links come from content/crosspromo.json
/// when it is there and well formed; only https links are kept.
/// </summary>
public sealed class CrossPromotion
{
    public PromoTile[] Banners = [];
    public PromoTile[] Icons = [];
    public PromoTile[] StaticAds = [];
    /// <summary>Store pages of the three "icon" buttons.</summary>
    public string[] GameLinks = [];
    /// <summary>Store page of the game on the promotion panel.</summary>
    public string PromotedGame = "";

    [ProcessWide("the parsed promotion file")] static CrossPromotion? current;
    [ProcessWide("the parsed promotion file")] static string? currentPath;

    /// <summary>The configuration next to the level files, read once per content directory.</summary>
    public static CrossPromotion Current
    {
        get
        {
            string path = WebLink.ContentFile("crosspromo.json");
            if (current == null || currentPath != path) { current = Load(path); currentPath = path; }
            return current;
        }
    }

    static readonly PromoTile[] DefaultTiles =
    [
        new("Harbour Hop", Color.Hex(0x3FA9F5), Color.Hex(0x1B5E9E), ""),
        new("Dune Drift", Color.Hex(0xFFB347), Color.Hex(0xC8641E), ""),
        new("Jungle Jump", Color.Hex(0x5CC96B), Color.Hex(0x1F6E3A), ""),
        new("Night Rider", Color.Hex(0x8A6DDB), Color.Hex(0x2E2466), ""),
    ];

    public static CrossPromotion Defaults() => new()
    {
        Banners = DefaultTiles, Icons = DefaultTiles, StaticAds = DefaultTiles,
        GameLinks = ["", "", ""],
    };

    /// <summary>Read the configuration; a missing or bad file gives the built-in tiles without links.</summary>
    public static CrossPromotion Load(string path)
    {
        var c = Defaults();
        if (!File.Exists(path)) return c;
        try
        {
            using var doc = JsonDocument.Parse(BoundedFile.ReadAllText(path, WebLink.MaxContentFileBytes));
            var root = doc.RootElement;
            if (root.TryGetProperty("tiles", out var tiles) && tiles.ValueKind == JsonValueKind.Array)
            {
                var list = new List<PromoTile>();
                int i = 0;
                foreach (var t in tiles.EnumerateArray())
                {
                    var d = DefaultTiles[i++ % DefaultTiles.Length];
                    string title = t.TryGetProperty("title", out var ti) && ti.ValueKind == JsonValueKind.String ? ti.GetString()! : d.Title;
                    string link = t.TryGetProperty("link", out var li) ? SafeLink(li) : "";
                    list.Add(d with { Title = title, Link = link });
                }
                if (list.Count > 0) c.Banners = c.Icons = c.StaticAds = list.ToArray();
            }
            if (root.TryGetProperty("games", out var games) && games.ValueKind == JsonValueKind.Array)
            {
                var links = new List<string>();
                foreach (var g in games.EnumerateArray()) links.Add(SafeLink(g));
                while (links.Count < 3) links.Add("");
                c.GameLinks = links.ToArray();
            }
            if (root.TryGetProperty("promoted", out var p)) c.PromotedGame = SafeLink(p);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            GameEngine.CurrentOrNull?.Log($"{path}: cross-promotion links ignored ({e.Message})");
        }
        return c;
    }

    static string SafeLink(in JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.String) return "";
        var s = e.GetString() ?? "";
        return WebLink.IsSafe(s) ? s : "";
    }

    /// <summary>A random entry of a tile list of that length; 0 for an empty one.</summary>
    public static int RandomIndex(int count) => count > 0 ? Random.Shared.Next(count) : 0;

    /// <summary>Links of a tile list, in order (the controller's link-text arrays).</summary>
    public static string[] Links(PromoTile[] tiles)
    {
        var a = new string[tiles.Length];
        for (int i = 0; i < a.Length; i++) a[i] = tiles[i].Link;
        return a;
    }

    /// <summary>The holder shows the entry's picture: its card colours and its title.</summary>
    public static void CopyTile(GameObject entry, Image holder)
    {
        var src = entry.GetComponent<Image>();
        if (src != null)
        {
            holder.color = src.color;
            holder.gradientBottom = src.gradientBottom;
            holder.texture = src.texture;
        }
        var from = entry.transform.Find("Title")?.gameObject.GetComponent<Text>();
        var to = holder.transform.Find("Title")?.gameObject.GetComponent<Text>();
        if (from != null && to != null) to.text = from.text;
    }
}
