namespace Kickstand.Engine;

/// <summary>
/// Debug-level log: silent unless turned on (KICKSTAND_DEBUG=1 or a host option), so chatty
/// diagnostics such as per-frame timings never flood the console of a normal run.
/// </summary>
public static class DebugLog
{
    public static bool enabled = Environment.GetEnvironmentVariable("KICKSTAND_DEBUG") == "1";

    public static void Write(string message)
    {
        if (enabled) GameEngine.CurrentOrNull?.Log(message);
    }
}
