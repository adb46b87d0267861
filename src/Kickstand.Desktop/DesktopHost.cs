using System.Diagnostics;
using System.Runtime.InteropServices;
using Kickstand.Engine;
using Kickstand.Game;
using Raylib_cs;
using static Raylib_cs.Raylib;
namespace Kickstand.Desktop;

/// <summary>
/// The windowed game: fixed 60 Hz logic driven by real time, one draw per display refresh with
/// body poses interpolated by the time left over, sound, devices, fullscreen, focus and minimise.
/// </summary>
public sealed class DesktopHost
{
    // Window size at start (logical pixels).
    // Smallest size the window can be dragged to.
    const int MinWidth = CommandLine.MinWindowWidth, MinHeight = CommandLine.MinWindowHeight;
    // Logic frame length in seconds.
    const double FrameSeconds = 1.0 / 60.0;
    // Most logic frames caught up in one display refresh; time beyond that is dropped.
    const int MaxLogicFramesPerRefresh = 5;
    // Refresh rate assumed when the monitor does not say.
    const int FallbackRefreshRate = 60;

    readonly CommandLine cmd;
    readonly Action<string> log;
    readonly FrameTimer timer = new();
    // Set from a signal handler (Ctrl+C, kill): close as if the window's close button was pressed.
    volatile bool closeRequested;
    // The display's refresh rate the pictures are paced to.
    int refreshHz = FallbackRefreshRate;
    bool ownPacing;

    public DesktopHost(CommandLine cmd, Action<string> log)
    {
        this.cmd = cmd;
        this.log = log;
    }

    /// <summary>Runs until the window closes, the game quits or --frames is reached; the exit code.</summary>
    public int Run(List<InputChange>? script)
    {
        string dataDir = DataDirectory.Resolve(cmd.DataDir);
        string contentDir = ContentDirectory.Path;

        SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibRenderer? renderer = null;
        RaylibAudio? audio = null;
        GameEngine? engine = null;
        InputRecorder? recorder = null;
        int exit = 0;
        // The store and the sound device open while the window is made (each takes a good part of the start-up).
        var opening = Task.Run(() => new SqlitePreferenceStore(Path.Combine(dataDir, DataDirectory.PrefsFileName), log));
        var audioOpening = Task.Run(() => RaylibAudio.TryOpen(log));
        SqlitePreferenceStore? store = null;
        bool windowOpen = false;
        try
        {
            // the probe before covers what is known to crash the set-up; anything else it missed ends here
            bool ready = OpenWindow(false);
            X11Display.ReleaseProbe();
            store = opening.GetAwaiter().GetResult();
            if (!ready) return Program.NoWindow("the window could not be made", log);
            windowOpen = true;
            string gl = GraphicsInfo.RendererName();
            bool software = GraphicsInfo.IsSoftware(gl);
            if (DisplaySettings.SmoothEdges(store, software))
            {
                // the player chose multisampling (never on a software renderer): the window is made again with it
                CloseWindow();
                windowOpen = false;
                if (!OpenWindow(true)) return Program.NoWindow("the window could not be made", log);
                windowOpen = true;
            }
            X11Display.ExitWhenTheDisplayGoes(log);
            Application.graphicsDeviceName = gl;
            Application.softwareRenderer = software;

            // Escape is the game's back key, not a way out of the window.
            SetExitKey(KeyboardKey.Null);
            SetWindowMinSize(MinWidth, MinHeight);
            int hz = GetMonitorRefreshRate(GetCurrentMonitor());
            // Vsync paces the loop where it works; the target rate covers drivers that ignore it. A
            // software renderer never waits for the display: there FramePacer sleeps to each
            // picture's time, elsewhere raylib's wait (which spins) backs vsync up as ever.
            refreshHz = hz > 0 ? hz : FallbackRefreshRate;
            ownPacing = software && FramePacer.Available;
            if (!ownPacing) SetTargetFPS(refreshHz);

            // without multisampling the shapes whose edges show most get soft edges of their own
            renderer = new RaylibRenderer(contentDir, log) { SoftEdges = !multisampled };
            audio = audioOpening.GetAwaiter().GetResult();
            engine = new GameEngine(new EngineOptions
            {
                // a still scene behind a panel is drawn once and shown again from a copy
                Renderer = behind = new BehindCache(renderer, renderer),
                Audio = audio != null ? audio : new NullAudioBackend(),
                Preferences = store,
                Log = log,
            });
            Application.persistentDataPath = dataDir;
            Application.backupDataPath = DataDirectory.BackupDir(dataDir);
            Application.isHeadless = false;
            Application.OpenedUrls.Clear();
            Application.UrlOpener = url => UrlOpener.Open(url, log);

            GameBoot.Setup(engine, new GameOptions { Level = cmd.Level, LevelFile = cmd.LevelFile, Bike = cmd.Bike, Scene = cmd.Scene, Debug = cmd.Debug },
                ServiceSet.Desktop(dataDir, new PlatformBridge { Display = MonitorInfo, Clipboard = SetClipboardText }));
            if (script != null) engine.Input.LoadScript(script);
            if (cmd.RecordPath != null)
            {
                recorder = new InputRecorder(cmd.RecordPath, Program.RecordingHeader(cmd));
                recorder.Attach(engine.Input);
            }
            engine.Loop.LoadNow(GameBoot.FirstScene);

            using (PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal))
            using (PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal))
                exit = Loop(engine, renderer, audio, recorder);

