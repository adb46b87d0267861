using System.Numerics;
using Kickstand.Engine;
using Kickstand.Game;
using Kickstand.Tests.Bikes;
using Kickstand.Tests.Gameplay;
namespace Kickstand.Tests.Game.camera;

/// <summary>
/// A window draws once per display refresh, between logic frames: the view is blended between the
/// last two steps as the body poses are, so the same input shows the same pictures at the same
/// frame whatever the refresh rate or the machine's stutter, and the bike holds still in the view.
/// </summary>
public class DrawnViewTests
{
    const double FrameSeconds = 1.0 / 60.0;
    // as the desktop host: logic frames caught up in one refresh at most
    const int MaxFramesPerDraw = 5;
    const int RideFrames = 900;

    static string ContentPath(string rel) => Path.Combine(Path.GetDirectoryName(LevelPaths.LevelsDir)!, rel);

    /// <summary>The backdrop's circles (sun, clouds) and the bike body of one picture, in screen pixels, and the view.</summary>
    sealed class PictureRenderer : NullRenderer
    {
        public bool backdrop;
        public CameraView View;
        public Vector2 Bike;
        public readonly List<Vector2> Circles = new();
        public override void BeginFrame(Color clear) { Circles.Clear(); backdrop = true; }
        public override void BeginWorld(in CameraView view) => View = view;
        public override void FillCircle(Vector2 center, float radius, Color color)
        {
            if (backdrop) Circles.Add(View.WorldToScreen(center, Width, Height));
        }
    }

    /// <summary>Drawn right after the backdrop's layers: ends the circles taken as the backdrop's.</summary>
    sealed class BackdropEnd : Renderer2D
    {
        public BackdropEnd() { sortingLayer = SceneryOrder.BackgroundLayer; sortingOrder = int.MaxValue; }
        public override void Draw(IRenderer r, in CameraView view) => ((PictureRenderer)r).backdrop = false;
    }

    /// <summary>On the bike body: where the picture shows it, in the world and on screen.</summary>
    sealed class BikeProbe : Renderer2D
    {
        public Vector2 World;
        public override void Draw(IRenderer r, in CameraView view)
        {
            World = transform.position2;
            if (r is PictureRenderer p) p.Bike = view.WorldToScreen(World, r.Width, r.Height);
        }
    }

    sealed record Picture(CameraView View, Vector2 Bike, Vector2[] Circles);

    /// <summary>Real seconds between refreshes, repeated: steady 60 Hz, 144 Hz, a slow machine, stutter.</summary>
    public static TheoryData<string, double[]> Patterns() => new()
    {
        { "60 Hz", [1.0 / 60.0] },
        { "144 Hz", [1.0 / 144.0] },
        { "a slow machine, two or three frames a picture", [2.5 / 60.0] },
        { "stutter", [0.007, 0.031, 1.0 / 60.0, 0.002, 0.09, 0.012, 0.045] },
    };

    static GameplayRig LevelOne()
    {
        var rig = new GameplayRig(renderer: new PictureRenderer());
        rig.Host.Engine.Input.LoadScript(InputScript.Load(ContentPath("replays/level01.input")));
        new GameObject("backdrop end").AddComponent<BackdropEnd>();
        GameplayReport.BikeBody(rig.Gp)!.AddComponent<BikeProbe>();
        return rig;
    }

    // the picture after each logic frame, drawn as the state stands (index = frames run)
    static readonly Lazy<(Picture[] pictures, Vector3 camera, float size)> Reference = new(() =>
    {
        using var rig = LevelOne();
        var r = (PictureRenderer)rig.Host.Renderer;
        var pictures = new Picture[RideFrames + 1];
        long start = rig.Host.Frame;
        while (rig.Host.Frame - start < RideFrames)
        {
            rig.Host.Engine.Loop.Tick(false);
            rig.Host.Engine.Loop.Draw(1f);
            pictures[rig.Host.Frame - start] = new Picture(r.View, r.Bike, r.Circles.ToArray());
        }
        var cam = Camera.main!;
        return (pictures, cam.transform.position, cam.orthographicSize);
    });

