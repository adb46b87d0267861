using System.Text.Json;
namespace Kickstand.Game;

/// <summary>One row of the level table.</summary>
public sealed class LevelEntry
{
    public int Level;
    /// <summary>The level's time limit, also the one-star bound (seconds).</summary>
    public float GP_Timer1Star;
    /// <summary>Elapsed-time bounds for two and three stars (seconds).</summary>
    public float GP_timer2Star, GP_Timer3Star;
    /// <summary>Background set: 0 Beach, 1 Jungle, 2 Shadow.</summary>
    public int Theme;
    /// <summary>Level file name in the table's directory; null for a level not built yet.</summary>
    public string? File;
}

/// <summary>
/// Per-level time limits, themes and files (content/levels/table.json). Entries cover every level
/// number from 1 up to at least one past the last playable level, because the controller reads the
/// entry of the number it is sent to before it sends the player back to the menu.
/// </summary>
public sealed class LevelTable
{
    /// <summary>Last level with a layout; the table must list one more.</summary>
    public const int LastPlayableLevel = 12;
    /// <summary>Themes a level may use (0 Beach, 1 Jungle, 2 Shadow).</summary>
    public const int ThemeCount = 3;
    /// <summary>Most levels a table may list (the gameplay scene makes a slot for each).</summary>
    public const int MaxLevels = 999;

    public string Source { get; private set; } = "";
    readonly LevelEntry[] entries;

    LevelTable(LevelEntry[] entries) { this.entries = entries; }

    /// <summary>Entries in level order (entry k is level k + 1).</summary>
    public IReadOnlyList<LevelEntry> Entries => entries;
    public int Count => entries.Length;

    public LevelEntry? Get(int level) => level >= 1 && level <= entries.Length ? entries[level - 1] : null;

    /// <summary>Per-level arrays indexed by level − 1, as the level controller holds them (fresh copies).</summary>
    public float[] GP_Timer1Star => Column(e => e.GP_Timer1Star);
    public float[] GP_timer2Star => Column(e => e.GP_timer2Star);
    public float[] GP_Timer3Star => Column(e => e.GP_Timer3Star);

    float[] Column(Func<LevelEntry, float> f)
    {
        var a = new float[entries.Length];
        for (int i = 0; i < a.Length; i++) a[i] = f(entries[i]);
        return a;
    }

    /// <summary>Full path of a level's file, or null when the level has none.</summary>
    public string? FilePath(int level)
    {
        var f = Get(level)?.File;
        if (f == null) return null;
        // names were checked to be plain at load; still never hand out a path outside this folder
        string dir = Path.GetDirectoryName(Path.GetFullPath(Source)) ?? ".";
        string? full = IsPlainFileName(f) ? Path.GetFullPath(Path.Combine(dir, f)) : null;
        if (full == null || Path.GetDirectoryName(full) != dir)
            throw new LevelFormatException(Source, $"levels[{level - 1}].file", $"'{LevelJson.Printable(f, MaxFileNameLength)}' is not a file in the table's directory");
        return full;
    }

    [ProcessWide("parsed level tables")] static readonly Dictionary<string, LevelTable> cache = new(StringComparer.Ordinal);
    static readonly object gate = new();

    /// <summary>The shipped table (content/levels/table.json), read once.</summary>
    public static LevelTable Default => Load(LevelPaths.TablePath);

    /// <summary>Load a table, from the cache when it was read before.</summary>
    public static LevelTable Load(string path)
    {
        string key;
        try { key = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new LevelFormatException(path, "", "not a usable file name", e);
        }
        lock (gate) if (cache.TryGetValue(key, out var hit)) return hit;
        string text = LevelJson.ReadFile(path, "file not found");
        var t = Parse(text, path);
        t.Source = key;
        lock (gate) cache[key] = t;
        return t;
    }

    public static void ClearCache() { lock (gate) cache.Clear(); }

    static readonly string[] RootFields = ["version", "levels"];
    static readonly string[] EntryFields = ["level", "GP_Timer1Star", "GP_timer2Star", "GP_Timer3Star", "theme", "file"];

