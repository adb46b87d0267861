/*
 * Checks that a retry, by key or gamepad button, reloads the level once while an attempt is riding
 * or paused and does nothing before the start tap or after completion. The theory brings a rig
 * into the named state, sends the input through Press, and compares load count, analytics and
 * GamePlay instance with values taken just before. The second test calls Retry directly while a
 * crash's own reload is still pending.
 */
using Kickstand.Engine;
using Kickstand.Game;
using Kickstand.Tests.Crash;
using Kickstand.Tests.Gameplay;
using Kickstand.Tests.Runs;

namespace Kickstand.Tests.Controls;

public class RetryTests
{
    /// <summary>
    /// The pad button is held for one frame between down and up; the up is taken by the frames the
    /// caller runs next. Any other name must be a Key member, since Enum.Parse throws on an unknown
    /// one.
    /// </summary>
    static void Press(HeadlessHost host, string key)
    {
        if (key == "padY")
        {
            host.Engine.Input.Push(new InputChange(0, InputChangeKind.PadButtonDown, Index: (int)PadButton.Y));
            host.RunFrames(1);
            host.Engine.Input.Push(new InputChange(0, InputChangeKind.PadButtonUp, Index: (int)PadButton.Y));
        }
        else host.Tap(Enum.Parse<Key>(key));
    }

    [Theory]
    [InlineData("riding", "R", true)]
    [InlineData("riding", "Backspace", true)]
    [InlineData("riding", "padY", true)]
    [InlineData("paused", "R", true)]
    [InlineData("before the start tap", "R", false)]
    [InlineData("after the finish", "R", false)]
    [InlineData("carried over the finish", "R", false)]
    public void TheRetryKeyRestartsAtOnceOrDoesNothing(string when, string key, bool restarts)
    {
        using var rig = new GameplayRig(bike: 0);
        var host = rig.Host;
        if (when != "before the start tap") rig.StartRiding();
        if (when == "riding") host.RunFrames(30);
        if (when == "paused") { rig.Back(); Assert.True(GamePlay.Shown(rig.Gp.Pausepanel)); }
        if (when == "after the finish")
        {
            host.Press(Key.Up);
            Assert.True(host.RunUntil(() => RunRig.Recorder(rig).FinishStep >= 0, RunRig.RideFrames));
            host.Release(Key.Up);
        }
        // the finishing vehicle (the last level's ferry) completes the level without the bike's own finish
        if (when == "carried over the finish") { host.RunFrames(30); rig.Gp.levelComplete(); }
        int loads = SceneManager.LoadCount;
        // A reload replaces the GamePlay instance, so the old reference tells a real restart from
        // a level that carried on.
        var before = rig.Gp;
        Press(host, key);
        host.RunFrames(3);
        Assert.Equal(restarts ? loads + 1 : loads, SceneManager.LoadCount);
        Assert.Equal(restarts ? 1 : 0, rig.Analytics.Count("level_restart"));
        Assert.Equal(!restarts, ReferenceEquals(before, rig.Gp));
        // Matches both completion cases but not "before the start tap"; a refused retry must not
        // stop the completion panel from appearing within 5 s.
        if (when.EndsWith("the finish"))
            Assert.True(host.RunUntil(() => GamePlay.Shown(rig.Gp.levelCompletpanel), 60 * 5), "the completion still comes");
    }

    [Fact]
    public void RetryInTheCrashSequenceRestartsOnceAndCancelsTheContinue()
    {
        CrashRig.ResetStatics();
        CrashRig.Zones.Add(("Ground", 10f));
        using var host = CrashRig.Host();
        Assert.True(host.RunUntil(() => CrashRig.Body != null && !CrashRig.Body.gameObject.ActiveSelf, 240));
        int loads = SceneManager.LoadCount;
        CrashRig.Gp.Retry();
        CrashRig.Gp.Retry();
        // 180 frames outlast the roughly 2 s from crash to reload, so a continue left pending
        // would show as loads + 2.
        host.RunFrames(3 * 60);
        // one reload: the restart (each new attempt crashes again, but not within these 3 s)
        Assert.Equal(loads + 1, SceneManager.LoadCount);
        Assert.Equal(1, CrashRig.Analytics.Count("level_restart"));
        // One counted failure leaves 2 lives and a counter of 2, so 3 and 1 show that the crash
        // was not charged.
        Assert.Equal(3, GamePlay.Player_Lives);
        Assert.Equal(1, MainMenu.levelfailed_panel_counter);
        Assert.False(GamePlay.GotAchancel);
    }
}
