/*
 * Plays the game without a window and checks which scene and which panels come up as a player
 * moves between splash, menu, shop, world map and levels. Tests in the first class build a
 * MenuRig, which resets the statics and loads a scene, then click or tap by name and wait with
 * RunUntil under a frame limit. Results are read from statics such as MainMenu.ins, GamePlay.ins
 * and SceneManager.CurrentIndex, so flags and stored values have to be in place before the scene
 * loads. The second class tests MainMenu_Script alone, in two small scenes it registers itself.
 */
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Tests.Menu;

public sealed class SceneFlowTests
{
    /// <summary>
    /// Looked up again on each use, because returning from a level assigns a new MainMenu; a copy
    /// kept in a local would point at the old one.
    /// </summary>
    static MainMenu M => MenuRig.Menu;

    [Fact]
    public void TheTitleCardHandsOverOnceDrawnAndTheSplashFiveSecondsLater()
    {
        using var rig = new MenuRig(scene: GameBoot.SplashScene);
        Assert.True(rig.Host.RunUntil(() => SceneManager.CurrentIndex == GameBoot.SplashScene2, 2));
        long start = rig.Host.Frame;
        Assert.True(rig.Host.RunUntil(() => SceneManager.CurrentIndex == GameBoot.MenuScene, 600));
        // Five seconds at 60 frames a second is 300 frames; the range leaves room for the frames
        // on which the scenes change.
        Assert.InRange(rig.Host.Frame - start, 299, 302);
        rig.Frames(1);
        Assert.True(MenuRig.Shown(M.MainMenuPanel));
        Assert.False(MenuRig.Ads.BannerShown);
    }

    [Fact]
    public void ACalmMenuAsksForFewerPicturesAndInputBringsTheFullRateBack()
    {
        using (var rig = new MenuRig())
        {
            Assert.Equal(0, Application.targetFrameRate);
            // The extra 0.1 s is 6 frames, so the check does not sit right on the threshold.
            rig.Seconds(CalmDrawRate.CalmAfter + 0.1f);
            Assert.Equal(CalmDrawRate.CalmRate, Application.targetFrameRate);
            rig.Tap(Key.Down);
            Assert.Equal(0, Application.targetFrameRate);
            rig.Seconds(CalmDrawRate.CalmAfter + 0.1f);
            Assert.Equal(CalmDrawRate.CalmRate, Application.targetFrameRate);
            // pictures come at the asked rate while logic frames keep coming every 1/60 s
            var pacer = new DrawPacer();
            int drawn = 0;
            // 600 steps of 1/60 s make 10 s, hence ten times the calm rate, give or take one at
            // the ends. No host frame runs in this loop, so the calm rate checked above stays in
            // force.
            for (int f = 0; f < 600; f++) if (pacer.Due(f * Time.FrameLength)) drawn++;
            Assert.InRange(drawn, 10 * CalmDrawRate.CalmRate - 1, 10 * CalmDrawRate.CalmRate + 1);
            // a level asks for every picture again
            rig.Click("Play");
            rig.Seconds(0.6f);
            rig.Click("Level1");
            Assert.True(rig.Host.RunUntil(() => SceneManager.CurrentIndex == GameBoot.GameplayScene, 400));
            Assert.Equal(0, Application.targetFrameRate);
        }
        // The rate is static and outlives the host, so disposing must put it back or the next test
        // would start calm.
        Assert.Equal(0, Application.targetFrameRate);
    }

    [Fact]
    public void AKeyPressSkipsTheSplashWait()
    {
        using var rig = new MenuRig(scene: GameBoot.SplashScene2);
        rig.Tap(Key.Space);
        // Five frames is far below the 300 of the timed wait, so only the key press can explain
        // the change.
        Assert.True(rig.Host.RunUntil(() => SceneManager.CurrentIndex == GameBoot.MenuScene, 5));
    }