    /// <summary>Parse and validate table text. Not cached.</summary>
    public static LevelTable Parse(string text, string file)
    {
        var j = new LevelJson(file);
        using var doc = j.Parse(text);
        var root = doc.RootElement;
        j.ExpectObject(root, "");
        int version = j.Integer(j.Required(root, "version", ""), "version");
        if (version != LevelLoader.FormatVersion) throw j.Error("version", $"unknown version {version} (this build reads version {LevelLoader.FormatVersion})");
        j.OnlyFields(root, "", RootFields);
        var list = j.List(j.Required(root, "levels", ""), "levels");
        int n = list.GetArrayLength();
        if (n > MaxLevels) throw j.Error("levels", $"lists {n} levels; at most {MaxLevels}");
        var byLevel = new LevelEntry?[n];
        var placeOf = new string[n];
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            string at = LevelJson.At("levels", i++);
            j.ExpectObject(e, at);
            j.OnlyFields(e, at, EntryFields);
            var en = new LevelEntry();
            en.Level = j.Integer(j.Required(e, "level", at), LevelJson.At(at, "level"));
            if (en.Level < 1 || en.Level > n)
                throw j.Error(LevelJson.At(at, "level"), $"level {en.Level} is outside 1..{n} (the table lists levels 1 to N, each once)");
            if (byLevel[en.Level - 1] != null) throw j.Error(LevelJson.At(at, "level"), $"level {en.Level} is listed twice (first at {placeOf[en.Level - 1]})");
            en.GP_Timer1Star = Seconds(j, e, at, "GP_Timer1Star");
            en.GP_timer2Star = Seconds(j, e, at, "GP_timer2Star");
            en.GP_Timer3Star = Seconds(j, e, at, "GP_Timer3Star");
            if (!(en.GP_Timer3Star < en.GP_timer2Star && en.GP_timer2Star < en.GP_Timer1Star))
                throw j.Error(at, $"star times must fall: GP_Timer3Star {en.GP_Timer3Star} < GP_timer2Star {en.GP_timer2Star} < GP_Timer1Star {en.GP_Timer1Star}");
            en.Theme = j.Integer(j.Required(e, "theme", at), LevelJson.At(at, "theme"));
            if (en.Theme < 0 || en.Theme >= ThemeCount) throw j.Error(LevelJson.At(at, "theme"), $"theme must be 0 (Beach), 1 (Jungle) or 2 (Shadow), found {en.Theme}");
            // the backdrop is picked by level number; ground and props must be of the same world
            if (en.Theme != WorldPalette.ThemeOf(en.Level))
                throw j.Error(LevelJson.At(at, "theme"), $"level {en.Level} shows background set {WorldPalette.ThemeOf(en.Level)}, so its theme must be {WorldPalette.ThemeOf(en.Level)}, found {en.Theme}");
            if (LevelJson.Optional(e, "file", out var f))
            {
                string fAt = LevelJson.At(at, "file");
                var name = j.Text(f, fAt);
                // a bare file name in this directory: the table never points elsewhere on disk
                if (!IsPlainFileName(name))
                    throw j.Error(fAt, $"'{LevelJson.Printable(name, MaxFileNameLength)}' must be a plain .json file name in the table's directory (letters, digits, '_', '-', '.')");
                en.File = name;
            }
            byLevel[en.Level - 1] = en;
            placeOf[en.Level - 1] = at;
        }
        if (n < LastPlayableLevel + 1)
            throw j.Error("levels", $"lists {n} levels; it must list levels 1 to at least {LastPlayableLevel + 1}");
        var entries = new LevelEntry[n];
        for (int k = 0; k < n; k++) entries[k] = byLevel[k]!; // n distinct levels in 1..n: none missing
        return new LevelTable(entries) { Source = file };
    }

    /// <summary>Longest file name the table may give.</summary>
    const int MaxFileNameLength = 64;

    /// <summary>
    /// A bare name of a .json file in the table's own folder, in characters that mean nothing to any
    /// file system (no separators, drive letters, home marks, control characters, no leading dot).
    /// </summary>
    internal static bool IsPlainFileName(string name)
    {
        if (name.Length <= ".json".Length || name.Length > MaxFileNameLength || name[0] == '.' || !name.EndsWith(".json", StringComparison.Ordinal)) return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.')) return false;
        return true;
    }

    static float Seconds(LevelJson j, in JsonElement e, string at, string field)
    {
        string place = LevelJson.At(at, field);
        float v = j.Number(j.Required(e, field, at), place);
        if (v <= 0) throw j.Error(place, $"must be above 0 seconds, found {v}");
        return v;
    }
}
