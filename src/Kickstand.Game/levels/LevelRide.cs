using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>How one ride of a level by an input file ended: outcome, time, stars, and the chassis path.</summary>
public sealed class RideResult
{
    /// <summary>"complete", "failed", "riding" (ran out of frames) or "waiting".</summary>
    public string Outcome = "waiting";
    /// <summary>Seconds from the start tap to the finish (0 unless complete).</summary>
    public float Elapsed;
    public int Stars;
    public int LivesLeft;
    /// <summary>The chassis position at every frame the bike existed.</summary>
    public readonly List<Vector2> Path = new();
    /// <summary>Frame of the first crash (-1 when none) and the chassis position then.</summary>
    public int FirstCrashFrame = -1;
    public Vector2 FirstCrashAt;
    public override string ToString() =>
        $"{Outcome} in {Elapsed:F2} s, {Stars} star(s), {LivesLeft} lives left, last x={(Path.Count > 0 ? Path[^1].X : 0):F1}"
        + (FirstCrashFrame >= 0 ? $", first crash at frame {FirstCrashFrame} at ({FirstCrashAt.X:F1}, {FirstCrashAt.Y:F1})" : "");
}

/// <summary>
/// Rides a level headless by an input file, as `--headless --input` does, on a throw-away data
/// folder so the player's progress is never touched. Used by the replay guard and the overview picture.
/// </summary>
public static class LevelRide
{
    /// <summary>Frames waited past the finish for the completion panel and its stars.</summary>
    const int PanelFrames = 60 * 6;

    /// <param name="perFrame">called after every frame with the host (the replay guard checks the camera there)</param>
    public static RideResult Run(int level, int bike, List<InputChange> script, int maxSeconds, string? levelFile = null, Action<HeadlessHost>? perFrame = null, bool draw = false)
    {
        RunState.Current.Reset();
        var result = new RideResult();
        using var host = new HeadlessHost(e => GameBoot.Setup(e, new GameOptions { Level = level, LevelFile = levelFile, Bike = bike }, ServiceSet.Headless()),
            draw: draw, log: _ => { });
        host.Engine.Input.LoadScript(script);
        host.Load(GameBoot.GameplayScene);
        int limit = maxSeconds * 60, completeAt = -1, lives = -1;
        for (int f = 0; f < limit; f++)
        {
            host.RunFrames(1);
            var gp = GamePlay.ins;
            if (gp == null) continue;
            if (GameplayReport.BikeBody(gp) is { } body && !body.IsDestroyed)
            {
                var p = body.transform.position;
                result.Path.Add(new Vector2(p.X, p.Y));
            }
            perFrame?.Invoke(host);
            result.Outcome = GameplayReport.Outcome(gp);
            if (lives < 0) lives = GamePlay.Player_Lives;
            if ((result.Outcome == "failed" || GamePlay.Player_Lives < lives) && result.FirstCrashFrame < 0)
            {
                result.FirstCrashFrame = (int)host.Frame;
                result.FirstCrashAt = result.Path.Count > 0 ? result.Path[^1] : default;
            }
            if (result.Outcome == "failed" && GamePlay.Player_Lives <= 0) break;
            if (result.Outcome == "complete")
            {
                if (completeAt < 0) { completeAt = f; result.Elapsed = gp.finaltime1; }
                if (gp.levelCompletpanel != null && gp.levelCompletpanel.activeInHierarchy || f - completeAt > PanelFrames) break;
            }
        }
        if (GamePlay.ins is { } g)
        {
            result.Stars = result.Outcome == "complete" ? g.star : 0;
            if (result.Outcome == "complete") result.Elapsed = g.finaltime1;
        }
        result.LivesLeft = GamePlay.Player_Lives;
        return result;
    }
}
