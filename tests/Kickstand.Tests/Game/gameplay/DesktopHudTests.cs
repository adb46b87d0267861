/*
 * Checks how keyboard, pad and mouse input change what the HUD shows, and which words its banner
 * puts over the track. Input goes in through the headless host, as key presses or as raw changes
 * pushed to the engine, and takes effect in the frames run afterwards, so a check follows at least
 * one frame. A pressed key stays down until it is released, which the throttle tests rely on. The
 * banner tests bring the ride close to a time-out or a checkpoint and then follow the text frame
 * by frame.
 */
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Tests.Gameplay;

/// <summary>Riding from the keyboard or a pad: the start overlay, the on-screen buttons, the HUD's words.</summary>
public class DesktopHudTests
{
    static InputChange PadA(bool down) => new(0, down ? InputChangeKind.PadButtonDown : InputChangeKind.PadButtonUp, Index: (int)PadButton.A);

    [Theory]
    [InlineData("Up")]
    [InlineData("Space")]
    [InlineData("Enter")]
    [InlineData("PadA")]
    public void ThrottleSpaceEnterOrPadATakeTheStartTapAndAHeldThrottleRidesOn(string press)
    {
        using var rig = new GameplayRig();
        var gp = rig.Gp;
        Assert.True(GamePlay.Shown(gp.DummyHudpanel));
        Assert.Equal("Press ↑ or click to start", gp.DummyHudpanel!.transform.Find("Card/Title")!.gameObject.GetComponent<Text>()!.text);
        Assert.Equal(0f, Time.timeScale);
        if (press == "PadA") rig.Host.Engine.Input.Push(PadA(true));
        else rig.Host.Press(Enum.Parse<Key>(press));
        // Nothing is released here: the press that takes the overlay is still held when the ride
        // begins, which is what isForward shows.
        rig.Host.RunFrames(2);
        Assert.False(GamePlay.Shown(gp.DummyHudpanel));
        Assert.Equal(1f, Time.timeScale);
        // the throttle key and the pad's A (a throttle button too) drive on from the tap
        bool throttle = press is "Up" or "PadA";
        Assert.Equal(throttle, gp.isForward);
        if (!throttle) return;
        // Measured after the start, so the distance comes from the held throttle alone: more than
        // 3 units in one second.
        float x0 = Bike_Controller.instance!.rb!.position.X;
        rig.Host.RunFrames(60);
        Assert.True(Bike_Controller.instance.rb.position.X > x0 + 3f, "the throttle held through the tap drives on");
    }

    [Fact]
    public void DriveButtonsHideWhileKeysRideAndComeBackWithTheMouse()
    {
        using var rig = new GameplayRig();
        var gp = rig.Gp;
        rig.StartRiding();
        // The gas and lean buttons sit under different parents, so one of each is watched to show
        // that both groups hide and return.
        var gas = gp.HUD2!.transform.Find("DriveButtons/Accelerator")!.gameObject;
        var lean = gp.HUD2.transform.Find("ButtonControls/LeanBack")!.gameObject;
        Assert.True(gas.ActiveInHierarchy && lean.ActiveInHierarchy);
        rig.Host.Press(Key.Right);
        rig.Host.RunFrames(2);
        Assert.False(gas.ActiveInHierarchy || lean.ActiveInHierarchy);
        // the keys keep driving with the buttons gone
        Assert.True(gp.isRight);
        rig.Host.Release(Key.Right);
        rig.Host.RunFrames(30);
        Assert.False(gas.ActiveInHierarchy, "letting go of the keys does not bring them back");
        // Two moves in separate frames make the second a real displacement of 60 by 40, wherever
        // the pointer was before.
        rig.Host.Engine.Input.Push(new InputChange(0, InputChangeKind.PointerMove, X: 900, Y: 500));
        rig.Host.RunFrames(1);
        rig.Host.Engine.Input.Push(new InputChange(0, InputChangeKind.PointerMove, X: 960, Y: 540));
        rig.Host.RunFrames(2);
        Assert.True(gas.ActiveInHierarchy && lean.ActiveInHierarchy);
    }

    [Fact]
    public void TimesUpShowsOverTheTrackUntilTheFailureReloads()
    {
        using var rig = new GameplayRig();
        var gp = rig.Gp;
        rig.StartRiding();
        GamePlay.startTime = 0.5f;
        Assert.Null(gp.hudBanner!.Showing);
        Assert.True(rig.Host.RunUntil(() => !gp.timerstart, 200));
        Assert.Equal("Time's up!", gp.hudBanner.Showing);
        Assert.False(GamePlay.Shown(gp.HUD));
        int loads = SceneManager.LoadCount;
        // shown through the quarter second before the failure
        for (int i = 0; i < 14; i++)
        {
            rig.Host.RunFrames(1);
            // gp belongs to the scene that timed out, so after a reload its banner says nothing
            // about the new one and the loop ends.
            if (SceneManager.LoadCount > loads) break;
            Assert.Equal("Time's up!", gp.hudBanner!.Showing);
        }
    }

    [Fact]
    public void PassingACheckpointSaysSoForAMoment()
    {
        using var rig = new GameplayRig();
        var gp = rig.Gp;
        rig.StartRiding();
        var cp = LevelLoader.LoadLevel(1)!.Checkpoints[0].Position;
        var bodies = new List<Rigidbody2D>();
        Bike_Controller.instance!.gameObject.GetComponentsInChildren(bodies);
        // The offset puts the main body 3 units before the checkpoint at its height. Adding the
        // same offset to the other bodies keeps the bike in one piece, and the throttle then
        // carries it through.
        var shift = new System.Numerics.Vector2(cp.X - 3f, cp.Y) - Bike_Controller.instance.rb!.position;
        foreach (var b in bodies) b.position += shift;
        rig.Host.Press(Key.Up);
        Assert.True(rig.Host.RunUntil(() => Checkpoint.isCheckpointReached, 120));
        rig.Host.RunFrames(1);
        Assert.Equal("Checkpoint!", gp.hudBanner!.Showing);
        // The banner must still show 61 frames after the checkpoint and be gone by 121, so its
        // time lies between about one and two seconds.
        rig.Host.RunFrames(60);
        Assert.Equal("Checkpoint!", gp.hudBanner.Showing);
        rig.Host.RunFrames(60);
        Assert.Null(gp.hudBanner.Showing);
    }
}
