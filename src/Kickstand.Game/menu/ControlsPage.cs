using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Settings → Controls: every action with its two keys and its pad button. Click one, then press
/// the new key or button (Escape cancels); one that another action held is swapped, never lost.
/// "Defaults" brings back the README's keys.
/// </summary>
public sealed class ControlsPage : Component
{
    /// <summary>The page's cover; shown while it is open.</summary>
    public GameObject? ControlsPanel;
    /// <summary>Key and pad labels per action: [action, 0..1] keys, [action, 2] pad.</summary>
    public Text?[,] labels = new Text?[Bindings.ActionCount, 3];
    public Text? hint;

    const string IdleHint = "Click a key or a button, then press the new one";
    int listenAction = -1, listenSlot;
    long listenFrom;
    long closedAt = -1;

    /// <summary>Open, or closed this frame (the menu's own back key leaves it alone then).</summary>
    public bool IsOpen => GamePlay.Shown(ControlsPanel) || closedAt == Time.frameCount;

    public void Open()
    {
        ControlsPanel?.SetActive(true);
        Cancel();
        Refresh();
    }

    /// <summary>The page's buttons: "Bind_A_S" (action A, slot S: 0 and 1 keys, 2 pad), "ControlsDefaults", "Controlsback".</summary>
    public void buttons(string name)
    {
        if (name == "Controlsback") { Close(); return; }
        if (name == "ControlsDefaults") { Bindings.RestoreDefaults(); Cancel(); Refresh(); return; }
        if (name.Length == 8 && name.StartsWith("Bind_", StringComparison.Ordinal) && name[6] == '_')
        {
            int a = name[5] - '0', s = name[7] - '0';
            if ((uint)a >= Bindings.ActionCount || (uint)s > 2) return;
            listenAction = a;
            listenSlot = s;
            // the press that clicked the button is not the new binding
            listenFrom = Time.frameCount + 1;
            Refresh();
            var l = labels[a, s];
            if (l != null) l.text = "press…";
            if (hint != null) hint.text = s == 2 ? "Press a pad button for " + Bindings.ActionNames[a] + " (Esc cancels)"
                : "Press a key for " + Bindings.ActionNames[a] + " (Esc cancels)";
        }
    }

    protected override void Update()
    {
        if (!GamePlay.Shown(ControlsPanel)) return;
        if (listenAction < 0)
        {
            if (Input.BackPressed || Input.GetPadButtonDown(PadButton.B)) Close();
            return;
        }
        if (Time.frameCount < listenFrom) return;
        if (Input.BackPressed) { Cancel(); Refresh(); return; }
        var action = (GameAction)listenAction;
        if (listenSlot == 2)
        {
            for (int b = 0; b < (int)PadButton.Count; b++)
                if (Input.GetPadButtonDown((PadButton)b)) { Bindings.BindPad(action, (PadButton)b); Done(); return; }
            return;
        }
        if (Input.GetPadButtonDown(PadButton.B)) { Cancel(); Refresh(); return; }
        foreach (var k in AllKeys)
        {
            if (!Input.GetKeyDown(k)) continue;
            if (Bindings.Reserved(k)) { if (hint != null) hint.text = Bindings.KeyLabel(k) + " is the game's own key: pick another"; return; }
            bool ok = Bindings.BindKey(action, listenSlot, k);
            Done();
            if (!ok && hint != null) hint.text = Bindings.KeyLabel(k) + " is the only key of another action: give that one a second key first";
            return;
        }
    }

    static readonly Key[] AllKeys = Enum.GetValues<Key>();

    void Done()
    {
        Cancel();
        Refresh();
    }

    void Cancel()
    {
        listenAction = -1;
        if (hint != null) hint.text = IdleHint;
    }

    void Close()
    {
        Cancel();
        ControlsPanel?.SetActive(false);
        closedAt = Time.frameCount;
    }

    void Refresh()
    {
        for (int a = 0; a < Bindings.ActionCount; a++)
        {
            for (int s = 0; s < Bindings.KeySlots; s++)
                if (labels[a, s] is Text t) t.text = Bindings.KeyLabel(Bindings.KeyOf((GameAction)a, s));
            if (labels[a, 2] is Text p) p.text = Bindings.PadLabel(Bindings.PadOf((GameAction)a));
        }
    }
}
