/*
 * Builds two scenes from code: a menu with one card per practice track, and the ride on the chosen
 * track. Register ties each builder to its scene index, so it must run before either scene is
 * loaded by that index. BuildRide learns which track to build from the static
 * MainMenu_Script.CurrentLevel, loads its level file, then wires level, bike, camera, GameManager,
 * PracticeReferee and panels together. Results travel back through the preference store: the
 * referee is given the track's record number, and StarsText reads that same record when the menu
 * is next built.
 */
using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Practice: scene 4 is the simple menu of practice tracks (a button starts its track 3 s after the
/// loading panel shows), scene 5 rides the chosen track on the basic bike under the simple level
/// flow. A finished track keeps its best stars for the practice menu and the world map.
/// </summary>
public static class PracticeScenes
{
    /// <summary>
    /// Inside this class MenuScene means the practice menu, 4; the main menu that the Back button
    /// loads is GameBoot.MenuScene. RideScene follows from it as 4 + 1 = 5.
    /// </summary>
    public const int MenuScene = 4, RideScene = MenuScene + 1;
    /// <summary>
    /// Panels sort above the HUD, and the debug canvas of BuildRide sits higher still at 20 + 10 =
    /// 30.
    /// </summary>
    const int HudOrder = 10, PanelOrder = 20;
    static readonly Color Backdrop = Color.Hex(0x9ED8F0);

    public static void Register()
    {
        SceneManager.Register(MenuScene, "PracticeMenu", BuildMenu);
        SceneManager.Register(RideScene, "PracticeRide", BuildRide);
    }

    /// <summary>The level file of track k (1-based).</summary>
    public static string FileOf(int k) => Path.Combine(LevelPaths.LevelsDir, PracticeTracks.Get(k).File);

    /// <summary>"★ ★ ☆" for a track's best stars, or "" for a track not finished yet.</summary>
    public static string StarsText(int k)
    {
        int r = PracticeTracks.RecordOf(k);
        // The finished flag decides before the count is looked at. Track 2 uses record 102:
        // without the flag the text is empty; with it, a stored 2 gives two stars, and a missing
        // count reads as 0 and still gives one.
        if (!PrefsTyped.ReadBool(PrefKeys.IsFinished(r))) return "";
        int s = PreferenceStore.GetInt(PrefKeys.StartsCount(r));
        return s >= 3 ? "★ ★ ★" : s == 2 ? "★ ★ ☆" : "★ ☆ ☆";
    }

    static void BuildMenu(Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.orthographicSize = 10;
        c.backgroundColor = Color.Hex(0x2A3A5E);
        var canvas = UIBuild.Canvas("PracticeCanvas", 0, navigable: true);
        var m = canvas.AddComponent<MainMenu_Script>();

        var main = UIBuild.Node(canvas, "mainmenu_Panel", UIRect.Fill);
        m.mainmenu_Panel = main;
        var bar = UIBuild.Panel(main, "TopBar", UIRect.TopBar(140), MenuStyle.Bar);
        UIBuild.Button(bar, "Home", "Back", UIRect.At(Anchor.TopLeft, 30, 24, 220, 92), _ => SceneManager.LoadScene(GameBoot.MenuScene), MenuStyle.Neutral);
        UIBuild.Title(bar, "Title", "Practice", UIRect.At(Anchor.Top, 0, 22, 900, 96), MenuStyle.Title, Color.White);

        var list = UIBuild.Node(main, "levelSelection_Panel", UIRect.Fill);
        m.levelSelection_Panel = list;
        int n = PracticeTracks.Count;
        for (int i = 0; i < n; i++)
        {
            // Each pass needs its own copy for the click handler below. A lambda that captured i
            // would see the loop's final value, so every card would ask for the same track.
            int k = i + 1;
            var t = PracticeTracks.All[i];
            // Centres the row for any number of cards. With four tracks the centres are -660,
            // -220, 220 and 660, and cards 400 wide leave gaps of 40.
            float x = (i - (n - 1) / 2f) * 440f;
            var card = UIBuild.Button(list, "Level" + k, "", UIRect.Center(400, 420, x, 40), _ => m.LevelSelection(k), MenuStyle.Card, radius: 28);
            // keys start on the first track, not on Back: Enter rides it
            if (i == 0) canvas.GetComponent<RectTransform>()!.firstSelected = card;
            UIBuild.Label(card.gameObject, "Number", MainMenu.IntText(k), UIRect.At(Anchor.Top, 0, 24, 360, 110), 96f, MenuStyle.Gold);
            UIBuild.Label(card.gameObject, "Title", t.Title, UIRect.At(Anchor.Top, 0, 150, 380, 60), MenuStyle.Body, Color.White);
            UIBuild.Label(card.gameObject, "Lesson", t.Lesson, UIRect.At(Anchor.Top, 0, 215, 370, 120), MenuStyle.Small, MenuStyle.Muted).wrap = true;
            UIBuild.Label(card.gameObject, "Stars", StarsText(k), UIRect.At(Anchor.Bottom, 0, -24, 360, 70), 56f, MenuStyle.Gold);
        }
        UIBuild.Label(list, "Hint", "Pick a track  ·  arrows and Enter  ·  Escape goes back", UIRect.At(Anchor.Bottom, 0, -40, 1500, 60), MenuStyle.Small, Color.White);

        var loading = UIBuild.ScreenPanel(canvas, "loading_Panel", MenuStyle.Card);
        m.loading_Panel = loading;
        UIBuild.Title(loading, "Title", "Loading…", UIRect.Center(900, 120, 0, -80), MenuStyle.Title, Color.White);
        var fill = UIBuild.Bar(loading, "LoadingBar", UIRect.Center(900, 36, 0, 60), new Color(0, 0, 0, 90), MenuStyle.Go, 18);
        var lb = loading.AddComponent<LoadingBar>();
        // Taken from the menu script's own delay, so the bar has no second number to keep in step
        // with it.
        lb.duration = m.loadDelay;
        lb.fill = fill;
        loading.SetActive(false);
        canvas.AddComponent<PracticeMenuKeys>();
    }

    static void BuildRide(Scene scene)
    {
        // RecordOf does not clamp, although Get and FileOf do. Without this step a stored 9 would
        // ride track 4 but record under 109. The clamped value is written back, so later readers
        // of CurrentLevel agree with the track built here.
        int k = Math.Clamp(MainMenu_Script.CurrentLevel, 1, PracticeTracks.Count);
        MainMenu_Script.CurrentLevel = k;
        LevelData data;
        // Loading comes before any object is created, so an unreadable file leaves only the error
        // screen and no half-built ride.
        try { data = LevelLoader.Load(FileOf(k)); }
        catch (LevelFormatException e) { LevelErrorScreen.Build(0, e.Message); return; }
        var track = PracticeTracks.Get(k);
        soundManager.LoadSettings();

        // the track layouts: child j is track j + 1; only the chosen one is built
        var levels = new GameObject("Levels");
        // Because k was clamped to 1..Count, the loop meets j == k exactly once; the
        // null-forgiving uses of built below depend on that.
        LevelScene? built = null;
        for (int j = 1; j <= PracticeTracks.Count; j++)
        {
            GameObject slot;
            if (j == k) { built = LevelBuilder.Build(data, levels.transform); slot = built.Root; }
            else slot = new GameObject("Track" + j, levels.transform);
            slot.SetActive(false);
        }

        var world = new GameObject("World");
        var backgrounds = BackgroundBuilder.Build(world.transform);
        BackgroundBuilder.CoverWith(backgrounds, built!.Ground);
        // Read once per build. The same value sets the bike's phoneMode and picks the lesson line
        // in BuildPanels, so both agree; this method does not look again if a pad is connected
        // mid-ride.
        bool pad = GameEngine.Current.Input.padConnected;
        var bike = BasicBikeBuilder.Build(world.transform, data.Start, phoneMode: pad);
        var camObj = CameraBuilder.Build();
        // shown once the camera exists, so the backdrop moves after the camera every frame
        BackgroundBuilder.Show(backgrounds, built!.Theme);
        camObj.GetComponent<Camera>()!.backgroundColor = Backdrop;

        var gmObj = new GameObject("GameManager");
        var gm = gmObj.AddComponent<GameManager>();
        gm.Levels = levels;
        var hud = UIBuild.Canvas("HudCanvas", HudOrder);
        var panels = UIBuild.Canvas("PanelCanvas", PanelOrder, navigable: true);
        var referee = gmObj.AddComponent<PracticeReferee>();
        // Needs both components to exist, since it fills panel fields on gm and label fields on
        // referee. The remaining referee fields follow, so code running inside AddComponent would
        // not see them yet.
        BuildPanels(gm, referee, hud, panels, k, track, pad);
        referee.manager = gm;
        referee.chassis = bike.transform;
        referee.finish = FinishBox(data);
        referee.bottom = data.Bottom;
        referee.track = k;
        referee.record = PracticeTracks.RecordOf(k);
        referee.info = track;
        // Everything after this return exists only in debug runs; wiring that every ride needs
        // belongs above it.
        if (!GameBoot.Options.Debug) return;
        var finish = gmObj.AddComponent<FinishLevel>();
        finish.canvas = UIBuild.Canvas("DebugCanvas", PanelOrder + 10).GetComponent<Canvas>();
        finish.perTrack = true;
        finish.nextLevelIndex = MenuScene;
    }

    /// <summary>
    /// Turns the first zone tagged Finish from centre and size into two opposite corners: centre
    /// (50, 2) with size (4, 6) gives (48, -1) and (52, 5).
    /// </summary>
    static Bounds2D FinishBox(LevelData data)
    {
        foreach (var z in data.Zones)
            if (z.Tag == "Finish") return new Bounds2D(z.Center - z.Size * 0.5f, z.Center + z.Size * 0.5f);
        // Relies on the loader having rejected such a file. The call lies outside the try in
        // BuildRide, so this exception does not lead to the error screen.
        throw new InvalidOperationException("a level file without a Finish zone passed its check");
    }

    static void BuildPanels(GameManager gm, PracticeReferee referee, GameObject hud, GameObject panels, int k, PracticeTrack track, bool pad)
    {
        // All buttons of the HUD and windows share this handler, which receives only a string.
        // Check buttonsDefination before changing a button's name or text.
        Action<string> press = gm.buttonsDefination;
        var play = UIBuild.Node(hud, "gameplayPanel", UIRect.Fill);
        gm.gameplayPanel = play;
        UIBuild.Button(play, "Pause", "II", UIRect.At(Anchor.TopLeft, 30, 24, 120, 110), press, MenuStyle.Neutral, 56f);
        UIBuild.ShadowLabel(play, "TrackTitle", MainMenu.IntText(k) + ". " + track.Title, UIRect.At(Anchor.Top, 0, 24, 1100, 70), 56f, Color.White);
        UIBuild.ShadowLabel(play, "Lesson", pad ? "Tilt the stick to lean, hold A to ride" : track.Lesson, UIRect.At(Anchor.Top, 0, 100, 1500, 50), MenuStyle.Small, Color.White);
        referee.timeLabel = UIBuild.ShadowLabel(play, "TimeText", "0.0 s", UIRect.At(Anchor.TopRight, -40, 30, 300, 70), 56f, MenuStyle.Gold);

        gm.PausePanel = Window(panels, "PausePanel", "Paused", press, ("Resume", "Resume", MenuStyle.Go), ("Restart", "Restart", MenuStyle.Neutral), ("Home", "Tracks", MenuStyle.Stop));
        // The last track has nothing after it, so its window drops Next and gives Tracks the Go
        // colour instead.
        bool last = k >= PracticeTracks.Count;
        gm.CompletePanel = last
            ? Window(panels, "CompletePanel", "Track finished!", press, ("Restart", "Again", MenuStyle.Neutral), ("Home", "Tracks", MenuStyle.Go))
            : Window(panels, "CompletePanel", "Track finished!", press, ("Next", "Next track", MenuStyle.Go), ("Restart", "Again", MenuStyle.Neutral), ("Home", "Tracks", MenuStyle.Stop));
        // CompletePanel is the outer screen, so the inner window is looked up by its name;
        // renaming that child would make this fail. The text stays empty until a finish decides
        // the stars.
        referee.starsLabel = UIBuild.Label(gm.CompletePanel.transform.Find("Window")!.gameObject, "Stars", "", UIRect.Center(700, 110, 0, -80), 96f, MenuStyle.Gold);
        gm.FailPanel = Window(panels, "FailPanel", "Crashed!", press, ("Restart", "Try again", MenuStyle.Go), ("Home", "Tracks", MenuStyle.Stop));
        UIBuild.Label(gm.FailPanel.transform.Find("Window")!.gameObject, "FailHint", "Lean against the spin and land on both wheels. R restarts at any time.",
            UIRect.Center(760, 160, 0, -60), MenuStyle.Body, MenuStyle.Muted).wrap = true;
        panels.AddComponent<PracticeRideKeys>().manager = gm;
    }

    /// <summary>
    /// Returns the parent screen rather than the window itself, so switching the result on or off
    /// covers the whole panel. It is handed back hidden.
    /// </summary>
    static GameObject Window(GameObject canvas, string name, string title, Action<string> press, params (string name, string text, Color color)[] buttons)
    {
        var w = UIBuild.Window(canvas, name, 900, 620, title);
        var screen = w.transform.Parent!.gameObject;
        for (int i = 0; i < buttons.Length; i++)
        {
            // Centres the buttons: three sit at -270, 0 and 270, two at -135 and 135. Each is 250
            // wide, so three span 790 of the window's 900, while a fourth would overflow it.
            float x = (i - (buttons.Length - 1) / 2f) * 270f;
            UIBuild.Button(w, buttons[i].name, buttons[i].text, UIRect.At(Anchor.Bottom, x, -50, 250, 110), press, buttons[i].color);
        }
        screen.SetActive(false);
        return screen;
    }
}
