/*
 * Covers what a game reads from the static Input class after raw changes reach the engine: axes,
 * pointer and touches, emulated tilt, pad, back key and scripted input. Each test creates its own
 * host, supplies changes through Press, Release, Push or LoadScript, runs frames, and then polls.
 * The frame is the unit that matters, since "pressed this frame" flags, touch phases and movement
 * are all expected to change from one frame to the next.
 */
using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Tests;

public class InputTests
{
    static HeadlessHost Host() => TestScenes.Host(_ => new GameObject("x"));

    /// <summary>
    /// Opposite keys cancel to 0, and two keys for the same direction do not add up: W with Up
    /// gives 1, not 2.
    /// </summary>
    [Theory]
    [InlineData(new Key[0], 0, 0)]
    [InlineData(new[] { Key.Up }, 1, 0)]
    [InlineData(new[] { Key.W }, 1, 0)]
    [InlineData(new[] { Key.Down }, -1, 0)]
    [InlineData(new[] { Key.S }, -1, 0)]
    [InlineData(new[] { Key.Left }, 0, -1)]
    [InlineData(new[] { Key.A }, 0, -1)]
    [InlineData(new[] { Key.Right }, 0, 1)]
    [InlineData(new[] { Key.D }, 0, 1)]
    [InlineData(new[] { Key.Up, Key.Down }, 0, 0)]
    [InlineData(new[] { Key.W, Key.Up, Key.Left }, 1, -1)]
    public void RawAxesReadArrowsAndWasd(Key[] held, float vertical, float horizontal)
    {
        using var host = Host();
        foreach (var k in held) host.Press(k);
        host.RunFrames(1);
        Assert.Equal(vertical, Input.GetAxisRaw("Vertical"));
        Assert.Equal(horizontal, Input.GetAxisRaw("Horizontal"));
    }

    /// <summary>
    /// The frame number 0 does not delay or discard a pushed change: the tests push at later frames
    /// too and see the effect in the next frame run.
    /// </summary>
    static void Pointer(HeadlessHost h, InputChangeKind kind, float x, float y) =>
        h.Engine.Input.Push(new InputChange(0, kind, X: x, Y: y));

    [Fact]
    public void PointerIsTouchZeroWithPhasesAndPerFrameMovement()
    {
        using var host = Host();
        Pointer(host, InputChangeKind.PointerDown, 960, 540); // reference pixels: centre of a 1280x720 screen
        host.RunFrames(1);
        var t = Input.GetTouch(0);
        // Reference pixels span 1920x1080, so the factor to this screen is 2/3: 960 becomes 640
        // and 540 becomes 360.
        Assert.Equal((1, TouchPhase.Began, new Vector2(640, 360), Vector2.Zero), (Input.touchCount, t.phase, t.position, t.deltaPosition));
        Assert.True(Input.GetMouseButtonDown(0));

        host.RunFrames(1);
        t = Input.GetTouch(0);
        Assert.Equal((TouchPhase.Stationary, Vector2.Zero), (t.phase, t.deltaPosition));
        Assert.True(Input.GetMouseButton(0));
        Assert.False(Input.GetMouseButtonDown(0));

        Pointer(host, InputChangeKind.PointerMove, 990, 540);
        Pointer(host, InputChangeKind.PointerMove, 1020, 570);
        host.RunFrames(1);
        t = Input.GetTouch(0);
        // Both moves fall in one frame and are reported as one. From (960, 540) to (1020, 570) is
        // (60, 30) in reference pixels, which is (40, 20) on the screen.
        Assert.Equal((TouchPhase.Moved, new Vector2(40, 20)), (t.phase, t.deltaPosition));

        // A lifted touch must stay readable as Ended for one frame before the count drops to 0, or
        // a polling game would miss the release.
        Pointer(host, InputChangeKind.PointerUp, 1020, 570);
        host.RunFrames(1);
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
        Assert.True(Input.GetMouseButtonUp(0));
        host.RunFrames(1);
        Assert.Equal(0, Input.touchCount);
    }

