using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Two-colour gradient over an interface element's vertices: bottomColor at the low end of the axis,
/// topColor at the high end. The element must be an <see cref="Image"/> on the same object.
/// </summary>
public abstract class myGradientBase : Component, IMeshModifier
{
    public Color topColor = Color.White;
    public Color bottomColor = Color.Black;
    Image? target;

    /// <summary>Coordinate of a vertex along the gradient's axis, growing towards topColor.</summary>
    protected abstract float Along(in UIVertex v);

    protected override void OnEnable()
    {
        target = GetComponent<Image>();
        if (target != null && !target.meshModifiers.Contains(this)) target.meshModifiers.Add(this);
    }

    protected override void OnDisable()
    {
        target?.meshModifiers.Remove(this);
    }

    public void ModifyMesh(Span<UIVertex> vertices)
    {
        if (!isActiveAndEnabled || vertices.Length == 0) return;
        float min = Along(vertices[0]), max = min;
        for (int i = 1; i < vertices.Length; i++)
        {
            float c = Along(vertices[i]);
            if (c > max) max = c;
            else if (c < min) min = c;
        }
        float extent = max - min;
        for (int i = 0; i < vertices.Length; i++)
        {
            // an element with no extent along the axis takes the colour halfway (no division by zero)
            float t = extent > 0f ? (Along(vertices[i]) - min) / extent : 0.5f;
            vertices[i].color = Color.Lerp(bottomColor, topColor, Math.Clamp(t, 0f, 1f));
        }
    }
}
