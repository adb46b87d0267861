using System.Text.Json;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>One house tile: a title drawn on a two-colour card, and the screen of the game it opens.</summary>
public sealed record PromoTile(string Title, Color Top, Color Bottom, PromoTarget Target);

/// <summary>
/// The game's own worlds, bikes and practice on the cross-promotion tiles; each opens its screen in
/// the game, never a web page. content/crosspromo.json may rename the tiles ("tiles": [{"title"}]).
/// </summary>
public sealed class CrossPromotion
{
    public PromoTile[] Banners = [];
    public PromoTile[] Icons = [];
    public PromoTile[] StaticAds = [];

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

    static readonly PromoTile[] DefaultTiles = Array.ConvertAll(HousePromo.All, p => new PromoTile(p.Title, p.Top, p.Bottom, p.Target));

    public static CrossPromotion Defaults() => new()
    {
        Banners = DefaultTiles, Icons = DefaultTiles, StaticAds = DefaultTiles,
    };

    /// <summary>Read the configuration; a missing or bad file gives the built-in tiles.</summary>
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
                    list.Add(d with { Title = title });
                }
                if (list.Count > 0) c.Banners = c.Icons = c.StaticAds = list.ToArray();
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            GameEngine.CurrentOrNull?.Log($"{path}: cross-promotion titles ignored ({e.Message})");
        }
        return c;
    }

    /// <summary>A random entry of a tile list of that length; 0 for an empty one.</summary>
    public static int RandomIndex(int count) => GameRandom.Next(count);

    /// <summary>Opens the screen of entry index of a tile list; past its end opens nothing.</summary>
    public static void Open(PromoTile[] tiles, int index)
    {
        if ((uint)index < (uint)tiles.Length) OpenTarget(tiles[index].Target);
    }

    /// <summary>
    /// Opens a screen of the game: in the menu at once; from a level, the level is left the way its
    /// home button leaves it, and the menu opens on the shop or the level selection.
    /// </summary>
    public static bool OpenTarget(PromoTarget target)
    {
        var m = MainMenu.ins;
        if (m != null && SceneManager.CurrentIndex == GameBoot.MenuScene)
        {
            m.buttonsArgs(target switch { PromoTarget.WorldMap => "WorldMap", PromoTarget.Shop => "Shop", _ => "Play" });
            return true;
        }
        var gp = GamePlay.ins;
        if (gp == null || SceneManager.CurrentIndex != GameBoot.GameplayScene) return false;
        if (target == PromoTarget.Shop) GamePlay.shopbool = true;
        else MainMenu.keycodeEscape = true;
        gp.buttonsArgs("Home");
        return true;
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
