using System.Globalization;
using System.Text;
namespace Kickstand.Engine;

/// <summary>
/// Writes a file the game owns (a save, a best run, a report) as a whole or not at all, without
/// ever writing through a link. The bytes go to a temporary file created exclusively (no-follow:
/// creation fails on anything already there, a planted link included) in the target's own
/// directory, are flushed to disk, and the temporary file is renamed over the target, which
/// replaces the directory entry instead of writing where it points. A reader (or a kill) sees the
/// old file or the new one, never half of one.
/// </summary>
/// <remarks>
/// A symbolic link (or a folder, pipe or device) where the file should be is refused with an
/// <see cref="UnsafePathException"/> carrying one line for the player. Files in the game's own
/// data directory pass a log: a link there is renamed aside (the link itself, what it points at is
/// left alone), the line is logged, and the write goes ahead. A full disk is reported as such.
/// </remarks>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="data"/> to <paramref name="path"/> atomically.</summary>
    /// <param name="setAsideLog">When given, a link in the file's place is moved aside and reported
    /// here instead of being refused (for files in the data directory).</param>
    /// <exception cref="UnsafePathException">a link or other non-file in the way</exception>
    /// <exception cref="IOException">the directory is missing or unwritable, or the disk is full</exception>
    public static void Write(string path, ReadOnlySpan<byte> data, Action<string>? setAsideLog = null)
    {
        string full = Path.GetFullPath(path);
        string dir = Path.GetDirectoryName(full) ?? throw new IOException($"{full}: not a file path");
        string? problem = Problem(full);
        if (problem != null)
        {
            if (setAsideLog == null || !IsLink(full)) throw new UnsafePathException(full, problem);
            string aside = SetAside(full, "link");
            setAsideLog($"{full} {problem}; moved the link to {aside} and wrote a new file in its place.");
        }

        string tmp = Path.Combine(dir, $".{Path.GetFileName(full)}.{RandomSuffix()}.tmp");
        try
        {
            using (var fs = new FileStream(tmp, NewFileOptions()))
            {
                fs.Write(data);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, full, overwrite: true);
        }
        catch (IOException e) when (IsDiskFull(e))
        {
            TryDelete(tmp);
            throw new IOException($"{full}: the disk is full", e);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
    }

    /// <summary>
    /// A new file at <paramref name="path"/> to write as a stream (a recording kept up to date as it
    /// goes): created exclusively under a temporary name in the same folder, then renamed over the
    /// path at once, so the stream writes to the game's own new file and never through a link.
    /// </summary>
    /// <exception cref="UnsafePathException">a link or other non-file in the way</exception>
    public static FileStream Create(string path)
    {
        string full = Path.GetFullPath(path);
        string dir = Path.GetDirectoryName(full) ?? throw new IOException($"{full}: not a file path");
        if (Problem(full) is { } problem) throw new UnsafePathException(full, problem);
        string tmp = Path.Combine(dir, $".{Path.GetFileName(full)}.{RandomSuffix()}.tmp");
        var fs = new FileStream(tmp, NewFileOptions());
        try
        {
            File.Move(tmp, full, overwrite: true);
            return fs;
        }
        catch
        {
            fs.Dispose();
            TryDelete(tmp);
            throw;
        }
    }

    static FileStreamOptions NewFileOptions()
    {
        var options = new FileStreamOptions
        {
            Mode = FileMode.CreateNew, // O_CREAT | O_EXCL: never opens an existing file or link
            Access = FileAccess.Write,
            Share = FileShare.Read,
        };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return options;
    }

    /// <summary>Writes <paramref name="text"/> as UTF-8 (no byte order mark) atomically; see <see cref="Write"/>.</summary>
    public static void WriteText(string path, string text, Action<string>? setAsideLog = null) =>
        Write(path, Encoding.UTF8.GetBytes(text), setAsideLog);

    /// <summary>
    /// Why <paramref name="path"/> cannot take a file the game writes, or null when it can: checked
    /// at start for output paths given on the command line, so a bad one fails before the run, not
    /// after it. The folder must exist and take a new file (tried with an exclusive scratch file);
    /// the name must be free or hold a plain file.
    /// </summary>
    public static string? WhyNotWritable(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"\"{path}\" is not a usable path";
        }
        string? problem = Problem(full);
        if (problem != null) return $"{full} {problem}";
        string? dir = Path.GetDirectoryName(full);
        if (dir == null || Path.GetFileName(full).Length == 0) return $"{full} is not a file path";
        if (!Directory.Exists(dir)) return $"{full}: the folder {dir} does not exist";
        string probe = Path.Combine(dir, $".{Path.GetFileName(full)}.{RandomSuffix()}.probe");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None)) { }
            File.Delete(probe);
            return null;
        }
        catch (IOException e) when (IsDiskFull(e)) { TryDelete(probe); return $"{full}: the disk is full"; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(probe);
            return $"{full}: cannot write in {dir} ({OneLine(e.Message)})";
        }
    }

    /// <summary>True when <paramref name="path"/> itself is a symbolic link (dangling ones included).</summary>
    public static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget != null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Why the name cannot hold a file the game writes (a link, a folder, a device), or null.</summary>
    static string? Problem(string full)
    {
        if (IsLink(full)) return "is a symbolic link; the game does not write through links";
        if (Directory.Exists(full)) return "is a folder, not a file";
        if (File.Exists(full) && !BoundedFile.IsRegular(full)) return "is not a regular file";
        return null;
    }

    /// <summary>Renames <paramref name="path"/> to a free <c>PATH.REASON-TIME</c> name beside it and returns that name.</summary>
    public static string SetAside(string path, string reason)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{path}.{reason}-{stamp}";
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside) || IsLink(aside); n++) aside = $"{path}.{reason}-{stamp}-{n}";
        File.Move(path, aside);
        return aside;
    }

    /// <summary>True for the errors a full disk (or quota) gives.</summary>
    public static bool IsDiskFull(Exception e)
    {
        const int ENOSPC = 28, EDQUOT = 122, WinDiskFull = 0x70, WinHandleDiskFull = 0x27;
        for (Exception? x = e; x != null; x = x.InnerException)
        {
            int code = x.HResult & 0xFFFF;
            if (x is IOException && (code is ENOSPC or EDQUOT or WinDiskFull or WinHandleDiskFull)) return true;
            if (x.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase) ||
                x.Message.Contains("disk is full", StringComparison.OrdinalIgnoreCase) ||
                x.Message.Contains("database or disk is full", StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    static string RandomSuffix() => Convert.ToHexString(SystemRandom.Bytes(6)).ToLowerInvariant();

    static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();

    static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

/// <summary>A path the game refuses to write or read through (a link, a folder, a device, a pipe).</summary>
public sealed class UnsafePathException(string path, string problem) : IOException($"{path} {problem}")
{
    public string FilePath { get; } = path;
}
