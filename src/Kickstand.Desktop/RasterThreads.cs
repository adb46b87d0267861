using System.Runtime.InteropServices;
namespace Kickstand.Desktop;

/// <summary>
/// How many threads Mesa's CPU rasteriser draws with. By default it starts one per logical CPU;
/// for this game's frames two draw the same picture at 60 fps for about two thirds of the CPU
/// (the rest went to threads sharing cores and waiting on each other), which is heat and battery
/// on exactly the machines that meet the software renderer. Set before the driver loads, and only
/// when the player has not chosen a count; a GPU driver never reads it.
/// </summary>
public static partial class RasterThreads
{
    // The driver's own variable; the player's value always wins.
    public const string Variable = "LP_NUM_THREADS";
    // Threads when the machine has more logical CPUs than that (measured: level 1 at 60 fps, p99 18 ms).
    const int Chosen = 2;

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    /// <summary>The count to set, or null to leave the driver's default (the player set one, or few CPUs).</summary>
    public static string? Choice(string? playerValue, int logicalCpus) =>
        !string.IsNullOrEmpty(playerValue) || logicalCpus <= Chosen ? null : Chosen.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Sets the count for this process (the native environment, where the driver reads it).</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (Choice(Environment.GetEnvironmentVariable(Variable), Environment.ProcessorCount) is not { } n) return;
        try
        {
            // the managed copy alone would not reach the driver's getenv
            if (SetEnv(Variable, n, 0) == 0) Environment.SetEnvironmentVariable(Variable, n);
        }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    /// <summary>The rasteriser's threads running in this process now (Linux; 0 elsewhere or with a GPU).</summary>
    public static int Running()
    {
        int n = 0;
        try
        {
            foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
            {
                try { if (File.ReadAllText(Path.Combine(task, "comm")).StartsWith("llvmpipe-", StringComparison.Ordinal)) n++; }
                catch (IOException) { } // the thread ended meanwhile
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return n;
    }
}
