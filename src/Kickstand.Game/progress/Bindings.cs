using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>What a player can bind a key and a pad button to.</summary>
public enum GameAction { Throttle, Brake, LeanBack, LeanForward, Pause, Retry }

/// <summary>
/// The player's controls: two keys and one pad button per action, kept in the store under
/// "bind_&lt;action&gt;_key1", "_key2" and "_pad" by name. The first key and the pad button are never
/// empty: binding one that another action holds swaps the two, so nothing is ever lost.
/// Escape, Enter, Tab and F11 stay the game's own (back, press, focus, fullscreen).
/// </summary>
public static class Bindings
{
    public const int ActionCount = 6;
    /// <summary>Key slots per action; slot 0 is never empty.</summary>
    public const int KeySlots = 2;

    static readonly string[] storeNames = { "throttle", "brake", "leanback", "leanforward", "pause", "retry" };
    /// <summary>The words the Controls page shows.</summary>
    public static readonly string[] ActionNames = { "Throttle", "Brake", "Lean back", "Lean forward", "Pause", "Retry" };

    static readonly Key[,] defaultKeys =
    {
        { Key.Up, Key.W }, { Key.Down, Key.S }, { Key.Left, Key.A }, { Key.Right, Key.D }, { Key.Escape, Key.None }, { Key.R, Key.Backspace },
    };
    static readonly PadButton[] defaultPads = { PadButton.A, PadButton.B, PadButton.LeftBumper, PadButton.RightBumper, PadButton.Start, PadButton.Y };

    static readonly Key[,] keys = new Key[ActionCount, KeySlots];
    static readonly PadButton[] pads = new PadButton[ActionCount];
    // the axis sets handed to the engine input, rebuilt on every change (never per frame)
    [ProcessWide("the player's controls, read from the store once per engine")]
    static Key[] up = Array.Empty<Key>(), down = Array.Empty<Key>(), left = Array.Empty<Key>(), right = Array.Empty<Key>();
    [ProcessWide("the player's controls, read from the store once per engine")]
    static bool loaded;

    /// <summary>Keys a player cannot take: the back key, press, focus and fullscreen.</summary>
    public static bool Reserved(Key k) => k is Key.None or Key.Escape or Key.Enter or Key.Tab or Key.F11;

    public static Key KeyOf(GameAction a, int slot) { EnsureLoaded(); return keys[(int)a, slot]; }
    public static PadButton PadOf(GameAction a) { EnsureLoaded(); return pads[(int)a]; }

    /// <summary>A bound key or the pad button of the action is held.</summary>
    public static bool Held(GameAction a)
    {
        EnsureLoaded();
        int i = (int)a;
        for (int s = 0; s < KeySlots; s++)
            if (keys[i, s] != Key.None && Input.GetKey(keys[i, s])) return true;
        return Input.GetPadButton(pads[i]);
    }

    /// <summary>A bound key or the pad button of the action went down this frame.</summary>
    public static bool Pressed(GameAction a)
    {
        EnsureLoaded();
        int i = (int)a;
        for (int s = 0; s < KeySlots; s++)
            if (keys[i, s] != Key.None && Input.GetKeyDown(keys[i, s])) return true;
        return Input.GetPadButtonDown(pads[i]);
    }

    /// <summary>
    /// Bind a key to a slot; the slot that held it takes this slot's old key. An action's first slot
    /// never goes empty: left with nothing, it takes its own second key, and with none of those the
    /// binding is refused. False when refused or reserved.
    /// </summary>
    public static bool BindKey(GameAction a, int slot, Key k)
    {
        EnsureLoaded();
        if (Reserved(k) || (uint)slot >= KeySlots) return false;
        int i = (int)a;
        Key old = keys[i, slot];
        if (old == k) return true;
        if (Find(k, out int j, out int s))
        {
            if (old == Key.None && s == 0)
            {
                Key fallback = keys[j, 1];
                if (j == i || fallback == Key.None) return false;
                keys[j, 0] = fallback;
                keys[j, 1] = Key.None;
            }
            else keys[j, s] = old;
        }
        keys[i, slot] = k;
        Save();
        return true;
    }

    static bool Find(Key k, out int action, out int slot)
    {
        for (action = 0; action < ActionCount; action++)
            for (slot = 0; slot < KeySlots; slot++)
                if (keys[action, slot] == k) return true;
        action = slot = -1;
        return false;
    }

    /// <summary>Bind a pad button; the action that held it gets this action's old button.</summary>
    public static void BindPad(GameAction a, PadButton b)
    {
        EnsureLoaded();
        if ((uint)b >= (uint)PadButton.Count) return;
        int i = (int)a;
        var old = pads[i];
        for (int j = 0; j < ActionCount; j++) if (pads[j] == b) pads[j] = old;
        pads[i] = b;
        Save();
    }

    /// <summary>The README's keys again.</summary>
    public static void RestoreDefaults()
    {
        SetDefaults();
        Save();
    }

