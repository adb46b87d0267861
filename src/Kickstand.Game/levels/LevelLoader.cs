/*
 * Turns level JSON into a checked LevelData. Load resolves the path, looks in a shared cache and
 * on a miss reads the text and hands it to Parse; LoadLevel, CheckPlayable and LoadLevelOrOption
 * choose the path or hold the result against the level table. Parse reads the root fields, then
 * the arrays through one Read method each, and last runs the checks that need several parts of the
 * level at once. The first problem found throws, so Parse yields either a complete level or an
 * exception that names the place in the file. The dictionary of names lives for one Parse and is
 * handed along, while the cache and the parse counter are shared between threads and changed under
 * gate.
 */
using System.Numerics;
using System.Text.Json;
namespace Kickstand.Game;

/// <summary>
/// Reads level files (format v1). A file is parsed and validated completely before anything is
/// returned, so a bad file never half-loads; good files are cached by full path for the life of
/// the process, so reloading the gameplay scene never parses again.
/// </summary>
public static class LevelLoader
{
    /// <summary>The format version this build reads.</summary>
    public const int FormatVersion = 1;
    /// <summary>Neighbouring points closer than this are refused (physics chains need spacing).</summary>
    public const float MinPointSpacing = 0.01f;
    /// <summary>Most points a block may have (the physics polygon limit).</summary>
    public const int MaxBlockPoints = 8;
    /// <summary>Rocks in a heap when the file gives no count, and the most it may ask for.</summary>
    public const int DefaultRockCount = 8, MaxRockCount = 64;
    /// <summary>Most loose rocks in one level (each is a body in the physics world).</summary>
    public const int MaxRocksPerLevel = 512;
    /// <summary>Most filled ground a level may have, summed over its lines (its draw data grows with width).</summary>
    public const float MaxFilledWidth = 20000f;

    /// <summary>
    /// Keyed by full path, compared ordinally, so two spellings that differ in case are two
    /// entries. A level is stored only after Parse has accepted it, so a refused file is read again
    /// on the next Load. Callers share the stored instance: a change made to a returned LevelData
    /// shows up in later loads of that path.
    /// </summary>
    [ProcessWide("parsed level files")] static readonly Dictionary<string, LevelData> cache = new(StringComparer.Ordinal);
    /// <summary>
    /// Guards cache and the increment of ParseCount. It is held for the lookups and updates, not
    /// while a file is read or parsed.
    /// </summary>
    static readonly object gate = new();

    /// <summary>Number of files actually parsed (cache misses) since start; tests read it.</summary>
    [field: ProcessWide("how often the cache missed")]
    public static int ParseCount { get; private set; }

    /// <summary>
    /// These lists go to OnlyFields, separately from the code that reads the values, so a new field
    /// has to be added both here and in its Read method.
    /// </summary>
    static readonly string[] RootFields = ["version", "level", "name", "start", "bottom", "ground", "blocks", "zones", "checkpoints", "objects", "decor"];
    static readonly string[] GroundFields = ["name", "tag", "points", "style"];
    static readonly string[] BlockFields = ["name", "tag", "points", "style"];
    static readonly string[] ZoneFields = ["tag", "name", "center", "size", "piece"];
    static readonly string[] CheckpointFields = ["position", "size"];
    /// <summary>
    /// One list serves all object kinds, since the fields particular to set pieces are spread in
    /// from SetPieceKinds. It therefore does not depend on the kind, which ReadObjects reads only
    /// after this check.
    /// </summary>
    static readonly string[] ObjectFields = ["name", "kind", "position", "size", "active", "tag", .. SetPieceKinds.AllFields];
    static readonly string[] DecorFields = ["kind", "position", "size", "flip"];
    /// <summary>
    /// The result of Choice is cast straight to GroundStyle, so the order here must follow the
    /// values of that enum. Reordering one without the other would silently give lines the wrong
    /// style.
    /// </summary>
    static readonly string[] GroundStyles = ["ground", "platform", "rock"];
    /// <summary>
    /// Tied by order to BlockStyle in the same way.
    /// </summary>
    static readonly string[] BlockStyles = ["rock", "steel", "wood", "ground"];

