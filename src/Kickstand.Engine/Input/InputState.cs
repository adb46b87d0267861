using System.Numerics;
namespace Kickstand.Engine;

public struct Touch
{
    public int fingerId;
    /// <summary>Screen pixels, y down.</summary>
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}

/// <summary>
/// Input as the game sees it in one logic frame. Every change arrives as an <see cref="InputChange"/>
/// (from the host's devices or a script) and is applied at the start of its frame, so a recorded
/// list of changes replays a session exactly.
/// </summary>
public sealed class InputState
{
    /// <summary>Emulated tilt: how fast the reading eases toward ±1 and back (units per second).</summary>
    public static float TiltEaseRate = 4f;
    /// <summary>Reference resolution of pointer coordinates in scripts and replays.</summary>
    public const float RefWidth = 1920f, RefHeight = 1080f;

    // room for every Key
    const int KeySlots = 128;
    readonly bool[] keys = new bool[KeySlots];
    readonly bool[] keysDown = new bool[KeySlots];
    readonly bool[] keysUp = new bool[KeySlots];
    // keys behind the Vertical and Horizontal axes and the emulated tilt (the game rebinds them)
    Key[] axisUp = { Key.Up, Key.W }, axisDown = { Key.Down, Key.S }, axisLeft = { Key.Left, Key.A }, axisRight = { Key.Right, Key.D };
    readonly bool[] pad = new bool[(int)PadButton.Count];
    readonly bool[] padDown = new bool[(int)PadButton.Count];
    readonly float[] padAxes = new float[(int)PadAxis.Count];
    readonly List<InputChange> scripted = new();
    int scriptedNext;
    readonly List<InputChange> pending = new();
    readonly List<InputChange> applied = new();
    readonly List<string> clicks = new();
    readonly List<int> typed = new();
    readonly Touch[] touches = new Touch[8];
    readonly bool[] touchLive = new bool[8];
    // began and lifted in one frame: shows as began this frame, ended the next
    readonly bool[] touchEndNext = new bool[8];
    int touchCount;

    public Vector2 pointer;          // screen pixels
    public bool pointerHeld;
    public bool pointerPressed, pointerReleased;
    public Vector2 pointerDelta;
    public Vector3 acceleration;
    public bool padConnected;
    /// <summary>Screen size used to map reference pixels; the host keeps it current.</summary>
    public float screenWidth = 1280, screenHeight = 720;

    /// <summary>Changes applied this frame (the recorder reads them).</summary>
    public IReadOnlyList<InputChange> AppliedThisFrame => applied;
    /// <summary>Button names to click this frame (the interface consumes them).</summary>
    public IReadOnlyList<string> ClicksThisFrame => clicks;
    /// <summary>Characters typed this frame, as Unicode code points, in order.</summary>
    public IReadOnlyList<int> TypedThisFrame => typed;
    public event Action<InputChange>? Applied;

    /// <summary>Queue a script of changes; each is applied at the start of its frame.</summary>
    public void LoadScript(IEnumerable<InputChange> changes)
    {
        scripted.AddRange(changes);
        scripted.Sort(static (a, b) => a.Frame.CompareTo(b.Frame));
        scriptedNext = 0;
    }

    /// <summary>Host devices push their changes for the coming frame here.</summary>
    public void Push(InputChange change) => pending.Add(change);

    internal bool AnyInputThisFrame => applied.Count > 0;

    internal void BeginFrame(long frame)
    {
        Array.Clear(keysDown); Array.Clear(keysUp); Array.Clear(padDown);
        applied.Clear(); clicks.Clear(); typed.Clear();
        pointerPressed = pointerReleased = false;
        pointerDelta = Vector2.Zero;
        for (int i = 0; i < touches.Length; i++)
        {
            if (!touchLive[i]) continue;
            if (touches[i].phase is TouchPhase.Ended or TouchPhase.Canceled) { touchLive[i] = false; continue; }
            touches[i].phase = touchEndNext[i] ? TouchPhase.Ended : TouchPhase.Stationary;
            touchEndNext[i] = false;
            touches[i].deltaPosition = Vector2.Zero;
        }
        while (scriptedNext < scripted.Count && scripted[scriptedNext].Frame <= frame)
            Apply(scripted[scriptedNext++] with { Frame = frame });
        for (int i = 0; i < pending.Count; i++) Apply(pending[i] with { Frame = frame });
        pending.Clear();
        touchCount = 0;
        for (int i = 0; i < touches.Length; i++) if (touchLive[i]) touchCount++;
        UpdateTilt();
    }

