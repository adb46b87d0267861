/*
 * Fills a caller's dictionary with a snapshot of the level being played. Add mixes static values,
 * which need no level controller, with values read from the controller; for the latter it asks
 * Outcome and BikeBody only while a live one exists, and otherwise writes defaults. Keys are
 * assigned by index, so a repeated call overwrites earlier values.
 */
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>The level-play keys of the automation report.</summary>
public static class GameplayReport
{
    public static void Add(IDictionary<string, object?> report)
    {
        var gp = GamePlay.ins;
        // A destroyed controller can still be referenced, so the null test alone is not enough;
        // each gp! below relies on this flag.
        bool live = gp != null && !gp.IsDestroyed;
        report["level"] = MainMenu.currentlevel;
        report["bike"] = MainMenu.currentBike;
        report["outcome"] = live ? Outcome(gp!) : "waiting";
        report["stars"] = live ? gp!.star : 0;
        report["finaltime1"] = live ? gp!.finaltime1 : 0f;
        report["startTime"] = GamePlay.startTime;
        report["Player_Lives"] = GamePlay.Player_Lives;
        report["levelfailed_panel_counter"] = MainMenu.levelfailed_panel_counter;
        report["rewardShowCounter"] = MainMenu.rewardShowCounter;
        report["GotAchancel"] = GamePlay.GotAchancel;
        var p = Checkpoint.lastPoint;
        report["lastPoint"] = new[] { p.X, p.Y, p.Z };
        report["isCheckpointReached"] = Checkpoint.isCheckpointReached;
        var body = live ? BikeBody(gp!) : null;
        report["bikePosition"] = body == null ? null : new[] { body.transform.position.X, body.transform.position.Y };
        report["bestTime"] = PreferenceStore.IsOpen ? PersonalRecords.BestTime(MainMenu.currentlevel) : null;
        // A ghost counts only while Shown, so "finished" turns false again, and "elapsed" null,
        // once its linger time has passed.
        var ghost = GhostRenderer.Current is { Shown: true } g ? g : null;
        report["ghost"] = new Dictionary<string, object?>
        {
            ["shown"] = ghost != null,
            ["elapsed"] = ghost != null ? ghost.ShownStep * Time.PhysicsStep : null,
            ["finished"] = ghost != null && ghost.Finished,
        };
        report["watching"] = RunWatch.Active;
    }

    /// <summary>"complete" once the finish is reached, "failed" once the attempt is lost, "riding" while the clock runs, else "waiting".</summary>
    public static string Outcome(GamePlay gp)
    {
        var body = Bike_Body_script.instance;
        // Tested before failure, so a finished run stays "complete" even if a failure condition
        // also holds.
        if (GamePlay.Shown(gp.levelCompletpanel) || (body != null && !body.IsDestroyed && body.islevelComplete)) return "complete";
        // A pending levelFailed call already counts, before its panel is up.
        if (GamePlay.Shown(gp.levelFailedpanel) || GamePlay.isDestroy || gp.IsInvoking("levelFailed")) return "failed";
        return gp.timerstart ? "riding" : "waiting";
    }

    /// <summary>The chassis ("Body") of the bike being ridden.</summary>
    public static GameObject? BikeBody(GamePlay gp)
    {
        var bike = GamePlay.Child(gp.Bikes, MainMenu.currentBike);
        return bike?.transform.Find("Body")?.gameObject;
    }
}