    /// <summary>Load a level file, from the cache when it was read before.</summary>
    public static LevelData Load(string path)
    {
        string key;
        // The full path lets a relative and an absolute spelling of one file share a cache entry.
        // Names the platform cannot turn into a path come out as LevelFormatException, like other
        // bad level input.
        try { key = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new LevelFormatException(path, "", "not a usable file name", e);
        }
        lock (gate)
        {
            if (cache.TryGetValue(key, out var hit)) return hit;
        }
        // Reading and parsing happen outside the lock, so one slow file does not hold up loads of
        // others. The price is that two threads may parse the same file at once, which the second
        // lookup below settles.
        string text = LevelJson.ReadFile(path, "no such level file (the level is not built yet, or the game's content folder is incomplete)");
        var data = Parse(text, path);
        lock (gate)
        {
            // Another thread may have stored this file in the meantime. The first stored copy wins
            // and this one is dropped, so both callers end up with the same instance.
            if (cache.TryGetValue(key, out var raced)) return raced;
            cache[key] = data;
        }
        return data;
    }

    /// <summary>
    /// The level file the table names for this level number; null when the table gives it no file
    /// (the number past the last level). A named file that is missing or bad is refused with a
    /// <see cref="LevelFormatException"/>.
    /// </summary>
    public static LevelData? LoadLevel(int level, LevelTable? table = null)
    {
        table ??= LevelTable.Default;
        // A number without a row is an error, while a row without a file gives null below. Callers
        // can thus tell "no level here" from a wrong number.
        if (table.Get(level) == null)
            throw new LevelFormatException(table.Source, "levels", $"no entry for level {level} (the table lists levels 1 to {table.Count})");
        var path = table.FilePath(level);
        if (path == null) return null;
        var data = Load(path);
        // Load knows nothing of the table, so the number inside the file is compared here on each
        // call, cached or not. A row for level 3 that points at a file saying "level": 4 is
        // refused.
        if (data.Level != level)
            throw new LevelFormatException(path, "level", $"the file is level {data.Level}, but {Path.GetFileName(table.Source)} lists it as level {level}");
        return data;
    }

    /// <summary>
    /// A level file given on the command line, checked as a shipped one is, and its level number,
    /// which must be a playable row of the table (that row gives its time limit, stars and world).
    /// </summary>
    public static int CheckPlayable(string path, LevelTable? table = null)
    {
        table ??= LevelTable.Default;
        var data = Load(path);
        // Parse has already refused numbers below 1, so only the upper end is open. Both limits
        // must hold, and the message shows the smaller: with 10 rows and a last playable level of
        // 8 it reads "1 to 8".
        if (table.Get(data.Level) == null || data.Level > GamePlay.LastPlayableLevel)
            throw new LevelFormatException(path, "level", $"level {data.Level} is not a playable level of {Path.GetFileName(table.Source)} (1 to {Math.Min(table.Count, GamePlay.LastPlayableLevel)})");
        return data.Level;
    }

    /// <summary>The layout of a level: the file given on the command line for its level, else the table's.</summary>
    public static LevelData? LoadLevelOrOption(int level, LevelTable table)
    {
        var o = GameBoot.Options;
        // The command line file stands in only for the level number set in the options; other
        // levels still come from the table. That branch goes straight to Load, so the comparison
        // with the table made in LoadLevel does not run for it.
        return o.LevelFile != null && o.Level == level ? Load(o.LevelFile) : LoadLevel(level, table);
    }

    /// <summary>Forget every cached file (tests that rewrite files use it).</summary>
    public static void ClearCache() { lock (gate) cache.Clear(); }

