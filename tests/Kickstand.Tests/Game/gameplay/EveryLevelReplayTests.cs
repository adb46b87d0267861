using Kickstand.Engine;
using Kickstand.Game;
using Kickstand.Tests.Scenery;

namespace Kickstand.Tests.Gameplay;

/// <summary>
/// The guard that every level stays finishable: each level the table gives a file is ridden by its
/// fast replay (three stars) and its careful one (at least one star, well inside the limit).
/// A new level file joins without a new test; its two replays must exist. At every frame of both
/// rides the backdrop's layers must cover the view.
/// </summary>
public class EveryLevelReplayTests
{
    /// <summary>The careful ride must finish with this share of the time limit left unused.</summary>
    const float CarefulSpare = 0.1f;

    public static TheoryData<int, string> Rides()
    {
        var d = new TheoryData<int, string>();
        foreach (var e in LevelTable.Default.Entries)
            if (e.File != null) { d.Add(e.Level, "fast"); d.Add(e.Level, "careful"); }
        return d;
    }

    /// <summary>Fast: levelNN.input; careful: levelNN-careful.input.</summary>
    public static string ReplayPath(int level, string pace) =>
        Path.Combine(Path.GetDirectoryName(LevelPaths.LevelsDir)!, "replays", $"level{level:00}{(pace == "fast" ? "" : "-" + pace)}.input");

    [Theory]
    [MemberData(nameof(Rides))]
    public void EveryLevelIsFinishedByItsReplays(int level, string pace)
    {
        string file = ReplayPath(level, pace);
        Assert.True(File.Exists(file), $"level {level} has a file but no {pace} replay {file}");
        var entry = LevelTable.Default.Get(level)!;
        string? gap = null;
        var ride = LevelRide.Run(level, 0, InputScript.Load(file), (int)entry.GP_Timer1Star + 15, perFrame: host =>
        {
            if (gap == null && GamePlay.ins?.backgrounds_2D is { } bg && BackdropCoverage.Check(bg) is { } wrong) gap = $"frame {host.Frame}: {wrong}";
        });
        Assert.True(ride.Outcome == "complete", $"level {level} {pace}: {ride}");
        Assert.True(gap == null, $"level {level} {pace}: backdrop at {gap}");
        if (pace == "fast") Assert.True(ride.Stars == 3, $"level {level} fast: {ride}, three stars need {entry.GP_Timer3Star} s");
        else Assert.True(ride.Stars >= 1 && ride.Elapsed <= entry.GP_Timer1Star * (1 - CarefulSpare),
            $"level {level} careful: {ride}, limit {entry.GP_Timer1Star} s");
    }
}
