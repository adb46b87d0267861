namespace Kickstand.Engine;

/// <summary>Draws the world through the main camera, then the interface.</summary>
public sealed class RenderSystem
{
    /// <summary>Fewest culled siblings next to each other in draw order that are checked as one (a heap of rocks).</summary>
    const int MinRun = 4;

    readonly List<Renderer2D> renderers = new();
    internal readonly List<Camera> cameras = new();
    long seq;
    bool dirty;
    long sortedAtChanges = -1;

    /// <summary>Objects drawn last frame (the bench and tests read it).</summary>
    public int DrawnLastFrame { get; private set; }

    internal void Add(Renderer2D r) { r.liveSeq = seq++; renderers.Add(r); dirty = true; }
    internal void Remove(Renderer2D r) { renderers.Remove(r); runsDirty = true; }

    // Culled drawings with one parent, next to each other in draw order, are skipped together while
    // the box around them all is off screen; the box is measured again once the parent's chain or
    // one of them moved (their changes are noted on the parent).
    struct Run
    {
        public int start, count;
        public Transform parent;
        public long seen;
        public float left, right, bottom, top;
    }

    readonly List<Run> runs = new();
    readonly List<Transform> watched = new();
    bool runsDirty = true;
    long runsAtReparents = -1;

    /// <summary>Once a logic frame, after the late updates: every camera notes where its view stands.</summary>
    internal void RecordViews(bool stepped)
    {
        for (int i = 0; i < cameras.Count; i++) cameras[i].RecordStep(stepped);
    }

    /// <summary>Draw the world through the main camera's view blended by <paramref name="alpha"/> (as the body poses are), then the interface.</summary>
    public void Draw(IRenderer target, UISystem ui, float alpha = 1f)
    {
        var cam = Camera.main;
        target.BeginFrame(cam?.backgroundColor ?? Color.Black);
        int drawn = 0;
        // a full-screen page of the interface hides the world
        if (cam != null && !ui.HidesWorld(target))
        {
            var view = cam.DrawnView(alpha, target.Height > 0 ? target.Width / (float)target.Height : 16f / 9f);
            // the list stays sorted until one comes, goes or changes its order
            if (dirty || sortedAtChanges != Renderer2D.OrderChanges)
            {
                SortStable();
                dirty = false;
                sortedAtChanges = Renderer2D.OrderChanges;
                runsDirty = true;
            }
            if (runsDirty || runsAtReparents != Transform.Reparents) FindRuns();
            target.BeginWorld(view);
            bool smooth = false;
            target.SmoothShapes(false);
            var runSpan = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(runs);
            int nextRun = 0;
            int runStart = runSpan.Length > 0 ? runSpan[0].start : int.MaxValue;
            for (int i = 0; i < renderers.Count; i++)
            {
                if (i == runStart)
                {
                    ref var run = ref runSpan[nextRun++];
                    runStart = nextRun < runSpan.Length ? runSpan[nextRun].start : int.MaxValue;
                    if (Math.Max(run.parent.ChainStamp, run.parent.WatchedChildStamp) > run.seen) Measure(ref run);
                    if (run.right < view.Left || run.left > view.Right || run.top < view.Bottom || run.bottom > view.Top)
                    {
                        i += run.count - 1;
                        continue;
                    }
                }
                var r = renderers[i];
                if (!r.enabled || !r.gameObject.ActiveInHierarchy || r.OffScreen(view)) continue;
                if (r.smoothEdges != smooth) target.SmoothShapes(smooth = r.smoothEdges);
                r.Draw(target, view);
                drawn++;
            }
            target.EndWorld();
        }
        DrawnLastFrame = drawn;
        target.SmoothShapes(true);
        ui.Draw(target);
        target.EndFrame();
    }

    void FindRuns()
    {
        runsDirty = false;
        runsAtReparents = Transform.Reparents;
        for (int i = 0; i < watched.Count; i++) watched[i].watchers--;
        watched.Clear();
        runs.Clear();
        int n = renderers.Count;
        for (int i = 0; i < n;)
        {
            var parent = renderers[i].transform.Parent;
            if (parent == null || !renderers[i].Cullable) { i++; continue; }
            int j = i + 1;
            while (j < n && renderers[j].transform.Parent == parent && renderers[j].Cullable) j++;
            if (j - i >= MinRun)
            {
                runs.Add(new Run { start = i, count = j - i, parent = parent, seen = -1 });
                for (int k = i; k < j; k++)
                {
                    var t = renderers[k].transform;
                    t.watchers++;
                    watched.Add(t);
                }
            }
            i = j;
        }
    }

    void Measure(ref Run run)
    {
        float l = float.MaxValue, rt = float.MinValue, b = float.MaxValue, t = float.MinValue;
        for (int k = run.start, end = run.start + run.count; k < end; k++)
        {
            // one that is always drawn now keeps the run on screen
            if (!renderers[k].Bounds(out var c, out float rad)) { l = b = float.MinValue; rt = t = float.MaxValue; break; }
            l = MathF.Min(l, c.X - rad); rt = MathF.Max(rt, c.X + rad);
            b = MathF.Min(b, c.Y - rad); t = MathF.Max(t, c.Y + rad);
        }
        run.left = l; run.right = rt; run.bottom = b; run.top = t;
        run.seen = Transform.LatestChange;
    }

    // Insertion sort: the list is nearly sorted every frame, and it allocates nothing.
    void SortStable()
    {
        for (int i = 1; i < renderers.Count; i++)
        {
            var x = renderers[i];
            int j = i - 1;
            while (j >= 0 && Greater(renderers[j], x)) { renderers[j + 1] = renderers[j]; j--; }
            renderers[j + 1] = x;
        }
    }

    static bool Greater(Renderer2D a, Renderer2D b)
    {
        if (a.sortingLayer != b.sortingLayer) return a.sortingLayer > b.sortingLayer;
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder > b.sortingOrder;
        return a.liveSeq > b.liveSeq;
    }
}
