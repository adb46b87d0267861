/*
 * Feeds the level reader and the table reader broken input and checks that each refusal is a
 * LevelFormatException naming the file, the place and the problem. Level cases are made from Good,
 * changed by Edit; table cases come from Table, which swaps single rows. Parse takes text
 * directly, while Load and LoadLevel add what happens on disk: encodings, locked files, caching
 * and the match between table and file. The loaders keep static caches that outlive a test, hence
 * the ClearCache calls before temporary folders are deleted.
 */
using Kickstand.Game;

namespace Kickstand.Tests.Levels;

public class LevelLoaderTests
{
    // A small level that passes every check; each bad case below breaks one thing in it.
    const string Good = """
        {
          "version": 1, "level": 3, "start": [0, 1.2], "bottom": -10,
          "ground": [ { "name": "track", "tag": "Ground", "points": [[-5, 0], [10, 0], [20, 2]] } ],
          "blocks": [ { "tag": "Ground", "style": "steel", "points": [[12, 3], [14, 3], [14, 4], [12, 4]] } ],
          "zones": [ { "tag": "Finish", "name": "Finish", "center": [18, 4], "size": [2, 6] } ],
          "checkpoints": [ { "position": [5, 1.2], "size": [2, 6] } ],
          "objects": [ { "name": "pillar", "kind": "pillar", "position": [8, -3] } ],
          "decor": [ { "kind": "palm", "position": [3, 0] } ]
        }
        """;

    /// <summary>
    /// Makes a bad case by swapping one fragment of Good. Replace changes each occurrence, so the
    /// fragment has to be long enough to be unique where only one place should break.
    /// </summary>
    static string Edit(string from, string to)
    {
        // Without this check a fragment that no longer occurs would leave Good intact, and the
        // case would fail later with a puzzling "no exception thrown".
        Assert.Contains(from, Good);
        return Good.Replace(from, to);
    }

