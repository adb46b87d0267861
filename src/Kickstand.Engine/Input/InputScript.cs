using System.Globalization;
using System.Text;
namespace Kickstand.Engine;

/// <summary>
/// The automation input file: one change per line, applied at the start of its logic frame.
/// <code>
/// # comment
/// 10 key down RIGHT          (key names as raylib spells them without KEY_, any case)
/// 70 key up RIGHT
/// 90 click Play              (the rest of the line is the button name)
/// 95 pointer down 960 540    (reference pixels, 1920x1080)
/// 95 pointer move 970 540
/// 96 pointer up 970 540
/// 100 pad down A             (a PadButton name)
/// 101 axis LeftX -0.5        (a PadAxis name and a value in -1..1)
/// 102 touch down 1 300 400   (extra touch: id, then reference pixels)
/// </code>
/// Host recordings are written in the same format, so a session replays from its recording.
/// </summary>
public static class InputScript
{
    // Longest accepted button name, so a garbled file cannot smuggle in megabytes per line.
    const int MaxNameLength = 200;
    // Highest extra touch id (InputState keeps touches 1..7 beside the pointer).
    const int MaxTouchId = 7;

    static readonly Dictionary<string, Key> keyNames = BuildKeyNames();
    static readonly Dictionary<string, PadButton> padNames = BuildNames<PadButton>(PadButton.Count);
    static readonly Dictionary<string, PadAxis> axisNames = BuildNames<PadAxis>(PadAxis.Count);

    /// <summary>Read and parse a script file; errors name the file and the line.</summary>
    /// <exception cref="IOException">not a regular file (a pipe, a device), or larger than <see cref="MaxFileBytes"/></exception>
    public static List<InputChange> Load(string path) => Parse(BoundedFile.ReadAllText(path, MaxFileBytes), path);

    /// <summary>Largest input file read: hours of recorded play take a few megabytes.</summary>
    public const int MaxFileBytes = 8 << 20;
    // Longest line read; a real change is a few dozen characters.
    const int MaxLineLength = 1000;
    // Longest piece of a bad line quoted back in a message.
    const int QuoteLength = 60;

    /// <summary>A piece of a bad line as a message quotes it: in quotes, cut to a short prefix.</summary>
    public static string Q(string text) =>
        text.Length <= QuoteLength ? $"\"{text}\"" : $"\"{text[..QuoteLength]}...\" ({text.Length} characters)";

    /// <summary>Parse script text. Changes come out ordered by frame; lines of one frame keep their order.</summary>
    /// <exception cref="FormatException">a line is not a valid change</exception>
    public static List<InputChange> Parse(string text, string fileName = "input")
    {
        var list = new List<InputChange>();
        int lineNo = 0;
        using var reader = new StringReader(text);
        for (string? raw = reader.ReadLine(); raw != null; raw = reader.ReadLine())
        {
            lineNo++;
            int hash = raw.IndexOf('#');
            string line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            if (line.Length > MaxLineLength)
                throw new FormatException($"{fileName}:{lineNo}: line longer than {MaxLineLength} characters: {Q(line)}");
            try { list.Add(ParseLine(line)); }
            catch (FormatException e) { throw new FormatException($"{fileName}:{lineNo}: {e.Message} in {Q(line)}"); }
        }
        // Stable: a down and an up in the same frame must stay in file order.
        var sorted = new List<InputChange>(list.Count);
        sorted.AddRange(list.OrderBy(static c => c.Frame));
        return sorted;
    }