    /// <summary>Parse and validate level text. Not cached. <paramref name="file"/> names it in messages.</summary>
    public static LevelData Parse(string text, string file)
    {
        // Counted before the text is looked at, so refused text counts too, as does a direct call
        // to Parse. The lock makes the read and the add one step.
        lock (gate) ParseCount++;
        var j = new LevelJson(file);
        // Elements taken from doc are valid only until it is disposed when this method ends, so
        // the level must hold plain values and never a JsonElement.
        using var doc = j.Parse(text);
        var root = doc.RootElement;
        j.ExpectObject(root, "");

        // The version is checked before the field names, so a file in another format is reported
        // as an unknown version and not as having a strange field.
        int version = j.Integer(j.Required(root, "version", ""), "version");
        if (version != FormatVersion) throw j.Error("version", $"unknown version {version} (this build reads version {FormatVersion})");
        j.OnlyFields(root, "", RootFields);

        var d = new LevelData { Source = file, Version = version };
        d.Level = j.Integer(j.Required(root, "level", ""), "level");
        if (d.Level < 1) throw j.Error("level", $"level number must be 1 or more, found {d.Level}");
        // The level's name is only checked to be text; its value is not kept in LevelData.
        if (LevelJson.Optional(root, "name", out var nm)) j.Text(nm, "name");
        d.Start = j.Vec2(j.Required(root, "start", ""), "start");
        d.Bottom = j.Number(j.Required(root, "bottom", ""), "bottom");

        // Maps each explicit name to the place that first used it. Ground, blocks, zones and
        // objects share it, so a block and an object cannot have the same name. The comparison is
        // ordinal: "Ramp" and "ramp" are two names.
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        d.Ground = ReadGround(j, j.List(j.Required(root, "ground", ""), "ground"), names);
        if (d.Ground.Length == 0) throw j.Error("ground", "a level needs at least one ground polyline");
        // Optional arrays that are absent become empty ones, so the checks below can loop over
        // them without testing for null.
        d.Blocks = LevelJson.Optional(root, "blocks", out var b) ? ReadBlocks(j, j.List(b, "blocks"), names) : [];
        d.Zones = LevelJson.Optional(root, "zones", out var z) ? ReadZones(j, j.List(z, "zones"), names) : [];
        d.Checkpoints = LevelJson.Optional(root, "checkpoints", out var c) ? ReadCheckpoints(j, j.List(c, "checkpoints")) : [];
        d.Objects = LevelJson.Optional(root, "objects", out var o) ? ReadObjects(j, j.List(o, "objects"), names) : [];
        d.Decor = LevelJson.Optional(root, "decor", out var de) ? ReadDecor(j, j.List(de, "decor")) : [];

        // These need all the arrays filled: zones refer to objects, and the bottom and the start
        // are compared with the ground. Moving them up among the reads would test a half-filled
        // level.
        CheckWhole(j, d);
        CheckImpliedNames(j, d, names);
        // the objects the level scripts ask for, so a misspelt name never leaves a set piece without its object
        LevelScripts.Check(d);
        return d;
    }

    static void Claim(LevelJson j, Dictionary<string, string> names, string name, string place)
    {
        // Reports the second use as the error and quotes the first, so both places can be found
        // from one message.
        if (names.TryGetValue(name, out var first)) throw j.Error(place, $"duplicate name '{name}' (first used at {first})");
        names[name] = place;
    }

    /// <summary>
    /// Reads at least min points and compares each with the one before it. Points that are not
    /// neighbours may coincide, since only the spacing along the line is tested. With closed set,
    /// the edge from the last point back to the first is held to the same spacing.
    /// </summary>
    static Vector2[] ReadPoints(LevelJson j, in JsonElement e, string place, int min, bool closed)
    {
        // Called for its check alone. It must come first because GetArrayLength throws
        // InvalidOperationException on anything but an array, which would lose the place in the
        // file.
        j.List(e, place);
        int n = e.GetArrayLength();
        if (n < min) throw j.Error(place, $"needs at least {min} points, found {n}");
        var pts = new Vector2[n];
        int i = 0;
        foreach (var p in e.EnumerateArray())
        {
            pts[i] = j.Vec2(p, LevelJson.At(place, i));
            if (i > 0 && Vector2.Distance(pts[i], pts[i - 1]) < MinPointSpacing)
                throw j.Error(LevelJson.At(place, i), $"closer than {MinPointSpacing} to the previous point");
            i++;
        }
        // A block whose list ends by repeating its first point has distance 0 here and is refused,
        // because the closing edge is implied.
        if (closed && Vector2.Distance(pts[0], pts[n - 1]) < MinPointSpacing)
            throw j.Error(LevelJson.At(place, n - 1), $"closer than {MinPointSpacing} to the first point (a block closes itself; do not repeat the first point)");
        return pts;
    }

    static string SurfaceTag(LevelJson j, in JsonElement e, string place)
    {
        var t = j.Text(e, place);
        if (!KnownTags.Surface.Contains(t)) throw j.Error(place, $"'{t}' is not a surface tag (known: {string.Join(", ", KnownTags.Surface)})");
        return t;
    }

