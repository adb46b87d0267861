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
    };

    /// <summary>Parse text into a document; syntax errors name the line.</summary>
    public JsonDocument Parse(string text)
    {
        try { return JsonDocument.Parse(text, Options); }
        catch (JsonException e)
        {
            string place = e.LineNumber.HasValue ? $"line {e.LineNumber + 1}, column {e.BytePositionInLine + 1}" : "";
            string msg = e.Message;
            int cut = msg.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut > 0) msg = msg[..cut];
            throw new LevelFormatException(File, place, "not valid JSON: " + msg.TrimEnd('.', ' '), e);
        }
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
            if (!ok) throw Error(At(place, p.Name), $"unknown field '{p.Name}' (allowed: {string.Join(", ", allowed.ToArray())})");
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
        return s;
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
