/*
 * Runs the same read and write rules against the SQLite store and the memory store, so that the
 * game behaves alike when it falls back to memory. Kinds feeds the name of a store to each theory
 * and Make turns it into a fresh, empty store. The SQLite file lies in a temporary directory that
 * Dispose removes.
 */
using Kickstand.Engine;

namespace Kickstand.Tests.Prefs;

/// <summary>Read and write rules shared by the file store and the memory store.</summary>
public sealed class PreferenceStoreSemanticsTests : IDisposable
{
    readonly TempDir dir = new();

    public static TheoryData<string> Kinds => new() { "sqlite", "memory" };

    /// <summary>
    /// Log messages of the file store are dropped here, as these tests look at values and not at
    /// recovery.
    /// </summary>
    IPreferenceStore Make(string kind) =>
        kind == "sqlite" ? new SqlitePreferenceStore(dir.File("prefs.db"), _ => { }) : new MemoryPreferenceStore();

    public void Dispose() => dir.Dispose();

    [Theory, MemberData(nameof(Kinds))]
    public void AbsentKeysReadAsDefaults(string kind)
    {
        using var s = Make(kind);
        Assert.Equal(0, s.GetInt("nope"));
        Assert.Equal(0f, s.GetFloat("nope"));
        Assert.Equal("", s.GetString("nope"));
        Assert.Equal(7, s.GetInt("nope", 7));
        Assert.Equal(-1.5f, s.GetFloat("nope", -1.5f));
        Assert.Equal("dflt", s.GetString("nope", "dflt"));
        Assert.False(s.HasKey("nope"));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void ValuesRoundTripExactly(string kind)
    {
        using var s = Make(kind);
        s.SetInt("min", int.MinValue);
        s.SetInt("max", int.MaxValue);
        s.SetFloat("tiny", float.Epsilon);
        s.SetFloat("negzero", -0f);
        s.SetFloat("third", 1f / 3f);
        // A NaN with a payload. An ordinary comparison takes any two NaNs as equal, and likewise
        // -0 and 0, so these floats are compared by their bits below.
        s.SetFloat("nan", BitConverter.Int32BitsToSingle(0x7FC0_1234));
        s.SetString("text", "Guest ünï €");
        s.SetString("empty", "");
        // The empty string is a valid key, and a NUL inside a text must not cut it short.
        s.SetString("", "zero\0inside");

        Assert.Equal(int.MinValue, s.GetInt("min"));
        Assert.Equal(int.MaxValue, s.GetInt("max"));
        Assert.Equal(BitConverter.SingleToInt32Bits(float.Epsilon), BitConverter.SingleToInt32Bits(s.GetFloat("tiny")));
        Assert.Equal(BitConverter.SingleToInt32Bits(-0f), BitConverter.SingleToInt32Bits(s.GetFloat("negzero")));
        Assert.Equal(1f / 3f, s.GetFloat("third"));
        Assert.Equal(0x7FC0_1234, BitConverter.SingleToInt32Bits(s.GetFloat("nan")));
        Assert.Equal("Guest ünï €", s.GetString("text"));
        // A stored empty text is not the same as a missing key: it has to come back instead of the
        // default.
        Assert.Equal("", s.GetString("empty", "dflt"));
        Assert.True(s.HasKey("empty"));
        Assert.Equal("zero\0inside", s.GetString(""));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void ReadingUnderAnotherTypeGivesTheDefault(string kind)
    {
        using var s = Make(kind);
        s.SetInt("i", 5);
        s.SetFloat("f", 2.5f);
        // The text looks like a number on purpose. GetInt must return the default 9 and not parse
        // it to 12.
        s.SetString("s", "12");

        Assert.Equal(9f, s.GetFloat("i", 9f));
        Assert.Equal("d", s.GetString("i", "d"));
        Assert.Equal(9, s.GetInt("f", 9));
        Assert.Equal("d", s.GetString("f", "d"));
        Assert.Equal(9, s.GetInt("s", 9));
        Assert.Equal(9f, s.GetFloat("s", 9f));

        // A later set under another type replaces the type too.
        s.SetString("i", "now text");
        Assert.Equal(0, s.GetInt("i"));
        Assert.Equal("now text", s.GetString("i"));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void OverwriteAndDelete(string kind)
    {
        using var s = Make(kind);
        s.SetInt("k", 1);
        s.SetInt("k", 2);
        Assert.Equal(2, s.GetInt("k"));
        s.DeleteKey("k");
        Assert.False(s.HasKey("k"));
        Assert.Equal(4, s.GetInt("k", 4));
        // Deleting an unknown key must pass without an exception.
        s.DeleteKey("never there");
    }
}
