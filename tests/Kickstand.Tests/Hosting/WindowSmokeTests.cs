using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using System.Text.Json;
using Kickstand.Desktop;
using Xunit.Abstractions;

namespace Kickstand.Tests.Hosting;

/// <summary>
/// Opens the real game window in a child process (the native library never loads into the test
/// host) and checks what it drew. Needs an X display: the current one, or Xvfb through xvfb-run.
/// </summary>
[Trait("Category", "Window")]
public sealed class WindowSmokeTests(ITestOutputHelper output)
{
    // Longest the child may run before it counts as hung (startup under a software renderer included).
    const int ChildTimeoutMs = 180_000;

    [Fact]
    public void WindowRunsNinetyFramesThenWritesScreenshotAndReport()
    {
        var (exe, exeWhy) = FindExecutable();
        Assert.True(exe != null, exeWhy);
        var (wrapper, displayWhy) = DisplayCommand();
        if (displayWhy != null)
        {
            output.WriteLine($"Window smoke test not run: {displayWhy}.");
            return;
        }

        string dir = Path.Combine(Path.GetTempPath(), "kickstand-window-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(dir);
        try
        {
            string png = Path.Combine(dir, "frame.png"), report = Path.Combine(dir, "report.json");
            var psi = new ProcessStartInfo(wrapper.Count > 0 ? wrapper[0] : DotnetHost())
            {
                WorkingDirectory = dir,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in wrapper.Skip(1)) psi.ArgumentList.Add(a);
            if (wrapper.Count > 0) psi.ArgumentList.Add(DotnetHost());
            foreach (var a in (string[])[exe!, "--frames", "90", "--screenshot", png, "--data-dir", Path.Combine(dir, "data"), "--report", report])
                psi.ArgumentList.Add(a);

            using var p = Process.Start(psi)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            bool exited = p.WaitForExit(ChildTimeoutMs);
            if (!exited) p.Kill(entireProcessTree: true);
            p.WaitForExit();
            string log = stdout.Result + stderr.Result;
            output.WriteLine(log);
            Assert.True(exited, "the game did not exit after 90 frames");
            Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}:\n{log}");

            var (w, h, rgba) = Png.Read(png);
            Assert.Equal((1280, 720), (w, h));
            Assert.True(DistinctColours(rgba, 3) >= 3, "the screenshot is (nearly) one colour");

            using var json = JsonDocument.Parse(File.ReadAllText(report));
            Assert.True(json.RootElement.TryGetProperty("scene", out var scene) && scene.ValueKind == JsonValueKind.Number);
            Assert.Equal(90, json.RootElement.GetProperty("frames").GetInt64());
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static int DistinctColours(byte[] rgba, int enough)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i + 3 < rgba.Length && seen.Count < enough; i += 4)
            seen.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        return seen.Count;
    }

    static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";

    // The Desktop project's own output: it has the native library laid out by its deps file.
    static (string? path, string why) FindExecutable()
    {
        string baseDir = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        string framework = Path.GetFileName(baseDir);
        string config = Path.GetFileName(Path.GetDirectoryName(baseDir)!);
        for (var d = new DirectoryInfo(baseDir); d != null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "Kickstand.slnx"))) continue;
            string candidate = Path.Combine(d.FullName, "src", "Kickstand.Desktop", "bin", config, framework, "Kickstand.dll");
            if (File.Exists(candidate)) return (candidate, "");
            break;
        }
        string beside = Path.Combine(baseDir, "Kickstand.dll");
        if (File.Exists(beside) && File.Exists(Path.Combine(baseDir, "Kickstand.deps.json"))) return (beside, "");
        return (null, $"the built game (Kickstand.dll) was not found from {baseDir}");
    }

    // Run directly on a working display, else inside xvfb-run; the reason when neither is there.
    static (List<string> wrapper, string? why) DisplayCommand()
    {
        if (!OperatingSystem.IsLinux()) return ([], null);
        string? noWindow = X11Display.WhyNoWindow();
        if (noWindow == null) return ([], null);
        string? xvfbRun = OnPath("xvfb-run");
        if (xvfbRun != null) return ([xvfbRun, "-a", "-s", "-screen 0 1280x720x24"], null);
        return ([], $"{noWindow}, and xvfb-run is not installed");
    }

    static string? OnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string f = Path.Combine(dir, name);
            if (File.Exists(f)) return f;
        }
        return null;
    }

    /// <summary>Just enough PNG: 8-bit RGB or RGBA, not interlaced.</summary>
    static class Png
    {
        public static (int w, int h, byte[] rgba) Read(string path)
        {
            byte[] file = File.ReadAllBytes(path);
            ReadOnlySpan<byte> sig = [137, 80, 78, 71, 13, 10, 26, 10];
            if (!file.AsSpan(0, 8).SequenceEqual(sig)) throw new InvalidDataException("not a PNG");
            int w = 0, h = 0, channels = 0;
            using var idat = new MemoryStream();
            for (int pos = 8; pos + 8 <= file.Length;)
            {
                int len = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
                string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
                var data = file.AsSpan(pos + 8, len);
                if (type == "IHDR")
                {
                    w = BinaryPrimitives.ReadInt32BigEndian(data);
                    h = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNGs");
                    channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {data[9]}") };
                }
                else if (type == "IDAT") idat.Write(data);
                else if (type == "IEND") break;
                pos += 12 + len;
            }
            idat.Position = 0;
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            int stride = w * channels;
            var raw = new byte[(stride + 1) * h];
            z.ReadExactly(raw);

            var pixels = new byte[stride * h];
            for (int y = 0; y < h; y++)
            {
                byte filter = raw[y * (stride + 1)];
                var src = raw.AsSpan(y * (stride + 1) + 1, stride);
                var cur = pixels.AsSpan(y * stride, stride);
                var prev = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
                for (int x = 0; x < stride; x++)
                {
                    int a = x >= channels ? cur[x - channels] : 0, b = prev[x], c = x >= channels ? prev[x - channels] : 0;
                    cur[x] = (byte)(src[x] + filter switch
                    {
                        0 => 0,
                        1 => a,
                        2 => b,
                        3 => (a + b) / 2,
                        4 => Paeth(a, b, c),
                        _ => throw new InvalidDataException($"filter {filter}"),
                    });
                }
            }
            if (channels == 4) return (w, h, pixels);
            var rgba = new byte[w * h * 4];
            for (int i = 0, j = 0; i < pixels.Length; i += 3, j += 4)
            {
                rgba[j] = pixels[i]; rgba[j + 1] = pixels[i + 1]; rgba[j + 2] = pixels[i + 2]; rgba[j + 3] = 255;
            }
            return (w, h, rgba);
        }

        static int Paeth(int a, int b, int c)
        {
            int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
            return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
        }
    }
}
