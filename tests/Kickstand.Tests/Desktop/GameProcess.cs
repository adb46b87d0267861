using System.Diagnostics;
using Kickstand.Desktop;

namespace Kickstand.Tests.Hosting;

/// <summary>
/// Runs the built game executable as a child process, so the native window library never loads
/// into the test host. Finds the Desktop project's own output (it has the native library laid out
/// by its deps file) and, for windowed runs without a usable display, wraps the run in xvfb-run.
/// </summary>
public static class GameProcess
{
    // Longest a child may run before it counts as hung (start-up under a software renderer included).
    const int TimeoutMs = 180_000;
    // Set in CI: a window test that cannot get a display fails instead of skipping.
    public const string RequireWindowVariable = "KICKSTAND_REQUIRE_WINDOW";

    public readonly record struct Result(int ExitCode, string StdOut, string StdErr)
    {
        public string Log => StdOut + StdErr;
    }

    /// <summary>Null when a windowed run can be made here, else why not.</summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? noDisplay = X11Display.WhyNoWindow();
        if (noDisplay == null) return null;
        return OnPath("xvfb-run") != null ? null : $"{noDisplay}, and xvfb-run is not installed";
    }

    public static Result Run(bool window, params string[] args) => Run(window, null, args);

    /// <param name="environment">variables set for the child on top of this process's</param>
    public static Result Run(bool window, IReadOnlyDictionary<string, string>? environment, params string[] args) =>
        Run(window && OperatingSystem.IsLinux() && X11Display.WhyNoWindow() != null ? "-screen 0 1280x720x24" : null, environment, args);

    /// <summary>
    /// Runs the game on an X server of its own started with these options (a display lacking
    /// something). The server picks a free display and says which (-displayfd), so parallel runs
    /// never race for a number; it is stopped when the game exits.
    /// </summary>
    public static Result RunOnXvfb(string serverArgs, params string[] args)
    {
        var psi = new ProcessStartInfo(OnPath("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add("-displayfd");
        psi.ArgumentList.Add("1");
        foreach (var a in serverArgs.Split(' ', StringSplitOptions.RemoveEmptyEntries)) psi.ArgumentList.Add(a);
        using var server = Process.Start(psi)!;
        _ = server.StandardError.ReadToEndAsync();
        try
        {
            var line = server.StandardOutput.ReadLineAsync();
            if (!line.Wait(30_000) || !int.TryParse(line.Result, out int display))
                throw new InvalidOperationException("Xvfb did not say which display it opened");
            return Run(null, new Dictionary<string, string> { ["DISPLAY"] = ":" + display }, args);
        }
        finally
        {
            try { server.Kill(); server.WaitForExit(10_000); } catch (InvalidOperationException) { }
        }
    }

    static Result Run(string? xvfbServerArgs, IReadOnlyDictionary<string, string>? environment, string[] args)
    {
        string exe = FindExecutable();
        var command = new List<string>();
        if (xvfbServerArgs != null)
            command.AddRange([OnPath("xvfb-run") ?? throw new InvalidOperationException(WhyNoWindow()), "-a", "-s", xvfbServerArgs]);
        command.Add(DotnetHost());
        command.Add(exe);
        command.AddRange(args);

        var psi = new ProcessStartInfo(command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        foreach (var a in command.Skip(1)) psi.ArgumentList.Add(a);
        if (environment != null) foreach (var (k, v) in environment) psi.Environment[k] = v;

        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        bool exited = p.WaitForExit(TimeoutMs);
        if (!exited) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        var result = new Result(p.ExitCode, stdout.GetAwaiter().GetResult(), stderr.GetAwaiter().GetResult());
        if (!exited) throw new TimeoutException($"the game did not exit within {TimeoutMs / 1000} s:\n{result.Log}");
        return result;
    }

    static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";

    /// <summary>The source tree the tests were built from (where Kickstand.slnx is).</summary>
    public static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Kickstand.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException($"no Kickstand.slnx above {AppContext.BaseDirectory}");
    }

    static string FindExecutable()
    {
        string baseDir = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        string framework = Path.GetFileName(baseDir);
        string config = Path.GetFileName(Path.GetDirectoryName(baseDir)!);
        for (var d = new DirectoryInfo(baseDir); d != null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "Kickstand.slnx"))) continue;
            string candidate = Path.Combine(d.FullName, "src", "Kickstand.Desktop", "bin", config, framework, "Kickstand.dll");
            if (File.Exists(candidate)) return candidate;
            break;
        }
        string beside = Path.Combine(baseDir, "Kickstand.dll");
        if (File.Exists(beside) && File.Exists(Path.Combine(baseDir, "Kickstand.deps.json"))) return beside;
        throw new FileNotFoundException($"the built game (Kickstand.dll) was not found from {baseDir}");
    }

    internal static string? OnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string f = Path.Combine(dir, name);
            if (File.Exists(f)) return f;
        }
        return null;
    }
}

/// <summary>A test that starts its own Xvfb: skipped, with the reason, where Xvfb is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "X displays are a Linux matter";
        else if (GameProcess.OnPath("Xvfb") == null && Environment.GetEnvironmentVariable(GameProcess.RequireWindowVariable) != "1")
            Skip = "Xvfb is not installed";
    }
}

/// <summary>A test that opens the real window: skipped, with the reason, only where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        string? why = GameProcess.WhyNoWindow();
        if (why != null && Environment.GetEnvironmentVariable(GameProcess.RequireWindowVariable) != "1")
            Skip = $"no display for the window test: {why}";
    }
}
