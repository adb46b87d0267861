using System.Numerics;
using Kickstand.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
namespace Kickstand.Desktop;

/// <summary>
/// Turns raylib's device state into the engine's input changes, one logic frame at a time.
/// raylib polls the window once per display refresh (in EndDrawing), so <see cref="Poll"/> runs
/// once per refresh and collects what happened; <see cref="PushFrame"/> runs before each logic
/// frame and pushes the differences from what the game was last told.
/// </summary>
public sealed class RaylibInput
{
    // Smallest change of a gamepad axis worth telling the game about.
    const float AxisEpsilon = 0.01f;
    // The gamepad read.
    const int Pad = 0;

    static readonly KeyboardKey[] keyMap = BuildKeyMap();
    static readonly GamepadButton[] padMap =
    [
        GamepadButton.RightFaceDown,   // A
        GamepadButton.RightFaceRight,  // B
        GamepadButton.RightFaceLeft,   // X
        GamepadButton.RightFaceUp,     // Y
        GamepadButton.LeftTrigger1,    // LeftBumper
        GamepadButton.RightTrigger1,   // RightBumper
        GamepadButton.MiddleLeft,      // Back
        GamepadButton.MiddleRight,     // Start
        GamepadButton.LeftFaceUp,      // DpadUp
        GamepadButton.LeftFaceDown,    // DpadDown
        GamepadButton.LeftFaceLeft,    // DpadLeft
        GamepadButton.LeftFaceRight,   // DpadRight
    ];

    readonly InputState input;
    // Characters typed since the last logic frame (a text field reads them).
    readonly List<int> typedSince = new();
    const int MaxTypedPerPoll = 64;
    readonly bool[] told = new bool[keyMap.Length];          // key state the game has been told
    readonly bool[] tapped = new bool[keyMap.Length];        // went down since the last logic frame
    readonly bool[] releaseNext = new bool[keyMap.Length];   // a tap: send its up next frame
    readonly bool[] padTold = new bool[(int)PadButton.Count];
    readonly float[] axisTold = new float[(int)PadAxis.Count];
    bool pointerTold, pointerPressedSince, pointerReleaseNext;
    Vector2 pointerRefTold = new(float.NaN, float.NaN);

    public RaylibInput(InputState input) { this.input = input; }

    static KeyboardKey[] BuildKeyMap()
    {
        var keys = Enum.GetValues<Key>();
        var map = new KeyboardKey[keys.Max(k => (int)k) + 1];
        foreach (var k in keys)
        {
            if (k == Key.None) continue;
            // Engine key names match raylib's (Up, Escape, LeftShift, One, F11...).
            map[(int)k] = Enum.Parse<KeyboardKey>(k.ToString());
        }
        return map;
    }

    /// <summary>raylib's key for an engine key (for tests of the mapping).</summary>
    public static KeyboardKey ToRaylib(Key k) => keyMap[(int)k];

    /// <summary>Once per display refresh: drain the queues raylib refills on every poll.</summary>
    public void Poll()
    {
        // A key pressed and released between two polls never shows in IsKeyDown; the queue has it.
        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            for (int i = 1; i < keyMap.Length; i++)
                if ((int)keyMap[i] == code) { tapped[i] = true; break; }
        }
        if (IsMouseButtonPressed(MouseButton.Left)) pointerPressedSince = true;
        for (int ch = GetCharPressed(); ch != 0; ch = GetCharPressed())
            if (ch >= 32 && typedSince.Count < MaxTypedPerPoll) typedSince.Add(ch);
    }

    /// <summary>Before each logic frame: push what changed since the game last heard.</summary>
    public void PushFrame()
    {
        float sw = GetScreenWidth(), sh = GetScreenHeight();
        if (sw > 0 && sh > 0) { input.screenWidth = sw; input.screenHeight = sh; }
        foreach (int ch in typedSince) input.Push(new InputChange(0, InputChangeKind.Text, Index: ch));
        typedSince.Clear();

        for (int i = 1; i < keyMap.Length; i++)
        {
            var k = (Key)i;
            bool down = IsKeyDown(keyMap[i]);
            if (releaseNext[i])
            {
                releaseNext[i] = false;
                if (!down && told[i]) { input.Push(InputChange.Up(0, k)); told[i] = false; }
            }
            if (tapped[i])
            {
                tapped[i] = false;
                // Released and pressed again between frames: the game still sees the new press.
                if (told[i]) input.Push(InputChange.Up(0, k));
                input.Push(InputChange.Down(0, k));
                told[i] = true;
                if (!down) releaseNext[i] = true;
                continue;
            }
            if (down != told[i])
            {
                input.Push(down ? InputChange.Down(0, k) : InputChange.Up(0, k));
                told[i] = down;
            }
        }

        PushPointer(sw, sh);
        PushPad();
    }

    void PushPointer(float sw, float sh)
    {
        if (sw <= 0 || sh <= 0) return;
        var m = GetMousePosition();
        var r = new Vector2(m.X * InputState.RefWidth / sw, m.Y * InputState.RefHeight / sh);
        bool held = IsMouseButtonDown(MouseButton.Left);
        if (pointerReleaseNext)
        {
            pointerReleaseNext = false;
            if (!held && pointerTold) { Pointer(InputChangeKind.PointerUp, r); pointerTold = false; }
        }
        // (A click that begins and ends between two polls never reaches raylib at all.)
        if (pointerPressedSince)
        {
            if (pointerTold) Pointer(InputChangeKind.PointerUp, r);
            Pointer(InputChangeKind.PointerDown, r);
            pointerTold = true;
            if (!held) pointerReleaseNext = true;
        }
        else if (held != pointerTold)
        {
            Pointer(held ? InputChangeKind.PointerDown : InputChangeKind.PointerUp, r);
            pointerTold = held;
        }
        else if (r != pointerRefTold) Pointer(InputChangeKind.PointerMove, r);
        pointerRefTold = r;
        pointerPressedSince = false;
    }

    void Pointer(InputChangeKind kind, Vector2 r) => input.Push(new InputChange(0, kind, X: r.X, Y: r.Y));

    void PushPad()
    {
        bool available = IsGamepadAvailable(Pad);
        for (int i = 0; i < padMap.Length; i++)
        {
            bool down = available && IsGamepadButtonDown(Pad, padMap[i]);
            if (down == padTold[i]) continue;
            input.Push(new InputChange(0, down ? InputChangeKind.PadButtonDown : InputChangeKind.PadButtonUp, Index: i));
            padTold[i] = down;
        }
        int axes = available ? GetGamepadAxisCount(Pad) : 0;
        for (int i = 0; i < (int)PadAxis.Count; i++)
        {
            float v = 0;
            if (i < axes)
            {
                v = GetGamepadAxisMovement(Pad, (GamepadAxis)i);
                // raylib reads triggers -1 (released) .. 1; the game wants 0..1.
                if (i == (int)PadAxis.LeftTrigger || i == (int)PadAxis.RightTrigger) v = Math.Clamp((v + 1f) * 0.5f, 0f, 1f);
                else v = Math.Clamp(v, -1f, 1f);
            }
            if (MathF.Abs(v - axisTold[i]) <= AxisEpsilon && !(v == 0 && axisTold[i] != 0)) continue;
            input.Push(new InputChange(0, InputChangeKind.PadAxis, Index: i, Value: v));
            axisTold[i] = v;
        }
    }
}
