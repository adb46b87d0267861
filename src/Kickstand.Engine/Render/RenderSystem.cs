namespace Kickstand.Engine;

/// <summary>Draws the world through the main camera, then the interface.</summary>
public sealed class RenderSystem
{
    readonly List<Renderer2D> renderers = new();
    internal readonly List<Camera> cameras = new();
    long seq;
    bool dirty;

    /// <summary>Objects drawn last frame (the bench and tests read it).</summary>
    public int DrawnLastFrame { get; private set; }

    internal void Add(Renderer2D r) { r.liveSeq = seq++; renderers.Add(r); dirty = true; }
    internal void Remove(Renderer2D r) { renderers.Remove(r); }

    public void Draw(IRenderer target, UISystem ui)
    {
        var cam = Camera.main;
        target.BeginFrame(cam?.backgroundColor ?? Color.Black);
        int drawn = 0;
        if (cam != null)
        {
            var view = new CameraView(cam.View.Center, cam.orthographicSize,
                target.Height > 0 ? target.Width / (float)target.Height : 16f / 9f);
            if (dirty) { SortStable(); dirty = false; }
            else SortStable();
            target.BeginWorld(view);
            bool smooth = false;
            target.SmoothShapes(false);
            for (int i = 0; i < renderers.Count; i++)
            {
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
