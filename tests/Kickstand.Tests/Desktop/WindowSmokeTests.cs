using System.Text.Json;
using Xunit.Abstractions;

namespace Kickstand.Tests.Hosting;

/// <summary>
/// Opens the real game window (through the built executable, under Xvfb when there is no display)
/// and checks what it drew and reported.
/// </summary>
[Trait("Category", "Window")]
public sealed class WindowSmokeTests(ITestOutputHelper output) : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "kickstand-window-" + Guid.NewGuid().ToString("N")[..12]);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [WindowFact]
    public void WindowRendersFramesThenWritesScreenshotAndReport()
    {
        Directory.CreateDirectory(dir);
        string png = Path.Combine(dir, "frame.png"), report = Path.Combine(dir, "report.json");

        var run = GameProcess.Run(window: true, "--frames", "90", "--screenshot", png,
            "--data-dir", Path.Combine(dir, "data"), "--report", report);
        output.WriteLine(run.Log);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Log}");

        var image = PngImage.Read(png);
        var (colours, commonest) = image.ColourStats();
        output.WriteLine($"screenshot {image.Width}x{image.Height}: {colours} colours, commonest covers {commonest:P1}");
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(colours >= 8, $"the screenshot has only {colours} colours");
        Assert.True(commonest < 0.9, $"one colour covers {commonest:P0} of the screenshot");

        string text = File.ReadAllText(report);
        output.WriteLine(text);
        var root = JsonDocument.Parse(text).RootElement;
        // the title card hands over once drawn: by now the splash shows
        Assert.Equal(Kickstand.Game.GameBoot.SplashScene2, root.GetProperty("scene").GetInt32());
        Assert.Equal(90, root.GetProperty("frames").GetInt64());
        Assert.Equal(1.0, root.GetProperty("timeScale").GetDouble());
        Assert.Equal(JsonValueKind.Array, root.GetProperty("shown").ValueKind);
        Assert.Equal([1280, 720], root.GetProperty("window").EnumerateArray().Select(e => e.GetInt32()));
        Assert.False(root.GetProperty("fullscreen").GetBoolean());
        // frame times count display refreshes after a 60-refresh warm-up; on a busy machine the loop
        // catches up several logic frames per refresh, and 90 logic frames may leave none measured
        if (root.GetProperty("measuredFrames").GetInt64() > 0)
        {
            Assert.True(root.GetProperty("frameCpuMedianUs").GetDouble() > 0);
            Assert.True(root.GetProperty("frameCpuP99Us").GetDouble() >= root.GetProperty("frameCpuMedianUs").GetDouble());
        }
        Assert.True(root.GetProperty("rssMb").GetDouble() > 10);
        string gl = root.GetProperty("glRenderer").GetString()!;
        Assert.NotEqual("", gl);
        // the driver really drew with the count the game chose (the variable must reach its getenv)
        if (gl.Contains("llvmpipe") && string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Kickstand.Desktop.RasterThreads.Variable)) && Environment.ProcessorCount > 2)
            Assert.Equal(2, root.GetProperty("rasterThreads").GetInt32());
        // a fresh store: no multisampling
        Assert.False(root.GetProperty("smoothEdges").GetBoolean());
    }

    [WindowFact]
    public void AHeadlessReportHoldsWhatTheWindowShowsOnTheSameFrame()
    {
        Directory.CreateDirectory(dir);
        string replay = Path.Combine(GameProcess.RepoRoot(), "content", "replays", "level01.input");
        string windowed = Path.Combine(dir, "window.json"), headless = Path.Combine(dir, "headless.json");
        string[] ride = ["--level", "1", "--bike", "0", "--input", replay, "--frames", "400"];
        var w = GameProcess.Run(window: true, [.. ride, "--report", windowed, "--screenshot", Path.Combine(dir, "frame.png"), "--data-dir", Path.Combine(dir, "w")]);
        Assert.True(w.ExitCode == 0, w.Log);
        var h = GameProcess.Run(window: false, [.. ride, "--headless", "--report", headless, "--data-dir", Path.Combine(dir, "h")]);
        Assert.True(h.ExitCode == 0, h.Log);
        var a = JsonDocument.Parse(File.ReadAllText(windowed)).RootElement;
        var b = JsonDocument.Parse(File.ReadAllText(headless)).RootElement;
        foreach (var key in new[] { "texts", "camera", "bikeState", "audio", "services" })
            Assert.True(a.GetProperty(key).GetRawText() == b.GetProperty(key).GetRawText(), $"{key}: window {a.GetProperty(key)} headless {b.GetProperty(key)}");
        // the ride is under way: the clock label has moved off the limit and the bike is driven
        var timer = a.GetProperty("texts").EnumerateArray().First(t => t.GetProperty("name").GetString() == "timerText");
        Assert.NotEqual("110.00", timer.GetProperty("text").GetString());
        Assert.True(a.GetProperty("bikeState").GetProperty("accelration").GetDouble() > 0);
    }

    [XvfbFact]
    public void ADisplayWithoutOpenGLGetsTheOneLineMessageNotACrash()
    {
        var run = GameProcess.RunOnXvfb("-screen 0 1280x720x24 -extension GLX", "--frames", "30", "--data-dir", Path.Combine(dir, "data"));
        output.WriteLine(run.Log);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("Kickstand: cannot open a window:", run.StdErr);
        Assert.Contains("OpenGL", run.StdErr);
    }

    [WindowFact]
    public void ScriptedF11GoesFullscreenAndEscapeDoesNotCloseTheWindow()
    {
        Directory.CreateDirectory(dir);
        string script = Path.Combine(dir, "keys.input"), report = Path.Combine(dir, "report.json");
        File.WriteAllText(script, "10 key down F11\n12 key up F11\n20 key down ESCAPE\n22 key up ESCAPE\n");

        var run = GameProcess.Run(window: true, "--frames", "40", "--input", script,
            "--data-dir", Path.Combine(dir, "data"), "--report", report);
        output.WriteLine(run.Log);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Log}");

        string text = File.ReadAllText(report);
        output.WriteLine(text);
        var root = JsonDocument.Parse(text).RootElement;
        Assert.True(root.GetProperty("fullscreen").GetBoolean(), "F11 did not switch to fullscreen");
        Assert.Equal(40, root.GetProperty("frames").GetInt64());
    }
}
