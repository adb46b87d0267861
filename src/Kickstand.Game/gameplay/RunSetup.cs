using System.Globalization;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// What the gameplay scene gets from the kept runs: the recorder always; the ghost and its splits
/// when the level has a usable best run and ghosts are on; the replay driver and its bar when a run
/// is being watched.
/// </summary>
public static class RunSetup
{
    /// <summary>"ghosts_on": 1 (the default) shows the best run as a ghost, 0 hides it.</summary>
    public const string GhostsKey = "ghosts_on";

    public static bool GhostsOn => PreferenceStore.GetInt(GhostsKey, 1) != 0;

    public static void Build(GamePlay gp, GameObject gpObject, GameObject hud, int theme)
    {
        var recorder = gpObject.AddComponent<RunRecorder>();
        recorder.gp = gp;
        if (RunWatch.Active && RunWatch.Run != null)
        {
            BuildWatch(gp, gpObject, recorder, hud, theme, RunWatch.Run);
            return;
        }
        if (!GhostsOn) return;
        var run = RunFile.LoadUsable(MainMenu.currentlevel);
        if (run == null) return;
        var ghost = new GameObject("Ghost");
        var look = ghost.AddComponent<GhostRenderer>();
        look.run = run;
        look.clock = recorder;
        look.tune = BikeTuning.Bikes[run.Bike];
        look.label = "BEST " + GamePlay.ElapsedLabel(run.Time);

        // the holder stays up (it runs the splits); the label shows only while a split is fresh
        var holder = UIBuild.Node(hud, "Splits", UIRect.Fill);
        var split = UIBuild.Label(holder, "SplitLabel", "", UIRect.At(Anchor.Top, 0, 262, 380, 76), 56f, Color.White, TextAnchor.MiddleCenter, outline: true);
        split.gameObject.SetActive(false);
        var s = holder.AddComponent<SplitLabel>();
        s.clock = recorder;
        s.run = run;
        s.text = split;
    }

    static void BuildWatch(GamePlay gp, GameObject gpObject, RunRecorder recorder, GameObject hud, int theme, RunFile run)
    {
        var driver = gpObject.AddComponent<WatchDriver>();
        driver.gp = gp;
        driver.clock = recorder;
        driver.run = run;
        // the bar lives on its own canvas: the HUD it would sit on hides with the run's end
        var canvas = UIBuild.Canvas("WatchCanvas", 15, navigable: true);
        var bar = UIBuild.Panel(canvas, "WatchBar", UIRect.At(Anchor.Bottom, 0, -36, 1240, 130), HudStyle.Chip, radius: 40);
        driver.stateLabel = UIBuild.Label(bar, "WatchState", "WATCHING 1×", UIRect.At(Anchor.Left, 36, -18, 420, 56), HudStyle.Body, Color.White, TextAnchor.MiddleLeft);
        UIBuild.Label(bar, "WatchTime", "BEST RUN " + GamePlay.ElapsedLabel(run.Time), UIRect.At(Anchor.Left, 36, 28, 420, 44), HudStyle.Small, HudStyle.Gold, TextAnchor.MiddleLeft);
        Action<string> click = driver.buttons;
        driver.speed1 = UIBuild.Button(bar, "Watch1x", "1×", UIRect.At(Anchor.Right, -620, 0, 140, 96), click, HudStyle.Go, fontSize: 44f, radius: HudStyle.ButtonRadius).GetComponent<Image>();
        driver.speed2 = UIBuild.Button(bar, "Watch2x", "2×", UIRect.At(Anchor.Right, -464, 0, 140, 96), click, HudStyle.Neutral, fontSize: 44f, radius: HudStyle.ButtonRadius).GetComponent<Image>();
        var pause = UIBuild.Button(bar, "WatchPause", "", UIRect.At(Anchor.Right, -308, 0, 140, 96), click, HudStyle.Accent(theme), radius: HudStyle.ButtonRadius);
        driver.pauseIcon = HudBuilder.Icon(pause.gameObject, "PauseIcon", HudGlyph.Pause, UIRect.Center(56, 56), Color.White).gameObject;
        // while paused the button offers to play on
        driver.playMark = UIBuild.Label(pause.gameObject, "PlayMark", "▶", UIRect.Fill, 52f, Color.White).gameObject;
        driver.playMark.SetActive(false);
        UIBuild.Button(bar, "WatchBack", "Back", UIRect.At(Anchor.Right, -32, 0, 250, 96), click, HudStyle.Stop, fontSize: 40f, radius: HudStyle.ButtonRadius);
        UIBuild.Label(canvas, "WatchKeys", "1 · 2 speed   Space pause   Esc back", UIRect.At(Anchor.Bottom, 0, -176, 1000, 40), HudStyle.Small, Color.White).shadow = true;
    }

    /// <summary>"1:06.13" of a level's best, or "" before its first finish.</summary>
    public static string BestLabel(int level)
    {
        var t = PersonalRecords.BestTime(level);
        return t == null ? "" : GamePlay.ElapsedLabel(t.Value);
    }

    internal static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);
}
