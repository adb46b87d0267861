namespace Kickstand.Engine;

/// <summary>
/// Base of everything drawn in the world. Drawn after the camera is set, sorted by
/// sortingLayer, then sortingOrder, then the order they became live.
/// </summary>
public abstract class Renderer2D : Component
{
    public int sortingLayer;
    public int sortingOrder;
    /// <summary>Its outline shows (the bike, its rider): drawn with smoothed edges where the backend offers them.</summary>
    public bool smoothEdges;
    [NonSerialized] internal long liveSeq;

    /// <summary>Draw in world units (y up).</summary>
    public abstract void Draw(IRenderer r, in CameraView view);

    internal override void Attach(GameEngine engine) => engine.Render.Add(this);
    internal override void Detach(GameEngine engine) => engine.Render.Remove(this);
}
