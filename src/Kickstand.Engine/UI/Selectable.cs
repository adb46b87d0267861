using System.Numerics;
namespace Kickstand.Engine;

/// <summary>
/// Base of the controls the pointer and keyboard act on. A control tints its target graphic
/// (the Graphic on its own object unless set) for its state: normal, hover/focus, pressed, disabled.
/// </summary>
public abstract class Selectable : UIBehaviour
{
    public bool interactable = true;
    public Graphic? targetGraphic;
    public Color normalColor = Color.White;
    /// <summary>Tint while hovered or focused; the face also lights up by highlightGlow.</summary>
    public Color highlightedColor = Color.White;
    /// <summary>How much lighter the face is drawn while hovered or focused (0..1).</summary>
    public float highlightGlow = 0.18f;
    public Color pressedColor = new(190, 190, 190);
    public Color disabledColor = new(180, 180, 180, 140);
    /// <summary>Drawn this much smaller while held down (1 = no change); the hit area stays as laid out.</summary>
    public float pressedScale = 1f;

    [NonSerialized] internal int pressCount;
    [NonSerialized] internal bool groupInteractable = true;
    [NonSerialized] internal Color stateTint = Color.White;

    /// <summary>Interactable here and under every parent, on a shown object.</summary>
    public bool IsInteractable() => interactable && groupInteractable && isActiveAndEnabled;
    /// <summary>A pointer (or the keyboard) holds it down.</summary>
    public bool isPressed => pressCount > 0;

    internal override bool IsRaycastTarget => true;
    /// <summary>
    /// Off for controls only a deliberate click should use (a tile that opens a web page): Tab,
    /// arrows and Enter pass them by; the pointer and scripted clicks still work.
    /// </summary>
    public bool keyboardFocus = true;
    /// <summary>Tab and arrows can land on it.</summary>
    internal virtual bool Focusable => keyboardFocus;
    /// <summary>Enter and scripted clicks act on it.</summary>
    internal virtual bool Submittable => false;
    /// <summary>A press drags it (slider, scrollbar) instead of pressing it like a button.</summary>
    internal virtual bool DragsItself => false;

    /// <summary>Give this control the keyboard focus.</summary>
    public void Select() => GameEngine.Current.UI.Focus(this);

    internal float GlowFor(bool focused, bool hovered) =>
        IsInteractable() && pressCount == 0 && (focused || hovered) ? Clamp01(highlightGlow) : 0f;

    internal Color TintFor(bool focused, bool hovered) =>
        !IsInteractable() ? disabledColor : pressCount > 0 ? pressedColor : focused || hovered ? highlightedColor : normalColor;

    internal virtual void PointerDown() { }
    /// <summary>Pointer released; click when it was released over this control.</summary>
    internal virtual void PointerUp(bool click) { }
    /// <summary>Enter, pad A or a scripted click.</summary>
    internal virtual void Submit() { }
    internal virtual void BeginDrag(Vector2 p) => DragTo(p);
    internal virtual void DragTo(Vector2 p) { }
    /// <summary>Left/right key while focused; true when it used the key.</summary>
    internal virtual bool Step(int direction) => false;

    internal void Release() { if (pressCount > 0) pressCount--; }
}
