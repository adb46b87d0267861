/*
 * Runs whole attempts in a small scene where a bike meets trigger zones placed by x position, and
 * follows what crashes and checkpoints do to lives, counters, analytics and scene loads. Tests
 * that need zones add them before building the host, then step frames until a state or load count
 * appears. Lives, the failure counter and checkpoint data are static and survive a scene reload,
 * which is what lets one attempt affect the next. For the same reason they are reset around every
 * test.
 */
using System.Numerics;
using Kickstand.Engine;
using Kickstand.Game;
using static Kickstand.Tests.Crash.CrashRig;
namespace Kickstand.Tests.Crash;

/// <summary>Whole attempts in the small gameplay scene: crashes, continues, checkpoints, the failure panel.</summary>
public sealed class RunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and disposes it afterwards, so statics are reset
    /// on both sides and neither an earlier test nor a later one sees leftovers.
    /// </summary>
    public RunTests() => ResetStatics();
    public void Dispose() => ResetStatics();

    // Frames at 60 Hz.
    const int Sec = 60;

    /// <summary>
    /// Looks the panel up through GamePlay.ins on each call because a reload replaces the instance;
    /// a missing instance or panel counts as not shown.
    /// </summary>
    static bool FailedPanelShown => GamePlay.ins?.levelFailedpanel?.ActiveSelf == true;

    [Fact]
    public void ThreeFailuresReloadTwiceThenOpenThePanelAndContinuesCountOn()
    {
        Zones.Add(("Ground", 10f));
        using var host = Host();
        int loads = SceneManager.LoadCount;

        // first crash: the body reaches the ground zone, blows up, and the level reloads 2.01 s later
        Assert.True(host.RunUntil(() => Body != null && !Body.gameObject.ActiveSelf, 4 * Sec));
        Assert.NotNull(Spawned("bikeExplosion"));
        Assert.True(Gp.explosionSound!.isPlaying);
        // 117 frames is 1.95 s, just short of the 2.01 s delay, so the level must not have
        // reloaded yet; the next wait allows 10 more frames for it.
        host.RunFrames(2 * Sec - 3);
        Assert.Equal(loads, SceneManager.LoadCount);
        Assert.True(host.RunUntil(() => SceneManager.LoadCount == loads + 1, 10));
        Assert.Equal(2, GamePlay.Player_Lives);
        Assert.Equal(2, MainMenu.levelfailed_panel_counter);

        // second crash: reload again
        Assert.True(host.RunUntil(() => SceneManager.LoadCount == loads + 2, 6 * Sec));
        Assert.Equal(1, GamePlay.Player_Lives);
        Assert.Equal(3, MainMenu.levelfailed_panel_counter);

        // third crash: no reload, the failure panel 2 s after the failure report
        Assert.True(host.RunUntil(() => FailedPanelShown, 7 * Sec));
        Assert.Equal(loads + 2, SceneManager.LoadCount);
        Assert.False(Gp.HUD!.ActiveSelf);
        Assert.False(Gp.gameplayMusic!.enabled);
        // Three crashes give one overall failure: it is counted when the panel opens, not at each
        // reload.
        Assert.Equal(1, Analytics.Count("level_fail_overall"));
        Assert.Equal(1, Analytics.Count("level_fail_peruser_19"));
        Assert.Equal(1, PreferenceStore.GetInt("level_fail_191"));
        host.RunFrames(Sec);
        Assert.Contains("Interstitial fail", ((RecordingAdService)Services.Ads).Calls);

        // continue from the panel: one more attempt, and its failure opens the panel again
        host.Click("rewardedpanel");
        Assert.True(host.RunUntil(() => SceneManager.LoadCount == loads + 3, 10));
        Assert.Equal(0, GamePlay.Player_Lives);
        // The counter goes on from 3 to 4 instead of starting over, so the next failure opens the
        // panel at once without two more reloads.
        Assert.Equal(4, MainMenu.levelfailed_panel_counter);
        Assert.Equal(2, MainMenu.rewardShowCounter);
        Assert.True(GamePlay.isReward_timer);
        Assert.True(host.RunUntil(() => FailedPanelShown, 7 * Sec));
        Assert.Equal(2, Analytics.Count("level_fail_overall"));
        // The overall count rises with the second panel, while the per-user count stays at 1 for
        // the same level.
        Assert.Equal(1, Analytics.Count("level_fail_peruser_19"));
    }

    [Fact]
    public void CrashAfterACheckpointResumesThereWithTheTimeSavedThere()
    {
        Zones.Add(("Checkpoint", 4f));
        Zones.Add(("Ground", 12f));
        using var host = Host();
        int loads = SceneManager.LoadCount;
        Assert.True(host.RunUntil(() => Checkpoint.isCheckpointReached, 2 * Sec));
        Assert.Equal(1, Analytics.Count("checkpoint_19"));
        Assert.True(Gp.checkpoint_sound!.isPlaying);
        Assert.True(GamePlay.GotAchancel);
        float saved = GamePlay.timeSaved;
        // The wait above allows 2 s, which fits a clock counting down from 90 to no less than 88.
        Assert.InRange(saved, 88f, 90f);
        host.RunFrames(10);
        // Ten more frames of riding must not move the saved time; it belongs to the checkpoint,
        // not to the running clock.
        Assert.Equal(saved, GamePlay.timeSaved);

        Assert.True(host.RunUntil(() => SceneManager.LoadCount == loads + 1, 6 * Sec));
        // One frame lets the reloaded scene start before its clock and bike are read; the other
        // resume tests do the same.
        host.RunFrames(1);
        Assert.Equal(saved, Gp.levelTime);
        Assert.Equal(4f, Checkpoint.lastPoint.X, 2);
        Assert.InRange(BodyX(host), 3.9f, 4.3f);
        Assert.Equal(2, GamePlay.Player_Lives);
    }

    [Fact]
    public void TheSceneAboutToReloadKeepsItsBikeWhereItWas()
    {
        Zones.Add(("Checkpoint", 4f));
        using var host = Host();
        Assert.True(host.RunUntil(() => Checkpoint.isCheckpointReached, 2 * Sec));
        // Half a second of riding takes the bike on from the checkpoint, so a move back to it
        // before the reload would show as a changed position.
        host.RunFrames(30);
        var body = Body.transform;
        var before = body.position;
        int loads = SceneManager.LoadCount;
        Gp.Current_levelResume();
        // the frame still drawn before the reload shows the wreck where it is
        Assert.Equal(before, body.position);
        Assert.True(host.RunUntil(() => SceneManager.LoadCount == loads + 1, 3));
        host.RunFrames(1);
        Assert.InRange(BodyX(host), 3.9f, 4.3f);
    }

    [Fact]
    public void TheSecondOfTwoCheckpointsWins()
    {
        Zones.Add(("Checkpoint", 3f));
        Zones.Add(("Checkpoint", 6f));
        Zones.Add(("Ground", 12f));
        using var host = Host();
        int loads = SceneManager.LoadCount;
        Assert.True(host.RunUntil(() => SceneManager.LoadCount == loads + 1, 7 * Sec));
        // The later checkpoint at 6 replaces the one at 3, although both are counted in analytics.
        Assert.Equal(6f, Checkpoint.lastPoint.X, 2);
        Assert.Equal(2, Analytics.Count("checkpoint_19"));
        host.RunFrames(1);
        Assert.InRange(BodyX(host), 5.9f, 6.3f);
    }

    [Fact]
    public void AfterTwoPanelContinuesACheckpointRecordsButGrantsNoChanceAndTheCrashStillResumesThere()
    {
        // One panel continue takes this counter to 2, so 3 stands for two continues already used.
        MainMenu.rewardShowCounter = 3;
        Zones.Add(("Checkpoint", 4f));
        Zones.Add(("Ground", 12f));
        using var host = Host();
        int loads = SceneManager.LoadCount;
        Assert.True(host.RunUntil(() => Checkpoint.isCheckpointReached, 2 * Sec));
        Assert.False(GamePlay.GotAchancel);
        Assert.Equal(4f, Checkpoint.lastPoint.X, 2);
        Assert.True(host.RunUntil(() => SceneManager.LoadCount == loads + 1, 6 * Sec));
        host.RunFrames(1);
        Assert.InRange(BodyX(host), 3.9f, 4.3f);
    }

    [Fact]
    public void OtherTagsPassACheckpointWithoutEffect()
    {
        Zones.Add(("Checkpoint", 4f));
        using var host = Host();
        // The checkpoint now waits for another tag. Two seconds are enough for the bike to get
        // there, as the other tests with a checkpoint at 4 show.
        SceneManager.GetActiveScene().Find("Checkpoint")!.GetComponent<Checkpoint>()!.tagToCheck = "rr_Wheel";
        host.RunFrames(2 * Sec);
        Assert.False(Checkpoint.isCheckpointReached);
        Assert.Equal(0, Analytics.Count("checkpoint_19"));
    }

    [Fact]
    public void TimeOutAndCrashInOneFrameCountOneFailure()
    {
        using var host = Host();
        host.RunFrames(2);
        Gp.levelFailed();
        // No frame runs between the two reports, so the second must be ignored: 2 lives are left,
        // not 1.
        Gp.levelFailed();
        int loads = SceneManager.LoadCount;
        Assert.True(host.RunUntil(() => SceneManager.LoadCount == loads + 1, 10));
        Assert.Equal(2, GamePlay.Player_Lives);
        Assert.Equal(2, MainMenu.levelfailed_panel_counter);
    }
}