    [Theory]
    [InlineData(false)] // the pointer
    [InlineData(true)]  // an extra finger
    public void TouchBeganAndLiftedInOneFrameShowsBeganThenEndedThenNothing(bool extra)
    {
        using var host = Host();
        if (extra)
        {
            host.Engine.Input.Push(new InputChange(0, InputChangeKind.TouchDown, Index: 2, X: 300, Y: 300));
            host.Engine.Input.Push(new InputChange(0, InputChangeKind.TouchUp, Index: 2, X: 300, Y: 300));
        }
        else
        {
            Pointer(host, InputChangeKind.PointerDown, 300, 300);
            Pointer(host, InputChangeKind.PointerUp, 300, 300);
        }
        var phases = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            host.RunFrames(1);
            // GetTouch takes a position in the current list, not a touch id: the extra finger has
            // id 2 and is still found at 0.
            phases.Add(Input.touchCount == 0 ? "none" : Input.GetTouch(0).phase.ToString());
        }
        Assert.Equal(new[] { "Began", "Ended", "none" }, phases);
        Assert.False(Input.GetMouseButton(0));
    }

    [Fact]
    public void EmulatedTiltEasesTowardTheHeldSideAndBackToLevel()
    {
        using var host = Host();
        float rate = InputState.TiltEaseRate; // units per second
        // Frames needed to go from level to full tilt at 60 frames a second. A rate of 6 would
        // give 10 frames.
        int toFull = (int)MathF.Ceiling(60f / rate);
        host.Press(Key.Right);
        host.RunFrames(1);
        Assert.Equal(rate / 60f, Input.acceleration.X, 4);
        // The five spare frames, with the exact comparison that follows, show that the value stops
        // at 1 and does not overshoot.
        host.RunFrames(toFull + 5);
        Assert.Equal(1f, Input.acceleration.X);

        host.Release(Key.Right);
        host.Press(Key.A);
        host.RunFrames(1);
        Assert.Equal(1f - rate / 60f, Input.acceleration.X, 4);
        // Going from 1 to -1 is twice the distance from level, hence twice the frames.
        host.RunFrames(2 * toFull + 5);
        Assert.Equal(-1f, Input.acceleration.X);

        host.Release(Key.A);
        host.RunFrames(toFull + 5);
        Assert.Equal(0f, Input.acceleration.X);

        // the stick tilts too, and time scale 0 (a paused level) does not freeze the reading
        Time.timeScale = 0;
        host.Engine.Input.Push(new InputChange(0, InputChangeKind.PadAxis, Index: (int)PadAxis.LeftX, Value: -1f));
        host.RunFrames(toFull + 5);
        Assert.Equal(-1f, Input.acceleration.X);
    }

    [Fact]
    public void PadButtonsAxesAndBackKeyReportPressedThisFrameOnce()
    {
        using var host = Host();
        host.Engine.Input.Push(new InputChange(0, InputChangeKind.PadButtonDown, Index: (int)PadButton.A));
        host.Engine.Input.Push(new InputChange(0, InputChangeKind.PadAxis, Index: (int)PadAxis.RightTrigger, Value: 0.75f));
        host.Press(Key.Escape);
        host.RunFrames(1);
        Assert.Equal((true, true, 0.75f, true), (Input.GetPadButton(PadButton.A), Input.GetPadButtonDown(PadButton.A),
            Input.GetPadAxis(PadAxis.RightTrigger), Input.BackPressed));
        host.RunFrames(1);
        // One frame later the button and Escape are still held, but the pressed-this-frame flags
        // have cleared. The trigger keeps its value without a new change.
        Assert.Equal((true, false, 0.75f, false, true), (Input.GetPadButton(PadButton.A), Input.GetPadButtonDown(PadButton.A),
            Input.GetPadAxis(PadAxis.RightTrigger), Input.BackPressed, Input.GetKey(Key.Escape)));
        host.Release(Key.Escape);
        host.Engine.Input.Push(new InputChange(0, InputChangeKind.PadButtonUp, Index: (int)PadButton.A));
        host.RunFrames(1);
        Assert.Equal((false, true, false), (Input.GetPadButton(PadButton.A), Input.GetKeyUp(Key.Escape), Input.BackPressed));
    }

    [Fact]
    public void ScriptedChangesApplyAtTheStartOfTheirFrame()
    {
        using var host = Host();
        long f = host.Frame;
        host.Engine.Input.LoadScript(new[] { InputChange.Down(f + 3, Key.Up), InputChange.Up(f + 5, Key.Up) });
        var seen = new List<float>();
        for (int i = 0; i < 7; i++) { host.RunFrames(1); seen.Add(Input.GetAxisRaw("Vertical")); }
        // The first reading belongs to frame f, so index 3 is frame f + 3 and already shows the
        // key down. The release at f + 5 shows at index 5, leaving the key held for two readings.
        Assert.Equal(new float[] { 0, 0, 0, 1, 1, 0, 0 }, seen);
    }
}
