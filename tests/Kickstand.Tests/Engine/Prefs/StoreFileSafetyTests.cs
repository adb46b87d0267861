/*
 * Runs SqlitePreferenceStore against real file-system trouble: symbolic links in place of its
 * files, unwritable folders or files, and a full disk. Each test opens the store on prefs.db in a
 * temp folder, collects its messages through the log callback, then checks both the values read
 * back and the wording logged. The ReadOnly helper sets up the unwritable or tiny disk by running
 * system tools or changing permissions, and undoes it on dispose. Where it cannot, it returns null
 * and the test returns early without checking anything.
 */
using System.Diagnostics;
using Kickstand.Engine;

namespace Kickstand.Tests.Prefs;

/// <summary>The store never writes through a link, shows a read-only store's progress, and names a full disk.</summary>
public sealed class StoreFileSafetyTests : IDisposable
{
    readonly TempDir dir = new();
    readonly TempDir outside = new();
    readonly List<string> log = [];
    string DbPath => dir.File("prefs.db");

    public void Dispose()
    {
        // Deleting entries needs write permission on their folder, so the owner's full mode goes
        // back on before the recursive delete.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(dir.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        dir.Dispose();
        outside.Dispose();
    }

    [Theory]
    [InlineData("")]
    [InlineData("-wal")]
    [InlineData("-shm")]
    public void ALinkInThePlaceOfTheStoreOrItsSideFilesIsSetAsideNotFollowed(string side)
    {
        string victim = outside.File("victim");
        File.WriteAllText(victim, "someone else's file");
        File.CreateSymbolicLink(DbPath + side, victim);

        using (var s = new SqlitePreferenceStore(DbPath, log.Add))
        {
            Assert.False(s.IsInMemory);
            s.SetInt("Coins", 10);
            Assert.Equal(10, s.GetInt("Coins"));
        }

        Assert.Equal("someone else's file", File.ReadAllText(victim));
        // The victim must still be the one file here: a store opened through the link could leave
        // files of its own beside the target.
        Assert.Single(outside.Path is var o ? Directory.GetFiles(o) : []);
        Assert.False(AtomicFile.IsLink(DbPath + side));
        string line = Assert.Single(log);
        Assert.Contains("symbolic link", line);
        // The link itself survives, renamed with a .link- suffix in the store's folder.
        Assert.Single(Directory.GetFileSystemEntries(dir.Path, $"prefs.db{side}.link-*"));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("file")]
    public void AStoreThatCannotBeWrittenShowsItsProgressAndSaysOnceThatChangesAreNotKept(string what)
    {
        if (OperatingSystem.IsWindows()) return;
        using (var s = new SqlitePreferenceStore(DbPath, _ => { })) { s.SetInt("Coins", 9000); s.SetInt("levels", 4); }
        // Taken after the first store has closed, so these bytes hold the seeded values and any
        // later difference comes from the second store.
        byte[] before = File.ReadAllBytes(DbPath);
        using var ro = what == "folder" ? ReadOnly.Make(dir.Path) : ReadOnly.MakeFile(DbPath);
        if (ro == null) return; // neither a read-only mount nor permissions stop this user from writing

        using (var s = new SqlitePreferenceStore(DbPath, log.Add))
        {
            Assert.True(s.IsReadOnly);
            Assert.Equal(9000, s.GetInt("Coins"));
            Assert.Equal(4, s.GetInt("levels"));
            // The session plays on: a change is seen until the game ends.
            s.SetInt("Coins", 9100);
            Assert.Equal(9100, s.GetInt("Coins"));
        }
        string line = Assert.Single(log);
        Assert.Contains("cannot be written", line);
        Assert.Contains("will not be kept", line);
        // The using runs the undo again at the end of the test; a repeated umount just fails, and
        // Run turns that into an ignored false.
        ro.Dispose();
        Assert.Equal(before, File.ReadAllBytes(DbPath));
    }

