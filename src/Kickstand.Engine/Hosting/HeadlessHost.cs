namespace Kickstand.Engine;

/// <summary>
/// Runs the game loop with a fixed frame clock, null backends and scripted input, in a temporary
/// data directory that is removed on dispose. Tests and the --headless mode use it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public readonly GameEngine Engine;
    public readonly string DataDir;
    readonly bool ownsDir;
    public readonly IRenderer Renderer;

    /// <param name="setup">registers scenes (and anything else) on the new engine</param>
    /// <param name="dataDir">use this directory instead of a fresh temporary one (kept on dispose)</param>
    /// <param name="renderer">defaults to a recording renderer</param>
    /// <param name="draw">draw every frame (through the renderer)</param>
    /// <param name="audio">defaults to the null backend</param>
    public HeadlessHost(Action<GameEngine>? setup = null, string? dataDir = null, IRenderer? renderer = null,
        Func<string, IPreferenceStore>? storeFactory = null, bool draw = true, IAudioBackend? audio = null,
        Action<string>? log = null)
    {
        ownsDir = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "kickstand-test-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(DataDir);
        Renderer = renderer ?? new RecordingRenderer();
        var store = (storeFactory ?? DefaultStore)(DataDir);
        Draw = draw;
        // A long run passes its own log: kept in the list, every line of hours of play would stay in memory.
        Engine = new GameEngine(new EngineOptions { Renderer = Renderer, Audio = audio, Preferences = store, Log = log ?? (s => Log.Add(s)) });
        Application.persistentDataPath = DataDir;
        // a test's backups go with its temporary folder
        Application.backupDataPath = Path.Combine(DataDir, "backup");
        Application.isHeadless = true;
        Application.OpenedUrls.Clear();
        setup?.Invoke(Engine);
    }

    static IPreferenceStore DefaultStore(string dir) => new SqlitePreferenceStore(Path.Combine(dir, "prefs.db"));

    /// <summary>The engine's log lines, unless a log was given to the constructor.</summary>
    public readonly List<string> Log = new();
    public bool Draw;
    public long Frame => Time.frames;

    public void RunFrames(int n)
    {
        for (int i = 0; i < n && !Engine.QuitRequested; i++) Engine.Loop.Tick(Draw);
    }

    /// <summary>Run until the condition holds (checked before each frame); false if maxFrames ran out.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (Engine.QuitRequested) return condition();
            Engine.Loop.Tick(Draw);
        }
        return condition();
    }

    /// <summary>Load a scene now (outside a frame), as a host does at start-up.</summary>
    public void Load(int buildIndex) => Engine.Loop.LoadNow(buildIndex);

    public void Press(Key k) => Engine.Input.Push(InputChange.Down(0, k));
    public void Release(Key k) => Engine.Input.Push(InputChange.Up(0, k));
    public void Click(string button) => Engine.Input.Push(InputChange.ClickOn(0, button));
    public void Tap(Key k) { Press(k); RunFrames(1); Release(k); }

    public void Dispose()
    {
        Engine.Dispose();
        try { PreferenceStore.Store.Dispose(); } catch (InvalidOperationException) { }
        PreferenceStore.Store = null!;
        if (ownsDir)
        {
            try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
