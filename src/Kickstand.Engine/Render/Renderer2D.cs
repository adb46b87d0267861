using System.Numerics;
namespace Kickstand.Engine;

/// <summary>
/// Base of everything drawn in the world. Drawn after the camera is set, sorted by
/// sortingLayer, then sortingOrder, then the order they became live.
/// </summary>
public abstract class Renderer2D : Component
{
    public int sortingLayer
    {
        get => layerValue;
        set { if (layerValue != value) { layerValue = value; Interlocked.Increment(ref orderChanges); } }
    }
    public int sortingOrder
    {
        get => orderValue;
        set { if (orderValue != value) { orderValue = value; Interlocked.Increment(ref orderChanges); } }
    }
    [SerializeField] int layerValue, orderValue;

    /// <summary>Counts changes of any renderer's draw order, so the draw list is sorted again only after one.</summary>
    static long orderChanges;
    internal static long OrderChanges => Interlocked.Read(ref orderChanges);
    /// <summary>Its outline shows (the bike, its rider): drawn with smoothed edges where the backend offers them.</summary>
    public bool smoothEdges;
    [NonSerialized] internal long liveSeq;

    /// <summary>Draw in world units (y up).</summary>
    public abstract void Draw(IRenderer r, in CameraView view);

    /// <summary>
    /// Radius about the object's place that holds everything it draws, in its own units (0: it is
    /// always drawn). One that is off screen is skipped before its Draw is called.
    /// </summary>
    protected virtual float CullRadius => 0f;

    // world circle of the drawing as of the transform's change stamp (still objects cost no pose maths)
    [NonSerialized] long boundsStamp = -1;
    [NonSerialized] Vector2 boundsCentre;
    [NonSerialized] float boundsRadius;

    internal bool OffScreen(in CameraView v)
    {
        if (!Bounds(out var c, out float r)) return false;
        return c.X + r < v.Left || c.X - r > v.Right || c.Y + r < v.Bottom || c.Y - r > v.Top;
    }

    /// <summary>The world circle that holds the drawing; false when it is always drawn.</summary>
    internal bool Bounds(out Vector2 centre, out float radiusOut)
    {
        float radius = CullRadius;
        if (radius <= 0f) { centre = default; radiusOut = 0f; return false; }
        var t = transform;
        long stamp = t.ChainStamp;
        if (stamp != boundsStamp)
        {
            boundsStamp = stamp;
            boundsCentre = t.position2;
            var s = t.lossyScale;
            boundsRadius = radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
        centre = boundsCentre;
        radiusOut = boundsRadius;
        return true;
    }

    internal bool Cullable => CullRadius > 0f;

    internal override void Attach(GameEngine engine) => engine.Render.Add(this);
    internal override void Detach(GameEngine engine) => engine.Render.Remove(this);
}