    /// <summary>
    /// Each row holds a label, the text, the start of the expected place and a part of the expected
    /// problem. Most break one rule by a small step: [10, 0.001] lies 0.001 from [10, 0], under the
    /// 0.01 minimum, and a bottom of 0.5 lies above the lowest ground point at 0. Indexes in places
    /// count from 0, so the third point is points[2].
    /// </summary>
    public static TheoryData<string, string, string, string> BadLevels() => new()
    {
        { "bad JSON", Good[..60], "line ", "not valid JSON" },
        { "missing field", Edit("\"start\": [0, 1.2], ", ""), "start", "missing required field" },
        { "wrong type", Edit("\"bottom\": -10", "\"bottom\": \"deep\""), "bottom", "expected a number, found a text" },
        { "unknown zone tag", Edit("\"tag\": \"Finish\"", "\"tag\": \"finish\""), "zones[0].tag", "not a known zone tag" },
        { "unknown surface tag", Edit("\"name\": \"track\", \"tag\": \"Ground\"", "\"name\": \"track\", \"tag\": \"Grund\""), "ground[0].tag", "not a surface tag" },
        { "too few points", Edit("[[-5, 0], [10, 0], [20, 2]]", "[[-5, 0]]"), "ground[0].points", "needs at least 2 points, found 1" },
        { "duplicate name", Edit("\"name\": \"pillar\"", "\"name\": \"track\""), "objects[0].name", "duplicate name 'track' (first used at ground[0].name)" },
        { "unknown field", Edit("\"decor\"", "\"decoration\""), "decoration", "unknown field 'decoration'" },
        { "point not a pair", Edit("[10, 0], [20, 2]", "[10], [20, 2]"), "ground[0].points[1]", "expected [x, y], found a list of 1" },
        { "repeated point", Edit("[10, 0], [20, 2]", "[10, 0], [10, 0.001]"), "ground[0].points[2]", "closer than 0.01" },
        { "ground runs back", Edit("[10, 0], [20, 2]", "[10, 0], [8, 2]"), "ground[0].points[2]", "x goes back from 10 to 8" },
        { "concave block", Edit("[[12, 3], [14, 3], [14, 4], [12, 4]]", "[[12, 3], [14, 3], [13, 3.3], [14, 4], [12, 4]]"), "blocks[0].points", "convex" },
        { "no finish", Edit("\"tag\": \"Finish\", \"name\": \"Finish\"", "\"tag\": \"Water\", \"name\": \"Finish\""), "zones", "no zone tagged \"Finish\"" },
        { "start under ground", Edit("\"start\": [0, 1.2]", "\"start\": [0, -1]"), "start", "under the ground" },
        { "bottom above ground", Edit("\"bottom\": -10", "\"bottom\": 0.5"), "bottom", "not below the lowest ground point" },
        { "negative size", Edit("\"center\": [18, 4], \"size\": [2, 6]", "\"center\": [18, 4], \"size\": [2, -6]"), "zones[0].size", "size must be positive" },
        { "unknown kind", Edit("\"kind\": \"pillar\"", "\"kind\": \"piller\""), "objects[0].kind", "'piller' is not one of" },
        { "unknown decor kind", Edit("\"kind\": \"palm\"", "\"kind\": \"chimny\""), "decor[0].kind", "'chimny' is not one of" },
        { "field decor does not take", Edit("\"kind\": \"palm\"", "\"kind\": \"chain\", \"count\": 3"), "decor[0].count", "unknown field 'count'" },
        { "decor size not positive", Edit("\"kind\": \"palm\"", "\"kind\": \"furnace\", \"size\": [5, 0]"), "decor[0].size", "size must be positive" },
        { "far out of range", Edit("[20, 2]", "[2e30, 2]"), "ground[0].points[2]", "out of range" },
        { "name taken by an unnamed zone", Edit("\"name\": \"pillar\"", "\"name\": \"Water\"").Replace("\"zones\": [", "\"zones\": [ { \"tag\": \"Water\", \"center\": [30, -5], \"size\": [4, 2] },"), "zones[0]", "named after its tag 'Water', which objects[0].name already uses" },
        { "name taken by a checkpoint", Edit("\"name\": \"pillar\"", "\"name\": \"Checkpoint1\""), "objects[0].name", "'Checkpoint1' is the name of checkpoints[0]" },
        { "very long name", Edit("\"name\": \"pillar\"", $"\"name\": \"{new string('p', 5000)}\""), "objects[0].name", "text longer than 128 characters" },
        { "very long unknown field", Edit("\"decor\"", $"\"{new string('d', 5000)}\": 1, \"decor\""), "ddd", "unknown field 'ddd" },
        { "newer version", Edit("\"version\": 1", "\"version\": 2"), "version", "unknown version 2" },
    };

