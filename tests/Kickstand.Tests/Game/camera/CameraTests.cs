using System.Numerics;
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Tests.Bikes;

/// <summary>The follow camera's lead, level view and zoom ease, and the shake.</summary>
public class CameraTests
{
    [Theory]
    [InlineData(20f, 0.02f, false, false, 19.87f)]   // back toward 13.5 at the slow rate
    [InlineData(13.5f, 0.25f, true, false, 17.8f)]   // t clamps at 1: one frame reaches the goal
    [InlineData(13.5f, 0.02f, true, true, 13.5f + 4.3f * 0.08f)] // both set: the 17.8 view wins
    [InlineData(13.5f, 0.02f, false, true, 13.5f + 6.5f * 0.08f)]
    [InlineData(17f, 0f, false, false, 17f)]          // paused: no change
    public void ZoomEasesTowardTheRequestedView(float size, float dt, bool zoomIn, bool zoom20, float expected)
    {
        Assert.Equal(expected, CameraFollow2D.NextSize(size, dt, zoomIn, zoom20), 4);
    }

    [Fact]
    public void CameraLeadsTheBodyBySevenUnitsAndNeverRolls()
    {
        using var s = new SandboxRide().Settle();
        var cam = Camera.main!;
        Assert.Equal("Main Camera", cam.gameObject.name);
        Assert.Same(cam.transform.Parent, CameraFollow2D.instance!.cam);
        Assert.Same(s.Bike.bike_body!.transform, CameraFollow2D.instance!.target);
        s.Controls(forward: true, left: true);
        s.Host.RunFrames(40);
        var body = s.Bike.bike_body.transform.position;
        var c = cam.transform.position;
        Assert.Equal(body.X + CameraFollow2D.Lead, c.X, 3);
        Assert.Equal(body.Y + CameraBuilder.YOffset, c.Y, 3);
        Assert.Equal(0f, cam.transform.rotation);
        Assert.NotEqual(0f, s.Bike.bike_body.transform.rotation);
        s.Gp.iscamerazoomin_20ortho = true;
        s.Host.RunFrames(120);
        Assert.Equal(20f, cam.orthographicSize, 1);
    }

    [Fact]
    public void PausedTheViewFollowsWithoutZoomingAndWithoutATargetItStays()
    {
        using var s = new SandboxRide().Settle();
        var cam = Camera.main!;
        var body = s.Bike.bike_body!.transform;
        try
        {
            cam.orthographicSize = 20f;
            Time.timeScale = 0f;
            cam.transform.Parent!.position = new Vector3(-50f, 30f, CameraBuilder.Depth);
            s.Host.RunFrames(1);
            Assert.Equal(body.position.X + CameraFollow2D.Lead, cam.transform.position.X, 3);
            Assert.Equal(body.position.Y + CameraBuilder.YOffset, cam.transform.position.Y, 3);
            Assert.Equal(20f, cam.orthographicSize);

            // above level 13 the body is not looked up by name: no target, no move, no zoom
            Time.timeScale = 1f;
            MainMenu.currentlevel = 14;
            CameraFollow2D.instance!.target = null;
            var still = cam.transform.position;
            s.Controls(forward: true);
            s.Host.RunFrames(30);
            Assert.True(body.position.X - still.X + CameraFollow2D.Lead > 1f, "the bike rode on");
            Assert.Equal(still, cam.transform.position);
            Assert.Equal(20f, cam.orthographicSize);
        }
        finally
        {
            Time.timeScale = 1f;
            MainMenu.currentlevel = 1;
        }
    }

    [Fact]
    public void ShakeShowsOnTopOfTheFollowThenHoldsThePlace()
    {
        using var s = new SandboxRide().Settle();
        var cam = Camera.main!;
        // the shake sits on the main camera, the follow on its parent rig, so the jitter is not overwritten
        var shake = cam.GetComponent<Camera_Shake>()!;
        Assert.Same(Camera_Shake.instance, shake);
        Assert.Same(cam.transform, shake.camTransform);
        var body = s.Bike.bike_body!.transform;
        Vector3 Offset() => cam.transform.position - new Vector3(body.position.X + CameraFollow2D.Lead, body.position.Y + CameraBuilder.YOffset, CameraBuilder.Depth);
        Assert.True(Offset().Length() < 1e-3f);
        shake.enabled = true;
        shake.shakeDuration = 1f;
        bool moved = false;
        for (int i = 0; i < 59; i++)
        {
            s.Host.RunFrames(1);
            Assert.True(Offset().Length() <= shake.shakeAmount + 1e-3f);
            moved |= Offset().Length() > 1e-2f;
        }
        Assert.True(moved, "the jitter shows in the drawn view");
        // one more frame may still shake while rounding leaves a sliver of time
        s.Host.RunFrames(3);
        Assert.Equal(0f, shake.shakeDuration);
        Assert.True(Offset().Length() < 1e-3f);
        Assert.Equal(Vector3.Zero, cam.transform.localPosition);
    }
}
