using Kickstand.Engine;
using Kickstand.Game;

namespace Kickstand.Tests.Gameplay;

public sealed class StillBehindPanelTests
{
    sealed class Keeper : IPictureKeeper
    {
        public int Keeps, Shown;
        public bool Keep() { Keeps++; return true; }
        public bool ShowKept() { Shown++; return true; }
        public void Forget() { }
    }

    // The ride under a dialog's dim must draw the same every frame (camera, HUD, scenery, the bike at
    // rest), or the renderer never gets to show the kept picture and the panel costs a whole ride.
    [Theory]
    [InlineData("pause")]
    [InlineData("extra time")]
    public void The_ride_behind_a_dialog_stands_still_so_its_picture_is_drawn_once(string panel)
    {
        var keeper = new Keeper();
        var screen = new RecordingRenderer();
        using var rig = new GameplayRig(draw: true, renderer: new BehindCache(screen, keeper));
        rig.StartRiding();
        rig.Host.Press(Key.Up);
        rig.Host.RunFrames(80);
        int rideShapes = screen.Shapes;
        rig.Host.RunFrames(10);
        rideShapes = (screen.Shapes - rideShapes) / 10;
        rig.Host.Release(Key.Up);
        if (panel == "pause") rig.Back();
        else { rig.Host.Click("TimerAddTime"); rig.Host.RunFrames(1); }
        Assert.True((panel == "pause" ? rig.Gp.Pausepanel : rig.Gp.timerRewardPanel)!.ActiveSelf, panel + " shown");
        // the panel slides in and the camera settles; then the picture behind is kept and shown again
        rig.Host.RunFrames(120);
        int shown = keeper.Shown, shapes = screen.Shapes;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        rig.Host.RunFrames(60);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Assert.Equal(60, keeper.Shown - shown);
        // holding the draws back and comparing them allocates nothing a frame
        Assert.True(bytes < 4096, $"{bytes} B over 60 frames");
        // what is still drawn is the panel itself, a small part of a frame of the ride
        int front = (screen.Shapes - shapes) / 60;
        Assert.True(front * 4 < rideShapes, $"{front} shapes a frame in front of the kept picture, {rideShapes} in a ride");
    }
}
