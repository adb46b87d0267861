using System.Numerics;
namespace Kickstand.Engine;

/// <summary>How a canvas turns the window size into its scale.</summary>
public enum CanvasScaleMode
{
    /// <summary>The whole reference area always fits; the canvas grows along the window's longer side.</summary>
    Expand,
    /// <summary>Blend the width and height ratios by <see cref="Canvas.matchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,
}

/// <summary>
/// Root of an interface tree. Layout is authored at the reference resolution and scaled to the
/// window. By default the scale is the smaller of the width and height ratios, so a 1920x1080
/// layout is never cut: on 4:3 the canvas is taller than the reference (1920x1440), on 21:9 wider,
/// and corner-anchored elements go to the window's corners. Canvases draw after the world, lowest
/// sortingOrder first.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1920f, 1080f);
    public CanvasScaleMode scaleMode = CanvasScaleMode.Expand;
    /// <summary>With MatchWidthOrHeight: 0 follows the width ratio, 1 the height ratio, 0.5 the geometric mean (in log space).</summary>
    public float matchWidthOrHeight = 0.5f;
    public int sortingOrder;
    /// <summary>Arrow keys and the pad's d-pad move focus between this canvas's buttons.</summary>
    public bool navigable;
    [NonSerialized] internal long seq;

    /// <summary>Scale for a target of the given size.</summary>
    public float ScaleFor(float width, float height)
    {
        if (width <= 0 || height <= 0 || referenceResolution.X <= 0 || referenceResolution.Y <= 0) return 1f;
        if (scaleMode == CanvasScaleMode.Expand) return MathF.Min(width / referenceResolution.X, height / referenceResolution.Y);
        float lw = MathF.Log(width / referenceResolution.X), lh = MathF.Log(height / referenceResolution.Y);
        float m = UIBehaviour.Clamp01(matchWidthOrHeight);
        return MathF.Exp(lw + (lh - lw) * m);
    }

    /// <summary>Screen pixels per reference pixel at the current window size.</summary>
    public float scaleFactor => ScaleFor(Screen.width, Screen.height);

    internal override void Attach(GameEngine engine) => engine.UI.AddCanvas(this);
    internal override void Detach(GameEngine engine) => engine.UI.RemoveCanvas(this);
}
