namespace Kickstand.Engine;

/// <summary>Backends a host plugs in.</summary>
public sealed class EngineOptions
{
    public IRenderer? Renderer;
    public IAudioBackend? Audio;
    public IPreferenceStore? Preferences;
    public Action<string>? Log;
}

/// <summary>
/// One running game: scenes, component registries, scheduler, physics, input, audio, drawing.
/// Reached statically through <see cref="Current"/> because game code is written against static
/// access points; one engine runs at a time in a process.
/// </summary>
public sealed class GameEngine : IDisposable
{
    static GameEngine? current;
    public static GameEngine Current => current ?? throw new InvalidOperationException("No engine is running.");
    public static GameEngine? CurrentOrNull => current;

    public readonly Scheduler Scheduler = new();
    public readonly InputState Input = new();
    public readonly PhysicsWorld2D Physics2D;
    public readonly PhysicsWorld3D Physics3D;
    public readonly AudioSystem Audio;
    public readonly RenderSystem Render;
    public readonly UISystem UI;
    public readonly AnimatorSystem Animators = new();
    public IRenderer Renderer;
    public readonly GameLoop Loop;
    public readonly Action<string> Log;

    internal readonly Dictionary<int, (string name, Action<Scene> build)> sceneBuilders = new();
    internal Scene? activeScene;
    internal Scene? buildingScene;
    internal readonly Scene persistentScene = new(-1, "DontDestroyOnLoad") { loaded = true };
    internal int? pendingLoad;
    internal AsyncOperation? pendingAsync;
    internal int loadCount;

    internal readonly ComponentList fixedList = new();
    internal readonly ComponentList updateList = new();
    internal readonly ComponentList lateList = new();
    internal readonly List<Component> startQueue = new();
    internal readonly List<GameObject> destroyQueue = new();
    internal readonly List<Component> componentDestroyQueue = new();
    internal readonly List<(GameObject obj, double at)> timedDestroys = new();

    /// <summary>Application focus and minimise changes from the host, for the game to react to.</summary>
    public event Action<bool>? ApplicationFocus;
    public event Action<bool>? ApplicationPause;
    public event Action? ApplicationQuitRequested;
    public bool QuitRequested { get; private set; }

    public GameEngine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = options.Log ?? (s => Console.Error.WriteLine(s));
        Renderer = options.Renderer ?? new NullRenderer();
        if (options.Preferences != null) PreferenceStore.Store = options.Preferences;
        current = this;
        Time.Reset();
        Physics2D = new PhysicsWorld2D();
        Physics3D = new PhysicsWorld3D();
        Audio = new AudioSystem(options.Audio ?? new NullAudioBackend());
        Render = new RenderSystem();
        UI = new UISystem();
        Loop = new GameLoop(this);
    }

    internal void Register(Component c)
    {
        // an Awake that toggles its own object activates it twice over
        if (c.registered) return;
        c.registered = true;
        if ((c.hooks & ComponentHooks.FixedUpdate) != 0) fixedList.Add(c);
        if ((c.hooks & ComponentHooks.Update) != 0) updateList.Add(c);
        if ((c.hooks & ComponentHooks.LateUpdate) != 0) lateList.Add(c);
        c.Attach(this);
    }

    internal void Unregister(Component c)
    {
        if (c.registered)
        {
            c.registered = false;
            if ((c.hooks & ComponentHooks.FixedUpdate) != 0) fixedList.Remove(c);
            if ((c.hooks & ComponentHooks.Update) != 0) updateList.Remove(c);
            if ((c.hooks & ComponentHooks.LateUpdate) != 0) lateList.Remove(c);
        }
        c.Detach(this);
    }

    internal void QueueStart(Component c) => startQueue.Add(c);

    /// <summary>Host calls: the window gained or lost focus.</summary>
    public void NotifyFocus(bool focused) => ApplicationFocus?.Invoke(focused);
    /// <summary>Host calls: minimised (true) or restored (false).</summary>
    public void NotifyPause(bool paused) => ApplicationPause?.Invoke(paused);

    /// <summary>Game asks the application to end; the host closes after the frame.</summary>
    public void Quit() { QuitRequested = true; ApplicationQuitRequested?.Invoke(); }

    public void Dispose()
    {
        if (activeScene != null) Loop.UnloadScene(activeScene);
        foreach (var r in persistentScene.roots.ToArray()) World.DestroyImmediate(r);
        Audio.Dispose();
        if (current == this) current = null;
    }
}

/// <summary>Application-level calls game code makes.</summary>
public static class Application
{
    public static void Quit() => GameEngine.Current.Quit();
    /// <summary>Links open through the host; tests see them here.</summary>
    public static readonly List<string> OpenedUrls = new();
    public static Action<string>? UrlOpener;
    public static void OpenURL(string url) { OpenedUrls.Add(url); UrlOpener?.Invoke(url); }
    public static string persistentDataPath = "";
    /// <summary>Folder for copies of the progress that outlive the data directory (empty: beside it).</summary>
    public static string backupDataPath = "";
    public static bool isHeadless = true;
    /// <summary>
    /// Most pictures per second the host should draw (0: one per display refresh). Logic still runs
    /// every 1/60 s; a calm screen asks for fewer pictures to spare the machine.
    /// </summary>
    public static int targetFrameRate;
    /// <summary>The renderer the window draws with, as the graphics driver names it ("" without a window).</summary>
    public static string graphicsDeviceName = "";
    /// <summary>The CPU draws every pixel (no graphics chip at hand): effects that multiply fill stay off.</summary>
    public static bool softwareRenderer;
}
