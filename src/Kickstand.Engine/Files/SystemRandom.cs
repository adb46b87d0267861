namespace Kickstand.Engine;

/// <summary>
/// Unpredictable bytes from the system's secure random source, taken through a new GUID: the
/// platform's random generator goes through the system's TLS library on Linux, which would cost
/// the game 3 MB of memory and its loading for a store mark and temporary file names.
/// </summary>
public static class SystemRandom
{
    // A version 4 GUID's first six bytes are all random (the version and variant bits come after).
    const int RandomLeadingBytes = 6;

    /// <summary>Up to six random bytes.</summary>
    public static byte[] Bytes(int count)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, RandomLeadingBytes);
        Span<byte> g = stackalloc byte[16];
        Guid.NewGuid().TryWriteBytes(g);
        return g[..count].ToArray();
    }
}
