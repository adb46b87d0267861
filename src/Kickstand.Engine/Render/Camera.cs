using System.Numerics;
namespace Kickstand.Engine;

/// <summary>Orthographic camera: its transform gives the centre, orthographicSize half the visible height.</summary>
public sealed class Camera : Component
{
    /// <summary>A move or zoom larger than this share of the view's half height in one step is a cut: shown at once, never swept across.</summary>
    public const float CutShare = 0.25f;

    public float orthographicSize = 10f;
    /// <summary>
    /// Narrowest width shown, as a width-to-height ratio (0: none): in a window narrower than this the
    /// view grows taller so it stays this wide (a portrait window still shows the road ahead).
    /// </summary>
    public float minAspect;
    public Color backgroundColor = new(120, 190, 230);
    public int depth;

    [NonSerialized] static Camera? main_;
    /// <summary>The first live camera (the one the world is drawn through).</summary>
    public static Camera? main => main_ != null && !main_.destroyed && main_.gameObject.ActiveInHierarchy ? main_ : null;

    // Where the view stood after the last two physics steps (centre, size); a draw between steps
    // blends them by the same share the body poses are blended by, so the view moves with the bike.
    [NonSerialized] Vector2 prevCenter, curCenter;
    [NonSerialized] float prevSize, curSize;
    [NonSerialized] bool recorded;

    internal override void Attach(GameEngine engine)
    {
        if (main == null || main_ == this) main_ = this;
        engine.Render.cameras.Add(this);
        recorded = false;
    }
    internal override void Detach(GameEngine engine)
    {
        engine.Render.cameras.Remove(this);
        if (main_ == this) main_ = engine.Render.cameras.Count > 0 ? engine.Render.cameras[0] : null;
    }

    public float aspect => Screen.height > 0 ? Screen.width / (float)Screen.height : 16f / 9f;

    public CameraView View
    {
        get
        {
            var p = transform.position;
            float a = aspect;
            return new CameraView(new Vector2(p.X, p.Y), Framed(orthographicSize, a), a);
        }
    }

    /// <summary>The half height shown for a view of half height <paramref name="size"/> in a window of the given ratio.</summary>
    public float Framed(float size, float aspectRatio) =>
        minAspect > 0f && aspectRatio > 0f && aspectRatio < minAspect ? size * (minAspect / aspectRatio) : size;

    /// <summary>
    /// Once a logic frame, after the late updates: the view as it stands now. When a physics step ran
    /// in the frame the state before it becomes the one blended from.
    /// </summary>
    internal void RecordStep(bool stepped)
    {
        var p = transform.position;
        var now = new Vector2(p.X, p.Y);
        if (!recorded || stepped) { prevCenter = recorded ? curCenter : now; prevSize = recorded ? curSize : orthographicSize; }
        recorded = true;
        curCenter = now;
        curSize = orthographicSize;
        if (IsCut(prevCenter, prevSize, curCenter, curSize)) { prevCenter = curCenter; prevSize = curSize; }
    }

    static bool IsCut(Vector2 c0, float s0, Vector2 c1, float s1)
    {
        float limit = CutShare * MathF.Max(MathF.Abs(s1), 1e-3f);
        return Vector2.DistanceSquared(c0, c1) > limit * limit || MathF.Abs(s1 - s0) > limit;
    }

    /// <summary>
    /// The view a draw shows: the last two steps' views blended by <paramref name="alpha"/> (1: as it
    /// stands). Moved or zoomed since the last record (game code placed it outside the frame): as placed.
    /// </summary>
    public CameraView DrawnView(float alpha, float aspectRatio)
    {
        var p = transform.position;
        if (!recorded || alpha >= 1f || p.X != curCenter.X || p.Y != curCenter.Y || orthographicSize != curSize)
            return new CameraView(new Vector2(p.X, p.Y), Framed(orthographicSize, aspectRatio), aspectRatio);
        float a = MathF.Max(alpha, 0f);
        return new CameraView(Vector2.Lerp(prevCenter, curCenter, a), Framed(prevSize + (curSize - prevSize) * a, aspectRatio), aspectRatio);
    }

    public Vector2 ScreenToWorldPoint(Vector2 screen) => View.ScreenToWorld(screen, Screen.width, Screen.height);
    public Vector2 WorldToScreenPoint(Vector2 world) => View.WorldToScreen(world, Screen.width, Screen.height);
}
