using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Keyboard and pad on the level map: left and right pick an open pin, the camera glides to it,
/// Enter (or pad A) rides it. A pulsing ring marks the picked pin.
/// </summary>
public sealed class MapPinCursor : Renderer2D
{
    /// <summary>Rate the camera closes on the picked pin, per second.</summary>
    const float Follow = 6f;
    /// <summary>Pad stick deflection that moves the pick.</summary>
    const float StickDeadZone = 0.6f;
    public LevelSelectionLogic? logic;
    /// <summary>Position in the list of the picked entry, or -1 before the keys are used.</summary>
    public int picked = -1;
    bool stickHeld;

    public MapPinCursor() { sortingOrder = 5; }

    protected override void Update()
    {
        if (logic == null || !logic.enabled) return;
        int step = 0;
        if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D) || Input.GetPadButtonDown(PadButton.DpadRight) || Input.GetKeyDown(Key.Tab)) step = 1;
        if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A) || Input.GetPadButtonDown(PadButton.DpadLeft)) step = -1;
        float stick = Input.GetPadAxis(PadAxis.LeftX);
        if (MathF.Abs(stick) > StickDeadZone) { if (!stickHeld) step = stick > 0 ? 1 : -1; stickHeld = true; }
        else stickHeld = false;
        if (step != 0) Move(step);

        if (picked >= 0 && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Input.GetPadButtonDown(PadButton.A)))
        {
            var e = logic.levelList[picked];
            var cam = logic.cam;
            var pos = cam != null ? cam.transform.position : Vector3.Zero;
            PrefsTyped.StoreVector(PrefKeys.CurrentCamPos, pos);
            logic.openLevel?.Invoke(e.LevelIndex);
            return;
        }

        // glide towards the picked pin; the drag camera's clamp keeps the view on the map
        if (picked >= 0 && logic.cam != null && logic.cam.enabled && logic.levelList[picked].LevelObject is { } icon)
        {
            var t = logic.cam.transform;
            var to = icon.transform.position;
            float k = MathF.Min(1f, Follow * Time.unscaledDeltaTime);
            var p = t.position;
            t.position = new Vector3(p.X + (to.X - p.X) * k, p.Y + (to.Y - p.Y) * k, p.Z);
        }
    }

    void Move(int step)
    {
        var list = logic!.levelList;
        if (picked < 0) { picked = LastOpen(); return; }
        for (int i = picked + step; i >= 0 && i < list.Count; i += step)
            if (list[i].unlocked) { picked = i; return; }
    }

    int LastOpen()
    {
        var list = logic!.levelList;
        for (int i = list.Count - 1; i >= 0; i--) if (list[i].unlocked) return i;
        return -1;
    }

    public override void Draw(IRenderer r, in CameraView view)
    {
        if (logic == null || picked < 0 || picked >= logic.levelList.Count) return;
        var icon = logic.levelList[picked].LevelObject;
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
