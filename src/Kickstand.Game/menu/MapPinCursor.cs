using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Keyboard and pad on the level map: left and right pick an open pin along the road (or along the
/// practice row on the shore: down and up switch rows), the camera glides to it, Enter (or pad A)
/// rides it. A pulsing ring marks the picked pin; while Tab has the back button focused the ring
/// steps aside, so Enter presses one thing only.
/// </summary>
public sealed class MapPinCursor : Renderer2D
{
    /// <summary>Rate the camera closes on the picked pin, per second.</summary>
    const float Follow = 6f;
    /// <summary>Pad stick deflection that moves the pick.</summary>
    const float StickDeadZone = 0.6f;
    public LevelSelectionLogic? logic;
    /// <summary>The practice pins' logic: the second row, below the road.</summary>
    public LevelSelectionLogic? practice;
    /// <summary>Position in the list of the picked entry, or -1 before the keys are used.</summary>
    public int picked = -1;
    /// <summary>The picked pin is in the practice row rather than on the road.</summary>
    public bool onShore;
    bool stickHeld, stickRowHeld;

    LevelSelectionLogic? Row => onShore ? practice : logic;

    public MapPinCursor() { sortingOrder = 5; }

    protected override void Update()
    {
        if (logic == null || !logic.enabled) return;
        int step = 0, row = 0;
        if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D) || Input.GetPadButtonDown(PadButton.DpadRight)) step = 1;
        if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A) || Input.GetPadButtonDown(PadButton.DpadLeft)) step = -1;
        if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.S) || Input.GetPadButtonDown(PadButton.DpadDown)) row = 1;
        if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.W) || Input.GetPadButtonDown(PadButton.DpadUp)) row = -1;
        float stick = Input.GetPadAxis(PadAxis.LeftX);
        if (MathF.Abs(stick) > StickDeadZone) { if (!stickHeld) step = stick > 0 ? 1 : -1; stickHeld = true; }
        else stickHeld = false;
        float stickY = Input.GetPadAxis(PadAxis.LeftY);
        if (MathF.Abs(stickY) > StickDeadZone) { if (!stickRowHeld) row = stickY > 0 ? 1 : -1; stickRowHeld = true; }
        else stickRowHeld = false;
        if (step != 0 || row != 0)
        {
            if (row != 0) SwitchRow(row > 0);
            if (step != 0) Move(step);
            // the keys now walk the pins: the back button gives up its focus
            GameEngine.CurrentOrNull?.UI.Focus(null);
        }

        var list = Row?.levelList;
        if (list == null || picked < 0 || picked >= list.Count || BackFocused()) return;
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Input.GetPadButtonDown(PadButton.A))
        {
            var e = list[picked];
            var cam = logic.cam;
            var pos = cam != null ? cam.transform.position : Vector3.Zero;
            PrefsTyped.StoreVector(PrefKeys.CurrentCamPos, pos);
            Row!.openLevel?.Invoke(e.LevelIndex);
            return;
        }

        // glide towards the picked pin; the drag camera's clamp keeps the view on the map
        if (logic.cam != null && logic.cam.enabled && list[picked].LevelObject is { } icon)
        {
            var t = logic.cam.transform;
            var to = icon.transform.position;
            float k = MathF.Min(1f, Follow * Time.unscaledDeltaTime);
            var p = t.position;
            t.position = new Vector3(p.X + (to.X - p.X) * k, p.Y + (to.Y - p.Y) * k, p.Z);
        }
    }

    /// <summary>A control of the map's bar (the back button) holds the keyboard focus.</summary>
    static bool BackFocused() => GameEngine.CurrentOrNull?.UI.Focused != null;

    /// <summary>Down to the practice row, up to the road: the open pin nearest across from the picked one.</summary>
    void SwitchRow(bool down)
    {
        if (down == onShore || practice == null) return;
        var from = picked >= 0 && Row!.levelList[picked].LevelObject is { } at ? at.transform.position.X : float.NaN;
        onShore = down;
        var list = Row!.levelList;
        int best = -1;
        float bestGap = float.MaxValue;
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].unlocked || list[i].LevelObject is not { } icon) continue;
            float gap = float.IsNaN(from) ? 0f : MathF.Abs(icon.transform.position.X - from);
            if (gap < bestGap) { bestGap = gap; best = i; }
        }
        if (best < 0) { onShore = !down; return; }
        picked = best;
    }

    void Move(int step)
    {
        var list = Row!.levelList;
        if (picked < 0) { picked = LastOpen(); return; }
        for (int i = picked + step; i >= 0 && i < list.Count; i += step)
            if (list[i].unlocked) { picked = i; return; }
    }

    int LastOpen()
    {
        var list = Row!.levelList;
        for (int i = list.Count - 1; i >= 0; i--) if (list[i].unlocked) return i;
        return -1;
    }

    public override void Draw(IRenderer r, in CameraView view)
    {
        var list = Row?.levelList;
        if (list == null || picked < 0 || picked >= list.Count || BackFocused()) return;
        var icon = list[picked].LevelObject;
        if (icon == null) return;
        var c = icon.transform.position2;
        float rad = icon.size.X * 0.5f * (1.12f + 0.06f * MathF.Sin(Time.realtimeSinceStartup * 6f));
        const int n = 32;
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            r.Line(c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * rad, c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * rad, 0.16f, MenuStyle.Gold);
        }
    }
}
