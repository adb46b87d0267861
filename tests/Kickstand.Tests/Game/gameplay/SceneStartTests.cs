/*
 * Checks how the gameplay scene sets itself up and which input it accepts first: per-level gravity
 * and scenery, a fresh start, the first-launch control choice, the way back from the pause, and
 * the two cases that end in the menu. Most tests build a GameplayRig, with preferences set through
 * its callback where the start depends on them, then click by name and run a frame before reading
 * the result. A zero time scale means the scene is waiting for the player's tap.
 */
using System.Numerics;
using Kickstand.Engine;
using Kickstand.Game;

namespace Kickstand.Tests.Gameplay;

public class SceneStartTests
{
    /// <summary>
    /// The levels sit at the edges where a value changes. Gravity and background change separately:
    /// level 5 already has set 1 but still -12, and level 6 keeps set 1 with -10. Levels 13 and 17
    /// go back to set 1.
    /// </summary>
    [Theory]
    [InlineData(1, -12f, 0)]
    [InlineData(4, -12f, 0)]
    [InlineData(5, -12f, 1)]
    [InlineData(6, -10f, 1)]
    [InlineData(8, -10f, 1)]
    [InlineData(9, -9f, 2)]
    [InlineData(12, -12f, 2)]
    [InlineData(13, -12f, 1)]
    [InlineData(17, -10f, 1)]
    public void DebrisGravityAndBackgroundSetByLevel(int level, float gravity, int set)
    {
        Assert.Equal(new Vector3(0, gravity, 0), GamePlay.DebrisGravityFor(level));
        Assert.Equal(set, GamePlay.BackgroundSetFor(level));
    }

    [Fact]
    public void FreshStartOfLevelOne()
    {
        using var rig = new GameplayRig();
        var gp = rig.Gp;
        Assert.Same(gp, GamePlay.ins);
        Assert.Equal(new Vector3(0, -12, 0), Kickstand.Engine.Physics.gravity);
        var bg = gp.backgrounds_2D!.transform;
        Assert.True(bg.GetChild(0).gameObject.ActiveSelf);
        Assert.False(bg.GetChild(1).gameObject.ActiveSelf || bg.GetChild(2).gameObject.ActiveSelf);
        // the chosen bike rides, the others stay parked
        Assert.True(gp.Bikes!.transform.GetChild(0).gameObject.ActiveSelf);
        Assert.False(gp.Bikes.transform.GetChild(1).gameObject.ActiveSelf);
        // The resume point starts at the riding bike's own position, so it is filled before any
        // checkpoint is reached.
        Assert.Equal(gp.Bikes.transform.GetChild(0).position, Checkpoint.lastPoint);
        Assert.Equal(1, rig.Analytics.Count("level_start_19"));
        Assert.True(LevelManager.instance!.Levels_gameobj!.transform.GetChild(0).gameObject.ActiveSelf);
        var top = gp.HUD2!.transform.GetChild(1);
        Assert.True(top.GetChild(0).gameObject.ActiveSelf);
        Assert.False(top.GetChild(1).gameObject.ActiveSelf);
        Assert.Contains("LoadBanner MediumRectangle TopRight", rig.Ads.Calls);
    }

    [Fact]
    public void FirstLaunchChoosesControlsThenTapsToContinue()
    {
        // With the first-launch flag set, the scene opens on the control choice instead of the
        // start overlay, with buttons marked as the current choice.
        using var rig = new GameplayRig(prefs: () => PreferenceStore.SetInt(PrefKeys.Is1stLaunch, 1));
        var gp = rig.Gp;
        Assert.True(GamePlay.Shown(gp.ControlSelectionPanel));
        Assert.False(GamePlay.Shown(gp.DummyHudpanel));
        Assert.True(gp.buttonselectimg!.ActiveSelf);
        Assert.False(gp.tiltselectimg!.ActiveSelf);

        rig.Host.Click("Tilt");
        rig.Host.RunFrames(1);
        // The two preferences exclude each other, so choosing one must also clear the other.
        Assert.Equal(1, PreferenceStore.GetInt(PrefKeys.IsTilt));
        Assert.Equal(0, PreferenceStore.GetInt(PrefKeys.IsButtons));
        Assert.True(GamePlay.Shown(gp.Taptocontinue_Tutorial));
        // The choice alone does not start the ride: time stands still until the tutorial is
        // tapped, which also starts the timer and clears the first-launch flag.
        Assert.Equal(0f, Time.timeScale);

        rig.Host.Click("HUD2back_tutorial");
        rig.Host.RunFrames(1);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(gp.timerstart);
        Assert.Equal(0, PreferenceStore.GetInt(PrefKeys.Is1stLaunch));
        // Child 2 of HUD2 is active with tilt and child 3 with buttons; the next test checks the
        // opposite choice.
        Assert.True(gp.HUD2!.transform.GetChild(2).gameObject.ActiveSelf);
        Assert.False(gp.HUD2.transform.GetChild(3).gameObject.ActiveSelf);
        Assert.True(Bike_Controller.instance!.isControlTilt);
    }

