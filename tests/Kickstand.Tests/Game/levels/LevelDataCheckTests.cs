/*
 * Cross-checks the level files, the tag table, the level scripts and the kind tables, so that a
 * name changed in one place and not in the others fails here. Level files go through LevelLoader,
 * which throws on a broken file, and then through LevelCheck, which returns a list of problems for
 * a file that loads. The handler test reads the game's source as text, because whether a method
 * reacts to a tag shows only in its string literals. It therefore needs the source tree and looks
 * for it upwards from the test binaries.
 */
using System.Text.RegularExpressions;
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Tests.Game.levels;

/// <summary>Every level file and fixture against the tag table, the level scripts and the track; the tables against the code.</summary>
public sealed class LevelDataCheckTests
{
    static string RepoRoot()
    {
        // Climbs from the output folder until a folder holds the solution file; Parent is null at
        // the drive root, which ends the loop and leads to the exception.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Kickstand.slnx"))) return d.FullName;
        throw new InvalidOperationException("the repository root (Kickstand.slnx) was not found");
    }

    /// <summary>Shipped levels and test fixtures: every level file in the content folder.</summary>
    public static TheoryData<string> LevelFiles()
    {
        var data = new TheoryData<string>();
        // Sorted so that the cases come in the same order on each machine. table.json lies in the
        // same folder but is not a level, so it is left out.
        foreach (var f in Directory.GetFiles(LevelPaths.LevelsDir, "*.json").OrderBy(static f => f, StringComparer.Ordinal))
            if (Path.GetFileName(f) != "table.json") data.Add(Path.GetFileName(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void EveryLevelFilePassesTheDataCheck(string file)
    {
        // loading refuses unknown tags and objects a level script requires that the file lacks
        var data = LevelLoader.Load(Path.Combine(LevelPaths.LevelsDir, file));
        Assert.Empty(LevelCheck.Problems(data));
    }

    static string Level1Text() => File.ReadAllText(Path.Combine(LevelPaths.LevelsDir, "level01.json"));

    /// <summary>
    /// Each row renames one object in level 1's text and then gives the name the script needs and
    /// the zone that needs it. In the first row a lower-case p is enough, so names are matched with
    /// case.
    /// </summary>
    [Theory]
    [InlineData("\"level1_steelPillar\"", "\"level1_steelpillar\"", "level1_steelPillar", "Level1_steelpillarup")] // misspelt
    [InlineData("\"Level1_completehurdle\"", "\"Level1_hurdle\"", "Level1_completehurdle", "Level1_Complete_explosion")] // renamed
    public void AZoneWhoseScriptedObjectIsMissingRefusesTheFile(string name, string changed, string required, string zone)
    {
        var text = Level1Text();
        // Replace returns the text unchanged when it finds nothing, so this makes a renamed object
        // in the level file fail here with a clear cause.
        Assert.Contains(name, text);
        var e = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(text.Replace(name, changed), "broken01.json"));
        Assert.Contains("broken01.json", e.Message);
        // The index is left open because it depends on where the zone stands in the shipped file.
        Assert.Matches(@"zones\[\d+\]", e.Message);
        Assert.Contains($"'{required}'", e.Message);
        Assert.Contains(zone, e.Message);
    }

    [Fact]
    public void TheScriptsHandTheirObjectsToTheController()
    {
        var data = LevelLoader.Load(Path.Combine(LevelPaths.LevelsDir, "level01.json"));
        using var host = TestScenes.Host(_ => { });
        var level = LevelBuilder.Build(data, new GameObject("Levels").transform);
        var gp = new GameObject("GamePlay").AddComponent<GamePlay>();
        LevelScripts.Bind(gp, level);
        // Compared by reference: the controller must hold the very objects of the built level, not
        // others with the same name.
        Assert.Same(level.Find("level1_steelPillar"), gp.level1_steelPillar);
        Assert.Same(level.Find("Level1Complete_rocks"), gp.Level1Complete_rocks);
        Assert.Same(level.Find("Level1_completehurdle"), gp.Level1_completehurdle);
    }

    /// <summary>
    /// The test's track runs flat at y 0 from x -10 to 100. A zone at x 900 has no track under it;
    /// one at x 10, y 60 and height 4 has its lower edge at 58, far above the surface.
    /// </summary>
    [Theory]
    [InlineData("{\"tag\": \"Boost\", \"center\": [900, 2], \"size\": [2, 4]}", "zones[0]", "off the track")]
    [InlineData("{\"tag\": \"Boost\", \"center\": [10, 60], \"size\": [2, 4]}", "zones[0]", "units from the nearest track surface")]
    public void AZoneOffTheTrackIsNamedWithItsPlace(string zone, string place, string what)
    {
        string text = "{\"version\": 1, \"level\": 1, \"start\": [0, 1], \"bottom\": -10, \"ground\": [{\"tag\": \"Ground\", \"points\": [[-10, 0], [100, 0]]}],"
            + "\"zones\": [" + zone + ", {\"tag\": \"Finish\", \"center\": [90, 2], \"size\": [2, 4]}]}";
        var problems = LevelCheck.Problems(LevelLoader.Parse(text, "offtrack.json"));
        // Exactly one problem is expected, so the Finish zone at x 90 also proves that a
        // well-placed zone is not reported.
        var p = Assert.Single(problems);
        Assert.StartsWith($"offtrack.json: {place}: zone 'Boost'", p);
        Assert.Contains(what, p);
    }

    [Fact]
    public void EveryTaggedRowNamesHandlersWhoseCodeReactsToIt()
    {
        var root = RepoRoot();
        var sources = Directory.GetFiles(Path.Combine(root, "src", "Kickstand.Game"), "*.cs", SearchOption.AllDirectories);
        string CodeOf(Type t)
        {
            // Accepts Name.cs and Name.Something.cs, which covers a partial class split over
            // several files. A handler type must therefore live in a file named after it.
            var files = sources.Where(f => Path.GetFileName(f) == t.Name + ".cs" || Path.GetFileName(f).StartsWith(t.Name + ".", StringComparison.Ordinal)).ToArray();
            Assert.True(files.Length > 0, $"no source file for {t.Name}");
            return string.Concat(files.Select(File.ReadAllText));
        }
        // Problems are gathered and reported together at the end, so one run shows each mismatch
        // between table and code.
        var missing = new List<string>();
        foreach (var row in TagTable.Rows)
        {
            if (row.Tag == KnownTags.Untagged) continue;
            if (row.Handlers.Length == 0) missing.Add($"{row.Tag}: no handler");
            // The tag is searched with its quotes, so a longer tag that merely contains it, or a
            // mention without quotes, does not count.
            foreach (var h in row.Handlers)
                if (!CodeOf(h).Contains('"' + row.Tag + '"')) missing.Add($"{row.Tag}: {h.Name} never names it");
        }
        // the other way: every tag the bike body dispatches on has its row
        foreach (Match m in Regex.Matches(CodeOf(typeof(Bike_Body_script)), "case \"([^\"]+)\":"))
            if (TagTable.Of(m.Groups[1].Value) is not { } r || !r.Handlers.Contains(typeof(Bike_Body_script)))
                missing.Add($"{m.Groups[1].Value}: dispatched by Bike_Body_script but not in the table as its tag");
        // and every tag a level script owns is a zone tag of the table
        foreach (var s in LevelScripts.All)
            foreach (var t in s.Tags)
                if (TagTable.Of(t) is not { Zone: true }) missing.Add($"{t}: owned by level {s.Level}'s script but not a zone tag of the table");
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Fact]
    public void KindTablesHaveOneRowPerKindInOrder()
    {
        var objects = Enum.GetValues<ObjectKind>();
        // The lengths are compared first, so the loop cannot run past the table and a surplus row
        // is noticed. Enum.GetValues sorts by value, so row i must describe the kind with the i-th
        // lowest value.
        Assert.Equal(objects.Length, SetPieceKinds.Rows.Length);
        for (int i = 0; i < objects.Length; i++) Assert.Equal(objects[i], SetPieceKinds.Rows[i].Kind);
        var decor = Enum.GetValues<DecorKind>();
        Assert.Equal(decor.Length, DecorKinds.Rows.Length);
        for (int i = 0; i < decor.Length; i++) Assert.Equal(decor[i], DecorKinds.Rows[i].Kind);
    }
}
