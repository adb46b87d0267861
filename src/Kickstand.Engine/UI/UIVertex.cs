using System.Numerics;
namespace Kickstand.Engine;

/// <summary>One vertex of an interface element's mesh: screen position (pixels, y down) and colour.</summary>
public struct UIVertex
{
    public Vector2 position;
    public Color color;

    public UIVertex(Vector2 position, Color color) { this.position = position; this.color = color; }
}

/// <summary>
/// Changes an element's vertices each time its mesh is built (colours, mostly). A modifier adds
/// itself to its element's list while enabled; the element calls the enabled ones in order.
/// </summary>
public interface IMeshModifier
{
    void ModifyMesh(Span<UIVertex> vertices);
}
