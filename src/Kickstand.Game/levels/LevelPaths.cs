namespace Kickstand.Game;

/// <summary>Where the level files live: content/levels next to the executable, else up the tree (development runs).</summary>
public static class LevelPaths
{
    [ProcessWide("the content folder, found once")] static string? dir;

    /// <summary>The content/levels directory. Setting it points the game at another set of files.</summary>
    public static string LevelsDir
    {
        get => dir ??= Find();
        set => dir = value;
    }

    public static string TablePath => Path.Combine(LevelsDir, "table.json");

    static string Find()
    {
        var here = Path.Combine(AppContext.BaseDirectory, "content", "levels");
        if (File.Exists(Path.Combine(here, "table.json"))) return here;
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var c = Path.Combine(d.FullName, "content", "levels");
            if (File.Exists(Path.Combine(c, "table.json"))) return c;
        }
        return here;
    }
}
