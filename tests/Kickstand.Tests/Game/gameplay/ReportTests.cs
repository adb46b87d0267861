/*
 * Checks the report that GameBoot.AddReport writes into a dictionary, and the service log that
 * feeds part of it. ReportTests covers the run values and the outcome as panels open;
 * ReportKeyTests covers the nested sections, which are compared with the live objects they
 * describe. Values are stored as plain objects, so the casts in the tests also fix their types: a
 * changed type fails a test just as a changed value does.
 */
using Kickstand.Game;

namespace Kickstand.Tests.Gameplay;

public class ReportTests
{
    [Fact]
    public void ReportCarriesTheRunValuesAndFollowsTheOutcome()
    {
        using var rig = new GameplayRig();
        var report = new Dictionary<string, object?>();
        GameBoot.AddReport(report);
        Assert.Equal("waiting", report["outcome"]);
        Assert.Equal(1, report["level"]);
        Assert.Equal(0, report["bike"]);
        Assert.Equal(110f, report["startTime"]);
        // The last point carries three coordinates and the bike's position two.
        Assert.Equal(3, ((float[])report["lastPoint"]!).Length);
        Assert.Equal(2, ((float[])report["bikePosition"]!).Length);
        // Only the presence of these keys is checked, and the key is passed as the message so a
        // failure names the one missing.
        foreach (var key in new[] { "stars", "finaltime1", "Player_Lives", "levelfailed_panel_counter", "rewardShowCounter", "GotAchancel", "isCheckpointReached" })
            Assert.True(report.ContainsKey(key), key);

        rig.StartRiding();
        Assert.Equal("riding", GameplayReport.Outcome(rig.Gp));
        // The panels are switched on by hand, since the outcome follows from which of them is
        // active.
        rig.Gp.levelFailedpanel!.SetActive(true);
        Assert.Equal("failed", GameplayReport.Outcome(rig.Gp));
        // The failed panel is still on here, so this also fixes the precedence: complete wins when
        // both are active.
        rig.Gp.levelCompletpanel!.SetActive(true);
        Assert.Equal("complete", GameplayReport.Outcome(rig.Gp));
    }
}

public class ReportKeyTests
{
    /// <summary>
    /// Each call fills a fresh dictionary with the state of that moment; an earlier report does not
    /// follow later changes.
    /// </summary>
    static Dictionary<string, object?> Report()
    {
        var report = new Dictionary<string, object?>();
        GameBoot.AddReport(report);
        return report;
    }

    [Fact]
    public void TheReportShowsTheLabelsCameraBikeSoundsAndServiceCallsOfTheFrame()
    {
        using var rig = new GameplayRig(bike: 0);
        rig.StartRiding();
        rig.Host.Press(Kickstand.Engine.Key.Up);
        // One and a half seconds on the throttle, so that the acceleration compared below is above
        // zero and the check means something.
        rig.Host.RunFrames(90);
        var gp = rig.Gp;
        var r = Report();

        var texts = (List<Dictionary<string, object?>>)r["texts"]!;
        Assert.Contains(texts, t => (string)t["name"]! == "timerText" && (string)t["text"]! == gp.timerText!.text);
        Assert.Contains(texts, t => (string)t["name"]! == "currentLevelText" && (string)t["text"]! == "1");
        Assert.DoesNotContain(texts, t => (string)t["name"]! == "completretimertext"); // its panel is hidden

        var cam = (Dictionary<string, object?>)r["camera"]!;
        var at = Kickstand.Engine.Camera.main!.transform.position;
        // Labels, camera and bike are compared with no frame run since the report was built; a
        // frame in between would move them apart.
        Assert.Equal(new[] { at.X, at.Y }, (float[])cam["position"]!);
        Assert.Equal(Kickstand.Engine.Camera.main.orthographicSize, cam["orthographicSize"]);
        Assert.Equal(false, cam["shakeActive"]);

        var bike = (Dictionary<string, object?>)r["bikeState"]!;
        var bc = Bike_Controller.instance!;
        Assert.Equal(bc.accelration, bike["accelration"]);
        Assert.Equal(bc.isGrounded, bike["isGrounded"]);
        Assert.Equal(bc.isgrounded_fr, bike["isgrounded_fr"]);
        Assert.Equal(bc.hips!.jointAngle, bike["hipAngle"]);
        // The angle is reported within half a turn either way, however often the bike has flipped.
        Assert.InRange((float)bike["chassisAngle"]!, -180f, 180f);
        Assert.Equal("buttons", bike["driveMode"]);
        Assert.True(bc.accelration > 0f);

        var audio = (List<Dictionary<string, object?>>)r["audio"]!;
        Assert.Contains(audio, a => (string)a["name"]! == "gameplayMusic" && (float)a["volume"]! == gp.gameplayMusic!.volume);

        var calls = (List<Dictionary<string, object?>>)r["services"]!;
        // Searched by name, because other service calls may come before it in the log.
        var start = calls.Find(c => (string)c["call"]! == "level_start_19")!;
        Assert.Equal("analytics", start["service"]);
        Assert.Equal(1, ((Dictionary<string, object?>)start["args"]!)["level_index"]);
        Assert.Contains(calls, c => (string)c["call"]! == "LoadBanner" && (string)((Dictionary<string, object?>)c["args"]!)["position"]! == "TopRight");

        // shake and tilt show as they happen
        Camera_Shake.instance!.enabled = true; // set pieces switch it on, then set a duration
        Camera_Shake.instance.shake_value_level1();
        bc.isControlTilt = true;
        // The report must be built again to show the shake and the tilt that were just switched
        // on.
        r = Report();
        Assert.Equal(true, ((Dictionary<string, object?>)r["camera"]!)["shakeActive"]);
        Assert.Equal("tilt", ((Dictionary<string, object?>)r["bikeState"]!)["driveMode"]);
    }

    [Fact]
    public void TheServiceLogKeepsTheLast500CallsInOrderAndFoldsRepeats()
    {
        Services.ResetToRecording();
        // The 600 events and one folded entry for the 50 equal banner calls make 601 entries. With
        // the last 500 kept, the oldest 101 (e0 to e100) drop out, leaving e101 to e599 and then
        // HideBanner.
        for (int i = 0; i < 600; i++) Services.Analytics.LogEvent("e" + i, "n", i);
        for (int i = 0; i < 50; i++) Services.Ads.HideBanner();
        var calls = ServiceLog.ToReport();
        Assert.Equal(ServiceLog.Capacity, calls.Count);
        Assert.Equal("e101", calls[0]["call"]);
        Assert.Equal("e599", calls[^2]["call"]);
        Assert.Equal("HideBanner", calls[^1]["call"]);
        // Repeats in a row share one entry with a count, so a call made on every frame cannot push
        // the rest out of the log.
        Assert.Equal(50, calls[^1]["times"]);
        // The reset also empties the log, so one test's calls do not show up in the next one's
        // report.
        Services.ResetToRecording();
        Assert.Empty(ServiceLog.ToReport());
    }
}
