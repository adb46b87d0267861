using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
namespace Kickstand.Bench;

/// <summary>
/// The game in a real window through the real renderer: CPU per displayed frame riding level 1,
/// and the idle menu's pictures a second and CPU. Each run is the built game as a child process
/// (the window library never loads here) reading its own --report. Needs an X display (run under
/// xvfb-run) and the game built in the same configuration; runs only when asked for by name.
/// </summary>
public static class WindowBenchmarks
{
    // Level 1 replay frames per run (the first second is warm-up in the report), and runs per line.
    const int RideFrames = 1200, QuickRideFrames = 600, Runs = 3;
    // Menu frames after the splash is skipped at frame 1 (the menu calms its rate after 1.2 s).
    const int MenuFrames = 900;
    // Longest a run may take before it counts as hung.
    const int TimeoutMs = 120_000;

    public static void Run(bool quick)
    {
        if (WhyNot() is { } why) { Console.WriteLine($"window: skipped ({why})"); return; }
        string root = RepoRoot(), game = GamePath(root);
        string dir = Path.Combine(Path.GetTempPath(), $"kickstand-bench-window-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        try
        {
            string replay = Path.Combine(root, "content", "replays", "level01.input");
            int frames = quick ? QuickRideFrames : RideFrames;
            var perFrame = new double[Runs];
            var p99 = new double[Runs];
            double fps = 0, threads = 0;
            for (int i = 0; i < Runs; i++)
            {
                var r = Report(game, dir, ["--level", "1", "--bike", "0", "--input", replay, "--frames", frames.ToString(CultureInfo.InvariantCulture)]);
                double shown = r.GetProperty("displayedFps").GetDouble();
                perFrame[i] = shown > 0 ? 1e6 * r.GetProperty("processCpuCoresAvg").GetDouble() / shown : double.NaN;
                p99[i] = r.GetProperty("frameWallP99Us").GetDouble();
                fps += shown / Runs;
                threads = r.TryGetProperty("rasterThreads", out var t) ? t.GetDouble() : 0;
            }
            Harness.Report("window_level1_cpu_per_displayed_frame", perFrame, 0,
                $"unit=us_cpu_per_shown_frame fps={fps:F1} frame_wall_p99_us={Median(p99):F0} raster_threads={threads:F0} runs={Runs}");

            string skip = Path.Combine(dir, "skip.input");
            File.WriteAllText(skip, "1 key down SPACE\n2 key up SPACE\n");
            var cores = new double[Runs];
            double draws = 0;
            for (int i = 0; i < Runs; i++)
            {
                var r = Report(game, dir, ["--input", skip, "--frames", MenuFrames.ToString(CultureInfo.InvariantCulture)]);
                cores[i] = r.GetProperty("processCpuCoresAvg").GetDouble() * 1e6; // reported as micro-cores so the line keeps its units
                draws += r.GetProperty("displayedFps").GetDouble() / Runs;
            }
            Array.Sort(cores);
            Harness.Report("window_idle_menu", cores, 0,
                $"unit=micro_cores cores={cores[Runs / 2] / 1e6:F3} draws_per_second={draws:F1} runs={Runs}");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    static string? WhyNot()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return "no X display: run it under xvfb-run -a -s \"-screen 0 1280x720x24\"";
        try { GamePath(RepoRoot()); }
        catch (FileNotFoundException e) { return e.Message; }
        catch (DirectoryNotFoundException e) { return e.Message; }
        return null;
    }

    static JsonElement Report(string game, string dir, string[] args)
    {
        string report = Path.Combine(dir, "report.json"), data = Path.Combine(dir, "data");
        if (Directory.Exists(data)) Directory.Delete(data, true);
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(game);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var a in new[] { "--data-dir", data, "--report", report }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(TimeoutMs)) { p.Kill(true); throw new TimeoutException($"the game did not exit within {TimeoutMs / 1000} s"); }
        if (p.ExitCode != 0) throw new InvalidOperationException($"the game exited with {p.ExitCode}: {err.Result}");
        return JsonDocument.Parse(File.ReadAllText(report)).RootElement.Clone();
    }

    static double Median(double[] v)
    {
        var s = (double[])v.Clone();
        Array.Sort(s);
        return s[s.Length / 2];
    }

    static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Kickstand.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException($"no Kickstand.slnx above {AppContext.BaseDirectory}");
    }

    // The game built in this bench's own configuration (Release for the usual command).
    static string GamePath(string root)
    {
        string baseDir = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        string framework = Path.GetFileName(baseDir), config = Path.GetFileName(Path.GetDirectoryName(baseDir)!);
        string path = Path.Combine(root, "src", "Kickstand.Desktop", "bin", config, framework, "Kickstand.dll");
        return File.Exists(path) ? path
            : throw new FileNotFoundException($"the game is not built: dotnet build -c {config} src/Kickstand.Desktop (looked for {path})");
    }
}
