/*
 * Checks which world drawings a frame makes, and in what order, by running a headless host for a
 * set number of frames and reading counters afterwards. Small renderers nested in the tests count
 * or name their own Draw calls, while the recording renderer supplies the camera view, the pass
 * counts and the texts. The lambda given to the host builds the scene and stores objects in outer
 * variables for the test to change later. Counts add up over frames, so an expected number depends
 * on the RunFrames calls before it. The list of drawn names is static, so tests that use it clear
 * it first.
 */
using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Tests;

public class RenderTests
{
    sealed class Probe : Renderer2D
    {
        public static readonly List<string> Drawn = new();
        public override void Draw(IRenderer r, in CameraView view) { Drawn.Add(name); r.FillCircle(Vector2.Zero, 1, Color.White); }
    }

    sealed class Pebble : Renderer2D
    {
        public int draws;
        protected override float CullRadius => 1f;
        public override void Draw(IRenderer r, in CameraView view) => draws++;
    }

    [Fact]
    public void OffScreenDrawingsAreSkippedAndComeBackWhenTheyOrAParentMove()
    {
        Pebble? near = null, far = null;
        GameObject? holder = null;
        using var host = TestScenes.Host(_ =>
        {
            new GameObject("Main Camera").AddComponent<Camera>().orthographicSize = 5;
            near = new GameObject("near").At(9.5f, 0).AddComponent<Pebble>(); // its edge reaches into the view (half width 8.9)
            holder = new GameObject("holder").At(30, 0);
            // Only the holder stands at x = 30; this child has no offset of its own, so just a
            // change of the parent can bring it into view.
            far = new GameObject("far", holder.transform).AddComponent<Pebble>();
        }, draw: true);
        host.RunFrames(2);
        Assert.Equal((2, 0), (near!.draws, far!.draws));
        holder!.transform.localPosition = Vector3.Zero;   // the parent moves: the child comes into view
        host.RunFrames(1);
        Assert.Equal(1, far.draws);
        // The scale must shrink the cull radius as well as the offset: 95 x 0.1 = 9.5 and 1 x 0.1
        // = 0.1, so the near edge is at 9.4, past 8.9. With an unscaled radius of 1 the edge would
        // be at 8.5 and the pebble would be drawn.
        holder.transform.localScale = new Vector3(0.1f, 0.1f, 1f);
        far.transform.localPosition = new Vector3(95f, 0, 0); // 9.5 away, shrunk to a tenth: out again
        host.RunFrames(1);
        Assert.Equal(1, far.draws);
    }

    /// <summary>
    /// Each value picks both the change made in the first switch and the draw counts expected in
    /// the second, so a new value needs thought in both places.
    /// </summary>
    public enum HeapChange { None, OneMovesIn, ParentMovesIn, CameraMoves, OneDestroyed, OneHidden }

