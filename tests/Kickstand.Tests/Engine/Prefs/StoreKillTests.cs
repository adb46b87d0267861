using System.Text.RegularExpressions;
using Kickstand.Desktop;
using Kickstand.Engine;
using Kickstand.Tests.Hosting;

namespace Kickstand.Tests.Prefs;

/// <summary>
/// The game is killed (SIGKILL, nothing flushed) at every write step of a level completion: after
/// each kill the store opens cleanly and holds the whole completion or none of it.
/// </summary>
public sealed class StoreKillTests : IDisposable
{
    readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    // Progress the player already has, so "none of it" and "all of it" differ in every key.
    static readonly (string Key, int Value)[] Seed =
        [("Coins", 9000), ("Star", 5), ("XP_Pref", 100), ("levels", 1), ("FirstTime", 1)];

    [Fact]
    public void AKillAtAnyWriteStepOfACompletionLeavesAllOfItOrNone()
    {
        if (OperatingSystem.IsWindows()) return;
        string seedDir = Path.Combine(dir.Path, "seed");
        using (var s = new SqlitePreferenceStore(Path.Combine(seedDir, "prefs.db"), _ => { }))
            foreach (var (k, v) in Seed) s.SetInt(k, v);

        // A clean run: the write steps it takes, and the store it leaves.
        var clean = Ride("clean", "trace");
        Assert.True(clean.ExitCode == 0, clean.Log);
        var steps = Regex.Matches(clean.StdErr, @"store step (\d+): (.*)").Select(m => m.Groups[2].Value.Trim()).ToList();
        Assert.Contains("commit", steps);
        // the completion's keys: those of its group, the last one (the level start counts an attempt in one of its own before it)
        string[] keys = steps.Skip(steps.LastIndexOf("begin")).Where(s => s.StartsWith("set ")).Select(s => s[4..]).Distinct().ToArray();
        Assert.Contains("Coins", keys);
        Assert.Contains("XP_Pref", keys);
        var before = Read(seedDir, keys, out _);
        var after = Read(Path.Combine(dir.Path, "clean"), keys, out _);
        Assert.NotEqual(before["Coins"], after["Coins"]);
        Assert.NotEqual(before["XP_Pref"], after["XP_Pref"]);

        // Kill before every step, then once more past the last one (killed by nothing).
        var outcomes = new string[steps.Count + 1];
        Parallel.For(1, steps.Count + 2, new ParallelOptions { MaxDegreeOfParallelism = 4 }, k =>
        {
            var run = Ride($"kill{k}", k.ToString());
            bool killed = k <= steps.Count;
            Assert.True(killed ? run.ExitCode != 0 : run.ExitCode == 0, $"kill at {k}: exit {run.ExitCode}\n{run.Log}");
            var got = Read(Path.Combine(dir.Path, $"kill{k}"), keys, out var lines);
            Assert.True(lines.Count == 0, $"kill before step {k} ({At(steps, k)}): {string.Join(" | ", lines)}");
            bool none = keys.All(key => got[key] == before[key]);
            bool all = keys.All(key => got[key] == after[key]);
            Assert.True(none || all, $"kill before step {k} ({At(steps, k)}) left half a completion: " +
                string.Join(", ", keys.Select(key => $"{key} {got[key]} (before {before[key]}, after {after[key]})")));
            outcomes[k - 1] = all ? "all" : "none";
        });
        // Kills up to the commit keep none of it; from the commit's fold on, all of it.
        int commit = steps.LastIndexOf("commit") + 1;
        Assert.All(outcomes[..commit], o => Assert.Equal("none", o));
        Assert.All(outcomes[commit..], o => Assert.Equal("all", o));
    }

    static string At(List<string> steps, int k) => k <= steps.Count ? steps[k - 1] : "none";

    GameProcess.Result Ride(string name, string steps)
    {
        string data = Path.Combine(dir.Path, name);
        Directory.CreateDirectory(data);
        File.Copy(Path.Combine(dir.Path, "seed", "prefs.db"), Path.Combine(data, "prefs.db"));
        string replay = Path.Combine(GameProcess.RepoRoot(), "content", "replays", "level01.input");
        return GameProcess.Run(false, new Dictionary<string, string> { [Program.StoreStepsVariable] = steps },
            "--headless", "--level", "1", "--bike", "0", "--input", replay, "--frames", "4000", "--data-dir", data);
    }

    // Each key as "absent" or its number, read through the store as the next start of the game would.
    static Dictionary<string, string> Read(string data, string[] keys, out List<string> log)
    {
        var lines = new List<string>();
        using var s = new SqlitePreferenceStore(Path.Combine(data, "prefs.db"), lines.Add);
        var values = keys.ToDictionary(k => k, k => s.HasKey(k) ? s.GetInt(k).ToString() : "absent");
        Assert.False(s.IsInMemory);
        log = lines;
        return values;
    }
}
