/*
 * Runs three scrolling scripts in small headless scenes: panels that leap ahead of the camera,
 * layers that drift by depth, and backdrop tiles that wrap around. Scene registers a builder as
 * scene 0, loads it and runs one frame; the builders leave their objects in static fields, which
 * the tests then move and read. A typical step sets a position, runs one frame and compares x
 * values.
 */
using System.Numerics;
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Tests.Scenery;

public sealed class ParallaxTests
{
    /// <summary>A scene built by <paramref name="build"/>, loaded and started.</summary>
    static HeadlessHost Scene(Action<Scene> build)
    {
        var host = new HeadlessHost(_ => SceneManager.Register(0, "t", build), draw: false);
        host.Load(0);
        // The first frame has passed before a test looks, so its opening assertions already
        // include one update.
        host.RunFrames(1);
        return host;
    }

    /// <summary>
    /// Static because the builder runs inside the host's load and the test needs the object
    /// afterwards. Each test that uses it builds its own scene first, which replaces the old value.
    /// </summary>
    static Transform? camera;

    static void Camera(Scene _) => camera = new GameObject("Main Camera").AddComponent<Camera>().transform;

    static Parallel_X_Background_Script? strip;

    static void Strip(int panels)
    {
        var root = new GameObject("strip");
        // Panels stand 20 apart, the same as backgroundsize below, so they touch without overlap.
        for (int i = 0; i < panels; i++) new GameObject("panel" + i, root.transform).transform.position = new Vector3(20f * i, 0f, 0f);
        strip = root.AddComponent<Parallel_X_Background_Script>();
        strip.backgroundsize = 20f;
    }

    /// <summary>
    /// Values come in the order of the layers array, not from left to right, so a panel that leaps
    /// keeps its index.
    /// </summary>
    static float[] Xs() => Array.ConvertAll(strip!.layers, t => t.position.X);

    [Fact]
    public void ThreePanelsLeapFrogAtThirtyAndAgainAtFifty()
    {
        using var host = Scene(s => { Camera(s); camera!.position = new Vector3(25f, 0f, -10f); Strip(3); });
        Assert.Equal([0f, 20f, 40f], Xs());
        // The limit is 10 before the rightmost panel: 40 - 10 = 30. Standing exactly on it moves
        // nothing.
        camera!.position = new Vector3(30f, 0f, -10f);
        host.RunFrames(1);
        Assert.Equal([0f, 20f, 40f], Xs());
        camera.position = new Vector3(30.5f, 0f, -10f);
        host.RunFrames(1);
        // Past the limit, panel 0 goes one width beyond the rightmost: 40 + 20 = 60. Panel 1 is
        // now the leftmost and panel 0 the rightmost, and the next limit is 60 - 10 = 50.
        Assert.Equal([60f, 20f, 40f], Xs());
        Assert.Equal((1, 0), (strip!.LeftIndex, strip.RightIndex));
        camera.position = new Vector3(50f, 0f, -10f);
        host.RunFrames(1);
        Assert.Equal([60f, 20f, 40f], Xs());
        camera.position = new Vector3(50.5f, 0f, -10f);
        host.RunFrames(1);
        Assert.Equal([60f, 80f, 40f], Xs());
        // and back to the left: the rightmost panel goes before the leftmost
        camera.position = new Vector3(40f, 0f, -10f);
        host.RunFrames(1);
        // Here the leftmost panel is at 40 and its limit is 40 + 10 = 50, so a camera at 40 brings
        // the rightmost panel from 80 to 40 - 20 = 20.
        Assert.Equal([60f, 20f, 40f], Xs());
        Assert.Equal((1, 0), (strip.LeftIndex, strip.RightIndex));
    }

    [Fact]
    public void ASinglePanelStepsToTheSideTheCameraApproaches()
    {
        using var host = Scene(s => { Camera(s); camera!.position = new Vector3(0f, 0f, -10f); Strip(1); });
        // the camera stands within the view zone of both ends of a lone panel: it steps left, then right back
        Assert.Equal((0, 0), (strip!.LeftIndex, strip.RightIndex));
        Assert.Equal([0f], Xs());
        camera!.position = new Vector3(15f, 0f, -10f);
        host.RunFrames(1);
        // At 15 the camera is outside the left limit of 10, so only the step to the right happens.
        // At -15 the panel steps back to 0, and the right limit of -10 is not passed.
        Assert.Equal([20f], Xs());
        camera.position = new Vector3(-15f, 0f, -10f);
        host.RunFrames(1);
        Assert.Equal([0f], Xs());
    }

