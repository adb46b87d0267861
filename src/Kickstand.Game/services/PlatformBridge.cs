using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>An object on the far side of the platform bridge: its class name and its fields by name.</summary>
public sealed class BridgeObject
{
    public readonly string ClassName;
    public readonly Dictionary<string, object?> Fields = new(StringComparer.Ordinal);
    public BridgeObject(string className) => ClassName = className;
    public T Get<T>(string field) => Fields.TryGetValue(field, out var v) && v is T t ? t : throw new BridgeException($"{ClassName}.{field} is not a {typeof(T).Name}");
}

/// <summary>A class, field or method the bridge does not have.</summary>
public sealed class BridgeException(string message) : InvalidOperationException(message);

/// <summary>What the desktop reports about its monitor: pixels and dots per inch.</summary>
public readonly record struct DisplayInfo(int WidthPixels, int HeightPixels, float Xdpi, float Ydpi);

/// <summary>
/// The desktop side of the calls the game makes on platform classes by name: the running
/// activity and its display metrics, the share intent (copied to the clipboard), and the process
/// plug-in's start and stop (nothing to do on a desktop; the calls are logged). An unknown class,
/// field or method is a <see cref="BridgeException"/>, as a missing class is on a device.
/// </summary>
public sealed class PlatformBridge
{
    /// <summary>The game's player class, holder of the running activity.</summary>
    public const string PlayerClass = "kickstand.platform.GamePlayer";
    public const string ProcessPlugin = "com.quorvel.killprocess.Kill_Process";
    public const string IntentClass = "android.content.Intent", MetricsClass = "android.util.DisplayMetrics";
    // Calls kept for the report and tests; older ones are dropped.
    const int KeptCalls = 64;

    /// <summary>The monitor; a desktop without one reads as 1280x720 at 96 dpi.</summary>
    public Func<DisplayInfo> Display = () => new DisplayInfo(1280, 720, 96f, 96f);
    /// <summary>Puts text on the desktop's clipboard (none when headless).</summary>
    public Action<string>? Clipboard;
    /// <summary>Text last put on the clipboard through a share.</summary>
    public string LastShared { get; private set; } = "";
    public readonly Queue<string> Calls = new();

    readonly BridgeObject activity = new("android.app.Activity");
    readonly BridgeObject windowManager = new("android.view.WindowManager");
    readonly BridgeObject display = new("android.view.Display");

    public BridgeObject New(string className)
    {
        Record("new " + className);
        return className is IntentClass or MetricsClass ? new BridgeObject(className) : throw new BridgeException($"no class {className}");
    }

    public object? GetStatic(string className, string field)
    {
        Record(className + "." + field);
        return (className, field) switch
        {
            (PlayerClass, "currentActivity") => activity,
            (IntentClass, "ACTION_SEND") => "android.intent.action.SEND",
            (IntentClass, "EXTRA_TEXT") => "android.intent.extra.TEXT",
            _ => throw new BridgeException($"no static field {className}.{field}"),
        };
    }

    public object? CallStatic(string className, string method, params object?[] args)
    {
        Record(className + "." + method);
        if (className == ProcessPlugin && method is "startService_ProcessKillAfter" or "stopService_ProcessKilling" && args.Length == 1 && args[0] == activity)
        {
            // the background service of the device build has no counterpart on a desktop
            GameEngine.CurrentOrNull?.Log($"Platform: {method} (nothing to do on the desktop)");
            return null;
        }
        throw new BridgeException($"no static method {className}.{method}/{args.Length}");
    }

    public object? Call(BridgeObject target, string method, params object?[] args)
    {
        Record(target.ClassName + "." + method);
        switch (target.ClassName, method)
        {
            case ("android.app.Activity", "getWindowManager"): return windowManager;
            case ("android.view.WindowManager", "getDefaultDisplay"): return display;
            case ("android.view.Display", "getMetrics") when args is [BridgeObject { ClassName: MetricsClass } m]:
                FillMetrics(m);
                return null;
            case (IntentClass, "setAction" or "setType") when args is [string v]:
                target.Fields[method == "setAction" ? "action" : "type"] = v;
                return target;
            case (IntentClass, "putExtra") when args is [string key, string value]:
                target.Fields[key] = value;
                return target;
            case ("android.app.Activity", "startActivity") when args is [BridgeObject { ClassName: IntentClass } intent]:
                StartActivity(intent);
                return null;
        }
        throw new BridgeException($"no method {target.ClassName}.{method}/{args.Length}");
    }

    void FillMetrics(BridgeObject m)
    {
        var d = Display();
        m.Fields["widthPixels"] = d.WidthPixels;
        m.Fields["heightPixels"] = d.HeightPixels;
        m.Fields["xdpi"] = d.Xdpi;
        m.Fields["ydpi"] = d.Ydpi;
        m.Fields["densityDpi"] = (int)MathF.Round(d.Ydpi);
        m.Fields["density"] = d.Ydpi / 160f;
        m.Fields["scaledDensity"] = d.Ydpi / 160f;
    }

    // A plain-text send: the desktop's share is the clipboard.
    void StartActivity(BridgeObject intent)
    {
        if (!(intent.Fields.TryGetValue("action", out var a) && (string?)a == "android.intent.action.SEND"
              && intent.Fields.TryGetValue("android.intent.extra.TEXT", out var t) && t is string text))
            throw new BridgeException("only a plain-text send can be started");
        LastShared = text;
        Clipboard?.Invoke(text);
        ScreenNotice.Show(Clipboard != null ? "Share text copied to the clipboard" : "Share text ready: " + text);
    }

    void Record(string call)
    {
        if (Calls.Count >= KeptCalls) Calls.Dequeue();
        Calls.Enqueue(call);
    }

    /// <summary>Dots per inch from a monitor's pixels and its physical size in millimetres (96 when unknown).</summary>
    public static float Dpi(int pixels, int millimetres) =>
        pixels > 0 && millimetres > 0 ? pixels / (millimetres / 25.4f) : 96f;
}
