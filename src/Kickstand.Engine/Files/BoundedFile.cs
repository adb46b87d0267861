using System.Runtime.InteropServices;
using System.Text;
namespace Kickstand.Engine;

/// <summary>
/// Reads an input or content file the game did not write, within a stated size: only a regular
/// file is opened (a pipe with no writer would wait forever, a device like /dev/zero never ends),
/// and at most the limit is read whatever size the file claims. Refusals are one line naming the file.
/// </summary>
public static class BoundedFile
{
    /// <summary>The whole file, or an <see cref="IOException"/> saying why not (missing, not a plain file, over <paramref name="maxBytes"/>).</summary>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full)) throw new UnsafePathException(full, "is a folder, not a file");
        if (!File.Exists(full)) throw new FileNotFoundException($"{full}: no such file", full);
        // Checked before opening: opening a pipe blocks until someone writes to it.
        if (!IsRegular(full)) throw new UnsafePathException(full, "is not a regular file");
        using var fs = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        // The claimed length is only a hint: a file that grows while read still stops at the limit.
        long claimed = fs.CanSeek ? fs.Length : 0;
        if (claimed > maxBytes) throw new IOException($"{full} is too large ({claimed} bytes; at most {maxBytes})");
        var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(claimed + 1, 4096))];
        int n = 0;
        while (true)
        {
            if (n == buffer.Length)
            {
                if (n > maxBytes) throw new IOException($"{full} is too large (more than {maxBytes} bytes)");
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            }
            int got = fs.Read(buffer, n, buffer.Length - n);
            if (got == 0) break;
            n += got;
        }
        if (n > maxBytes) throw new IOException($"{full} is too large (more than {maxBytes} bytes)");
        return n == buffer.Length ? buffer : buffer[..n];
    }

    /// <summary>The whole file as UTF-8 text (a leading byte order mark dropped); see <see cref="ReadAllBytes"/>.</summary>
    public static string ReadAllText(string path, int maxBytes)
    {
        byte[] bytes = ReadAllBytes(path, maxBytes);
        int skip = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return Encoding.UTF8.GetString(bytes, skip, bytes.Length - skip);
    }

    /// <summary>
    /// True when <paramref name="path"/> (after links) is a plain file, not a pipe, socket or device.
    /// Where the file type cannot be asked (not a Unix), any existing file counts.
    /// </summary>
    public static bool IsRegular(string path)
    {
        if (OperatingSystem.IsWindows()) return File.Exists(path);
        try
        {
            Span<byte> status = stackalloc byte[StatusBytes];
            if (Native.Stat(path, ref MemoryMarshal.GetReference(status)) != 0) return false;
            int mode = BitConverter.ToInt32(status[ModeOffset..]);
            return (mode & TypeMask) == TypeRegular;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return File.Exists(path);
        }
    }

    // The runtime's own file status call: one layout on every Unix (mode is the second 32-bit field,
    // with the type bits normalised), unlike the C library's stat structure.
    const int StatusBytes = 256;
    const int ModeOffset = 4;
    const int TypeMask = 0xF000, TypeRegular = 0x8000;

    static class Native
    {
        [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", CharSet = CharSet.Ansi, SetLastError = true)]
        public static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, ref byte status);
    }
}
