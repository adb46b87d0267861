using Kickstand.Engine;
using Kickstand.Game;
using Kickstand.Tests.Gameplay;
using Kickstand.Tests.Menu;

namespace Kickstand.Tests.Controls;

public class BindingTests
{
    // every action keeps a first key and a pad button, and nothing is bound twice
    static void AssertWhole()
    {
        var keys = new HashSet<Key>();
        var pads = new HashSet<PadButton>();
        for (int a = 0; a < Bindings.ActionCount; a++)
        {
            var action = (GameAction)a;
            Assert.NotEqual(Key.None, Bindings.KeyOf(action, 0));
            Assert.True(pads.Add(Bindings.PadOf(action)), $"pad {Bindings.PadOf(action)} twice");
            for (int s = 0; s < Bindings.KeySlots; s++)
            {
                var k = Bindings.KeyOf(action, s);
                if (k != Key.None) Assert.True(keys.Add(k), $"{k} twice");
            }
        }
    }

    [Fact]
    public void AnyRunOfRebindingsSwapsAndNeverLosesABinding()
    {
        // in memory: thousands of rebindings
        var saved = PreferenceStore.IsOpen ? PreferenceStore.Store : null;
        PreferenceStore.Store = new MemoryPreferenceStore();
        Bindings.Reset();
        try { Shuffle(); }
        finally { PreferenceStore.Store = saved!; Bindings.Reset(); }
    }

    static void Shuffle()
    {
        var rnd = new Random(18);
        var all = Enum.GetValues<Key>();
        for (int i = 0; i < 2000; i++)
        {
            var a = (GameAction)rnd.Next(Bindings.ActionCount);
            if (rnd.Next(4) == 0) Bindings.BindPad(a, (PadButton)rnd.Next((int)PadButton.Count));
            else
            {
                var k = all[rnd.Next(all.Length)];
                bool ok = Bindings.BindKey(a, rnd.Next(Bindings.KeySlots), k);
                if (Bindings.Reserved(k)) Assert.False(ok);
            }
            AssertWhole();
        }

        // a key another action holds changes hands: the other action gets the old key
        Bindings.RestoreDefaults();
        Assert.True(Bindings.BindKey(GameAction.Throttle, 0, Key.Left));
        Assert.Equal(Key.Left, Bindings.KeyOf(GameAction.Throttle, 0));
        Assert.Equal(Key.Up, Bindings.KeyOf(GameAction.LeanBack, 0));
        Bindings.BindPad(GameAction.Retry, PadButton.A);
        Assert.Equal(PadButton.Y, Bindings.PadOf(GameAction.Throttle));
        // a pause's only key cannot be taken into an empty second slot: Pause would be left with none
        Bindings.BindKey(GameAction.Pause, 0, Key.P);
        Assert.False(Bindings.BindKey(GameAction.Brake, 1, Key.P) && Bindings.KeyOf(GameAction.Pause, 0) == Key.None);
        AssertWhole();
    }

    [Fact]
    public void BindingsAreKeptInTheirOwnKeysAndDefaultsBringBackTheReadmeKeys()
    {
        string dir;
        using (var rig = new GameplayRig())
        {
            dir = rig.Host.DataDir;
            Bindings.BindKey(GameAction.Throttle, 0, Key.J);
            Bindings.BindPad(GameAction.Brake, PadButton.X);
            Assert.Equal("J", PreferenceStore.GetString("bind_throttle_key1"));
            Assert.Equal("X", PreferenceStore.GetString("bind_brake_pad"));
            // read back as a new start would
            Bindings.Reset();
            Assert.Equal(Key.J, Bindings.KeyOf(GameAction.Throttle, 0));
            Assert.Equal(PadButton.X, Bindings.PadOf(GameAction.Brake));

            // a store that binds one key twice is not half-used: the defaults come back
            PreferenceStore.SetString("bind_brake_key1", "J");
            Bindings.Reset();
            Assert.Equal(Key.Up, Bindings.KeyOf(GameAction.Throttle, 0));

            Bindings.BindKey(GameAction.Throttle, 1, Key.K);
            Bindings.RestoreDefaults();
            Assert.Equal(Key.W, Bindings.KeyOf(GameAction.Throttle, 1));
            Assert.Equal("W", PreferenceStore.GetString("bind_throttle_key2"));
            Assert.Equal("↑ / W", Bindings.KeysLabel(GameAction.Throttle));
        }
    }

    [Fact]
    public void ReboundKeysDriveTheBikeLeanTheTiltAndShowOnTheHud()
    {
        using (var first = new GameplayRig())
        {
            Bindings.BindKey(GameAction.Throttle, 0, Key.J);
            Bindings.BindKey(GameAction.LeanBack, 0, Key.K);
            Bindings.BindKey(GameAction.LeanBack, 1, Key.L);
            PreferenceStore.SetInt(PrefKeys.IsTilt, 1);
            PreferenceStore.SetInt(PrefKeys.IsButtons, 0);
            first.Gp.buttonsArgs("Restart");
            first.Host.RunFrames(2);
            var gp = first.Gp;
            // the HUD and the start overlay say the player's keys
            var hint = gp.HUD2!.transform.Find("DriveButtons/Accelerator/AcceleratorKey")!.gameObject.GetComponent<Text>()!;
            Assert.Equal("J", hint.text);
            Assert.StartsWith("J / W", gp.DummyHudpanel!.transform.Find("Card/Controls/ThrottleKeys")!.gameObject.GetComponent<Text>()!.text);
            first.StartRiding();

            first.Host.Press(Key.J);
            first.Host.RunFrames(2);
            Assert.True(gp.isForward);
            Assert.Equal(1f, Input.GetAxisRaw("Vertical"));
            first.Host.Release(Key.J);
            // Up is no longer bound: it drives nothing
            first.Host.Press(Key.Up);
            first.Host.RunFrames(2);
            Assert.False(gp.isForward);
            Assert.Equal(0f, Input.GetAxisRaw("Vertical"));
            first.Host.Release(Key.Up);

            // the emulated tilt follows the lean keys: K tilts, Left (no longer bound) does not
            first.Host.Press(Key.Left);
            first.Host.RunFrames(20);
            Assert.Equal(0f, Input.acceleration.X);
            first.Host.Release(Key.Left);
            first.Host.Press(Key.K);
            first.Host.RunFrames(20);
            Assert.Equal(-1f, Input.acceleration.X);
        }
    }

    [Fact]
    public void EveryKeyAPlayerCanBindReachesTheGameFromTheKeyboard()
    {
        // the window turns raylib's keys into these by name: a key it cannot name could never be bound
        foreach (var k in Enum.GetValues<Key>())
            if (k != Key.None) Assert.NotEqual(Raylib_cs.KeyboardKey.Null, Kickstand.Desktop.RaylibInput.ToRaylib(k));
        // and every one of them reads back from an input file under its raylib name
        foreach (var k in Enum.GetValues<Key>())
            if (k != Key.None) Assert.Equal(k, InputScript.Parse($"1 key down {InputScript.RaylibSpelling(k)}")[0].Key);
    }
}