    // culled siblings next to each other in draw order are skipped as one while their box is off screen
    [Theory]
    [InlineData(HeapChange.None)]
    [InlineData(HeapChange.OneMovesIn)]
    [InlineData(HeapChange.ParentMovesIn)]
    [InlineData(HeapChange.CameraMoves)]
    [InlineData(HeapChange.OneDestroyed)]
    [InlineData(HeapChange.OneHidden)]
    public void AStillHeapOffScreenIsSkippedUntilItOrAParentOrTheViewMoves(HeapChange change)
    {
        Probe.Drawn.Clear();
        var heap = new Pebble[6];
        GameObject? holder = null;
        Camera? cam = null;
        using var host = TestScenes.Host(_ =>
        {
            cam = new GameObject("Main Camera").AddComponent<Camera>();
            cam.orthographicSize = 5;
            holder = new GameObject("holder").At(30, 0);
            // The pebbles stand at x = 30 to 32.5, half a unit apart, all well beyond the view's
            // right edge at 8.9.
            for (int i = 0; i < heap.Length; i++) heap[i] = new GameObject("pebble" + i, holder.transform).At(i * 0.5f, 0).AddComponent<Pebble>();
            P("after", 0, 0); // same order, drawn after the heap: skipping the heap must not skip it
        }, draw: true);
        host.RunFrames(3);
        Assert.All(heap, p => Assert.Equal(0, p.draws));
        Assert.Equal(3, Probe.Drawn.Count);
        switch (change)
        {
            // Local -30 under a holder at 30 is world 0, so this pebble alone enters the view and
            // must be drawn without its siblings.
            case HeapChange.OneMovesIn: heap[2].transform.localPosition = new Vector3(-30f, 0f, 0f); break;
            case HeapChange.ParentMovesIn: holder!.transform.localPosition = Vector3.Zero; break;
            // Around x = 31 the view spans about 22.1 to 39.9, which takes in the whole heap
            // though no pebble moved.
            case HeapChange.CameraMoves: cam!.transform.position = new Vector3(31f, 0f, 0f); break;
            case HeapChange.OneDestroyed or HeapChange.OneHidden:
                if (change == HeapChange.OneHidden) heap[0].gameObject.SetActive(false); // leaves the draw list, nothing reparented
                else World.Destroy(heap[0].gameObject);
                // The heap has changed but is still off screen, so these frames check that the
                // shorter draw list still reaches "after". Skip(3) drops the names from the first
                // three frames.
                host.RunFrames(2);
                Assert.Equal(new[] { "after", "after" }, Probe.Drawn.Skip(3));
                holder!.transform.localPosition = Vector3.Zero;
                break;
        }
        // From here the names cover one frame only. The pebble counters are not reset, but they
        // were 0 so far, so a 1 below means drawn in this last frame.
        Probe.Drawn.Clear();
        host.RunFrames(1);
        int[] expected = change switch
        {
            HeapChange.None => [0, 0, 0, 0, 0, 0],
            HeapChange.OneMovesIn => [0, 0, 1, 0, 0, 0],
            HeapChange.OneDestroyed or HeapChange.OneHidden => [0, 1, 1, 1, 1, 1],
            _ => [1, 1, 1, 1, 1, 1],
        };
        Assert.Equal(expected, heap.Select(p => p.draws).ToArray());
        // This holds for CameraMoves too, where "after" at x = 0 lies outside the view: Probe
        // overrides no CullRadius and is drawn regardless of its place.
        Assert.Equal(new[] { "after" }, Probe.Drawn);
    }

    /// <summary>
    /// Makes a probe that records itself under the given name. Among equal layers and orders the
    /// order of the calls matters, since the older one is drawn first.
    /// </summary>
    static Probe P(string name, int layer, int order)
    {
        var p = new GameObject(name).AddComponent<Probe>();
        p.sortingLayer = layer; p.sortingOrder = order;
        return p;
    }

    [Fact]
    public void WorldDrawsThroughTheMainCameraSortedByLayerThenOrderThenAge()
    {
        Probe.Drawn.Clear();
        Probe? late = null, hidden = null;
        using var host = TestScenes.Host(_ =>
        {
            var cam = new GameObject("Main Camera").At(4, 2).AddComponent<Camera>();
            cam.orthographicSize = 5;
            P("front", 2, 0);
            // "back-b" is made before "back-a" with the same layer and order, so the expected
            // result can come only from age and not from the name.
            P("back-b", 0, 1);
            P("back-a", 0, 1);
            // The order of -3 is lower than that of the back probes, yet layer 1 must still put it
            // after them: order counts only within a layer.
            late = P("mid", 1, -3);
            hidden = P("hidden", 0, 0);
        }, draw: true);
        hidden!.gameObject.SetActive(false);
        host.RunFrames(1);
        Assert.Equal(new[] { "back-b", "back-a", "mid", "front" }, Probe.Drawn);

        var rec = (RecordingRenderer)host.Renderer;
        Assert.Equal(new CameraView(new Vector2(4, 2), 5, 1280f / 720f), rec.LastView);
        var view = rec.LastView;
        Assert.Equal(new Vector2(640, 360), view.WorldToScreen(new Vector2(4, 2), 1280, 720));
        // Ten units fill 720 pixels, so one unit is 72 pixels; 5 units above the centre is 360 - 5
        // x 72 = 0, as screen y grows downwards.
        Assert.Equal(new Vector2(640, 0), view.WorldToScreen(new Vector2(4, 7), 1280, 720)); // size is half the height
        var back = view.ScreenToWorld(view.WorldToScreen(new Vector2(-1, 3.5f), 1280, 720), 1280, 720);
        Assert.Equal(-1, back.X, 4); Assert.Equal(3.5f, back.Y, 4);

        // order changed at run time takes effect the next frame; a disabled renderer is skipped
        Probe.Drawn.Clear();
        late!.sortingLayer = 5;
        SceneManager.GetActiveScene().Find("front")!.GetComponent<Probe>()!.enabled = false;
        host.RunFrames(1);
        Assert.Equal(new[] { "back-b", "back-a", "mid" }, Probe.Drawn);
        Assert.Equal(3, host.Engine.Render.DrawnLastFrame);
    }

