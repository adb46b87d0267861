using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Hides the on-screen drive and lean buttons while the player rides with keys or a pad (they
/// would only cover the road ahead) and brings them back at the first mouse or touch use.
/// </summary>
public sealed class OnScreenDriveButtons : Component
{
    /// <summary>Pointer travel, reference pixels, that counts as using the mouse.</summary>
    const float PointerMoved = 12f;
    /// <summary>Pad axis travel that counts as using the pad.</summary>
    const float PadUsed = 0.4f;

    /// <summary>The button sets; their parents stay as the control mode left them.</summary>
    public GameObject?[] buttons = [];
    public bool hidden;
    Vector2 lastPointer;
    bool seenPointer;

    protected override void Update()
    {
        var p = Input.mousePosition;
        bool pointer = Input.GetMouseButtonDown(0) || Input.touchCount > 0
            || (seenPointer && Vector2.Distance(p, lastPointer) > PointerMoved);
        if (!seenPointer || pointer) { lastPointer = p; seenPointer = true; }
        bool keys = Bindings.Held(GameAction.Throttle) || Bindings.Held(GameAction.Brake)
            || Bindings.Held(GameAction.LeanBack) || Bindings.Held(GameAction.LeanForward)
            || Input.GetPadAxis(PadAxis.RightTrigger) > PadUsed || Input.GetPadAxis(PadAxis.LeftTrigger) > PadUsed
            || MathF.Abs(Input.GetPadAxis(PadAxis.LeftX)) > PadUsed;
        if (pointer) Set(false);
        else if (keys) Set(true);
    }

    void Set(bool hide)
    {
        if (hidden == hide) return;
        hidden = hide;
        foreach (var b in buttons) b?.SetActive(!hide);
    }
}
