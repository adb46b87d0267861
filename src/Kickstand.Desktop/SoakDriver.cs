using System.Diagnostics;
using System.Globalization;
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Desktop;

/// <summary>
/// --soak MINUTES: plays the game round and round for that long (menu, every level ridden flat out
/// into crashes, continues and failure panels, level 1 ridden to the finish by its replay) and prints
/// the resident memory once a minute, then the figures at minute 2 and at the end and the slope
/// between them. Memory that grows while the same things repeat is a leak; what a level or a bike
/// loads once is loaded by a short warm-up lap before minute 2, so it does not read as one.
/// </summary>
public sealed class SoakDriver
{
    // Frames in the menu, on a level ridden flat out, and on level 1 ridden by its replay.
    const int MenuFrames = 240, RideFrames = 1800, ReplayFrames = 3900;
    // The warm-up lap the soak starts with: one short ride on every level and every bike (answering
    // the first-ride prompts), then a completion, so whatever a level, a bike or the finish loads once
    // is loaded before the steady minute.
    const int WarmMenuFrames = 60, WarmRideFrames = 180;
    // Every this many cycles the cycle is a finished level 1 instead of a crash ride.
    const int CompletionEvery = 3;
    // The minute the slope is measured from: start-up caches and the first level loads are done by then.
    const int SteadyMinute = 2;

    readonly double minutes;
    readonly Action<string> print;
    readonly List<InputChange> replay;
    readonly long start = Stopwatch.GetTimestamp();
    readonly List<(double Minute, double RssMb)> samples = new();
    // Changes still to come in this phase, in frame order; pushed at their frame.
    readonly Queue<InputChange> due = new();
    readonly int[] levels;
    readonly int warmRides;
    // The frame the replay takes the start tap at; the soak takes the tap itself and starts the
    // replay's remaining changes from the frame the tap was taken, so a tap refused is tried again.
    readonly long replayTap;
    // Frames between tries of the start tap while a finishing ride waits for it.
    const int TapRetry = 10;
    long tapAt = -1;
    bool awaitingTap;
    int cycle, nextMinute = 1, completions;
    long phaseEnd;
    bool inMenu = true, started;

    public SoakDriver(double minutes, Action<string> print)
    {
        this.minutes = minutes;
        this.print = print;
        string file = Path.Combine(Path.GetDirectoryName(LevelPaths.LevelsDir) ?? ".", "replays", "level01.input");
        replay = File.Exists(file) ? InputScript.Load(file) : new List<InputChange>();
        var table = LevelTable.Default;
        levels = Enumerable.Range(1, Math.Min(table.Count, GamePlay.LastPlayableLevel))
            .Where(l => table.FilePath(l) is { } f && File.Exists(f)).DefaultIfEmpty(1).ToArray();
        warmRides = Math.Max(levels.Length, BikeTuning.Bikes.Length);
        replayTap = replay.FirstOrDefault(c => c.Kind == InputChangeKind.Click && c.Name == "HUD2back").Frame;
    }

    // Cycles 0..warmRides-1 are the warm-up lap; from cycle warmRides on every third cycle is a completion.
    bool Warm(int c) => c < warmRides;

    double Minutes => Stopwatch.GetElapsedTime(start).TotalMinutes;