            recorder?.Flush();
            if (cmd.ReportPath != null) RunReport.Write(cmd.ReportPath, engine, AddHostKeys);
        }
        finally
        {
            recorder?.Dispose();
            engine?.Dispose();
            Application.UrlOpener = null;
            // a store or a sound device still opening when the window failed is closed once it is open
            (audio ?? TryOpened(audioOpening))?.Dispose();
            (store ?? TryOpened(opening))?.Dispose();
            if (PreferenceStore.IsOpen) PreferenceStore.Store = null!;
            renderer?.Dispose();
            if (windowOpen) CloseWindow();
        }
        return exit;
    }

    static T? TryOpened<T>(Task<T> opening) where T : class?
    {
        try { return opening.GetAwaiter().GetResult(); }
        catch (Exception) { return null; }
    }

    // The monitor the window is on: its resolution and, from its physical size, its dots per inch.
    static DisplayInfo MonitorInfo()
    {
        int m = GetCurrentMonitor();
        int w = GetMonitorWidth(m), h = GetMonitorHeight(m);
        return new DisplayInfo(w, h, PlatformBridge.Dpi(w, GetMonitorPhysicalWidth(m)), PlatformBridge.Dpi(h, GetMonitorPhysicalHeight(m)));
    }

    bool multisampled;
    BehindCache? behind;

    bool OpenWindow(bool multisample)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (multisample) flags |= ConfigFlags.Msaa4xHint;
        SetConfigFlags(flags);
        InitWindow(cmd.WindowWidth, cmd.WindowHeight, "Kickstand");
        multisampled = multisample;
        return IsWindowReady();
    }

    void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        closeRequested = true;
    }

    void AddHostKeys(IDictionary<string, object?> report)
    {
        report["window"] = new[] { GetScreenWidth(), GetScreenHeight() };
        report["fullscreen"] = IsWindowState(ConfigFlags.BorderlessWindowMode) || IsWindowFullscreen();
        report["glRenderer"] = Application.graphicsDeviceName;
        report["rasterThreads"] = RasterThreads.Running();
        report["firstFrameMs"] = Math.Round(firstFrameMs);
        report["menuMs"] = menuMs > 0 ? Math.Round(menuMs) : null;
        report["smoothEdges"] = multisampled;
        report["keptBehindFrames"] = behind?.ShownKept ?? 0;
        timer.AddTo(report);
    }

    int Loop(GameEngine engine, RaylibRenderer renderer, RaylibAudio? audio, InputRecorder? recorder)
    {
        var input = new RaylibInput(engine.Input);
        bool focused = IsWindowFocused();
        bool minimised = IsWindowMinimized();
        bool stop = false, shotFailed = false;
        var soak = cmd.SoakMinutes > 0 ? new SoakDriver(cmd.SoakMinutes, Console.WriteLine) : null;
        // One logic frame is due at once, so the first picture shows a started scene.
        double acc = FrameSeconds;
        long last = Stopwatch.GetTimestamp();
        var pacer = new DrawPacer();
        long deadline = 0;

        while (true)
        {
            bool closing = WindowShouldClose() || closeRequested;
            long t0 = Stopwatch.GetTimestamp();
            acc += (t0 - last) / (double)Stopwatch.Frequency;
            last = t0;

            input.Poll();
            bool f = IsWindowFocused();
            if (f != focused) { focused = f; engine.NotifyFocus(f); }
            bool m = IsWindowMinimized();
            if (m != minimised) { minimised = m; engine.NotifyPause(m); }

            bool toggleFullscreen = false;
            int ran = 0;
            while (!closing && !stop && acc >= FrameSeconds && ran < MaxLogicFramesPerRefresh)
            {
                acc -= FrameSeconds;
                if (soak != null && !soak.Tick(engine)) { stop = true; break; }
                input.PushFrame();
                ran++;
                // a replay at double speed runs two whole logic frames, so it plays exactly as at 1x
                for (int k = Math.Max(1, engine.Loop.Speed); k > 0 && !stop; k--)
                {
                    engine.Loop.Tick(false);
                    if (engine.Input.GetKeyDown(Key.F11)) toggleFullscreen = !toggleFullscreen;
                    if (engine.QuitRequested || (cmd.Frames > 0 && engine.Loop.Frame >= cmd.Frames)) stop = true;
                }
                if (menuMs == 0 && SceneManager.CurrentIndex == GameBoot.MenuScene) menuMs = SinceStartMs();
            }
            // A stall (debugger, window drag) is dropped rather than raced through.
            if (acc >= FrameSeconds) acc %= FrameSeconds;

            bool lastFrame = closing || stop;
            audio?.Update();
            recorder?.MaybeFlush();
            if (!lastFrame && !toggleFullscreen && !pacer.Due(t0 / (double)Stopwatch.Frequency))
            {
                // a calm screen: no picture this time, but input keeps coming and logic keeps its 60 Hz
                PollInputEvents();
                double due = FrameSeconds - acc - (Stopwatch.GetTimestamp() - t0) / (double)Stopwatch.Frequency;
                if (due > 0) Thread.Sleep(TimeSpan.FromSeconds(due));
                continue;
            }
            BeginDrawing();
            engine.Loop.Draw(lastFrame ? 1f : (float)Math.Clamp(acc / FrameSeconds, 0, 1));
            timer.Add(t0, Stopwatch.GetTimestamp());
            if (lastFrame && cmd.Screenshot != null) shotFailed = !Screenshot(cmd.Screenshot);
            EndDrawing();
            if (ownPacing)
            {
                long now = Stopwatch.GetTimestamp();
                deadline = FramePacer.Next(deadline, now, Stopwatch.Frequency / refreshHz);
                if (deadline > now) FramePacer.SleepUntil(deadline);
            }
            if (firstFrameMs == 0) firstFrameMs = SinceStartMs();

            if (toggleFullscreen) ToggleBorderlessWindowed();
            // closing the window is leaving the game, as going to the background is
            if (closing) engine.NotifyPause(true);
            if (lastFrame) break;
        }
        if (cmd.Perf) Console.WriteLine($"{timer.Summary()} first_frame_ms={firstFrameMs:F0} menu_ms={menuMs:F0}");
        return shotFailed ? 1 : 0;
    }

    static unsafe byte[]? EncodePng(Raylib_cs.Image img)
    {
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8) data = ExportImageToMemory(img, (sbyte*)type, &size);
        if (data == null || size <= 0) return null;
        try { return new ReadOnlySpan<byte>(data, size).ToArray(); }
        finally { MemFree(data); }
    }

    // Milliseconds since the process started (the first picture and the menu are timed from there).
    static double SinceStartMs() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    double firstFrameMs, menuMs;

    // Before EndDrawing, after a flush: the back buffer then holds the whole frame.
    bool Screenshot(string path)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Rlgl.DrawRenderBatchActive();
        var img = LoadImageFromScreen();
        byte[]? png = EncodePng(img);
        UnloadImage(img);
        bool ok = false;
        if (png != null)
        {
            // Through the game's own file writer: whole or not at all, never through a link.
            try { AtomicFile.Write(full, png); ok = true; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log($"Could not write the screenshot: {e.Message}"); return false; }
        }
        if (!ok) log($"Could not write the screenshot to {full}.");
        return ok;
    }
}