    static GroundLine[] ReadGround(LevelJson j, in JsonElement list, Dictionary<string, string> names)
    {
        var result = new GroundLine[list.GetArrayLength()];
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            string at = LevelJson.At("ground", i);
            j.ExpectObject(e, at);
            j.OnlyFields(e, at, GroundFields);
            var g = new GroundLine();
            if (LevelJson.Optional(e, "name", out var n)) { g.Name = j.Text(n, LevelJson.At(at, "name")); Claim(j, names, g.Name, LevelJson.At(at, "name")); }
            g.Tag = SurfaceTag(j, j.Required(e, "tag", at), LevelJson.At(at, "tag"));
            if (LevelJson.Optional(e, "style", out var s)) g.Style = (GroundStyle)j.Choice(s, LevelJson.At(at, "style"), GroundStyles);
            string pAt = LevelJson.At(at, "points");
            g.Points = ReadPoints(j, j.Required(e, "points", at), pAt, 2, closed: false);
            // Equal x is accepted, so a vertical step is fine: 4 to 4 passes, 4 to 3.9 throws.
            // CheckWhole relies on this order when it takes the last x minus the first as a line's
            // width. Platforms are exempt and may double back.
            if (g.Style != GroundStyle.Platform)
                for (int k = 1; k < g.Points.Length; k++)
                    if (g.Points[k].X < g.Points[k - 1].X)
                        throw j.Error(LevelJson.At(pAt, k), $"x goes back from {g.Points[k - 1].X} to {g.Points[k].X}; filled ground runs left to right (use a block or a platform for overhangs)");
            result[i++] = g;
        }
        return result;
    }

    static BlockDef[] ReadBlocks(LevelJson j, in JsonElement list, Dictionary<string, string> names)
    {
        var result = new BlockDef[list.GetArrayLength()];
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            string at = LevelJson.At("blocks", i);
            j.ExpectObject(e, at);
            j.OnlyFields(e, at, BlockFields);
            var b = new BlockDef();
            if (LevelJson.Optional(e, "name", out var n)) { b.Name = j.Text(n, LevelJson.At(at, "name")); Claim(j, names, b.Name, LevelJson.At(at, "name")); }
            b.Tag = SurfaceTag(j, j.Required(e, "tag", at), LevelJson.At(at, "tag"));
            if (LevelJson.Optional(e, "style", out var s)) b.Style = (BlockStyle)j.Choice(s, LevelJson.At(at, "style"), BlockStyles);
            string pAt = LevelJson.At(at, "points");
            b.Points = ReadPoints(j, j.Required(e, "points", at), pAt, 3, closed: true);
            // Tested before the shape, so a block with too many points is told about the count
            // even when it is also concave.
            if (b.Points.Length > MaxBlockPoints) throw j.Error(pAt, $"a block has at most {MaxBlockPoints} points, found {b.Points.Length} (split it into several blocks)");
            // The area is complete only when this returns true; a shape refused halfway leaves a
            // partial sum. Hence the area test comes after it.
            if (!IsConvex(b.Points, out float area)) throw j.Error(pAt, "a block must be a convex polygon that does not cross itself (split concave shapes into several blocks)");
            // The sign only tells the winding, so either direction is accepted. The limit is 0.001
            // square units: a right triangle with legs of 0.04 has area 0.0008 and is refused.
            if (MathF.Abs(area) < 1e-3f) throw j.Error(pAt, "the polygon has no area");
            result[i++] = b;
        }
        return result;
    }

    /// <summary>Convex and simple: every turn has the same sign and the turns add up to one full turn.</summary>
    internal static bool IsConvex(Vector2[] p, out float area)
    {
        int n = p.Length;
        area = 0;
        int sign = 0;
        // Sum of the signed angles between successive edges. For the square (0,0), (1,0), (1,1),
        // (0,1) each corner adds a quarter turn, 2π in all, and the area sum is 2, halved to 1. A
        // five-pointed star also turns one way throughout but adds up to 4π, which is how a
        // self-crossing outline is caught when the sign test passes.
        double turning = 0;
        for (int i = 0; i < n; i++)
        {
            var a = p[i]; var b = p[(i + 1) % n]; var c = p[(i + 2) % n];
            area += a.X * b.Y - b.X * a.Y;
            var u = b - a; var v = c - b;
            float cross = u.X * v.Y - u.Y * v.X;
            float dot = Vector2.Dot(u, v);
            turning += Math.Atan2(cross, dot);
            // The cross product is the product of the edge lengths and the sine of the turn, so
            // scaling by the lengths makes this a limit on the angle, whatever the block's size. A
            // nearly straight corner gets no sign, which allows a point in the middle of an edge;
            // its angle has already been added above.
            if (MathF.Abs(cross) <= 1e-6f * u.Length() * v.Length()) continue;
            int s = cross > 0 ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        // Positive when the points run counterclockwise with y up, negative when clockwise.
        area *= 0.5f;
        // The outer Abs allows for rounding in the sum, the inner one lets clockwise outlines,
        // which total -2π, pass as well.
        return Math.Abs(Math.Abs(turning) - 2 * Math.PI) < 1e-3;
    }

    static ZoneDef[] ReadZones(LevelJson j, in JsonElement list, Dictionary<string, string> names)
    {
        var result = new ZoneDef[list.GetArrayLength()];
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            string at = LevelJson.At("zones", i);
            j.ExpectObject(e, at);
            j.OnlyFields(e, at, ZoneFields);
            var z = new ZoneDef();
            string tAt = LevelJson.At(at, "tag");
            z.Tag = j.Text(j.Required(e, "tag", at), tAt);
            if (!KnownTags.Zone.Contains(z.Tag)) throw j.Error(tAt, $"'{z.Tag}' is not a known zone tag (tags are case-sensitive)");
            if (LevelJson.Optional(e, "name", out var n)) { z.Name = j.Text(n, LevelJson.At(at, "name")); Claim(j, names, z.Name, LevelJson.At(at, "name")); }
            z.Center = j.Vec2(j.Required(e, "center", at), LevelJson.At(at, "center"));
            z.Size = j.Size(j.Required(e, "size", at), LevelJson.At(at, "size"));
            // Only read as text here, because the objects are parsed after the zones.
            // CheckZonePieces later looks the name up and checks the object behind it.
            if (LevelJson.Optional(e, "piece", out var p)) z.Piece = j.Text(p, LevelJson.At(at, "piece"));
            result[i++] = z;
        }
        return result;
    }

    /// <summary>
    /// Checkpoints take no names dictionary because they have no name field. Their order in the
    /// file numbers them from 1, so swapping two entries swaps their implied names.
    /// </summary>
    static CheckpointDef[] ReadCheckpoints(LevelJson j, in JsonElement list)
    {
        var result = new CheckpointDef[list.GetArrayLength()];
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            string at = LevelJson.At("checkpoints", i);
            j.ExpectObject(e, at);
            j.OnlyFields(e, at, CheckpointFields);
            result[i++] = new CheckpointDef
            {
                Position = j.Vec2(j.Required(e, "position", at), LevelJson.At(at, "position")),
                Size = j.Size(j.Required(e, "size", at), LevelJson.At(at, "size")),
            };
        }
        return result;
    }

    static ObjectDef[] ReadObjects(LevelJson j, in JsonElement list, Dictionary<string, string> names)
    {
        var result = new ObjectDef[list.GetArrayLength()];
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            string at = LevelJson.At("objects", i);
            j.ExpectObject(e, at);
            j.OnlyFields(e, at, ObjectFields);
            var o = new ObjectDef();
            string nAt = LevelJson.At(at, "name");
            o.Name = j.Text(j.Required(e, "name", at), nAt);
            Claim(j, names, o.Name, nAt);
            // The kind has to be known before the size and count below, whose defaults depend on
            // it. As with the styles, the order of SetPieceKinds.Names must match the enum.
            o.Kind = (ObjectKind)j.Choice(j.Required(e, "kind", at), LevelJson.At(at, "kind"), SetPieceKinds.Names);
            o.Position = j.Vec2(j.Required(e, "position", at), LevelJson.At(at, "position"));
            o.Size = LevelJson.Optional(e, "size", out var s) ? j.Size(s, LevelJson.At(at, "size")) : SetPieceKinds.For(o.Kind).Size;
            if (LevelJson.Optional(e, "active", out var a)) o.Active = j.Bool(a, LevelJson.At(at, "active"));
            if (LevelJson.Optional(e, "tag", out var t)) o.Tag = SurfaceTag(j, t, LevelJson.At(at, "tag"));
            // The first value is the most this kind may have, with 0 meaning it takes no count at
            // all; the second is used when the file gives none.
            var (maxCount, count) = SetPieceKinds.CountRange(o.Kind);
            if (LevelJson.Optional(e, "count", out var c))
            {
                string cAt = LevelJson.At(at, "count");
                if (maxCount == 0) throw j.Error(cAt, $"a \"{SetPieceKinds.For(o.Kind).Name}\" object has no count");
                o.Count = j.Integer(c, cAt);
                if (o.Count < 1 || o.Count > maxCount) throw j.Error(cAt, $"count must be 1 to {maxCount}, found {o.Count}");
            }
            else o.Count = count;
            // Runs last, so the object already carries its kind, position, size and count when the
            // remaining fields are read.
            SetPieceKinds.Read(j, e, at, o);
            result[i++] = o;
        }
        return result;
    }

    static DecorDef[] ReadDecor(LevelJson j, in JsonElement list)
    {
        var result = new DecorDef[list.GetArrayLength()];
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            string at = LevelJson.At("decor", i);
            j.ExpectObject(e, at);
            j.OnlyFields(e, at, DecorFields);
            var d = new DecorDef();
            d.Kind = (DecorKind)j.Choice(j.Required(e, "kind", at), LevelJson.At(at, "kind"), global::Kickstand.Game.DecorKinds.Names);
            d.Position = j.Vec2(j.Required(e, "position", at), LevelJson.At(at, "position"));
            d.Size = LevelJson.Optional(e, "size", out var s) ? j.Size(s, LevelJson.At(at, "size")) : global::Kickstand.Game.DecorKinds.For(d.Kind).Size;
            if (LevelJson.Optional(e, "flip", out var f)) d.Flip = j.Bool(f, LevelJson.At(at, "flip"));
            result[i++] = d;
        }
        // stable sort by x: the renderer culls on it
        var order = new int[result.Length];
        for (int k = 0; k < order.Length; k++) order[k] = k;
        // Array.Sort is not stable, so indices are sorted and equal x falls back to the file
        // order. With x values 5, 2, 5 the order becomes 1, 0, 2.
        Array.Sort(order, (a, b) => result[a].Position.X != result[b].Position.X ? result[a].Position.X.CompareTo(result[b].Position.X) : a.CompareTo(b));
        var sorted = new DecorDef[result.Length];
        // Copied to a new array because the comparison looks positions up in result by their old
        // index, so result must stay as it is during the sort.
        for (int k = 0; k < order.Length; k++) sorted[k] = result[order[k]];
        return sorted;
    }

    /// <summary>Checks that need the whole file.</summary>
    static void CheckWhole(LevelJson j, LevelData d)
    {
        // The pattern matches only when Check returns a pair; null means there is nothing to
        // report.
        if (LevelDensity.Check(d) is var (place, problem)) throw j.Error(place, problem);
        float width = 0;
        for (int g = 0; g < d.Ground.Length; g++)
        {
            if (d.Ground[g].Style == GroundStyle.Platform) continue;
            var pts = d.Ground[g].Points;
            // Lines are added up even where they overlap: two lines both running from 0 to 100
            // count as 200.
            width += pts[^1].X - pts[0].X;
            // Tested inside the loop so that the message names the line that crosses the limit.
            // With widths of 12000 and 9000 the total reaches 21000 at ground[1], which is the one
            // reported.
            if (width > MaxFilledWidth) throw j.Error($"ground[{g}]", $"too much filled ground: the lines up to here span {width} units (at most {MaxFilledWidth})");
        }
        int rocks = 0;
        for (int o = 0; o < d.Objects.Length; o++)
        {
            // Inactive heaps count as well. A total of exactly 512 passes and 513 is refused, at
            // the object that tips it over.
            if (d.Objects[o].Kind == ObjectKind.Rocks) rocks += d.Objects[o].Count;
            if (rocks > MaxRocksPerLevel) throw j.Error($"objects[{o}].count", $"too many loose rocks: {rocks} up to here (at most {MaxRocksPerLevel} in a level)");
        }

        // filled ground needs a bottom under all of it
        float lowest = float.PositiveInfinity; string lowAt = "";
        for (int g = 0; g < d.Ground.Length; g++)
        {
            if (d.Ground[g].Style == GroundStyle.Platform) continue;
            var pts = d.Ground[g].Points;
            for (int k = 0; k < pts.Length; k++)
                if (pts[k].Y < lowest) { lowest = pts[k].Y; lowAt = $"ground[{g}].points[{k}]"; }
        }
        // A bottom level with the lowest point is refused too, since the fill there would have no
        // height. If the level has only platforms, lowest is still infinity and no finite bottom
        // fails.
        if (d.Bottom >= lowest) throw j.Error("bottom", $"{d.Bottom} is not below the lowest ground point ({lowest} at {lowAt})");

        bool finish = false;
        foreach (var z in d.Zones) if (z.Tag == KnownTags.Finish) { finish = true; break; }
        if (!finish) throw j.Error("zones", "no zone tagged \"Finish\" (a level needs a finish)");

        SetPieceKinds.CheckWhole(j, d);
        CheckZonePieces(j, d);
        CheckAboveGround(j, d, d.Start, "start");
        for (int i = 0; i < d.Checkpoints.Length; i++) CheckAboveGround(j, d, d.Checkpoints[i].Position, $"checkpoints[{i}].position");
    }

    /// <summary>
    /// A pillar-blast, wood-track or block zone works on its own piece: a moving pillar or platform of the file,
    /// which no other zone takes (it is built under the zone). Other zones take none.
    /// </summary>
    static void CheckZonePieces(LevelJson j, LevelData d)
    {
        // Maps a piece's name to the index of the zone that took it, so a second claim can point
        // back to the first.
        var taken = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < d.Zones.Length; i++)
        {
            var z = d.Zones[i];
            // Checked both ways: a zone that needs a piece must name one, and a zone that needs
            // none must not.
            bool needs = LevelScripts.TakesPiece(z.Tag);
            if (z.Piece == null)
            {
                if (needs) throw j.Error($"zones[{i}]", $"a '{z.Tag}' zone works on its own piece: name it with \"piece\"");
                continue;
            }
            string at = $"zones[{i}].piece";
            if (!needs) throw j.Error(at, $"a '{z.Tag}' zone works on no piece of its own (only pillar-blast, wood-track and block zones take one)");
            var o = d.FindObject(z.Piece) ?? throw j.Error(at, $"no object named '{z.Piece}' (names are case-sensitive)");
            // Both parts must hold: a pillar without a motion is refused, and so is a moving
            // object of another kind.
            if (o.Kind is not (ObjectKind.Pillar or ObjectKind.Platform) || o.Motion == PieceMotion.None)
                throw j.Error(at, $"'{z.Piece}' must be a pillar or platform with a motion (its zone starts it)");
            if (taken.TryGetValue(z.Piece, out int other)) throw j.Error(at, $"'{z.Piece}' is already the piece of zones[{other}]");
            taken[z.Piece] = i;
        }
    }

    /// <summary>
    /// Unnamed zones take their tag as name and checkpoints are named "Checkpoint1", ...; an explicit
    /// name equal to one of those would make a lookup by name find the wrong piece.
    /// </summary>
    static void CheckImpliedNames(LevelJson j, LevelData d, Dictionary<string, string> names)
    {
        // The dictionary holds explicit names only, so this catches an unnamed zone whose tag is
        // taken by, say, an object's name. Two unnamed zones with the same tag do not clash here.
        for (int i = 0; i < d.Zones.Length; i++)
            if (d.Zones[i].Name == null && names.TryGetValue(d.Zones[i].Tag, out var at))
                throw j.Error($"zones[{i}]", $"a zone without a name is named after its tag '{d.Zones[i].Tag}', which {at} already uses; give the zone a name");
        // Numbering starts at 1, so checkpoints[0] reserves "Checkpoint1". The error points at the
        // explicit name, since that is the one the file can change.
        for (int i = 0; i < d.Checkpoints.Length; i++)
            if (names.TryGetValue("Checkpoint" + (i + 1), out var at))
                throw j.Error(at, $"'Checkpoint{i + 1}' is the name of checkpoints[{i}]; pick another name");
    }

    /// <summary>
    /// Tests a single point against the ground lines. Blocks are not considered, and for a
    /// checkpoint only its position counts, not its size.
    /// </summary>
    static void CheckAboveGround(LevelJson j, LevelData d, Vector2 p, string place)
    {
        if (LevelGeometry.InsideFill(d.Ground, p, out float surface))
            throw j.Error(place, $"[{p.X}, {p.Y}] is under the ground (surface at y {surface})");
    }
}
