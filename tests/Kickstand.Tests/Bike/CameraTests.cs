/*
 * Checks the camera's zoom step as plain arithmetic, then its follow and shake behaviour inside a
 * running SandboxRide. The ride is built before Camera.main and the static instances are read, and
 * frames are stepped through its host.
 */
using System.Numerics;
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Tests.Bikes;

/// <summary>The follow camera's lead, level view and zoom ease, and the shake.</summary>
public class CameraTests
{
    /// <summary>
    /// Each expected size is size + (goal - size) * t, where t is dt with both flags off and 4 * dt
    /// otherwise: 20 + (13.5 - 20) * 0.02 = 19.87, and 13.5 + 6.5 * 0.08 = 14.02.
    /// </summary>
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
        Assert.Same(CameraFollow2D.instance, cam.GetComponent<CameraFollow2D>());
        Assert.Same(s.Bike.bike_body!.transform, CameraFollow2D.instance!.target);
        s.Controls(forward: true, left: true);
        s.Host.RunFrames(40);
        var body = s.Bike.bike_body.transform.position;
        var c = cam.transform.position;
        Assert.Equal(body.X + CameraFollow2D.Lead, c.X, 3);
        Assert.Equal(body.Y + CameraBuilder.YOffset, c.Y, 3);
        Assert.Equal(0f, cam.transform.rotation);
        // A rotated body gives the zero camera rotation above its meaning; on a level bike that
        // check would prove nothing.
        Assert.NotEqual(0f, s.Bike.bike_body.transform.rotation);
        s.Gp.iscamerazoomin_20ortho = true;
        // At 4 * dt each 1/60 s frame closes a fifteenth of the gap, so 120 frames leave well
        // under the one decimal compared.
        s.Host.RunFrames(120);
        Assert.Equal(20f, cam.orthographicSize, 1);
    }

    [Fact]
    public void ShakeJittersForItsTimeThenHoldsThePlace()
    {
        using var s = new SandboxRide().Settle();
        var cam = Camera.main!.gameObject;
        var shake = cam.GetComponent<Camera_Shake>()!;
        Assert.Same(Camera_Shake.instance, shake);
        // The shake is pointed at a child object, so its local offset shows the jitter alone,
        // apart from the camera's own following.
        var child = new GameObject("Shaken", cam.transform);
        child.transform.localPosition = new Vector3(1f, 2f, 0f);
        shake.camTransform = child.transform;
        shake.enabled = true;
        shake.shakeDuration = 1f;
        bool moved = false;
        // 59 frames of 1/60 s stay just inside the one-second shake. The offset is bounded in each
        // frame, while movement needs to show in only one, since a single random offset may be
        // tiny.
        for (int i = 0; i < 59; i++)
        {
            s.Host.RunFrames(1);
            var d = child.transform.localPosition - new Vector3(1f, 2f, 0f);
            Assert.True(d.Length() <= shake.shakeAmount + 1e-4f);
            moved |= d.Length() > 1e-3f;
        }
        Assert.True(moved);
        // one more frame may still shake while rounding leaves a sliver of time
        s.Host.RunFrames(3);
        // Both comparisons are exact: the timer must stop at 0 rather than run below it, and the
        // child must return to its starting place without drift.
        Assert.Equal(0f, shake.shakeDuration);
        Assert.Equal(new Vector3(1f, 2f, 0f), child.transform.localPosition);
    }
}
