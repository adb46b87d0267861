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
            far = new GameObject("far", holder.transform).AddComponent<Pebble>();
        }, draw: true);
        host.RunFrames(2);
        Assert.Equal((2, 0), (near!.draws, far!.draws));
        holder!.transform.localPosition = Vector3.Zero;   // the parent moves: the child comes into view
        host.RunFrames(1);
        Assert.Equal(1, far.draws);
        holder.transform.localScale = new Vector3(0.1f, 0.1f, 1f);
        far.transform.localPosition = new Vector3(95f, 0, 0); // 9.5 away, shrunk to a tenth: out again
        host.RunFrames(1);
        Assert.Equal(1, far.draws);
    }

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
            for (int i = 0; i < heap.Length; i++) heap[i] = new GameObject("pebble" + i, holder.transform).At(i * 0.5f, 0).AddComponent<Pebble>();
            P("after", 0, 0); // same order, drawn after the heap: skipping the heap must not skip it
        }, draw: true);
        host.RunFrames(3);
        Assert.All(heap, p => Assert.Equal(0, p.draws));
        Assert.Equal(3, Probe.Drawn.Count);
        switch (change)
        {
            case HeapChange.OneMovesIn: heap[2].transform.localPosition = new Vector3(-30f, 0f, 0f); break;
            case HeapChange.ParentMovesIn: holder!.transform.localPosition = Vector3.Zero; break;
            case HeapChange.CameraMoves: cam!.transform.position = new Vector3(31f, 0f, 0f); break;
            case HeapChange.OneDestroyed or HeapChange.OneHidden:
                if (change == HeapChange.OneHidden) heap[0].gameObject.SetActive(false); // leaves the draw list, nothing reparented
                else World.Destroy(heap[0].gameObject);
                host.RunFrames(2);
                Assert.Equal(new[] { "after", "after" }, Probe.Drawn.Skip(3));
                holder!.transform.localPosition = Vector3.Zero;
                break;
        }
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
        Assert.Equal(new[] { "after" }, Probe.Drawn);
    }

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
            P("back-b", 0, 1);
            P("back-a", 0, 1);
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
        Assert.Equal((1, 0), (rec.Frames, rec.WorldPasses));
    }
}