    [Theory]
    [MemberData(nameof(Patterns))]
    public void EveryPictureIsTheBlendOfTheTwoFramesAroundIt(string name, double[] refreshes)
    {
        var (reference, camera, size) = Reference.Value;
        using var rig = LevelOne();
        var r = (PictureRenderer)rig.Host.Renderer;
        var loop = rig.Host.Engine.Loop;
        long start = rig.Host.Frame;
        double acc = FrameSeconds;
        int pictures = 0, between = 0, compared = 0;
        for (int i = 0; rig.Host.Frame - start < RideFrames; i++)
        {
            acc += refreshes[i % refreshes.Length];
            for (int ran = 0; acc >= FrameSeconds && ran < MaxFramesPerDraw && rig.Host.Frame - start < RideFrames; ran++)
            {
                acc -= FrameSeconds;
                loop.Tick(false);
            }
            if (acc >= FrameSeconds) acc %= FrameSeconds;
            float alpha = (float)Math.Clamp(acc / FrameSeconds, 0, 1);
            loop.Draw(alpha);
            pictures++;
            int k = (int)(rig.Host.Frame - start);
            if (k < 2 || Time.timeScale != 1f || alpha < 0.05f) continue;
            between++;
            var a = reference[k - 1];
            var b = reference[k];
            var v = r.View;
            var at = $"{name}: picture {pictures} at frame {k} + {alpha:F2}";
            Assert.True(Vector2.Distance(Vector2.Lerp(a.View.Center, b.View.Center, alpha), v.Center) < 1e-3f,
                $"{at}: view at {v.Center}, frames at {a.View.Center} and {b.View.Center}");
            Assert.Equal(a.View.OrthoSize + (b.View.OrthoSize - a.View.OrthoSize) * alpha, v.OrthoSize, 3);
            // the bike holds still in the view, the sun and the clouds hold their places on screen
            var bike = Vector2.Lerp(a.Bike, b.Bike, alpha);
            Assert.True(Vector2.Distance(bike, r.Bike) < 0.05f, $"{at}: the bike at {r.Bike} on screen, the frames blend to {bike}");
            if (a.Circles.Length != b.Circles.Length || r.Circles.Count != b.Circles.Length) continue;
            compared++;
            for (int c = 0; c < r.Circles.Count; c++)
            {
                var want = Vector2.Lerp(a.Circles[c], b.Circles[c], alpha);
                Assert.True(Vector2.Distance(want, r.Circles[c]) < 1f, $"{at}: backdrop circle {c} at {r.Circles[c]} on screen, the frames blend to {want}");
            }
        }
        if (name != "60 Hz") Assert.True(between > 100, $"{name}: only {between} pictures between frames");
        Assert.True(compared >= between / 2, $"{name}: circles compared in {compared} of {between}");
        // the same camera at the same frame, bit for bit, and the last picture shows it as it stands
        var cam = Camera.main!;
        Assert.Equal(camera, cam.transform.position);
        Assert.Equal(size, cam.orthographicSize);
        loop.Draw(1f);
        Assert.Equal(reference[RideFrames].View, r.View);
    }

    [Fact]
    public void InSlowMotionAndWhileZoomingTheBikeHoldsStillInTheViewAndACutShowsAtOnce()
    {
        using var s = new SandboxRide().Settle();
        var probe = s.Bike.bike_body!.AddComponent<BikeProbe>();
        var cam = Camera.main!;
        var lead = new Vector2(CameraFollow2D.Lead, CameraBuilder.YOffset);
        s.Controls(forward: true);
        s.Host.RunFrames(60);
        try
        {
            // slow motion: a step every other frame; each picture is blended by its share of a step
            s.Gp.iscamerazoomin_20ortho = true;
            Time.timeScale = 0.5f;
            float lastSize = cam.orthographicSize;
            for (int i = 0; i < 90; i++)
            {
                s.Host.RunFrames(1);
                foreach (float alpha in new[] { 0.2f, 0.5f, 0.9f })
                {
                    var seen = Drawn(s, alpha);
                    var off = seen.Center - probe.World;
                    Assert.True(Vector2.Distance(off, lead) < 1e-3f, $"frame {i} + {alpha}: the view sits {off} from the drawn bike");
                    // the zoom eases on from picture to picture, never back
                    Assert.True(seen.OrthoSize >= lastSize - 1e-4f, $"frame {i} + {alpha}: size {seen.OrthoSize} after {lastSize}");
                    lastSize = seen.OrthoSize;
                }
            }
            Assert.True(cam.orthographicSize > CameraFollow2D.NormalSize + 1f, "the view zoomed out");
        }
        finally { Time.timeScale = 1f; }

        // a cut (the view put far away within a frame) is shown at once, not swept across
        CameraFollow2D.instance!.enabled = false;
        var rig = cam.transform.Parent!;
        rig.position += new Vector3(80f, 0f, 0f);
        s.Host.RunFrames(1);
        Assert.Equal(cam.transform.position.X, Drawn(s, 0.5f).Center.X);
        // and one placed outside a frame is drawn where it was put
        rig.position += new Vector3(1f, 0f, 0f);
        Assert.Equal(cam.transform.position.X, Drawn(s, 0.5f).Center.X);
    }

