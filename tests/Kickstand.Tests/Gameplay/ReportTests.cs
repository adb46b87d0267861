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
        Assert.Equal(3, ((float[])report["lastPoint"]!).Length);
        Assert.Equal(2, ((float[])report["bikePosition"]!).Length);
        foreach (var key in new[] { "stars", "finaltime1", "Player_Lives", "levelfailed_panel_counter", "rewardShowCounter", "GotAchancel", "isCheckpointReached" })
            Assert.True(report.ContainsKey(key), key);

        rig.StartRiding();
        Assert.Equal("riding", GameplayReport.Outcome(rig.Gp));
        rig.Gp.levelFailedpanel!.SetActive(true);
        Assert.Equal("failed", GameplayReport.Outcome(rig.Gp));
        rig.Gp.levelCompletpanel!.SetActive(true);
        Assert.Equal("complete", GameplayReport.Outcome(rig.Gp));
    }
}