    static InputChange ParseLine(string line)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2) throw new FormatException("expected a frame number and a command");
        if (!long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long frame))
            throw new FormatException($"frame {Q(parts[0])} is not a whole number of 0 or more");
        string cmd = parts[1].ToLowerInvariant();
        switch (cmd)
        {
            case "key":
            {
                Expect(parts, 4, "key down|up KEYNAME");
                bool down = UpDown(parts[2]);
                if (!keyNames.TryGetValue(Normalise(parts[3]), out var key))
                    throw new FormatException($"unknown key {Q(parts[3])}");
                return down ? InputChange.Down(frame, key) : InputChange.Up(frame, key);
            }
            case "click":
            {
                // The name is everything after the command, so names with spaces work.
                string name = RestAfter(line, 2);
                if (name.Length == 0) throw new FormatException("click needs a button name");
                if (name.Length > MaxNameLength) throw new FormatException($"button name longer than {MaxNameLength} characters");
                return InputChange.ClickOn(frame, name);
            }
            case "pointer":
            {
                if (parts.Length < 3) throw new FormatException("expected: pointer down|up|move X Y");
                var kind = parts[2].ToLowerInvariant() switch
                {
                    "down" => InputChangeKind.PointerDown,
                    "up" => InputChangeKind.PointerUp,
                    "move" => InputChangeKind.PointerMove,
                    _ => throw new FormatException($"pointer action {Q(parts[2])} is not down, up or move"),
                };
                Expect(parts, 5, "pointer down|up|move X Y");
                return new InputChange(frame, kind, X: Number(parts[3], "X"), Y: Number(parts[4], "Y"));
            }
            case "pad":
            {
                Expect(parts, 4, "pad down|up BUTTON");
                bool down = UpDown(parts[2]);
                if (!padNames.TryGetValue(Normalise(parts[3]), out var b))
                    throw new FormatException($"unknown pad button {Q(parts[3])}");
                return new InputChange(frame, down ? InputChangeKind.PadButtonDown : InputChangeKind.PadButtonUp, Index: (int)b);
            }
            case "axis":
            {
                Expect(parts, 4, "axis AXIS VALUE");
                if (!axisNames.TryGetValue(Normalise(parts[2]), out var a))
                    throw new FormatException($"unknown pad axis {Q(parts[2])}");
                float v = Number(parts[3], "axis value");
                if (v < -1f || v > 1f) throw new FormatException($"axis value {parts[3]} is outside -1..1");
                return new InputChange(frame, InputChangeKind.PadAxis, Index: (int)a, Value: v);
            }
            case "touch":
            {
                if (parts.Length < 3) throw new FormatException("expected: touch down|up|move ID X Y");
                var kind = parts[2].ToLowerInvariant() switch
                {
                    "down" => InputChangeKind.TouchDown,
                    "up" => InputChangeKind.TouchUp,
                    "move" => InputChangeKind.TouchMove,
                    _ => throw new FormatException($"touch action {Q(parts[2])} is not down, up or move"),
                };
                Expect(parts, 6, "touch down|up|move ID X Y");
                if (!int.TryParse(parts[3], NumberStyles.None, CultureInfo.InvariantCulture, out int id) || id < 1 || id > MaxTouchId)
                    throw new FormatException($"touch id {Q(parts[3])} is not 1..{MaxTouchId}");
                return new InputChange(frame, kind, Index: id, X: Number(parts[4], "X"), Y: Number(parts[5], "Y"));
            }
            case "text":
            {
                Expect(parts, 3, "text CODEPOINT");
                if (!int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int cp) || cp < 32 || cp > 0x10FFFF || cp is >= 0xD800 and <= 0xDFFF)
                    throw new FormatException($"{Q(parts[2])} is not the number of a printable character");
                return new InputChange(frame, InputChangeKind.Text, Index: cp);
            }
            default:
                throw new FormatException($"unknown command {Q(parts[1])} (expected key, click, pointer, pad, axis, touch or text)");
        }
    }

    static void Expect(string[] parts, int count, string usage)
    {
        if (parts.Length < count) throw new FormatException($"too few words, expected: FRAME {usage}");
        if (parts.Length > count) throw new FormatException($"unexpected {Q(parts[count])}, expected: FRAME {usage}");
    }

    static bool UpDown(string word) => word.ToLowerInvariant() switch
    {
        "down" => true,
        "up" => false,
        _ => throw new FormatException($"{Q(word)} is not down or up"),
    };

    static float Number(string word, string what)
    {
        if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw new FormatException($"{what} {Q(word)} is not a number");
        return v;
    }

    // Text after the first n words of the line, trimmed.
    static string RestAfter(string line, int n)
    {
        int i = 0;
        for (int w = 0; w < n; w++)
        {
            while (i < line.Length && char.IsWhiteSpace(line[i])) i++;
            while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
        }
        return line[i..].Trim();
    }

    // Case and underscores do not matter: LEFT_SHIFT, LeftShift and leftshift are one key.
    static string Normalise(string name) => name.Replace("_", "").ToUpperInvariant();

    static Dictionary<string, Key> BuildKeyNames()
    {
        var d = new Dictionary<string, Key>();
        foreach (var k in Enum.GetValues<Key>())
            if (k != Key.None) d[Normalise(k.ToString())] = k;
        // Other spellings people write.
        d["ESC"] = Key.Escape;
        d["RETURN"] = Key.Enter;
        d["1"] = Key.One; d["2"] = Key.Two; d["3"] = Key.Three;
        return d;
    }

    static Dictionary<string, T> BuildNames<T>(T count) where T : struct, Enum
    {
        var d = new Dictionary<string, T>();
        foreach (var v in Enum.GetValues<T>())
            if (!v.Equals(count)) d[Normalise(v.ToString())] = v;
        return d;
    }

    /// <summary>The script text for a list of changes; <see cref="Parse"/> reads it back unchanged.</summary>
    public static string Write(IEnumerable<InputChange> changes)
    {
        var sb = new StringBuilder();
        using var w = new StringWriter(sb, CultureInfo.InvariantCulture);
        foreach (var c in changes) WriteLine(w, c);
        return sb.ToString();
    }

    /// <summary>Write one change as one line (the recorder appends as it goes).</summary>
    public static void WriteLine(TextWriter w, InputChange c)
    {
        w.Write(c.Frame.ToString(CultureInfo.InvariantCulture));
        switch (c.Kind)
        {
            case InputChangeKind.KeyDown:
            case InputChangeKind.KeyUp:
                if (c.Key == Key.None || !Enum.IsDefined(c.Key)) throw new ArgumentException($"change has no key: {c}");
                w.Write(c.Kind == InputChangeKind.KeyDown ? " key down " : " key up ");
                w.Write(RaylibSpelling(c.Key));
                break;
            case InputChangeKind.Click:
            {
                string name = c.Name ?? "";
                if (name.Length == 0 || name != name.Trim() || name.IndexOfAny(['#', '\n', '\r']) >= 0)
                    throw new ArgumentException($"button name \"{name}\" cannot be written to an input file");
                w.Write(" click ");
                w.Write(name);
                break;
            }
            case InputChangeKind.PointerDown:
            case InputChangeKind.PointerUp:
            case InputChangeKind.PointerMove:
                w.Write(c.Kind switch
                {
                    InputChangeKind.PointerDown => " pointer down ",
                    InputChangeKind.PointerUp => " pointer up ",
                    _ => " pointer move ",
                });
                WriteNumber(w, c.X); w.Write(' '); WriteNumber(w, c.Y);
                break;
            case InputChangeKind.PadButtonDown:
            case InputChangeKind.PadButtonUp:
                if (c.Index < 0 || c.Index >= (int)PadButton.Count) throw new ArgumentException($"no pad button {c.Index}");
                w.Write(c.Kind == InputChangeKind.PadButtonDown ? " pad down " : " pad up ");
                w.Write(((PadButton)c.Index).ToString());
                break;
            case InputChangeKind.PadAxis:
                if (c.Index < 0 || c.Index >= (int)PadAxis.Count) throw new ArgumentException($"no pad axis {c.Index}");
                w.Write(" axis ");
                w.Write(((PadAxis)c.Index).ToString());
                w.Write(' ');
                WriteNumber(w, Math.Clamp(c.Value, -1f, 1f));
                break;
            case InputChangeKind.TouchDown:
            case InputChangeKind.TouchUp:
            case InputChangeKind.TouchMove:
                w.Write(c.Kind switch
                {
                    InputChangeKind.TouchDown => " touch down ",
                    InputChangeKind.TouchUp => " touch up ",
                    _ => " touch move ",
                });
                w.Write(Math.Clamp(c.Index, 1, MaxTouchId).ToString(CultureInfo.InvariantCulture));
                w.Write(' ');
                WriteNumber(w, c.X); w.Write(' '); WriteNumber(w, c.Y);
                break;
            case InputChangeKind.Text:
                w.Write(" text ");
                w.Write(c.Index.ToString(CultureInfo.InvariantCulture));
                break;
            default:
                throw new ArgumentException($"unknown change kind {c.Kind}");
        }
        w.Write('\n');
    }

    // Shortest text that reads back as the same float.
    static void WriteNumber(TextWriter w, float v) => w.Write(v.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>LeftShift → LEFT_SHIFT, F11 → F11.</summary>
    public static string RaylibSpelling(Key k)
    {
        string s = k.ToString();
        var sb = new StringBuilder(s.Length + 4);
        for (int i = 0; i < s.Length; i++)
        {
            if (i > 0 && char.IsUpper(s[i]) && char.IsLower(s[i - 1])) sb.Append('_');
            sb.Append(char.ToUpperInvariant(s[i]));
        }
        return sb.ToString();
    }
}
