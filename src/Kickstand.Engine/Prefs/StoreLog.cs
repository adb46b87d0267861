using System.Buffers.Binary;
namespace Kickstand.Engine;

/// <summary>
/// Tells whether a write-ahead log left beside the store provably continues it. Every commit of the
/// store sets the file's mark (the header's application id) to the next value of a fixed chain, so
/// every transaction in our log carries an image of the first page with the mark it leaves. A log
/// continues the main file when one of its committed first-page images holds the file's own mark or
/// the next one: a log of another store (other chain) or one left beside an older copy of this store
/// (a backup put back: its mark is further down the chain) fails that, and is not replayed.
/// </summary>
public static class StoreLog
{
    // Write-ahead log header and frame header sizes; the offset of the application id in page 1.
    const int LogHeaderBytes = 32, FrameHeaderBytes = 24, MarkOffset = 68;
    const uint MagicLittle = 0x377f0682, MagicBig = 0x377f0683, LogVersion = 3007000;
    // A log this long is not one we left (ours hold one event); its frames are not scanned.
    const long MaxScannedBytes = 64L << 20;

    /// <summary>A fresh random mark for a new store (never 0, the mark of a store made before marks).</summary>
    public static int FirstMark()
    {
        int m;
        do m = BitConverter.ToInt32(SystemRandom.Bytes(4)); while (m == 0);
        return m;
    }

    /// <summary>The mark a commit leaves after <paramref name="mark"/>: a fixed mix, so a log can be traced to the file it continues.</summary>
    public static int NextMark(int mark)
    {
        uint x = unchecked((uint)mark * 0x9E3779B1u + 0x7F4A7C15u);
        x ^= x >> 16;
        x = unchecked(x * 0x85EBCA6Bu);
        x ^= x >> 13;
        x = unchecked(x * 0xC2B2AE35u);
        x ^= x >> 16;
        return x == 0 ? 1 : unchecked((int)x);
    }

    /// <summary>
    /// Null when the log at <paramref name="walPath"/> may be replayed into <paramref name="dbPath"/>
    /// (it is absent, empty, holds nothing committed, or continues the file), else why not.
    /// A main file that is not a database is left to the damaged-file path, which moves the log with it.
    /// </summary>
    public static string? WhyNotOurs(string dbPath, string walPath)
    {
        var walInfo = new FileInfo(walPath);
        if (!walInfo.Exists || walInfo.Length == 0) return null;
        var dbInfo = new FileInfo(dbPath);
        if (!dbInfo.Exists || dbInfo.Length == 0) return "the store file is missing";

        Span<byte> dbHeader = stackalloc byte[100];
        using (var f = new FileStream(dbPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            if (f.ReadAtLeast(dbHeader, dbHeader.Length, throwOnEndOfStream: false) < dbHeader.Length) return null;
        }
        if (!dbHeader[..16].SequenceEqual("SQLite format 3\0"u8)) return null;
        int pageSize = BinaryPrimitives.ReadUInt16BigEndian(dbHeader[16..]);
        if (pageSize == 1) pageSize = 65536;
        int fileMark = BinaryPrimitives.ReadInt32BigEndian(dbHeader[MarkOffset..]);

        if (walInfo.Length > MaxScannedBytes) return "the log is far larger than any this store leaves";
        using var w = new FileStream(walPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        Span<byte> header = stackalloc byte[LogHeaderBytes];
        if (w.ReadAtLeast(header, LogHeaderBytes, throwOnEndOfStream: false) < LogHeaderBytes) return null;
        uint magic = BinaryPrimitives.ReadUInt32BigEndian(header);
        // Not a log SQLite would read: it is reset, not replayed.
        if (magic is not (MagicLittle or MagicBig) || BinaryPrimitives.ReadUInt32BigEndian(header[4..]) != LogVersion) return null;
        bool big = magic == MagicBig;
        int logPageSize = (int)BinaryPrimitives.ReadUInt32BigEndian(header[8..]);
        uint salt1 = BinaryPrimitives.ReadUInt32BigEndian(header[16..]), salt2 = BinaryPrimitives.ReadUInt32BigEndian(header[20..]);
        var (s0, s1) = Checksum(header[..24], big, 0, 0);
        if (s0 != BinaryPrimitives.ReadUInt32BigEndian(header[24..]) || s1 != BinaryPrimitives.ReadUInt32BigEndian(header[28..])) return null;
        if (logPageSize != pageSize) return $"its page size {logPageSize} is not the store's {pageSize}";

        // Walk the frames as SQLite does (salts and running checksum); only committed ones count.
        var frame = new byte[FrameHeaderBytes + pageSize];
        bool anyCommitted = false, continues = false, pendingContinues = false, pendingPage1 = false;
        int nextMark = NextMark(fileMark);
        while (w.ReadAtLeast(frame, frame.Length, throwOnEndOfStream: false) == frame.Length)
        {
            var fh = frame.AsSpan(0, FrameHeaderBytes);
            if (BinaryPrimitives.ReadUInt32BigEndian(fh[8..]) != salt1 || BinaryPrimitives.ReadUInt32BigEndian(fh[12..]) != salt2) break;
            (s0, s1) = Checksum(fh[..8], big, s0, s1);
            (s0, s1) = Checksum(frame.AsSpan(FrameHeaderBytes), big, s0, s1);
            if (s0 != BinaryPrimitives.ReadUInt32BigEndian(fh[16..]) || s1 != BinaryPrimitives.ReadUInt32BigEndian(fh[20..])) break;
            uint page = BinaryPrimitives.ReadUInt32BigEndian(fh);
            if (page == 1)
            {
                pendingPage1 = true;
                int mark = BinaryPrimitives.ReadInt32BigEndian(frame.AsSpan(FrameHeaderBytes + MarkOffset));
                if (mark == fileMark || mark == nextMark) pendingContinues = true;
            }
            if (BinaryPrimitives.ReadUInt32BigEndian(fh[4..]) != 0)
            {
                anyCommitted = true;
                if (pendingContinues) continues = true;
                if (!pendingPage1 && !continues) return "it holds changes that carry no mark of this store";
                pendingContinues = pendingPage1 = false;
            }
        }
        if (!anyCommitted || continues) return null;
        return "it was written over another store file, or over an older copy of this one";
    }

    // SQLite's log checksum: 32-bit words in the writer's byte order, two running sums.
    static (uint, uint) Checksum(ReadOnlySpan<byte> data, bool big, uint s0, uint s1)
    {
        for (int i = 0; i + 8 <= data.Length; i += 8)
        {
            uint a = big ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
            uint b = big ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            s0 = unchecked(s0 + a + s1);
            s1 = unchecked(s1 + b + s0);
        }
        return (s0, s1);
    }
}