    [Fact]
    public void LeavingALevelByTheShopOpensTheShopThenHomeOpensTheMainMenu()
    {
        using var rig = new MenuRig();
        rig.Click("Play");
        rig.Seconds(0.6f);
        rig.Click("Level1");
        // The scene index alone is not enough here: GamePlay.ins is used straight afterwards and
        // must be set too.
        Assert.True(rig.Host.RunUntil(() => GamePlay.ins != null && SceneManager.CurrentIndex == GameBoot.GameplayScene, 400));
        Assert.Equal(1, MainMenu.currentlevel);

        GamePlay.ins!.buttonsArgs("Shop");
        Assert.True(rig.Host.RunUntil(() => MainMenu.ins != null && SceneManager.CurrentIndex == GameBoot.MenuScene, 600));
        rig.Frames(1);
        Assert.True(MenuRig.Shown(M.ShopPanel));
        Assert.False(MenuRig.Shown(M.MainMenuPanel));
        Assert.True(MenuRig.Shown(M.shoppanelback2));

        rig.Click("Shopback2");
        Assert.True(MenuRig.Shown(M.MainMenuPanel));
        rig.Click("Play");
        rig.Seconds(0.6f);
        rig.Click("Level1");
        // Cleared so that the wait can end only when the new level sets it, not on a reference
        // left from the first ride. MainMenu.ins is cleared below for the same reason.
        GamePlay.ins = null;
        Assert.True(rig.Host.RunUntil(() => GamePlay.ins != null, 400));
        Assert.False(MainMenu.keycodeEscape_shop);

        GamePlay.ins!.buttonsArgs("Home");
        MainMenu.ins = null;
        Assert.True(rig.Host.RunUntil(() => MainMenu.ins != null, 600));
        rig.Frames(1);
        Assert.True(MenuRig.Shown(M.MainMenuPanel));
        Assert.False(MenuRig.Shown(M.ShopPanel));
        Assert.False(MenuRig.Shown(M.LevelSelectionPanel1));
    }

    [Fact]
    public void ReturningAskedForTheLevelSelectionOpensIt()
    {
        // beforeStart runs after the statics are reset and before the scene loads. Set any earlier
        // the flag would be wiped, and any later the menu would already have started.
        using var rig = new MenuRig(beforeStart: () => MainMenu.keycodeEscape = true);
        Assert.True(MenuRig.Shown(M.LevelSelectionPanel1));
        Assert.False(MenuRig.Shown(M.MainMenuPanel));
        Assert.False(MenuRig.Shown(M.topBar));
    }

    [Fact]
    public void ReturningThroughTheShopFlagOpensTheShopWithAWayBackByMouse()
    {
        using var rig = new MenuRig(beforeStart: () => GamePlay.shopbool = true);
        Assert.True(MenuRig.Shown(M.ShopPanel));
        Assert.False(MenuRig.Shown(M.MainMenuPanel));
        // Click needs a shown, clickable button, so this step also proves that the mouse has a way
        // out of the shop.
        rig.Click("Shopback2");
        Assert.False(MenuRig.Shown(M.ShopPanel));
        Assert.True(MenuRig.Shown(M.MainMenuPanel));
    }

    [Fact]
    public void TheWorldMapOpensClosesAndStartsALevelFromAShortTap()
    {
        using var rig = new MenuRig();
        rig.Click("WorldMap");
        Assert.True(MenuRig.Shown(M.WorldMapPanel));
        Assert.True(M.worldMapCamera!.enabled);
        // The list counts from zero, so entry 0 is level 1. On a new store it is the only one of
        // these two that is open, which is why Right and Enter below start level 1.
        Assert.True(M.worldMapLogic!.levelList[0].unlocked);
        Assert.False(M.worldMapLogic.levelList[1].unlocked);

        rig.Tap(Key.Escape);
        Assert.False(MenuRig.Shown(M.WorldMapPanel));
        Assert.True(MenuRig.Shown(M.MainMenuPanel));

        rig.Click("WorldMap");
        rig.Tap(Key.Right); // picks the last open level
        rig.Tap(Key.Enter);
        Assert.Equal(1, MainMenu.currentlevel);
        Assert.True(MenuRig.Shown(M.LoadingPanel));
        Assert.True(PreferenceStore.HasKey("currentCamPos"));
        Assert.True(rig.Host.RunUntil(() => SceneManager.CurrentIndex == GameBoot.GameplayScene, 400));
    }

