/*
 * Checks text-file replacement and size-limited reading against a real file system: plain files,
 * symbolic links, folders, a named pipe and device nodes. Each class keeps its temporary folders
 * in fields; xUnit builds a new instance for each test case and disposes it afterwards, so a case
 * starts with empty folders and can compare directory listings exactly. The write tests look at
 * what is left in the folder as well as at the content, because scratch files or links set aside
 * would show up there.
 */
using System.Diagnostics;
using Kickstand.Engine;
using Kickstand.Tests.Prefs;

namespace Kickstand.Tests.Files;

public sealed class AtomicFileTests : IDisposable
{
    readonly TempDir dir = new();
    /// <summary>
    /// Holds link targets apart from the folder under test, so a write that followed a link would
    /// land here and leave the listing of the other folder unchanged.
    /// </summary>
    readonly TempDir outside = new();
    readonly List<string> log = [];

    public void Dispose() { dir.Dispose(); outside.Dispose(); }

    [Fact]
    public void WriteReplacesTheWholeFileAndLeavesNothingBehind()
    {
        string path = dir.File("best.run");
        // The first text is the longer one on purpose: overwriting it in place without truncating
        // would leave "secondversion, longer than the second".
        AtomicFile.WriteText(path, "first version, longer than the second");
        AtomicFile.WriteText(path, "second");

        Assert.Equal("second", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFileSystemEntries(dir.Path));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

    [Theory]
    [InlineData("to a file outside")]
    [InlineData("dangling")]
    public void ALinkInTheFilesPlaceIsNeverWrittenThrough(string kind)
    {
        string victim = outside.File("victim.txt");
        // In the dangling case the target is never created, so writing through the link would
        // bring it into being; the last assertion looks for exactly that.
        if (kind == "to a file outside") File.WriteAllText(victim, "not yours");
        string path = dir.File("save.dat");
        File.CreateSymbolicLink(path, victim);

        // Without a log (a path from the command line): refused, nothing written anywhere.
        var e = Assert.Throws<UnsafePathException>(() => AtomicFile.WriteText(path, "game data"));
        Assert.Contains("symbolic link", e.Message);
        Assert.DoesNotContain('\n', e.Message);
        Assert.True(AtomicFile.IsLink(path));

        // With a log (the data directory): the link is set aside and a real file takes its place.
        AtomicFile.WriteText(path, "game data", log.Add);
        Assert.False(AtomicFile.IsLink(path));
        Assert.Equal("game data", File.ReadAllText(path));
        var entry = Assert.Single(log);
        Assert.Contains(".link-", entry);
        // The predicate counts links only, so this passes when the old link still exists under
        // another name beside the new real file, not when it was deleted.
        Assert.Single(Directory.GetFileSystemEntries(dir.Path), p => AtomicFile.IsLink(p));

        if (kind == "to a file outside") Assert.Equal("not yours", File.ReadAllText(victim));
        else Assert.False(File.Exists(victim));
    }

    [Fact]
    public void OutputPathsAreJudgedBeforeAnythingIsWritten()
    {
        string plainFile = dir.File("plain");
        File.WriteAllText(plainFile, "x");
        string link = dir.File("link.json");
        File.CreateSymbolicLink(link, outside.File("elsewhere.json"));

        // A missing file in an existing folder is acceptable, and the entry count at the end
        // proves that asking did not create it.
        Assert.Null(AtomicFile.WhyNotWritable(dir.File("new.json")));
        Assert.Null(AtomicFile.WhyNotWritable(plainFile));
        foreach (var (path, says) in new[]
                 {
                     (dir.File("no/such/folder/r.json"), "does not exist"),
                     (Path.Combine(plainFile, "r.json"), "does not exist"),
                     (dir.Path, "is a folder"),
                     (link, "symbolic link"),
                     ("/dev/null", "not a regular file"),
                 })
        {
            string? why = AtomicFile.WhyNotWritable(path);
            Assert.NotNull(why);
            Assert.Contains(says, why);
        }
        // Probing left no scratch files.
        Assert.Equal(2, Directory.GetFileSystemEntries(dir.Path).Length);
    }

    [Fact]
    public void AFullDiskIsNamedAsSuch()
    {
        // Linux offers this device to simulate a full disk: opening it succeeds and writing fails.
        // Elsewhere the test ends here without asserting.
        if (!File.Exists("/dev/full")) return;
        var e = Assert.ThrowsAny<IOException>(() =>
        {
            using var fs = new FileStream("/dev/full", FileMode.Open, FileAccess.Write);
            fs.Write(new byte[4096]);
            // Pushes out bytes still held in the stream's buffer, so the failure is raised inside
            // the lambda.
            fs.Flush();
        });
        Assert.True(AtomicFile.IsDiskFull(e));
        Assert.False(AtomicFile.IsDiskFull(new IOException("access denied", 13)));
    }
}

public sealed class BoundedFileTests : IDisposable
{
    readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void ReadsAPlainFileUpToItsLimit()
    {
        string path = dir.File("in.txt");
        // Three bytes of UTF-8 byte order mark plus "hi" make five. The limit counts bytes on
        // disk, mark included, and a file exactly at the limit is accepted, while the returned
        // text lacks the mark.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i']);
        Assert.Equal("hi", BoundedFile.ReadAllText(path, 5));

        var e = Assert.Throws<IOException>(() => BoundedFile.ReadAllBytes(path, 4));
        Assert.Contains("too large", e.Message);
        Assert.Throws<FileNotFoundException>(() => BoundedFile.ReadAllBytes(dir.File("missing"), 10));
    }

    [Fact]
    public void DevicesAndPipesAreRefusedWithoutWaiting()
    {
        if (OperatingSystem.IsWindows()) return;
        string fifo = dir.File("pipe");
        // Waiting for the command to end guarantees that the pipe exists before the loop reaches
        // it.
        using (var p = Process.Start("mkfifo", [fifo])) p.WaitForExit();

        foreach (string path in new[] { "/dev/zero", fifo, dir.Path })
        {
            // A pipe with no writer would block here forever if it were opened.
            var e = Assert.ThrowsAny<IOException>(() => BoundedFile.ReadAllBytes(path, 1 << 20));
            Assert.Contains(path, e.Message);
            Assert.Matches("not a regular file|is a folder", e.Message);
        }
        // The accepting case: a check that refused everything would pass the loop above but fail
        // here.
        Assert.True(BoundedFile.IsRegular(typeof(BoundedFileTests).Assembly.Location));
    }
}
