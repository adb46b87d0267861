namespace Kickstand.Engine;

/// <summary>Keyboard keys the game knows. Names match the automation input file (case-insensitive).</summary>
public enum Key
{
    None = 0,
    Up, Down, Left, Right,
    W, A, S, D, Q, E, R, P, M,
    Escape, Enter, Space, Tab, Backspace,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11,
    LeftShift, RightShift,
    One, Two, Three,
    // the rest of the keyboard, so any key can be bound to an action
    B, C, F, G, H, I, J, K, L, N, O, T, U, V, X, Y, Z,
    Zero, Four, Five, Six, Seven, Eight, Nine,
    LeftControl, RightControl, LeftAlt, RightAlt,
    Insert, Delete, Home, End, PageUp, PageDown,
    Comma, Period, Slash, Semicolon, Minus, Equal,
}

/// <summary>Gamepad buttons in the usual face/shoulder layout.</summary>
public enum PadButton
{
    A = 0, B, X, Y, LeftBumper, RightBumper, Back, Start, DpadUp, DpadDown, DpadLeft, DpadRight,
    Count
}

/// <summary>Gamepad axes; triggers read 0..1, sticks -1..1 (y down is +1 as pads report it).</summary>
public enum PadAxis
{
    LeftX = 0, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
    Count
}

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }
