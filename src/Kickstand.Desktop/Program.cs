using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Desktop;

public static class Program
{
    // Test hook for the store's kill test: "trace" prints every write step of the store to standard
    // error with its number; a number N kills this process (SIGKILL, nothing flushed) just before step N.
    public const string StoreStepsVariable = "KICKSTAND_TEST_STORE_STEPS";

    public static int Main(string[] args)
    {
        Action<string> log = Console.Error.WriteLine;
        HookStoreSteps();
        CommandLine cmd;
        List<InputChange>? script = null;
        try
        {
            cmd = CommandLine.Parse(args);
            if (cmd.ShowHelp) { Console.WriteLine(CommandLine.Help + $"\nContent is read from {ContentDirectory.Path}"); return 0; }
            // Every path is judged before the run: a report that cannot be written fails now, not after it.
            if (WhyPathsUnusable(cmd) is { } why) { Console.Error.WriteLine($"Kickstand: {why}"); return 2; }
            if (!Directory.Exists(ContentDirectory.Path))
                log($"Kickstand: the content folder {ContentDirectory.Path} is missing; levels and links will not load.");
            if (cmd.InputPath != null) script = InputScript.Load(cmd.InputPath);
            if (cmd.LevelFile != null) cmd.Level = LevelLoader.CheckPlayable(cmd.LevelFile);
        }
        catch (UsageException e) { return Usage(e.Message); }
        catch (LevelFormatException e) { return Usage(e.Message); }
        catch (FormatException e) { return Usage(e.Message); }
        catch (IOException e) { return Usage($"--input: {e.Message}"); }
        catch (UnauthorizedAccessException e) { return Usage($"--input: {e.Message}"); }

        try
        {
            if (cmd.RenderLevel > 0) return OverviewImage.Render(cmd, script, log);
            if (cmd.Headless) return new HeadlessRunner(cmd, log).Run(script);

            RasterThreads.Apply();
            string? why = X11Display.WhyNoWindow(keepDriver: true);
            if (why != null) return NoWindow(why, log);
            return new DesktopHost(cmd, log).Run(script);
        }
        catch (Exception e)
        {
            // The hosts have closed the window and the store by now; progress was written as it changed.
            return Crashed(e, cmd, log);
        }
    }

    /// <summary>Why the data folder or an output path cannot be used (one line), or null.</summary>
    public static string? WhyPathsUnusable(CommandLine cmd)
    {
        try { DataDirectory.Resolve(cmd.DataDir); }
        catch (DataDirectoryException e) { return $"data folder: {e.Message}"; }
        foreach (var (option, path) in (ReadOnlySpan<(string, string?)>)
                 [("--out", cmd.OutPath), ("--report", cmd.ReportPath), ("--record", cmd.RecordPath), ("--screenshot", cmd.Headless ? null : cmd.Screenshot)])
        {
            if (path == null) continue;
            // A missing folder is made, as the write would make it.
            try
            {
                string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir) && !Directory.Exists(dir) && !File.Exists(dir)) Directory.CreateDirectory(dir);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { }
            if (AtomicFile.WhyNotWritable(path) is { } why) return $"{option}: {why}";
        }
        return null;
    }

    /// <summary>One line for the player, the whole story in a file next to the progress.</summary>
    static int Crashed(Exception e, CommandLine cmd, Action<string> log)
    {
        string? file = null;
        try
        {
            string dir = DataDirectory.Resolve(cmd.DataDir);
            file = CrashLogPath(dir);
            // the feedback client's report: context and the error, the home folder left out
            AtomicFile.WriteText(file, $"Kickstand stopped on an error at {DateTime.UtcNow:u}\n" + UserReportingClient.Compose("crash", "", e));
        }
        catch (Exception) { file = null; }
        log(file != null
            ? $"Kickstand stopped on an error: {e.Message} (details in {file}; your progress is kept)"
            : $"Kickstand stopped on an error: {e}");
        return 1;
    }

    static void HookStoreSteps()
    {
        string? v = Environment.GetEnvironmentVariable(StoreStepsVariable);
        if (string.IsNullOrEmpty(v)) return;
        long step = 0;
        if (v == "trace")
        {
            SqlitePreferenceStore.BeforeWriteStep = what => Console.Error.WriteLine($"store step {++step}: {what}");
            return;
        }
        if (!long.TryParse(v, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out long killAt)) return;
        SqlitePreferenceStore.BeforeWriteStep = _ =>
        {
            if (++step == killAt) System.Diagnostics.Process.GetCurrentProcess().Kill();
        };
    }

    /// <summary>The one line for a window that cannot be opened; exit code 1.</summary>
    public static int NoWindow(string why, Action<string> log)
    {
        log($"Kickstand: cannot open a window: {why}. Run it in a desktop session or under xvfb-run, or use --headless --frames N.");
        return 1;
    }

    /// <summary>A crash log name no other crash has taken: time to the millisecond, the process, and a number if need be.</summary>
    public static string CrashLogPath(string dir)
    {
        string stem = Path.Combine(dir, $"crash-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}-{Environment.ProcessId}");
        string file = stem + ".log";
        for (int n = 2; File.Exists(file) || AtomicFile.IsLink(file); n++) file = $"{stem}-{n}.log";
        return file;
    }

    static int Usage(string message)
    {
        Console.Error.WriteLine($"Kickstand: {message}");
        Console.Error.WriteLine("Try 'Kickstand --help'.");
        return 2;
    }

    /// <summary>Comment lines at the top of a recording: how to start the game to replay it.</summary>
    public static string RecordingHeader(CommandLine cmd)
    {
        string level = cmd.LevelFile != null ? $"--level-file {cmd.LevelFile}" : $"--level {cmd.Level}";
        string start = cmd.Level > 0 ? level + (cmd.Bike >= 0 ? $" --bike {cmd.Bike}" : "") : "normal start";
        return $"Kickstand input recording ({start}); replay with --input\nframe, then the change";
    }
}
