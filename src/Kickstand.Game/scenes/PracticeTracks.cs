namespace Kickstand.Game;

/// <summary>One practice track: its level file, what it teaches, and the elapsed seconds for three and two stars.</summary>
public sealed record PracticeTrack(string File, string Title, string Lesson, float ThreeStars, float TwoStars);

/// <summary>
/// The practice tracks in menu order. Track k (1-based) keeps its records under "isFinished" + r and
/// "startsCount" + r with r = <see cref="RecordOf"/>(k), clear of the twelve levels' numbers, so a
/// finished practice track never reads as a finished level on the world map.
/// </summary>
public static class PracticeTracks
{
    /// <summary>Record number of track 1, less one.</summary>
    public const int RecordBase = 100;

    public static int RecordOf(int k) => RecordBase + k;

    public static readonly PracticeTrack[] All =
    [
        new("practice01.json", "Throttle and brake", "Hold ↑ to ride, ↓ to brake; the throttle builds up slowly", 14f, 20f),
        new("practice02.json", "Lean in the air", "Over the crest, tap → to drop the nose and land on both wheels", 11f, 16f),
        new("practice03.json", "A jump", "Build speed on the long run-up and fly the pit; keep the bike level", 13f, 18f),
        new("practice04.json", "Obstacle run", "Bumps, steps, a log and a dip, and no checkpoints: ride steady", 15f, 22f),
    ];

    public static int Count => All.Length;

    /// <summary>Track k (1-based), clamped into the list.</summary>
    public static PracticeTrack Get(int k) => All[Math.Clamp(k, 1, All.Length) - 1];

    /// <summary>Stars for a finish after the given seconds: three and two under their bounds, else one.</summary>
    public static int StarsFor(PracticeTrack t, float seconds) => seconds <= t.ThreeStars ? 3 : seconds <= t.TwoStars ? 2 : 1;
}
