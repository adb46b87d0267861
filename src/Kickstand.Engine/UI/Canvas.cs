using System.Numerics;
namespace Kickstand.Engine;

/// <summary>
/// Root of an interface tree. Layout is authored at the reference resolution and scaled to the
/// window: the factor blends the width and height ratios in log space, so 16:9 and 4:3 both work.
/// Canvases draw after the world, lowest sortingOrder first.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1920f, 1080f);
    /// <summary>0 follows the width ratio, 1 the height ratio, 0.5 the geometric mean.</summary>
    public float matchWidthOrHeight = 0.5f;
    public int sortingOrder;
    /// <summary>Arrow keys and the pad's d-pad move focus between this canvas's buttons.</summary>
    public bool navigable;
    [NonSerialized] internal long seq;

    /// <summary>Scale for a target of the given size.</summary>
    public float ScaleFor(float width, float height)
    {
        if (width <= 0 || height <= 0 || referenceResolution.X <= 0 || referenceResolution.Y <= 0) return 1f;
        float lw = MathF.Log(width / referenceResolution.X), lh = MathF.Log(height / referenceResolution.Y);
        float m = UIBehaviour.Clamp01(matchWidthOrHeight);
        return MathF.Exp(lw + (lh - lw) * m);
    }

    /// <summary>Screen pixels per reference pixel at the current window size.</summary>
    public float scaleFactor => ScaleFor(Screen.width, Screen.height);

    internal override void Attach(GameEngine engine) => engine.UI.AddCanvas(this);
    internal override void Detach(GameEngine engine) => engine.UI.RemoveCanvas(this);
}
