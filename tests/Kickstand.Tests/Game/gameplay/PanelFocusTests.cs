/*
 * Opens the gameplay panels in mid-ride and drives them by keyboard and pad, checking which
 * control has the focus and what a press does. Riding and PausedFromRiding build the starting
 * states, and the caller disposes the rig they return. Pad sends one whole button press, and
 * Focused reads the name of the focused control.
 */
using Kickstand.Engine;
using Kickstand.Game;

namespace Kickstand.Tests.Gameplay;

/// <summary>The gameplay panels by keyboard and pad, opened while the player rides with the keys.</summary>
public sealed class PanelFocusTests
{
    static void Pad(HeadlessHost host, PadButton b)
    {
        // Down and up are pushed a frame apart, so the game sees the button held for one frame and
        // then let go, and a second call counts as a new press.
        host.Engine.Input.Push(new InputChange(0, InputChangeKind.PadButtonDown, Index: (int)b));
        host.RunFrames(1);
        host.Engine.Input.Push(new InputChange(0, InputChangeKind.PadButtonUp, Index: (int)b));
        host.RunFrames(1);
    }

    // riding on the throttle key, as a player does before any panel shows
    static GameplayRig Riding()
    {
        var rig = new GameplayRig();
        rig.StartRiding();
        rig.Host.Press(Key.Up);
        rig.Host.RunFrames(20);
        return rig;
    }

    static GameplayRig PausedFromRiding()
    {
        var rig = Riding();
        // The throttle is let go before the pause, so no held key can act on the panel's focus.
        rig.Host.Release(Key.Up);
        rig.Host.Click("Pause");
        rig.Host.RunFrames(2);
        return rig;
    }

    /// <summary>
    /// Null when nothing has the focus, which makes a name comparison fail with a readable message.
    /// </summary>
    static string? Focused(GameplayRig rig) => rig.Host.Engine.UI.Focused?.name;

    [Theory]
    [InlineData("complete", "Next")]
    [InlineData("pause", "Resume")]
    [InlineData("failed", "rewardedpanel")]
    [InlineData("moretime", "Watchvideo_timer")]
    [InlineData("rateus", "RateUshide")]
    [InlineData("promotion", "Later")]
    public void APanelOpensWithItsMainActionFocusedAndEnterNeverOpensALink(string panel, string first)
    {
        using var rig = Riding();
        var gp = rig.Gp;
        switch (panel)
        {
            // Three of the panels open through a call or a button as in play; the finish is given
            // its time of 40 first, since no real ride has set one.
            case "complete": gp.finaltime1 = 40f; gp.levelCompleteInvoked(); break;
            case "pause": rig.Host.Click("Pause"); break;
            case "failed": gp.Failed_now(); break;
            case "moretime": rig.Host.Click("TimerAddTime"); break;
            case "rateus": gp.rateUspanel!.SetActive(true); break;
            case "promotion": gp.promotionPanel!.SetActive(true); break;
        }
        rig.Host.RunFrames(2);
        // The throttle key is still down at this point, so the focus must settle on the main
        // action in spite of it.
        Assert.Equal(first, Focused(rig));
        rig.Host.Release(Key.Up);
        rig.Host.Tap(Key.Enter);
        rig.Host.RunFrames(1);
        Assert.Empty(Application.OpenedUrls);
    }

    [Fact]
    public void TheFirstPadPressOnThePausePanelMovesTheFocus()
    {
        using var rig = PausedFromRiding();
        Pad(rig.Host, PadButton.DpadDown);
        Assert.Equal("Restart", Focused(rig));
        // The count is compared rather than the scene, because a restart loads the same scene
        // again and its index would not change.
        int loads = SceneManager.LoadCount;
        Pad(rig.Host, PadButton.A);
        Assert.True(SceneManager.LoadCount > loads, "A pressed Restart, not Resume");
    }

    [Theory]
    [InlineData(PadButton.B)]
    [InlineData(PadButton.Back)]
    public void ThePadsBackButtonsLeaveThePausePanelAsEscapeDoes(PadButton b)
    {
        using var rig = PausedFromRiding();
        Pad(rig.Host, b);
        Assert.False(rig.Gp.Pausepanel!.ActiveInHierarchy);
        Assert.Equal(1f, Time.timeScale);
        Pad(rig.Host, b);                                   // riding again: B is the brake and opens nothing
        // Back pauses the ride again while B does not, so the expected state is true for Back and
        // false for B.
        Assert.Equal(b == PadButton.Back, rig.Gp.Pausepanel!.ActiveInHierarchy);
    }

    [Fact]
    public void RightThenEnterOnTheControlChoicePicksTheRightHandCard()
    {
        using var rig = PausedFromRiding();
        rig.Host.Click("Control");
        rig.Host.RunFrames(2);
        Assert.Equal("Tilt", Focused(rig));
        rig.Host.Tap(Key.Right);
        rig.Host.Tap(Key.Enter);
        rig.Host.RunFrames(1);
        // Both preferences are checked, since the two control choices exclude each other.
        Assert.Equal(1, PreferenceStore.GetInt("isButtons"));
        Assert.Equal(0, PreferenceStore.GetInt("isTilt"));
    }

    [Fact]
    public void AThrottleKeyHeldFromRidingDoesNotWanderTheFocus()
    {
        using var rig = new GameplayRig();
        rig.StartRiding();
        rig.Host.Press(Key.Down);
        rig.Host.RunFrames(5);
        rig.Gp.Failed_now();
        // A full second with the key held gives any key repeat the time to move the focus off the
        // first button.
        rig.Host.RunFrames(60);
        Assert.Equal("rewardedpanel", Focused(rig));
    }
}
