namespace Kickstand.Engine;

/// <summary>A drawn element with a colour; by default it stops the pointer (modal panels rely on that).</summary>
public abstract class Graphic : UIBehaviour
{
    public Color color = Color.White;
    /// <summary>Pointer stops here: clicks do not reach elements drawn before it.</summary>
    public bool raycastTarget = true;
    /// <summary>Tint a button puts on its target graphic for its state (normal, hover, pressed, disabled).</summary>
    [NonSerialized] internal Color stateTint = Color.White;
    /// <summary>White laid over the face for hover and focus (0..1), from the owning control.</summary>
    [NonSerialized] internal float stateGlow;

    internal override bool IsRaycastTarget => raycastTarget;

    /// <summary>Colour with the owning control's state tint applied.</summary>
    public Color EffectiveColor => Multiply(color, stateTint);
}