    [Fact]
    public void AFullDiskIsReportedAsAFullDisk()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var small = ReadOnly.SmallDisk(dir.Path);
        if (small == null) return; // mounting needs privileges this user does not have
        // Opened before the disk fills, so the failure comes from the set and not from opening.
        // Declared after the mount, it is also disposed first, which closes its files before the
        // umount.
        using var s = new SqlitePreferenceStore(DbPath, log.Add);
        // Fill the disk, then a set has nowhere to go.
        try { File.WriteAllBytes(dir.File("filler"), new byte[2 << 20]); } catch (IOException) { }
        s.SetString("Big", new string('x', 300_000));
        Assert.True(log.Any(l => l.Contains("the disk holding") && l.Contains("is full")), string.Join(" | ", log));
        Assert.DoesNotContain(log, l => l.Contains("I/O error"));
    }

    [Fact]
    public void AStoreOpenedOnAFullDiskSaysTheDiskIsFull()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var small = ReadOnly.SmallDisk(dir.Path);
        if (small == null) return;
        // 2 << 20 is 2,097,152 bytes, twice what the 1 MB disk holds, so the write is expected to
        // throw once space runs out.
        try { File.WriteAllBytes(dir.File("filler"), new byte[2 << 20]); } catch (IOException) { }
        using var s = new SqlitePreferenceStore(DbPath, log.Add);
        s.SetInt("Coins", 1);
        // The count is checked as well because All is true for an empty log.
        Assert.True(log.Count > 0 && log.All(l => l.Contains("disk") && l.Contains("full") && !l.Contains("I/O error")), string.Join(" | ", log));
    }
}

/// <summary>Makes a folder unwritable for the test: a read-only bind mount where allowed (root), else permissions.</summary>
sealed class ReadOnly : IDisposable
{
    readonly Action undo;
    ReadOnly(Action undo) => this.undo = undo;
    public void Dispose() => undo();

    public static ReadOnly? Make(string folder)
    {
        if (Environment.UserName == "root" || Environment.GetEnvironmentVariable("USER") == "root" || IsRoot())
        {
            if (!Run("mount", "--bind", folder, folder)) return null;
            // The folder is first bound onto itself, then that mount is remounted read-only; if
            // the second step fails, the first is unmounted so nothing stays behind.
            if (!Run("mount", "-o", "remount,bind,ro", folder)) { Run("umount", folder); return null; }
            return new ReadOnly(() => Run("umount", folder));
        }
        if (OperatingSystem.IsWindows()) return null;
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // The folder's mode stops files being created or removed in it, but writing to an existing
        // file depends on that file's own mode.
        foreach (var f in Directory.GetFiles(folder)) File.SetUnixFileMode(f, UnixFileMode.UserRead);
        return new ReadOnly(() => { if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute); });
    }

    /// <summary>Makes one file unwritable: immutable where allowed (root), else permissions.</summary>
    public static ReadOnly? MakeFile(string file)
    {
        if (IsRoot())
        {
            // Permission bits do not stop root, hence the immutable flag; chattr fails where the
            // file system lacks it, giving null.
            if (!Run("chattr", "+i", file)) return null;
            return new ReadOnly(() => Run("chattr", "-i", file));
        }
        if (OperatingSystem.IsWindows()) return null;
        File.SetUnixFileMode(file, UnixFileMode.UserRead);
        return new ReadOnly(() => { if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite); });
    }

    /// <summary>A 1 MB disk mounted on the folder (root only).</summary>
    public static ReadOnly? SmallDisk(string folder)
    {
        // The mount hides whatever the folder already held, so call this before creating files
        // there.
        if (!IsRoot() || !Run("mount", "-t", "tmpfs", "-o", "size=1m", "tmpfs", folder)) return null;
        return new ReadOnly(() => Run("umount", folder));
    }

    /// <summary>
    /// Takes the first number of the Uid line, the real user id: "Uid:\t0\t0\t0\t0" splits into
    /// "Uid:", "0" and so on, and index 1 is "0".
    /// </summary>
    static bool IsRoot() => !OperatingSystem.IsWindows() && File.Exists("/proc/self/status") &&
        File.ReadAllLines("/proc/self/status").Any(l => l.StartsWith("Uid:") && l.Split('\t', StringSplitOptions.RemoveEmptyEntries)[1] == "0");

    /// <summary>
    /// True means exit code 0; a program that cannot be started, such as one not installed, gives
    /// false instead of throwing.
    /// </summary>
    static bool Run(string program, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}
