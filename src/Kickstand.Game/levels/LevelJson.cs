using System.Numerics;
using System.Text.Json;
namespace Kickstand.Game;

/// <summary>
/// Typed reads from a parsed JSON document that fail with the file, the JSON place and the problem.
/// Places are built as strings only for objects and on failure, so a load stays cheap.
/// </summary>
internal sealed class LevelJson
{
    public readonly string File;

    public LevelJson(string file) { File = file; }

    static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 32,
        // a key given twice would silently keep one of the values
        AllowDuplicateProperties = false,
    };

    /// <summary>Largest level or table file read (shipped files are a few kB; this stops a huge file from eating memory).</summary>
    public const int MaxFileBytes = 1 << 20;

    static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Read a whole file as UTF-8 text (a leading byte order mark is dropped). Anything that stops
    /// it (missing, a folder, locked, unreadable, too large, not UTF-8) is a refusal naming the file.
    /// </summary>
    public static string ReadFile(string path, string missing)
    {
        byte[] bytes;
        try
        {
            string full = Path.GetFullPath(path);
            if (Directory.Exists(full)) throw new LevelFormatException(path, "", "is a folder, not a file");
            if (System.IO.File.Exists(full) && !Kickstand.Engine.BoundedFile.IsRegular(full)) throw new LevelFormatException(path, "", "is not a regular file (a pipe or a device)");
            long length = System.IO.File.Exists(full) ? new FileInfo(full).Length : 0;
            if (length > MaxFileBytes) throw new LevelFormatException(path, "", $"file too large ({length} bytes; at most {MaxFileBytes})");
            // Never more than the limit, whatever size the file claims.
            bytes = Kickstand.Engine.BoundedFile.ReadAllBytes(full, MaxFileBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new LevelFormatException(path, "", missing, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new LevelFormatException(path, "", "cannot read: " + e.Message, e);
        }
        int skip = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        try { return StrictUtf8.GetString(bytes, skip, bytes.Length - skip); }
        catch (System.Text.DecoderFallbackException e)
        {
            throw new LevelFormatException(path, e.Index >= 0 ? $"byte {e.Index + skip}" : "", "not UTF-8 text (save the file as UTF-8)", e);
        }
    }

    /// <summary>Parse text into a document; syntax errors name the line.</summary>
    public JsonDocument Parse(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new LevelFormatException(File, "", "the file is empty");
        try { return JsonDocument.Parse(text, Options); }
        catch (JsonException e) when (!e.LineNumber.HasValue && DuplicateKey(text) is { } dup)
        {
            throw new LevelFormatException(File, dup, "this field is given twice", e);
        }
        catch (JsonException e)
        {
            string place = e.LineNumber.HasValue ? $"line {e.LineNumber + 1}, column {e.BytePositionInLine + 1}" : "";
            string msg = e.Message;
            int cut = msg.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut > 0) msg = msg[..cut];
            if (msg.Length > 160) msg = msg[..160] + "...";
            throw new LevelFormatException(File, place, "not valid JSON: " + msg.TrimEnd('.', ' '), e);
        }
    }

    /// <summary>Place of the first field written twice in its object, or null (the text parses without the duplicate check).</summary>
    static string? DuplicateKey(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, Options with { AllowDuplicateProperties = true });
            return DuplicateKey(doc.RootElement, "");
        }
        catch (JsonException) { return null; }
    }

    static string? DuplicateKey(in JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var item in e.EnumerateArray()) if (DuplicateKey(item, At(path, i++)) is { } d) return d;
        }
        else if (e.ValueKind == JsonValueKind.Object)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in e.EnumerateObject())
            {
                if (!seen.Add(p.Name)) return At(path, p.Name);
                if (DuplicateKey(p.Value, At(path, p.Name)) is { } d) return d;
            }
        }
        return null;
    }

    public LevelFormatException Error(string place, string problem) => new(File, place, problem);

    public static string At(string path, string field) => path.Length == 0 ? field : path + "." + field;
    public static string At(string path, int index) => path + "[" + index + "]";

    static string KindName(JsonValueKind k) => k switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        JsonValueKind.Null => "null",
        _ => k.ToString(),
    };

    public void ExpectObject(in JsonElement e, string place)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Error(place, $"expected an object, found {KindName(e.ValueKind)}");
    }

    /// <summary>Refuse fields the format does not have (a misspelt optional field would otherwise be ignored).</summary>
    public void OnlyFields(in JsonElement obj, string place, ReadOnlySpan<string> allowed)
    {
        foreach (var p in obj.EnumerateObject())
        {
            bool ok = false;
            foreach (var a in allowed) if (p.NameEquals(a)) { ok = true; break; }
            if (!ok)
            {
                string shown = Printable(p.Name, 40);
                throw Error(At(place, shown), $"unknown field '{shown}' (allowed: {string.Join(", ", allowed.ToArray())})");
            }
        }
    }

    public JsonElement Required(in JsonElement obj, string field, string place)
    {
        if (!obj.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null)
            throw Error(At(place, field), "missing required field");
        return v;
    }

    public static bool Optional(in JsonElement obj, string field, out JsonElement value)
    {
        if (obj.TryGetProperty(field, out value) && value.ValueKind != JsonValueKind.Null) return true;
        value = default;
        return false;
    }

    public float Number(in JsonElement e, string place)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Error(place, $"expected a number, found {KindName(e.ValueKind)}");
        if (!e.TryGetDouble(out double d)) throw Error(place, "number out of range");
        float f = (float)d;
        if (!float.IsFinite(f)) throw Error(place, $"number {e.GetRawText()} is not finite");
        return f;
    }

    public int Integer(in JsonElement e, string place)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Error(place, $"expected a whole number, found {KindName(e.ValueKind)}");
        if (!e.TryGetInt32(out int i)) throw Error(place, $"expected a whole number, found {e.GetRawText()}");
        return i;
    }

    public string Text(in JsonElement e, string place)
    {
        if (e.ValueKind != JsonValueKind.String) throw Error(place, $"expected a text, found {KindName(e.ValueKind)}");
        var s = e.GetString()!;
        if (s.Length == 0) throw Error(place, "empty text");
        if (s.Length > MaxTextLength) throw Error(place, $"text longer than {MaxTextLength} characters");
        return s;
    }

    /// <summary>Longest name, tag or word a file may give (anything longer is a broken file).</summary>
    public const int MaxTextLength = 128;

    /// <summary>Text from a file made fit for a message: control characters shown as '?', cut at a length.</summary>
    public static string Printable(string s, int max)
    {
        var b = new System.Text.StringBuilder(Math.Min(s.Length, max) + 3);
        foreach (char c in s)
        {
            if (b.Length >= max) { b.Append("..."); break; }
            b.Append(char.IsControl(c) ? '?' : c);
        }
        return b.ToString();
    }

    public bool Bool(in JsonElement e, string place)
    {
        if (e.ValueKind is JsonValueKind.True) return true;
        if (e.ValueKind is JsonValueKind.False) return false;
        throw Error(place, $"expected true or false, found {KindName(e.ValueKind)}");
    }

    public JsonElement List(in JsonElement e, string place)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Error(place, $"expected a list, found {KindName(e.ValueKind)}");
        return e;
    }

    /// <summary>A point written [x, y].</summary>
    public Vector2 Vec2(in JsonElement e, string place)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2)
            throw Error(place, e.ValueKind == JsonValueKind.Array
                ? $"expected [x, y], found a list of {e.GetArrayLength()}"
                : $"expected [x, y], found {KindName(e.ValueKind)}");
        var v = new Vector2(Number(e[0], place + "[0]"), Number(e[1], place + "[1]"));
        if (MathF.Abs(v.X) > MaxCoordinate || MathF.Abs(v.Y) > MaxCoordinate)
            throw Error(place, $"[{v.X}, {v.Y}] is out of range (coordinates and sizes are at most {MaxCoordinate})");
        return v;
    }

    /// <summary>Largest coordinate or size a level may use: far beyond any track, small enough that draw data stays small.</summary>
    public const float MaxCoordinate = 5000f;

    /// <summary>A size written [w, h], both above zero.</summary>
    public Vector2 Size(in JsonElement e, string place)
    {
        var s = Vec2(e, place);
        if (s.X <= 0 || s.Y <= 0) throw Error(place, $"size must be positive, found [{s.X}, {s.Y}]");
        return s;
    }

    /// <summary>One of the given words (compared exactly); returns its index.</summary>
    public int Choice(in JsonElement e, string place, ReadOnlySpan<string> words)
    {
        var s = Text(e, place);
        for (int i = 0; i < words.Length; i++) if (words[i] == s) return i;
        throw Error(place, $"'{s}' is not one of: {string.Join(", ", words.ToArray())}");
    }
}