    Vector2 FromRef(float x, float y) => new(x * screenWidth / RefWidth, y * screenHeight / RefHeight);

    void Apply(InputChange c)
    {
        applied.Add(c);
        switch (c.Kind)
        {
            case InputChangeKind.KeyDown:
                if (!keys[(int)c.Key]) { keys[(int)c.Key] = true; keysDown[(int)c.Key] = true; }
                break;
            case InputChangeKind.KeyUp:
                if (keys[(int)c.Key]) { keys[(int)c.Key] = false; keysUp[(int)c.Key] = true; }
                break;
            case InputChangeKind.Click:
                clicks.Add(c.Name ?? "");
                break;
            case InputChangeKind.Text:
                if (c.Index > 0 && c.Index <= 0x10FFFF) typed.Add(c.Index);
                break;
            case InputChangeKind.PointerDown:
                pointerDelta += FromRef(c.X, c.Y) - pointer;
                pointer = FromRef(c.X, c.Y); pointerHeld = true; pointerPressed = true;
                SetTouch(0, TouchPhase.Began);
                break;
            case InputChangeKind.PointerMove:
                pointerDelta += FromRef(c.X, c.Y) - pointer;
                pointer = FromRef(c.X, c.Y);
                if (pointerHeld) SetTouch(0, TouchPhase.Moved);
                break;
            case InputChangeKind.PointerUp:
                pointerDelta += FromRef(c.X, c.Y) - pointer;
                pointer = FromRef(c.X, c.Y); pointerHeld = false; pointerReleased = true;
                SetTouch(0, TouchPhase.Ended);
                break;
            case InputChangeKind.TouchDown:
            case InputChangeKind.TouchMove:
            case InputChangeKind.TouchUp:
            {
                int id = Math.Clamp(c.Index, 1, touches.Length - 1);
                var p = FromRef(c.X, c.Y);
                if (c.Kind == InputChangeKind.TouchDown) touches[id].deltaPosition = Vector2.Zero;
                else touches[id].deltaPosition += touchLive[id] ? p - touches[id].position : Vector2.Zero;
                touches[id].position = p;
                touches[id].fingerId = id;
                SetPhase(id, c.Kind switch
                {
                    InputChangeKind.TouchDown => TouchPhase.Began,
                    InputChangeKind.TouchUp => TouchPhase.Ended,
                    _ => TouchPhase.Moved,
                });
                break;
            }
            case InputChangeKind.PadButtonDown:
                padConnected = true;
                if (!pad[c.Index]) { pad[c.Index] = true; padDown[c.Index] = true; }
                break;
            case InputChangeKind.PadButtonUp:
                pad[c.Index] = false;
                break;
            case InputChangeKind.PadAxis:
                padConnected = true;
                padAxes[c.Index] = c.Value;
                break;
        }
        Applied?.Invoke(c);
    }

    void SetTouch(int id, TouchPhase phase)
    {
        if (phase == TouchPhase.Began) touches[id].deltaPosition = Vector2.Zero;
        else touches[id].deltaPosition += pointer - touches[id].position;
        touches[id].position = pointer;
        touches[id].fingerId = id;
        SetPhase(id, phase);
    }

    void SetPhase(int id, TouchPhase phase)
    {
        bool beganThisFrame = touchLive[id] && touches[id].phase == TouchPhase.Began;
        if (phase == TouchPhase.Began) touchEndNext[id] = false;
        // a press and release in one frame still shows as a began touch this frame, and ends the next
        if (phase == TouchPhase.Ended && beganThisFrame) touchEndNext[id] = true;
        else if (!(phase == TouchPhase.Moved && (beganThisFrame || touchEndNext[id]))) touches[id].phase = phase;
        touchLive[id] = true;
    }

    /// <summary>Keys behind the "Vertical" and "Horizontal" axes and the emulated tilt.</summary>
    public void SetAxisKeys(Key[] up, Key[] down, Key[] left, Key[] right)
    {
        axisUp = up; axisDown = down; axisLeft = left; axisRight = right;
    }