    /// <summary>Window sizes from the smallest to portrait and very wide.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(480, 270)]
    [InlineData(720, 1100)]
    [InlineData(480, 900)]
    [InlineData(1080, 1920)]
    [InlineData(2560, 720)]
    public void EveryWindowShowsTheWholeBikeAndTheRoadAhead(int width, int height)
    {
        using var s = new SandboxRide().Settle();
        var r = (RecordingRenderer)s.Host.Renderer;
        (r.Width, r.Height) = (width, height);
        s.Controls(forward: true);
        s.Host.RunFrames(30);
        foreach (bool wide in new[] { false, true })
        {
            s.Gp.iscamerazoomin_20ortho = wide;
            s.Host.RunFrames(wide ? 240 : 1);
            var v = Drawn(s, 1f);
            var bike = s.Bike.bike_body!.transform.position2;
            // room behind the bike (it is about 2.4 long) and a second of the road ahead at riding speed
            Assert.True(bike.X - v.Left >= 5f, $"{width}x{height}: {bike.X - v.Left:F1} shown behind the bike");
            Assert.True(v.Right - bike.X >= 20f, $"{width}x{height}: {v.Right - bike.X:F1} shown ahead");
            Assert.True(bike.Y - v.Bottom >= 5f && v.Top - bike.Y >= 5f, $"{width}x{height}: the bike {bike.Y - v.Bottom:F1} above the bottom, {v.Top - bike.Y:F1} below the top");
            Assert.True(v.OrthoSize >= CameraFollow2D.NormalSize - 1e-3f, $"{width}x{height}: never closer than the normal view");
        }
    }

    /// <summary>The card over the start of a level (its keys) sits high: the rider stays in view under it.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1200)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(2560, 720)]
    [InlineData(3840, 1080)]
    [InlineData(720, 1100)]
    [InlineData(480, 270)]
    public void TheStartCardLeavesTheRiderInView(int width, int height)
    {
        using var rig = new GameplayRig();
        var r = (RecordingRenderer)rig.Host.Renderer;
        (r.Width, r.Height) = (width, height);
        rig.Host.RunFrames(2);
        Assert.True(rig.Gp.DummyHudpanel!.ActiveInHierarchy, "no start card");
        rig.Host.Engine.Loop.Draw(1f);
        var card = rig.Gp.DummyHudpanel.transform.Find("Card")!.gameObject.GetComponent<RectTransform>()!.GetScreenRect();
        var head = BikeRig.Player!.body!.transform.root.Find("Head") ?? FindIn(BikeRig.Player.body.transform.root, "Head")!;
        var top = r.LastView.WorldToScreen(head.position2 + new Vector2(0f, 0.3f), width, height);
        Assert.True(card.Bottom < top.Y, $"{width}x{height}: the card reaches y {card.Bottom:F0}, the rider's helmet {top.Y:F0}");
    }

    static Transform? FindIn(Transform t, string name)
    {
        if (t.gameObject.name == name) return t;
        for (int i = 0; i < t.childCount; i++)
            if (FindIn(t.GetChild(i), name) is { } f) return f;
        return null;
    }

    // The view of a picture drawn at the given share of the next frame.
    static CameraView Drawn(SandboxRide s, float alpha)
    {
        s.Host.Engine.Loop.Draw(alpha);
        return ((RecordingRenderer)s.Host.Renderer).LastView;
    }
}
