namespace Kickstand.Engine;

public enum InputChangeKind
{
    KeyDown, KeyUp,
    /// <summary>Press and release the shown, clickable interface button of that name.</summary>
    Click,
    /// <summary>Primary pointer (mouse button 0 / touch 0) in reference pixels 1920x1080.</summary>
    PointerDown, PointerUp, PointerMove,
    PadButtonDown, PadButtonUp, PadAxis,
    /// <summary>Extra touch (id >= 1) in reference pixels.</summary>
    TouchDown, TouchMove, TouchUp,
    /// <summary>A typed character: Index is its Unicode code point.</summary>
    Text,
}

/// <summary>One change of input at the start of a logic frame: the unit of scripts and replays.</summary>
public readonly record struct InputChange(long Frame, InputChangeKind Kind, Key Key = Key.None,
    string? Name = null, float X = 0, float Y = 0, int Index = 0, float Value = 0)
{
    public static InputChange Down(long frame, Key k) => new(frame, InputChangeKind.KeyDown, k);
    public static InputChange Up(long frame, Key k) => new(frame, InputChangeKind.KeyUp, k);
    public static InputChange ClickOn(long frame, string button) => new(frame, InputChangeKind.Click, Name: button);
    public static InputChange Pointer(long frame, bool down, float x, float y) =>
        new(frame, down ? InputChangeKind.PointerDown : InputChangeKind.PointerUp, X: x, Y: y);
}
