/*
 * Keeps each value in a dictionary entry tagged with its kind; a set replaces the whole entry, so
 * a key has one type at a time, and a getter checks the tag before reading. Groups fall to the
 * interface's empty defaults, so sets stay even when a group ends with keep false.
 */
namespace Kickstand.Engine;

/// <summary>Preference store held in memory, with the same read rules as the file store. For tests.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    enum Kind : byte { Int, Float, String }

    readonly struct Entry(Kind kind, int bits, string? text)
    {
        public readonly Kind Kind = kind;
        public readonly int Bits = bits;
        public readonly string? Text = text;
    }

    readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    /// <summary>The keys held, for tests that check exactly what was written.</summary>
    public IReadOnlyCollection<string> Keys => entries.Keys;

    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Bits : defaultValue;

    /// <summary>
    /// No conversion between kinds: after SetInt of 1, GetFloat on that key returns defaultValue.
    /// </summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? BitConverter.Int32BitsToSingle(e.Bits) : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text! : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        entries[key] = new Entry(Kind.Int, value, null);
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Stored as its bit pattern, so it reads back exactly; 1f becomes 0x3F800000.
        entries[key] = new Entry(Kind.Float, BitConverter.SingleToInt32Bits(value), null);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Null becomes empty text, so GetString can rely on Text for this kind.
        entries[key] = new Entry(Kind.String, 0, value ?? "");
    }

    public bool HasKey(string key) => entries.ContainsKey(key);

    public void DeleteKey(string key) => entries.Remove(key);

    public void Dispose() { }
}
