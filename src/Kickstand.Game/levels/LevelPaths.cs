using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Where the level files live: the levels folder of the content in use (see <see cref="ContentDirectory"/>).</summary>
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

    static string Find() => Path.Combine(ContentDirectory.Path, "levels");
}
