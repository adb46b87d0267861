using System.Buffers.Binary;
using System.Numerics;
using Kickstand.Engine;

namespace Kickstand.Game;

/// <summary>
/// Booleans and vectors on top of the preference store. A boolean is an integer, true only when
/// exactly 1. A vector is the Base64 text of a tagged float block: byte 0 = 0 (float array), then
/// x, y, z as little-endian singles.
/// </summary>
public static class PrefsTyped
{
    // Tag byte that marks a block of floats.
    const byte FloatArrayTag = 0;
    // Bytes in the block that a stored vector writes: tag + three singles.
    const int VectorBlockLength = 1 + 3 * sizeof(float);
    // Largest decoded block read on the stack; longer texts are decoded on the heap.
    const int StackDecodeLimit = 256;

    /// <summary>Writes 1 or 0. The store reports no errors, so this always reports success.</summary>
    public static bool StoreBool(string key, bool value)
    {
        PreferenceStore.SetInt(key, value ? 1 : 0);
        return true;
    }

    /// <summary>True only when the key holds the integer 1.</summary>
    public static bool ReadBool(string key) => PreferenceStore.GetInt(key) == 1;

    public static void StoreVector(string key, Vector3 v) => StoreVector(key, v.X, v.Y, v.Z);

    public static void StoreVector(string key, float x, float y, float z) =>
        PreferenceStore.SetString(key, EncodeVector(x, y, z));

    /// <summary>
    /// The stored vector, or the zero vector when the text is absent, not Base64, or not a float block
    /// of at least three floats. Nothing is written back.
    /// </summary>
    public static Vector3 ReadVector(string key) => DecodeVector(PreferenceStore.GetString(key));

    /// <summary>Base64 text of the 13-byte block for (x, y, z): always 20 characters.</summary>
    public static string EncodeVector(float x, float y, float z)
    {
        Span<byte> block = stackalloc byte[VectorBlockLength];
        block[0] = FloatArrayTag;
        BinaryPrimitives.WriteSingleLittleEndian(block[1..], x);
        BinaryPrimitives.WriteSingleLittleEndian(block[5..], y);
        BinaryPrimitives.WriteSingleLittleEndian(block[9..], z);
        return Convert.ToBase64String(block);
    }

    /// <summary>Decodes text made by <see cref="EncodeVector"/>; anything else gives the zero vector.</summary>
    public static Vector3 DecodeVector(string? text)
    {
        if (string.IsNullOrEmpty(text)) return Vector3.Zero;

        int capacity = (text.Length + 3) / 4 * 3;
        Span<byte> block = capacity <= StackDecodeLimit ? stackalloc byte[StackDecodeLimit] : new byte[capacity];
        if (!Convert.TryFromBase64String(text, block, out int length)) return Vector3.Zero;
        block = block[..length];

        // A float block is the tag plus whole 4-byte floats; anything else holds no floats at all.
        if (length < VectorBlockLength || (length - 1) % sizeof(float) != 0 || block[0] != FloatArrayTag)
            return Vector3.Zero;

        return new Vector3(
            BinaryPrimitives.ReadSingleLittleEndian(block[1..]),
            BinaryPrimitives.ReadSingleLittleEndian(block[5..]),
            BinaryPrimitives.ReadSingleLittleEndian(block[9..]));
    }
}
