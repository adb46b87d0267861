using System.Numerics;
namespace Kickstand.Engine;

/// <summary>The nine anchor points of a rectangle, y down.</summary>
public enum Anchor { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>
/// A whole RectTransform placement in one value, for compact builders:
/// <c>UIRect.At(Anchor.TopRight, -20, 20, 200, 100)</c> is a 200x100 box 20 px in from the top-right
/// corner; <c>UIRect.Fill.Inset(40, 40, 40, 40)</c> stretches with margins. Reference pixels, y down.
/// </summary>
public readonly record struct UIRect(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    public static readonly UIRect Fill = new(Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);

    public static Vector2 Point(Anchor a) => new((int)a % 3 * 0.5f, (int)a / 3 * 0.5f);

    /// <summary>Fixed size; pivot and anchor at the same corner or edge; (x, y) offsets it from there.</summary>
    public static UIRect At(Anchor a, float x, float y, float w, float h)
    {
        var p = Point(a);
        return new(p, p, p, new(x, y), new(w, h));
    }

    public static UIRect Center(float w, float h, float x = 0, float y = 0) => At(Anchor.Center, x, y, w, h);

    /// <summary>Stretch between two anchor points (fractions of the parent).</summary>
    public static UIRect Stretch(float minX, float minY, float maxX, float maxY) =>
        new(new(minX, minY), new(maxX, maxY), new(0.5f), Vector2.Zero, Vector2.Zero);

    /// <summary>Full-width strip along the top edge.</summary>
    public static UIRect TopBar(float height) => new(new(0, 0), new(1, 0), new(0.5f, 0), Vector2.Zero, new(0, height));
    /// <summary>Full-width strip along the bottom edge.</summary>
    public static UIRect BottomBar(float height) => new(new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, height));

    /// <summary>Move the edges inward (negative values move them out).</summary>
    public UIRect Inset(float left, float top, float right, float bottom)
    {
        var min = Position - Size * Pivot + new Vector2(left, top);
        var max = Position + Size * (Vector2.One - Pivot) - new Vector2(right, bottom);
        var size = max - min;
        return this with { Size = size, Position = min + size * Pivot };
    }

    public UIRect Moved(float dx, float dy) => this with { Position = Position + new Vector2(dx, dy) };
}
