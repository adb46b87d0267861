using System.Diagnostics;
using Kickstand.Desktop;
using Kickstand.Engine;
using Kickstand.Tests.Prefs;

namespace Kickstand.Tests.Hosting;

/// <summary>Every path is judged at start: bad ones stop the game at once with one line, nothing falls back elsewhere.</summary>
public sealed class StartPathTests : IDisposable
{
    readonly TempDir dir = new();
    readonly TempDir outside = new();

    public void Dispose() { dir.Dispose(); outside.Dispose(); }

    [Fact]
    public void BadOutputPathsAndDataFoldersAreNamedBeforeTheRun()
    {
        string file = dir.File("plain");
        File.WriteAllText(file, "x");
        string link = dir.File("link.json");
        File.CreateSymbolicLink(link, outside.File("target.json"));
        string data = dir.File("data");

        foreach (var (args, says) in new (string[], string)[]
                 {
                     (["--report", Path.Combine(file, "r.json")], "--report:"),
                     (["--record", link], "--record: " + link + " is a symbolic link"),
                     (["--screenshot", Path.Combine(file, "shot.png")], "--screenshot:"),
                     (["--report", dir.Path], "is a folder"),
                     (["--data-dir", file], "data folder: " + file + " is a file"),
                     (["--data-dir", "/dev/null"], "is a file"),
                     (["--data-dir", Path.Combine(file, "sub")], "cannot be created"),
                 })
        {
            var cmd = CommandLine.Parse([.. args, .. args[0] == "--data-dir" ? Array.Empty<string>() : ["--data-dir", data]]);
            string? why = Program.WhyPathsUnusable(cmd);
            Assert.True(why != null && why.Contains(says) && !why.Contains('\n'), $"{string.Join(' ', args)}: {why}");
        }
        Assert.Null(Program.WhyPathsUnusable(CommandLine.Parse(["--report", dir.File("new/r.json"), "--record", dir.File("r.input"), "--data-dir", data])));
        Assert.False(File.Exists(outside.File("target.json")));

        var blank = Assert.Throws<UsageException>(() => CommandLine.Parse(["--data-dir", "   "]));
        Assert.Contains("--data-dir needs a path", blank.Message);
    }

    [Fact]
    public void InputsThatNeverEndOrNeverArriveAreRefusedAtOnce()
    {
        if (OperatingSystem.IsWindows()) return;
        string fifo = dir.File("pipe.input");
        using (var p = Process.Start("mkfifo", [fifo])) p.WaitForExit();

        foreach (string input in new[] { "/dev/zero", fifo })
        {
            var run = GameProcess.Run(false, "--headless", "--frames", "10", "--input", input, "--data-dir", dir.File("data"));
            Assert.Equal(2, run.ExitCode);
            Assert.Contains($"{input} is not a regular file", run.StdErr);
            Assert.DoesNotContain("   at ", run.StdErr);
        }
        string bigFile = dir.File("big.input");
        using (var f = File.Create(bigFile)) f.SetLength(InputScript.MaxFileBytes + 1L);
        var big = GameProcess.Run(false, "--headless", "--frames", "10", "--input", bigFile, "--data-dir", dir.File("data"));
        Assert.Equal(2, big.ExitCode);
        Assert.Contains("too large", big.StdErr);
    }

    [Fact]
    public void ADataFolderThatIsAFileStopsTheGameWithOneLine()
    {
        string file = dir.File("not-a-folder");
        File.WriteAllText(file, "x");
        var run = GameProcess.Run(false, "--headless", "--frames", "10", "--data-dir", file, "--report", dir.File("r.json"));
        Assert.Equal(2, run.ExitCode);
        Assert.Equal($"Kickstand: data folder: {file} is a file, not a folder", run.StdErr.Trim());
        Assert.False(File.Exists(dir.File("r.json")));
    }

    [Fact]
    public void TwoCrashesInOneSecondKeepTwoLogs()
    {
        string first = Program.CrashLogPath(dir.Path);
        File.WriteAllText(first, "first");
        string second = Program.CrashLogPath(dir.Path);
        Assert.NotEqual(first, second);
        Assert.Matches(@"crash-\d{8}-\d{6}-\d{3}-\d+(-\d+)?\.log$", second);
    }

    [Fact]
    public void ContentIsReadOnlyBesideTheGameOrFromItsOwnSourceTree()
    {
        // An install without content, under a folder that has a stray content/ of its own.
        string install = Directory.CreateDirectory(dir.File("opt/kickstand")).FullName;
        Directory.CreateDirectory(dir.File("opt/content/levels"));
        Assert.Equal(Path.Combine(install, "content"), ContentDirectory.Find(install));

        // With its own content beside it.
        Directory.CreateDirectory(Path.Combine(install, "content"));
        Assert.Equal(Path.Combine(install, "content"), ContentDirectory.Find(install));

        // A build inside a source tree (dotnet run) reads the tree's content; the same shape without the tree's marker does not.
        string output = Directory.CreateDirectory(dir.File("tree/src/Kickstand.Desktop/bin/Debug/net10.0")).FullName;
        Directory.CreateDirectory(dir.File("tree/content"));
        Assert.Equal(Path.Combine(output, "content"), ContentDirectory.Find(output));
        File.WriteAllText(dir.File("tree/Kickstand.slnx"), "<Solution />");
        Assert.Equal(dir.File("tree/content"), ContentDirectory.Find(output));
    }
}