    // a portrait window shows a square's width of the map (not a sliver of it) and the view stays on the
    // map; the menu behind keeps its own framing once the map closes
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1100)]
    [InlineData(480, 900)]
    public void TheWorldMapShowsAtLeastASquaresWidthInAnyWindow(int width, int height)
    {
        using var rig = new MenuRig();
        var screen = (RecordingRenderer)rig.Host.Renderer;
        (screen.Width, screen.Height) = (width, height);
        // Runs a logic frame first so the cameras take up the new window or panel, then draws by
        // hand, since MenuRig creates its host with drawing off. LastView is what that draw
        // recorded.
        CameraView Drawn() { rig.Frames(1); rig.Host.Engine.Loop.Draw(1f); return screen.LastView; }
        var menuView = Drawn();
        rig.Click("WorldMap");
        var cam = M.worldMapCamera!;
        var v = Drawn();
        float size = cam.GetComponent<Camera>()!.orthographicSize;
        // The orthographic size is half the view's height, so a square's width means a half width
        // of at least that size. At 480x900 a view that kept its height would reach only 480/900,
        // about 0.53 of it, and fail.
        Assert.True(v.HalfWidth >= size - 1e-3f, $"{width}x{height}: half width {v.HalfWidth:F1} for a view {size:F1} high");
        // minX and maxX limit the camera's centre; adding the half width horzExtent on each side
        // gives the edges of the map.
        Assert.True(v.Left >= cam.minX - cam.horzExtent - 1e-3f && v.Right <= cam.maxX + cam.horzExtent + 1e-3f, $"{width}x{height}: view {v.Left:F1}..{v.Right:F1} off the map");
        rig.Tap(Key.Escape);
        Assert.Equal(menuView.OrthoSize, Drawn().OrthoSize);
    }

    [Fact]
    public void TheWorldMapShowsTheStarsEachLevelWasFinishedWith()
    {
        // Two levels are finished, with 3 stars for level 1 and 1 star for level 2; the star keys
        // count from zero. Pin 2 is then open but not finished, and pin 3 is still locked.
        using var rig = new MenuRig(beforeStart: () =>
        {
            PreferenceStore.SetInt("levels", 2);
            PreferenceStore.SetInt("levels0", 3);
            PreferenceStore.SetInt("levels1", 1);
        });
        rig.Click("WorldMap");
        rig.Frames(1);
        var pins = M.worldMapLogic!.levelList;
        Assert.Same(pins[0].levelSettings.ThreeStars, pins[0].Stats!.sprite);
        Assert.Same(pins[1].levelSettings.OneStar, pins[1].Stats!.sprite);
        Assert.True(pins[2].unlocked);
        Assert.False(pins[2].isFinished);
        Assert.False(pins[3].unlocked);
    }

    [Fact]
    public void KeysReachTheBackButtonAndThePracticePinsOnTheShore()
    {
        using var rig = new MenuRig();
        rig.Click("WorldMap");
        var engine = GameEngine.CurrentOrNull!;

        // Tab focuses the map's back button: Enter then goes back and rides nothing
        rig.Tap(Key.Right);
        // Right has already picked a level pin, so focus must win over that pick when Enter comes.
        rig.Tap(Key.Tab);
        Assert.Equal("WorldMapback", engine.UI.Focused?.gameObject.name);
        rig.Tap(Key.Enter);
        Assert.False(MenuRig.Shown(M.WorldMapPanel));
        // The hidden loading panel shows that the same Enter did not also start the picked level.
        Assert.False(MenuRig.Shown(M.LoadingPanel));

        // down leaves the road for the practice row, right walks it, Enter rides that track
        rig.Click("WorldMap");
        rig.Tap(Key.Down);
        rig.Tap(Key.Right);
        rig.Tap(Key.Enter);
        Assert.True(rig.Host.RunUntil(() => SceneManager.CurrentIndex == PracticeScenes.RideScene, 120));
        // Practice tracks use MainMenu_Script.CurrentLevel, not MainMenu.currentlevel. One step
        // right along the row gives track 2.
        Assert.Equal(2, MainMenu_Script.CurrentLevel);
    }
}

/// <summary>
/// Works without MenuRig and GameBoot, so the test has to reset the statics itself before it
/// creates the host.
/// </summary>
public sealed class SimpleMenuTests
{
    /// <summary>
    /// The level panel starts active and the loading panel inactive, so the checks after
    /// LevelSelection see both of them really change.
    /// </summary>
    static void Build(Scene s)
    {
        var go = new GameObject("Menu");
        var m = go.AddComponent<MainMenu_Script>();
        m.levelSelection_Panel = new GameObject("levels");
        m.loading_Panel = new GameObject("loading");
        m.loading_Panel.SetActive(false);
    }

    [Fact]
    public void ALevelButtonRemembersItsLevelAndLoadsTheNextSceneThreeSecondsLater()
    {
        MenuRig.ResetStatics();
        MainMenu_Script.CurrentLevel = 1;
        using var host = new HeadlessHost(e => { SceneManager.Register(0, "simple", Build); SceneManager.Register(1, "next", _ => { }); }, draw: false);
        host.Load(0);
        host.RunFrames(1);
        var m = MainMenu_Script.instance!;
        m.LevelSelection(4);
        Assert.Equal(4, MainMenu_Script.CurrentLevel);
        Assert.True(m.loading_Panel!.activeSelf);
        Assert.False(m.levelSelection_Panel!.activeSelf);
        // Three seconds are 180 frames: after 179 the old scene must still be there, and after 182
        // the next one must have loaded.
        host.RunFrames(179);
        Assert.Equal(0, SceneManager.CurrentIndex);
        host.RunFrames(3);
        Assert.Equal(1, SceneManager.CurrentIndex);
    }
}