    /// <summary>Call before each logic frame; false once the soak is over (the figures are printed).</summary>
    public bool Tick(GameEngine engine)
    {
        long frame = engine.Loop.Frame;
        if (Minutes >= nextMinute)
        {
            // Free memory the collector keeps for reuse goes back first: what is left is what is held.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            double rss = FrameTimer.RssMb();
            samples.Add((nextMinute, rss));
            print(string.Create(CultureInfo.InvariantCulture,
                $"soak minute {nextMinute}: rss_mb={rss:F1} anon_mb={AnonMb():F1} managed_mb={GC.GetTotalMemory(false) / 1048576.0:F1} jit_methods={System.Runtime.JitInfo.GetCompiledMethodCount()} cycles={cycle} completions={completions} frames={frame}"));
            nextMinute++;
        }
        if (Minutes >= minutes) { Summary(); return false; }
        var input = engine.Input;
        while (due.Count > 0 && due.Peek().Frame <= frame) input.Push(due.Dequeue());
        if (awaitingTap)
        {
            if (tapAt >= 0 && GamePlay.ins is { IsDestroyed: false } ride && GameplayReport.Outcome(ride) != "waiting")
            {
                // the tap pushed at tapAt was taken then: the replay goes on from there as it was recorded
                foreach (var c in replay) if (c.Frame > replayTap) due.Enqueue(c with { Frame = c.Frame - replayTap + tapAt });
                awaitingTap = false;
            }
            else if (frame % TapRetry == 0 && engine.UI.FindShownButton("HouseAdClose") != null)
            {
                // a house ad card over the level (its close unlocks after two seconds) goes first
                input.Push(InputChange.ClickOn(frame, "HouseAdClose"));
                tapAt = -1;
            }
            else if (frame % TapRetry == 0)
            {
                input.Push(InputChange.ClickOn(frame, "HUD2back"));
                tapAt = frame;
            }
        }
        if (started && frame < phaseEnd) return true;
        // The ride that just ended: the menu comes next.
        if (started && inMenu && GamePlay.ins is { IsDestroyed: false } gp && GameplayReport.Outcome(gp) == "complete") completions++;
        started = true;
        due.Clear();
        awaitingTap = false;
        tapAt = -1;

        foreach (var k in (ReadOnlySpan<Key>)[Key.Up, Key.Right, Key.Left, Key.Down])
            if (input.GetKey(k)) input.Push(InputChange.Up(frame, k));
        // The panels' own ways out set the clock going again; a soak jumps between scenes directly.
        Time.timeScale = 1f;
        if (inMenu)
        {
            SceneManager.LoadScene(GameBoot.MenuScene);
            phaseEnd = frame + (Warm(cycle) ? WarmMenuFrames : MenuFrames);
        }
        else
        {
            bool warm = Warm(cycle);
            bool finish = !warm && (cycle - warmRides) % CompletionEvery == 0 && replay.Count > 0;
            // The warm-up lap pairs level i with bike i, so both lists are covered once.
            MainMenu.currentlevel = finish ? 1 : levels[cycle % levels.Length];
            // The replay was ridden on the first bike.
            MainMenu.currentBike = finish ? 0 : cycle % BikeTuning.Bikes.Length;
            MainMenu.levelfailed_panel_counter = 1;
            if (finish)
            {
                // A crash ride left before its continue would have the replay resume at a checkpoint.
                GamePlay.GotAchancel = false;
                GamePlay.Player_Lives = 3;
                Checkpoint.isCheckpointReached = false;
            }
            SceneManager.LoadScene(GameBoot.GameplayScene);
            // The first ride of a fresh data folder asks for the control mode, then shows how to ride.
            if (!finish)
            {
                due.Enqueue(InputChange.ClickOn(frame + 3, "Buttons"));
                due.Enqueue(InputChange.ClickOn(frame + 5, "HUD2back"));
                due.Enqueue(InputChange.ClickOn(frame + 7, "HUD2back_tutorialbtns"));
            }
            if (finish)
            {
                // A window build may have a house ad card up over the start tap; the soak closes it,
                // tries the tap until it is taken and then plays the replay on from that frame.
                awaitingTap = true;
                phaseEnd = frame + ReplayFrames;
            }
            else
            {
                due.Enqueue(InputChange.Down(frame + 30, Key.Up));
                if (cycle % 2 == 1) due.Enqueue(InputChange.Down(frame + 30, Key.Right));
                phaseEnd = frame + (warm ? WarmRideFrames : RideFrames);
            }
            cycle++;
        }
        inMenu = !inMenu;
        return true;
    }

    // The process's private anonymous memory (heap and mappings of its own, not shared library
    // pages that are read in as new code runs), where the system tells it; else -1.
    static double AnonMb()
    {
        const string Status = "/proc/self/status";
        if (!File.Exists(Status)) return -1;
        foreach (string line in File.ReadLines(Status))
        {
            if (!line.StartsWith("RssAnon:", StringComparison.Ordinal)) continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            return parts.Length >= 2 && double.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out double kb) ? kb / 1024 : -1;
        }
        return -1;
    }

    void Summary()
    {
        var steady = samples.Where(s => s.Minute >= SteadyMinute).ToList();
        if (steady.Count < 2)
        {
            print($"soak: ran {Minutes:F1} min, {cycle} cycles; too short for a slope (needs {SteadyMinute + 1} minutes or more)");
            return;
        }
        // Least squares over the per-minute samples from the steady minute on.
        double mx = steady.Average(s => s.Minute), my = steady.Average(s => s.RssMb);
        double slope = steady.Sum(s => (s.Minute - mx) * (s.RssMb - my)) / steady.Sum(s => (s.Minute - mx) * (s.Minute - mx));
        var first = steady[0];
        var last = steady[^1];
        print(string.Create(CultureInfo.InvariantCulture,
            $"soak: rss_mb minute {first.Minute:F0}={first.RssMb:F1} minute {last.Minute:F0}={last.RssMb:F1} " +
            $"change={100 * (last.RssMb - first.RssMb) / first.RssMb:F1}% slope_mb_per_min={slope:F3} cycles={cycle} completions={completions}"));
    }
}