    [Fact]
    public void LayersDriftAgainstTheCameraByTheirDepthAndHoldWhileItStands()
    {
        Transform? near = null, deep = null;
        parallaxing? p = null;
        using var host = Scene(s =>
        {
            Camera(s);
            near = new GameObject("near").transform; near.position = new Vector3(0f, 2f, 0f);
            deep = new GameObject("deep").transform; deep.position = new Vector3(0f, 2f, 0.5f);
            p = new GameObject("parallax").AddComponent<parallaxing>();
            p.backgrounds = [near, deep];
            // So high that the test expects the whole offset after a single frame.
            p.smoothing = 1000f;
        });
        // The scale is the negated depth, so the layer at depth 0 never moves and the one at 0.5
        // gets -0.5.
        Assert.Equal([0f, -0.5f], p!.parallel_X_Scale);
        host.RunFrames(5);
        Assert.Equal(0f, deep!.position.X);
        camera!.position = new Vector3(4f, 0f, -10f);
        host.RunFrames(1);
        Assert.Equal(0f, near!.position.X);
        // Four units of camera travel times a depth of 0.5 give 2; height stays as it was.
        Assert.Equal(2f, deep.position.X, 4);
        Assert.Equal(2f, deep.position.Y);
    }

    /// <summary>
    /// Paints nothing, as these tests look only at where tiles stand.
    /// </summary>
    sealed class Tile : Renderer2D
    {
        public override void Draw(IRenderer r, in CameraView v) { }
    }

    static BackGround? bg;
    static GameObject? player;

    static void Backdrop(Scene _, bool build)
    {
        player = new GameObject("player");
        bg = new GameObject("BackGround").AddComponent<BackGround>();
        bg.player = player;
        // The tile is 10 wide, and a horizontal parallax speed of 0 leaves wrapping as the only
        // sideways motion to test.
        bg.paramBackGround.Add(new BackGroundLayer { mySprite = new TileSprite(new Vector2(10f, 6f), go => go.AddComponent<Tile>()), parallaxSpeedX = 0f });
        if (build) bg.Build();
    }

    [Theory]
    [InlineData(-16f, 14f)]
    [InlineData(-15f, -15f)]
    [InlineData(16f, -14f)]
    [InlineData(15f, 15f)]
    public void ATileBeyondOneAndAHalfWidthsWrapsToTheOtherSide(float x, float after)
    {
        using var host = Scene(s => Backdrop(s, build: true));
        Assert.Equal(3, bg!.countBounds);
        var tile = bg.allCreateSprite[0].transform;
        // With three tiles of width 10 the limit is 15 and a wrap shifts by 30, so -16 becomes 14
        // and 16 becomes -14. Exactly 15 on either side stays.
        tile.position = new Vector3(x, 0f, 0f);
        host.RunFrames(1);
        Assert.Equal(after, tile.position.X);
    }

    [Fact]
    public void AnUnbuiltBackdropDoesNothingAndABuiltOneRebuildsAfterDelete()
    {
        using var host = Scene(s => Backdrop(s, build: false));
        host.RunFrames(3);
        Assert.Empty(bg!.allCreateSprite);
        Assert.Empty(bg.starPositionBackGroundLayer);
        bg.Build();
        Assert.Equal(["Parallax BackGround Layer_0"], bg.parallaxBackgroundLayer.Select(g => g.name));
        // One tile at the centre and one a full width to each side.
        Assert.Equal([-10f, 0f, 10f], bg.allCreateSprite.Select(g => g.transform.position.X));
        // A second Build without Delete adds no tiles; after Delete, Build makes three again.
        bg.Build();
        Assert.Equal(3, bg.countBounds);
        bg.Delete();
        Assert.False(bg.haveBackGround);
        Assert.Equal(0, bg.countBounds);
        bg.Build();
        Assert.Equal(3, bg.allCreateSprite.Count);
    }
}