    [Theory]
    [MemberData(nameof(BadLevels))]
    public void BadLevelFileIsRefusedNamingFilePlaceAndProblem(string why, string text, string place, string problem)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(text, "fixture.json"));
        Assert.Equal("fixture.json", e.File);
        // Only the start is compared, because some places go on with details the row leaves open,
        // such as the number after "line " or the rest of a shortened 5000-letter field name.
        Assert.StartsWith(place, e.Place);
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith($"fixture.json: {place}", e.Message);
        // The rows with 5000-letter names are the ones that test this limit: quoting such a name
        // in full would go far beyond 300 characters.
        Assert.True(e.Message.Length < 300, $"{why}: message too long for a player: {e.Message}");
    }

    /// <summary>
    /// Damages the real level 1 file in 400 ways and accepts two outcomes, a successful read or a
    /// LevelFormatException. Other exceptions are not caught, so they fail the test.
    /// </summary>
    [Fact]
    public void DamagedCopiesOfLevelOneAreReadOrRefusedButNeverThrowAnythingElse()
    {
        string text = File.ReadAllText(LevelTable.Default.FilePath(1)!);
        // The fixed seed gives the same damage on each run, so a failure can be repeated.
        var rng = new Random(1234);
        // Characters that carry meaning in JSON, with digits and the letters of true, false and
        // null, so the damage often stays close to valid text and gets past the first syntax
        // check.
        const string junk = "{}[],:\"-.0123456789aeEtrufnl ";
        int refused = 0, read = 0;
        for (int i = 0; i < 400; i++)
        {
            var t = new System.Text.StringBuilder(text);
            // Makes one to three edits: the start value is 1 to 3 and the loop counts down to 1.
            for (int m = 1 + rng.Next(3); m > 0; m--)
            {
                int at = rng.Next(t.Length);
                switch (rng.Next(3))
                {
                    // Cuts 1 to 12 characters; Math.Min keeps the cut inside the text when it
                    // starts near the end.
                    case 0: t.Remove(at, Math.Min(t.Length - at, 1 + rng.Next(12))); break;
                    case 1: t.Insert(at, junk[rng.Next(junk.Length)]); break;
                    default: t[at] = junk[rng.Next(junk.Length)]; break;
                }
            }
            try
            {
                var d = LevelLoader.Parse(t.ToString(), "level01.json");
                Assert.NotNull(d.Geometry); // draw data of anything that reads must build too
                read++;
            }
            catch (LevelFormatException e)
            {
                refused++;
                Assert.StartsWith("level01.json: ", e.Message);
                Assert.False(string.IsNullOrWhiteSpace(e.Problem));
            }
        }
        // Guards against a loop that proves nothing: at least 101 copies must be refused and at
        // least one read, so both branches above have run.
        Assert.True(refused > 100 && read > 0, $"refused {refused}, read {read}");
    }

    // Hostile level files written to disk: every one is refused with the refusal and nothing else.
    public static TheoryData<string, byte[], string> HostileFiles()
    {
        static byte[] U(string s) => System.Text.Encoding.UTF8.GetBytes(s);
        // The two underscores mark where the bad bytes go. Good is plain ASCII, so a character
        // index is also the byte index. 0xFF and 0xFE occur nowhere in valid UTF-8.
        var bad = U(Good.Replace("\"track\"", "\"tr__k\""));
        int at = Good.Replace("\"track\"", "\"tr__k\"").IndexOf("__", StringComparison.Ordinal);
        bad[at] = 0xFF; bad[at + 1] = 0xFE;
        // Sixty ground lines, each 8,000 units wide, make 480,000 units of filled ground from a
        // short text, so a limit on file size alone would not stop it.
        var manyLines = string.Join(", ", Enumerable.Range(0, 60).Select(i => $$"""{ "tag": "Ground", "points": [[-4000, 0], [4000, 0]] }"""));
        // Forty heaps of 64 are 2,560 rocks. Each heap has its own name, so the refusal comes from
        // the total and not from a duplicate name.
        var manyHeaps = string.Join(", ", Enumerable.Range(0, 40).Select(i => $$"""{ "name": "heap{{i}}", "kind": "rocks", "position": [{{i}}, 0], "count": 64 }"""));
        // Each row holds a label, the bytes and a part of the expected message. -1e400 is beyond a
        // double, while -1e39 fits a double but is beyond a float, whose limit is about 3.4e38, so
        // the two cases test different conversions. The huge file repeats a 40-byte entry 60,000
        // times, about 2.4 million bytes.
        return new()
        {
            { "empty file", [], "the file is empty" },
            { "only a byte order mark and spaces", [0xEF, 0xBB, 0xBF, 0x20, 0x0A], "the file is empty" },
            { "bytes that are not UTF-8", bad, "not UTF-8 text" },
            { "UTF-16 text", System.Text.Encoding.Unicode.GetBytes(Good), "not" },
            { "duplicate key", U(Edit("\"bottom\": -10", "\"bottom\": -10, \"bottom\": -20")), "bottom: this field is given twice" },
            { "deep nesting", U(Edit("\"decor\"", "\"x\": " + new string('[', 5000) + new string(']', 5000) + ", \"decor\"")), "not valid JSON" },
            { "NaN", U(Edit("\"bottom\": -10", "\"bottom\": NaN")), "not valid JSON" },
            { "Infinity", U(Edit("\"bottom\": -10", "\"bottom\": -Infinity")), "not valid JSON" },
            { "duplicate key deep inside", U(Edit("\"kind\": \"palm\"", "\"kind\": \"palm\", \"kind\": \"bush\"")), "decor[0].kind: this field is given twice" },
            { "number beyond double", U(Edit("\"bottom\": -10", "\"bottom\": -1e400")), "bottom" },
            { "number beyond float", U(Edit("\"bottom\": -10", "\"bottom\": -1e39")), "bottom" },
            { "huge file", U(Edit("\"decor\": [", "\"decor\": [" + string.Concat(Enumerable.Repeat("{ \"kind\": \"bush\", \"position\": [1, 0] }, ", 60000)))), "too large" },
            { "too much filled ground", U(Edit("{ \"name\": \"track\"", manyLines + ", { \"name\": \"track\"")), "ground" },
            { "too many loose rocks", U(Edit("{ \"name\": \"pillar\"", manyHeaps + ", { \"name\": \"pillar\"")), "objects" },
        };
    }

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void HostileFileOnDiskIsRefusedAndNothingElse(string why, byte[] bytes, string problem)
    {
        // Each case gets a fresh folder with a unique name, so cases cannot meet each other's
        // files or cached results.
        var dir = Directory.CreateTempSubdirectory("kickstand-hostile").FullName;
        try
        {
            var path = Path.Combine(dir, "level.json");
            File.WriteAllBytes(path, bytes);
            var e = Assert.Throws<LevelFormatException>(() => LevelLoader.Load(path));
            Assert.True(e.Message.Contains(problem), $"{why}: {e.Message}");
            Assert.StartsWith(path + ": ", e.Message);
            // The limit is wider than the 300 used for parsed text because this message starts
            // with the full path of the temporary file.
            Assert.True(e.Message.Length < 400, $"{why}: message too long for a player: {e.Message}");
        }
        finally { LevelLoader.ClearCache(); Directory.Delete(dir, true); }
    }

    [Fact]
    public void FileWithByteOrderMarkReads()
    {
        var dir = Directory.CreateTempSubdirectory("kickstand-bom").FullName;
        try
        {
            var path = Path.Combine(dir, "level.json");
            // EF BB BF is the UTF-8 byte order mark, which some editors put before the text. It
            // must be skipped, since a JSON parser does not take it as white space.
            File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(Good)]);
            Assert.Equal(3, LevelLoader.Load(path).Level);
        }
        finally { LevelLoader.ClearCache(); Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Covers paths that exist but cannot be read as a file. The refusal must be the same exception
    /// type as for bad content, so callers need only one catch.
    /// </summary>
    [Fact]
    public void FolderOrLockedFileInPlaceOfTheLevelIsRefused()
    {
        var dir = Directory.CreateTempSubdirectory("kickstand-odd").FullName;
        try
        {
            var folder = Path.Combine(dir, "level.json");
            Directory.CreateDirectory(folder);
            var e = Assert.Throws<LevelFormatException>(() => LevelLoader.Load(folder));
            Assert.Contains("folder", e.Problem);
            var tableFolder = Path.Combine(dir, "table.json");
            Directory.CreateDirectory(tableFolder);
            Assert.Contains("folder", Assert.Throws<LevelFormatException>(() => LevelTable.Load(tableFolder)).Problem);

            var locked = Path.Combine(dir, "locked.json");
            File.WriteAllText(locked, Good);
            // FileShare.None makes a second open fail while this stream lives. The using statement
            // covers just the next line, so the lock is gone when the file is loaded again below.
            using (new FileStream(locked, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
                Assert.Contains("cannot read", Assert.Throws<LevelFormatException>(() => LevelLoader.Load(locked)).Problem);
            Assert.Equal(3, LevelLoader.Load(locked).Level); // nothing of the refusal was cached
        }
        finally { LevelLoader.ClearCache(); LevelTable.ClearCache(); Directory.Delete(dir, true); }
    }

    [Fact]
    public void GoodFixtureParsesWithDefaults()
    {
        // The pillar in Good gives only name, kind and position, so its Active and Size below can
        // come only from the reader's defaults.
        var d = LevelLoader.Parse(Good, "fixture.json");
        Assert.Equal(3, d.Level);
        Assert.Equal(new System.Numerics.Vector2(0, 1.2f), d.Start);
        Assert.Equal(BlockStyle.Steel, d.Blocks[0].Style);
        var pillar = d.FindObject("pillar")!;
        Assert.True(pillar.Active);
        Assert.Equal(new System.Numerics.Vector2(2, 6), pillar.Size); // a kind's default size
    }

    /// <summary>
    /// Builds a table with levels 1 to count. The row function gets the level number, counted from
    /// 1, and may return its own JSON for that level; where it returns text of zero length the
    /// valid standard row is used.
    /// </summary>
    static string Table(int count, Func<int, string>? row = null)
    {
        row ??= _ => "";
        // The standard row has falling star times, 100, 80, 60, and takes its theme from
        // WorldPalette, so a replaced row is the only fault in the table.
        var rows = Enumerable.Range(1, count).Select(l =>
            row(l) is { Length: > 0 } r ? r
            : $$"""{"level": {{l}}, "GP_Timer1Star": 100, "GP_timer2Star": 80, "GP_Timer3Star": 60, "theme": {{WorldPalette.ThemeOf(l)}}}""");
        return "{\"version\": 1, \"levels\": [\n" + string.Join(",\n", rows) + "\n]}";
    }

    /// <summary>
    /// Rows pick a level by its number, while places count entries from 0: level 9 is reported at
    /// levels[8]. The two size cases sit just outside the limits, 12 where 13 are needed and 1000
    /// where 999 are allowed. Level 9 needs theme 2, so theme 0 is refused although it is valid for
    /// other levels.
    /// </summary>
    public static TheoryData<string, string, string, string> BadTables() => new()
    {
        { "fewer than 13 entries", Table(12), "levels", "lists 12 levels; it must list levels 1 to at least 13" },
        { "far too many entries", Table(1000), "levels", "lists 1000 levels; at most 999" },
        { "star times not falling", Table(13, l => l == 2 ? """{"level": 2, "GP_Timer1Star": 100, "GP_timer2Star": 60, "GP_Timer3Star": 80, "theme": 0}""" : ""), "levels[1]", "star times must fall" },
        { "level twice", Table(13, l => l == 3 ? """{"level": 2, "GP_Timer1Star": 100, "GP_timer2Star": 80, "GP_Timer3Star": 60, "theme": 0}""" : ""), "levels[2].level", "level 2 is listed twice" },
        { "theme of another world", Table(13, l => l == 9 ? """{"level": 9, "GP_Timer1Star": 100, "GP_timer2Star": 80, "GP_Timer3Star": 60, "theme": 0}""" : ""), "levels[8].theme", "its theme must be 2" },
        { "file outside the folder", Table(13, l => l == 1 ? """{"level": 1, "GP_Timer1Star": 100, "GP_timer2Star": 80, "GP_Timer3Star": 60, "theme": 0, "file": "../secret.json"}""" : ""), "levels[0].file", "plain .json file name" },
        { "missing star time", Table(13, l => l == 4 ? """{"level": 4, "GP_Timer1Star": 100, "GP_Timer3Star": 60, "theme": 0}""" : ""), "levels[3].GP_timer2Star", "missing required field" },
        { "time as text", Table(13, l => l == 5 ? """{"level": 5, "GP_Timer1Star": "100", "GP_timer2Star": 80, "GP_Timer3Star": 60, "theme": 1}""" : ""), "levels[4].GP_Timer1Star", "expected a number" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void BadTableIsRefusedNamingFilePlaceAndProblem(string why, string text, string place, string problem)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelTable.Parse(text, "table.json"));
        // Compared in full, unlike the level cases, because each row here states the exact place.
        Assert.Equal(place, e.Place);
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith($"table.json: {place}: ", e.Message);
        Assert.False(string.IsNullOrEmpty(why));
    }

    // The table's "file" may only name a file in the levels folder itself.
    [Theory]
    [InlineData("../secret.json")]
    [InlineData("../../etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("/tmp/level01.json")]
    [InlineData("sub/level01.json")]
    [InlineData("..\\level01.json")]
    [InlineData("C:\\levels\\level01.json")]
    [InlineData("C:level01.json")]
    [InlineData("~/level01.json")]
    [InlineData(".json")]
    [InlineData("..json")]
    [InlineData("level01.json\u0000")]
    [InlineData("level01\u0000.json")]
    [InlineData("level\n01.json")]
    [InlineData("level01.json ")]
    [InlineData("level01")]
    [InlineData("")]
    public void TableFileThatLeavesTheLevelsFolderIsRefused(string name)
    {
        // The name is serialized so that backslashes and control characters arrive as valid JSON
        // escapes. The refusal then comes from the check on the name and not from a syntax error.
        var text = Table(13, l => l == 1 ? $$"""{"level": 1, "GP_Timer1Star": 100, "GP_timer2Star": 80, "GP_Timer3Star": 60, "theme": 0, "file": {{System.Text.Json.JsonSerializer.Serialize(name)}}}""" : "");
        var e = Assert.Throws<LevelFormatException>(() => LevelTable.Parse(text, "table.json"));
        Assert.Equal("levels[0].file", e.Place);
        // nor can an entry changed after loading send the loader elsewhere
        var table = LevelTable.Parse(Table(13), "table.json");
        // Sets the name on an entry that has already passed parsing, so LoadLevel has to check it
        // again before it builds a path.
        table.Entries[0].File = name;
        Assert.Equal("levels[0].file", Assert.Throws<LevelFormatException>(() => LevelLoader.LoadLevel(1, table)).Place);
    }

    [Fact]
    public void ShippedTableCoversEveryLevelWithFallingStarTimes()
    {
        var t = LevelTable.Default;
        Assert.True(t.Count >= 13);
        // These arrays share the entries' index: position i belongs to level i + 1. More stars
        // need a shorter time, so the three-star time is the lowest.
        var one = t.GP_Timer1Star; var two = t.GP_timer2Star; var three = t.GP_Timer3Star;
        for (int i = 0; i < t.Count; i++)
        {
            Assert.Equal(i + 1, t.Entries[i].Level);
            Assert.True(three[i] < two[i] && two[i] < one[i]);
            Assert.Equal(WorldPalette.ThemeOf(i + 1), t.Entries[i].Theme);
        }
        // Levels 1 to 4 use theme 0, 5 to 8 theme 1 and 9 to 12 theme 2, while 13 returns to theme
        // 1. The list is written out so that a change in WorldPalette.ThemeOf shows here, which
        // the loop above would miss.
        Assert.Equal(new[] { 0, 0, 0, 0, 1, 1, 1, 1, 2, 2, 2, 2, 1 }, t.Entries.Take(13).Select(e => e.Theme));
        Assert.Null(t.Get(13)!.File); // the number past the last level has no layout
    }

    [Fact]
    public void LevelOneLoadsOnceAndIsCached()
    {
        var a = LevelLoader.LoadLevel(1)!;
        // Read after the first load, because that load may or may not parse, depending on whether
        // another test has already filled the cache. Only the second load must leave the count
        // unchanged.
        int parses = LevelLoader.ParseCount;
        var b = LevelLoader.LoadLevel(1)!;
        Assert.Same(a, b);
        Assert.Equal(parses, LevelLoader.ParseCount);
        Assert.Equal(1, a.Level);
        Assert.Contains(a.Zones, z => z.Tag == "Finish");
        Assert.NotNull(a.FindObject("level1_steelPillar"));
    }

    [Fact]
    public void LevelsWithoutLayoutAreRefusedOrAbsentButNeverCrash()
    {
        // a level the table names a file for, but whose file is not there
        string dir = Path.Combine(Path.GetTempPath(), "kickstand-table-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        try
        {
            string path = Path.Combine(dir, "table.json");
            // Only level 1 names a file, and that file is not written. The star times fall and the
            // themes match, so the table itself loads and the refusal comes from looking for the
            // level file.
            var rows = Enumerable.Range(1, 13).Select(n => $$"""{ "level": {{n}}, "GP_Timer1Star": 90, "GP_timer2Star": 80, "GP_Timer3Star": 70, "theme": {{WorldPalette.ThemeOf(n)}}{{(n == 1 ? ", \"file\": \"level01.json\"" : "")}} }""");
            File.WriteAllText(path, $$"""{ "version": 1, "levels": [ {{string.Join(", ", rows)}} ] }""");
            var e = Assert.Throws<LevelFormatException>(() => LevelLoader.LoadLevel(1, LevelTable.Load(path)));
            Assert.True(e.File.EndsWith("level01.json"), e.Message);
            Assert.Contains("no such level file", e.Problem);
        }
        finally { Directory.Delete(dir, true); }
        // the shipped table names no file it does not ship; a level without one has no layout
        foreach (var entry in LevelTable.Default.Entries)
            if (entry.File != null) Assert.True(File.Exists(LevelTable.Default.FilePath(entry.Level)), $"table names {entry.File}, not shipped");
            else Assert.Null(LevelLoader.LoadLevel(entry.Level));
        // a number the table does not list
        var far = Assert.Throws<LevelFormatException>(() => LevelLoader.LoadLevel(99));
        // No entry exists to point at, so the place is the list as a whole. This differs from a
        // listed level without a file, for which LoadLevel returns null.
        Assert.Equal("levels", far.Place);
        Assert.Contains("no entry for level 99", far.Problem);
    }

    [Fact]
    public void FileWhoseNumberDisagreesWithTheTableIsRefused()
    {
        var dir = Directory.CreateTempSubdirectory("kickstand-levels").FullName;
        try
        {
            // Table and level file are each valid on their own; only the pair is wrong, as entry 1
            // leads to a file that calls itself level 3.
            File.WriteAllText(Path.Combine(dir, "table.json"), Table(13, l => l == 1
                ? """{"level": 1, "GP_Timer1Star": 100, "GP_timer2Star": 80, "GP_Timer3Star": 60, "theme": 0, "file": "one.json"}""" : ""));
            File.WriteAllText(Path.Combine(dir, "one.json"), Good); // says level 3
            var table = LevelTable.Load(Path.Combine(dir, "table.json"));
            var e = Assert.Throws<LevelFormatException>(() => LevelLoader.LoadLevel(1, table));
            // The place is the level field of the level file, not an entry of the table, so the
            // message points to the number that was read there.
            Assert.Equal("level", e.Place);
            Assert.Contains("the file is level 3", e.Problem);
        }
        finally
        {
            // Both caches are cleared, since the test filled the table cache and went through the
            // level loader with a folder that is about to go.
            LevelTable.ClearCache();
            LevelLoader.ClearCache();
            Directory.Delete(dir, true);
        }
    }
}