    /// <summary>Read the stored bindings (a missing, unknown or clashing entry falls back to the defaults).</summary>
    public static void Load()
    {
        SetDefaults();
        loaded = true;
        if (!PreferenceStore.IsOpen) { Apply(); return; }
        var k = new Key[ActionCount, KeySlots];
        var p = new PadButton[ActionCount];
        for (int i = 0; i < ActionCount; i++)
        {
            for (int s = 0; s < KeySlots; s++)
            {
                string stored = PreferenceStore.GetString(StoreKey(i, s), "");
                k[i, s] = stored.Length == 0 ? keys[i, s] : ParseKey(stored, s == 0 ? keys[i, s] : Key.None);
            }
            string pad = PreferenceStore.GetString(PadStoreKey(i), "");
            p[i] = pad.Length > 0 && Enum.TryParse<PadButton>(pad, out var b) && b < PadButton.Count ? b : pads[i];
        }
        if (Consistent(k, p))
        {
            Array.Copy(k, keys, k.Length);
            Array.Copy(p, pads, p.Length);
        }
        Apply();
    }

    static Key ParseKey(string s, Key fallback) =>
        s == "NONE" ? Key.None : Enum.TryParse<Key>(s, out var key) && Enum.IsDefined(key) ? key : fallback;

    // every first slot and pad filled, no key or button twice
    static bool Consistent(Key[,] k, PadButton[] p)
    {
        var seen = new HashSet<Key>();
        var seenPad = new HashSet<PadButton>();
        for (int i = 0; i < ActionCount; i++)
        {
            if (k[i, 0] == Key.None || !seenPad.Add(p[i])) return false;
            for (int s = 0; s < KeySlots; s++)
                if (k[i, s] != Key.None && !seen.Add(k[i, s])) return false;
        }
        return true;
    }

    static void SetDefaults()
    {
        Array.Copy(defaultKeys, keys, defaultKeys.Length);
        Array.Copy(defaultPads, pads, defaultPads.Length);
        loaded = true;
        Apply();
    }

    static void EnsureLoaded() { if (!loaded) Load(); }

    /// <summary>Hand the drive keys to the engine's axes and tilt emulation.</summary>
    public static void Apply()
    {
        up = KeysOf(GameAction.Throttle);
        down = KeysOf(GameAction.Brake);
        left = KeysOf(GameAction.LeanBack);
        right = KeysOf(GameAction.LeanForward);
        GameEngine.CurrentOrNull?.Input.SetAxisKeys(up, down, left, right);
    }

    static Key[] KeysOf(GameAction a)
    {
        int i = (int)a;
        return keys[i, 1] == Key.None ? new[] { keys[i, 0] } : new[] { keys[i, 0], keys[i, 1] };
    }

    static void Save()
    {
        Apply();
        if (!PreferenceStore.IsOpen) return;
        for (int i = 0; i < ActionCount; i++)
        {
            for (int s = 0; s < KeySlots; s++)
                PreferenceStore.SetString(StoreKey(i, s), keys[i, s] == Key.None ? "NONE" : keys[i, s].ToString());
            PreferenceStore.SetString(PadStoreKey(i), pads[i].ToString());
        }
    }

    static string StoreKey(int action, int slot) => "bind_" + storeNames[action] + "_key" + (slot + 1);
    static string PadStoreKey(int action) => "bind_" + storeNames[action] + "_pad";

    /// <summary>Short text for a key as a player reads it: ↑, W, Backspace.</summary>
    public static string KeyLabel(Key k) => k switch
    {
        Key.None => "—",
        Key.Up => "↑", Key.Down => "↓", Key.Left => "←", Key.Right => "→",
        Key.One => "1", Key.Two => "2", Key.Three => "3", Key.Zero => "0", Key.Four => "4", Key.Five => "5",
        Key.Six => "6", Key.Seven => "7", Key.Eight => "8", Key.Nine => "9",
        Key.Escape => "Esc", Key.LeftShift => "L Shift", Key.RightShift => "R Shift",
        Key.LeftControl => "L Ctrl", Key.RightControl => "R Ctrl", Key.LeftAlt => "L Alt", Key.RightAlt => "R Alt",
        Key.PageUp => "Page Up", Key.PageDown => "Page Down",
        Key.Comma => ",", Key.Period => ".", Key.Slash => "/", Key.Semicolon => ";", Key.Minus => "-", Key.Equal => "=",
        _ => k.ToString(),
    };

    /// <summary>Pad button as printed on the pad: A, LB, Start.</summary>
    public static string PadLabel(PadButton b) => b switch
    {
        PadButton.LeftBumper => "LB", PadButton.RightBumper => "RB",
        PadButton.DpadUp => "D-pad ↑", PadButton.DpadDown => "D-pad ↓", PadButton.DpadLeft => "D-pad ←", PadButton.DpadRight => "D-pad →",
        _ => b.ToString(),
    };

    /// <summary>"← →": the first lean back and lean forward keys.</summary>
    public static string LeanPair => KeyLabel(KeyOf(GameAction.LeanBack, 0)) + " " + KeyLabel(KeyOf(GameAction.LeanForward, 0));

    /// <summary>"↑ / W" for an action's keys.</summary>
    public static string KeysLabel(GameAction a)
    {
        var k2 = KeyOf(a, 1);
        return k2 == Key.None ? KeyLabel(KeyOf(a, 0)) : KeyLabel(KeyOf(a, 0)) + " / " + KeyLabel(k2);
    }

    /// <summary>Tests and a fresh engine start from the store again.</summary>
    public static void Reset() => loaded = false;
}