    /// <summary>While set, the axes read 0 and the tilt reading is <see cref="TiltOverride"/> (a replay drives the bike).</summary>
    public bool AxesMuted;
    /// <summary>The tilt reading while the axes are muted, -1..1.</summary>
    public float TiltOverride;

    bool AnyHeld(Key[] set)
    {
        for (int i = 0; i < set.Length; i++) if (keys[(int)set[i]]) return true;
        return false;
    }

    void UpdateTilt()
    {
        float target = 0;
        if (AnyHeld(axisLeft)) target -= 1;
        if (AnyHeld(axisRight)) target += 1;
        float stick = padAxes[(int)PadAxis.LeftX];
        if (MathF.Abs(stick) > 0.2f) target = Math.Clamp(target + stick, -1f, 1f);
        if (AxesMuted) { acceleration = new Vector3(Math.Clamp(TiltOverride, -1f, 1f), 0, 0); return; }
        float step = TiltEaseRate * Time.FrameLength;
        float x = acceleration.X;
        x = x < target ? MathF.Min(target, x + step) : MathF.Max(target, x - step);
        acceleration = new Vector3(x, 0, 0);
    }

    public bool GetKey(Key k) => keys[(int)k];
    public bool GetKeyDown(Key k) => keysDown[(int)k];
    public bool GetKeyUp(Key k) => keysUp[(int)k];
    public bool GetPadButton(PadButton b) => pad[(int)b];
    public bool GetPadButtonDown(PadButton b) => padDown[(int)b];
    public float GetPadAxis(PadAxis a) => padAxes[(int)a];
    public int TouchCount => touchCount;

    public Touch GetTouch(int index)
    {
        int seen = 0;
        for (int i = 0; i < touches.Length; i++)
        {
            if (!touchLive[i]) continue;
            if (seen++ == index) return touches[i];
        }
        throw new ArgumentOutOfRangeException(nameof(index));
    }

    public float GetAxisRaw(string axis) => AxesMuted ? 0 : axis switch
    {
        "Vertical" => (AnyHeld(axisUp) ? 1 : 0) - (AnyHeld(axisDown) ? 1 : 0),
        "Horizontal" => (AnyHeld(axisRight) ? 1 : 0) - (AnyHeld(axisLeft) ? 1 : 0),
        _ => 0,
    };

    /// <summary>Pointer in reference pixels (1920x1080).</summary>
    public Vector2 PointerRef => new(pointer.X * RefWidth / screenWidth, pointer.Y * RefHeight / screenHeight);
}

/// <summary>Static access to the current frame's input.</summary>
public static class Input
{
    static InputState S => GameEngine.Current.Input;
    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    public static float GetAxisRaw(string axis) => S.GetAxisRaw(axis);
    public static float GetAxis(string axis) => S.GetAxisRaw(axis);
    public static Vector2 mousePosition => S.pointer;
    public static bool GetMouseButton(int b) => b == 0 && S.pointerHeld;
    public static bool GetMouseButtonDown(int b) => b == 0 && S.pointerPressed;
    public static bool GetMouseButtonUp(int b) => b == 0 && S.pointerReleased;
    public static int touchCount => S.TouchCount;
    /// <summary>Characters typed this frame (Unicode code points).</summary>
    public static IReadOnlyList<int> typedThisFrame => S.TypedThisFrame;
    public static Touch GetTouch(int i) => S.GetTouch(i);
    public static Vector3 acceleration => S.acceleration;
    public static bool GetPadButton(PadButton b) => S.GetPadButton(b);
    public static bool GetPadButtonDown(PadButton b) => S.GetPadButtonDown(b);
    public static float GetPadAxis(PadAxis a) => S.GetPadAxis(a);
    /// <summary>The back key (Escape) went down this frame.</summary>
    public static bool BackPressed => S.GetKeyDown(Key.Escape);
    /// <summary>Any key, button, pointer, touch or stick change arrived this frame.</summary>
    public static bool anyInputThisFrame => S.AnyInputThisFrame;
}

/// <summary>Size of the drawing target in pixels.</summary>
public static class Screen
{
    public static int width => GameEngine.CurrentOrNull?.Renderer.Width ?? 1280;
    public static int height => GameEngine.CurrentOrNull?.Renderer.Height ?? 720;
}