    [Fact]
    public void WithoutACameraNoWorldIsDrawn()
    {
        Probe.Drawn.Clear();
        using var host = TestScenes.Host(_ => P("x", 0, 0), draw: true);
        host.RunFrames(1);
        var rec = (RecordingRenderer)host.Renderer;
        Assert.Empty(Probe.Drawn);
        // The frame itself still runs and is counted; only the world pass is left out.
        Assert.Equal((1, 0), (rec.Frames, rec.WorldPasses));
    }
}

public class FullScreenPageTests
{
    sealed class Ground : Renderer2D
    {
        public int draws;
        public override void Draw(IRenderer r, in CameraView view) => draws++;
    }

    /// <summary>
    /// Each value after Opaque changes one property of the page, so a failing case names the
    /// property that was misjudged.
    /// </summary>
    public enum Page { Opaque, OpaqueGradient, SeeThrough, SeeThroughGradient, Rounded, PartFilled, NotWholeScreen, Hidden }

    // An opaque full-screen page (the shop, the level list) hides the world and the interface under
    // it: they are not drawn; anything that would let them show draws them as before.
    [Theory]
    [InlineData(Page.Opaque, true)]
    [InlineData(Page.OpaqueGradient, true)]
    [InlineData(Page.SeeThrough, false)]
    [InlineData(Page.SeeThroughGradient, false)]
    [InlineData(Page.Rounded, false)]
    [InlineData(Page.PartFilled, false)]
    [InlineData(Page.NotWholeScreen, false)]
    [InlineData(Page.Hidden, false)]
    public void A_page_over_the_whole_screen_hides_what_is_under_it(Page page, bool hides)
    {
        Ground? ground = null;
        var screen = new RecordingRenderer();
        using var host = new HeadlessHost(_ => SceneManager.Register(0, "t", _ =>
        {
            new GameObject("Main Camera").AddComponent<Camera>().orthographicSize = 5;
            ground = new GameObject("ground").AddComponent<Ground>();
            var canvas = UIBuild.Canvas();
            UIBuild.Label(canvas, "Hud", "under", UIRect.At(Anchor.TopLeft, 10, 10, 200, 50), 30f, Color.White);
            var p = UIBuild.Panel(canvas, "Page", page == Page.NotWholeScreen ? UIRect.Fill.Inset(0, 0, 0, 2) : UIRect.Fill,
                page is Page.SeeThrough ? new Color(30, 50, 90, 254) : new Color(30, 50, 90), radius: page == Page.Rounded ? 20f : 0f);
            var img = p.GetComponent<Image>()!;
            // The top colour is opaque in both gradient cases, so only the bottom colour's alpha
            // can tell them apart.
            if (page is Page.OpaqueGradient or Page.SeeThroughGradient) img.gradientBottom = new Color(10, 20, 40, (byte)(page == Page.OpaqueGradient ? 255 : 200));
            if (page == Page.PartFilled) img.fillAmount = 0.99f;
            // Only the image is switched off, not its object, so the title on the page is still
            // expected among the texts.
            if (page == Page.Hidden) img.enabled = false;
            UIBuild.Label(p, "Title", "over", UIRect.At(Anchor.Top, 0, 10, 300, 60), 30f, Color.White);
        }), renderer: screen);
        host.Load(0);
        host.RunFrames(3);
        // Draws add up over all three frames, so 0 means the ground was hidden from the very first
        // one.
        Assert.Equal(hides ? 0 : 3, ground!.draws);
        Assert.Equal(hides ? ["over"] : ["under", "over"], screen.TextsLastFrame);
    }
}
