/*
 * Checks the typed layer over the string and int preferences: PrefsTyped keeps a bool as 0 or 1
 * and a vector as base64 text, and PrefKeys builds numbered key names. Tests write through one
 * side and read through the other, raw store against typed call, so the stored form is fixed as
 * well as the round trip. The constructor sets the static PreferenceStore to a new in-memory store
 * first.
 */
using System.Numerics;
using Kickstand.Engine;
using Kickstand.Game;

namespace Kickstand.Tests.Prefs;

public sealed class PrefsTypedTests
{
    readonly MemoryPreferenceStore store = new();

    public PrefsTypedTests() => PreferenceStore.Store = store;

    [Fact]
    public void BooleanIsTrueOnlyForExactlyOne()
    {
        Assert.True(PrefsTyped.StoreBool("b", true));
        Assert.Equal(1, store.GetInt("b"));
        Assert.True(PrefsTyped.ReadBool("b"));

        PrefsTyped.StoreBool("b", false);
        Assert.Equal(0, store.GetInt("b"));
        Assert.False(PrefsTyped.ReadBool("b"));

        // Other ints, a text "1" and a missing key all read false; a test for "not zero" would
        // wrongly accept 2 and -1.
        store.SetInt("two", 2);
        store.SetInt("minus", -1);
        store.SetString("text", "1");
        Assert.False(PrefsTyped.ReadBool("two"));
        Assert.False(PrefsTyped.ReadBool("minus"));
        Assert.False(PrefsTyped.ReadBool("text"));
        Assert.False(PrefsTyped.ReadBool("absent"));
    }

    [Fact]
    public void VectorRoundTripsThroughTwentyCharacters()
    {
        PrefsTyped.StoreVector(PrefKeys.CurrentCamPos, new Vector3(1.5f, -2f, 10f));

        string text = store.GetString(PrefKeys.CurrentCamPos);
        // One tag byte and three 4-byte floats make 13 bytes, which base64 pads to five groups of
        // four characters.
        Assert.Equal(20, text.Length);
        // Tag 0, then 1.5, -2 and 10 as little-endian singles.
        Assert.Equal(
            new byte[] { 0, 0, 0, 0xC0, 0x3F, 0, 0, 0, 0xC0, 0, 0, 0x20, 0x41 },
            Convert.FromBase64String(text));
        Assert.Equal(new Vector3(1.5f, -2f, 10f), PrefsTyped.ReadVector(PrefKeys.CurrentCamPos));
    }

    /// <summary>
    /// A readable block is the tag 0 followed by whole floats, at least three. Nine bytes hold only
    /// two floats, 14 bytes leave one over, and 17 characters are no whole number of base64 groups.
    /// </summary>
    public static TheoryData<string, string> BadVectors => new()
    {
        { "three bytes", Convert.ToBase64String(new byte[] { 0, 1, 2 }) },
        { "tag only", Convert.ToBase64String(new byte[] { 0 }) },
        { "two floats", Convert.ToBase64String(new byte[9]) },
        { "not whole floats", Convert.ToBase64String(new byte[] { 0, 0, 0, 0xC0, 0x3F, 0, 0, 0, 0xC0, 0, 0, 0x20, 0x41, 7 }) },
        { "wrong tag", Convert.ToBase64String(new byte[] { 1, 0, 0, 0xC0, 0x3F, 0, 0, 0, 0xC0, 0, 0, 0x20, 0x41 }) },
        { "not base64", "AADAPwAAAMAAACBB!!!!" },
        { "cut short", "AADAPwAAAMAAACBB" + "Q" },
        { "empty", "" },
    };

    [Theory, MemberData(nameof(BadVectors))]
    public void DamagedVectorReadsZeroAndIsLeftAlone(string why, string stored)
    {
        store.SetString("v", stored);
        Assert.True(PrefsTyped.ReadVector("v") == Vector3.Zero, why);
        // Reading must not repair or delete the damaged text.
        Assert.Equal(stored, store.GetString("v"));
    }

    [Fact]
    public void VectorUnderOtherTypeOrAbsentReadsZero()
    {
        store.SetInt("i", 5);
        Assert.Equal(Vector3.Zero, PrefsTyped.ReadVector("i"));
        Assert.Equal(Vector3.Zero, PrefsTyped.ReadVector("absent"));
        Assert.False(store.HasKey("absent"));
    }

    [Fact]
    public void LongerFloatBlockReadsItsFirstThree()
    {
        // 17 bytes are the tag and four floats; the fourth, 7, is ignored rather than making the
        // block unreadable.
        var block = new byte[17];
        BitConverter.TryWriteBytes(block.AsSpan(1), 4f);
        BitConverter.TryWriteBytes(block.AsSpan(5), 5f);
        BitConverter.TryWriteBytes(block.AsSpan(9), 6f);
        BitConverter.TryWriteBytes(block.AsSpan(13), 7f);
        store.SetString("v", Convert.ToBase64String(block));
        Assert.Equal(new Vector3(4f, 5f, 6f), PrefsTyped.ReadVector("v"));
    }

    [Fact]
    public void RunTimeKeysArePrefixAndPlainDecimal()
    {
        Assert.Equal("levels0", PrefKeys.Levels(0));
        Assert.Equal("levels17", PrefKeys.Levels(17));
        Assert.Equal("Bike5", PrefKeys.Bike(5));
        // The 19 belongs to the prefix, and only the 7 is the index.
        Assert.Equal("level_fail_197", PrefKeys.LevelFail19(7));
        Assert.Equal("home_peruser12", PrefKeys.HomePerUser(12));
        Assert.Equal("isFinished40", PrefKeys.IsFinished(40));
        Assert.Equal("startsCount-1", PrefKeys.StartsCount(-1));
        // Asking twice must give the same string object, not merely an equal one.
        Assert.Same(PrefKeys.Levels(3), PrefKeys.Levels(3));
    }
}