    [Fact]
    public void ControlFromThePauseThenButtonsWaitsForTheTap()
    {
        // Starting from tilt makes the later click on Buttons a real change of control.
        using var rig = new GameplayRig(prefs: () => PreferenceStore.SetInt(PrefKeys.IsTilt, 1));
        var gp = rig.Gp;
        rig.StartRiding();
        rig.Back();
        rig.Host.Click("Control");
        rig.Host.RunFrames(1);
        Assert.True(GamePlay.Shown(gp.ControlSelectionPanel));
        Assert.False(GamePlay.Shown(gp.Pausepanel));
        Assert.True(gp.tiltselectimg!.ActiveSelf);
        rig.Host.Click("Buttons");
        rig.Host.RunFrames(1);
        // The choice leads to the start overlay, not straight into the ride, so time stays at 0
        // until the player taps.
        Assert.True(GamePlay.Shown(gp.DummyHudpanel));
        Assert.False(gp.controlbool);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(1, PreferenceStore.GetInt(PrefKeys.IsButtons));
        // Earlier steps may already have hidden the banner, so the test compares the count before
        // and after the tap instead of expecting zero.
        int hides = rig.Ads.Calls.Count(c => c == "HideBanner");
        rig.Host.Click("HUD2back");
        rig.Host.RunFrames(1);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(hides, rig.Ads.Calls.Count(c => c == "HideBanner")); // the tap leaves the banner alone
        Assert.True(gp.HUD2!.transform.GetChild(3).gameObject.ActiveSelf);
        Assert.False(Bike_Controller.instance!.isControlTilt);
    }

    [Fact]
    public void PastTheLastLevelGoesBackToTheMenu()
    {
        using var rig = new GameplayRig(level: 13);
        var gp = rig.Gp;
        Assert.True(GamePlay.Shown(gp.Loadingpanel));
        // Time must run under the loading panel while the bike is held by its brake; the menu
        // follows after about 5 s, and 5 extra frames give some slack.
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Bike_Controller.instance!.isforcefullyBrake);
        rig.Host.RunFrames(60 * 5 + 5);
        Assert.Equal(GameBoot.MenuScene, SceneManager.CurrentIndex);
    }

    [Fact]
    public void ABadLevelFileShowsAMessageAndReturnsToTheMenu()
    {
        string saved = LevelPaths.LevelsDir;
        string dir = Path.Combine(Path.GetTempPath(), "kickstand-badlevel-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        try
        {
            // The level table is copied intact, so the only broken file is the level itself, whose
            // JSON lacks its closing brace.
            File.Copy(Path.Combine(saved, "table.json"), Path.Combine(dir, "table.json"));
            File.WriteAllText(Path.Combine(dir, "level01.json"), "{ \"version\": 1, \"level\": 1, \"start\": [0, 1] ");
            // LevelsDir is static and has to point at the broken copy before the rig loads the
            // scene.
            LevelPaths.LevelsDir = dir;
            using var rig = new GameplayRig();
            // The failed load leaves no GamePlay instance, so the rest is checked through the log,
            // the shown panels and the scene index.
            Assert.Null(GamePlay.ins);
            Assert.Contains(rig.Host.Log, l => l.Contains("level01.json"));
            var names = new List<string>();
            rig.Host.Engine.UI.CollectShown(names);
            Assert.Contains("LevelErrorPanel", names);
            rig.Host.RunFrames(60 * 5);
            Assert.Equal(GameBoot.MenuScene, SceneManager.CurrentIndex);
        }
        finally
        {
            // The rig is disposed on leaving the try block, before this runs. The path goes back
            // first, then the cached table is dropped so that later tests do not use one read from
            // the temporary folder.
            LevelPaths.LevelsDir = saved;
            LevelTable.ClearCache();
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void DesktopKeysGoThroughTheDriveOperations()
    {
        using var rig = new GameplayRig();
        var gp = rig.Gp;
        rig.Host.Press(Key.S);
        rig.Host.RunFrames(1);
        Assert.False(gp.isBrake); // not before the start tap
        // nor after a pause and resume from the start overlay, which still covers the buttons
        rig.Back();
        // Two back presses pause and resume while S is still held, and the brake must stay off
        // because the start overlay is showing again.
        rig.Back();
        Assert.True(GamePlay.Shown(gp.HUD2) && GamePlay.Shown(gp.DummyHudpanel));
        Assert.False(gp.isBrake);
        rig.Host.Release(Key.S);
        // the throttle key takes the start tap and, held, drives on
        rig.Host.Press(Key.Up);
        // Within two frames the held key has both dismissed the overlay and set the throttle, with
        // no second press.
        rig.Host.RunFrames(2);
        Assert.False(GamePlay.Shown(gp.DummyHudpanel));
        Assert.True(gp.isForward);
        rig.Host.Press(Key.S);
        rig.Host.Press(Key.A);
        rig.Host.RunFrames(1);
        Assert.True(gp.isBrake && gp.isLeft);
        rig.Host.Release(Key.Up);
        rig.Host.Release(Key.S);
        rig.Host.Release(Key.A);
        rig.Host.Press(Key.D);
        rig.Host.RunFrames(1);
        // Three releases and a new press fall in the same frame; the old flags must clear while
        // isRight is set.
        Assert.False(gp.isForward || gp.isBrake || gp.isLeft);
        Assert.True(gp.isRight);
        // pausing lets go of everything held
        rig.Back();
        // D has not been released here, so the flag is cleared by the pause and not by a key-up.
        Assert.False(gp.isRight);
    }
}
