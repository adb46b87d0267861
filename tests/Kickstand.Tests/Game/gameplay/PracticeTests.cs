/*
 * Takes the practice mode from its menu through the ride to its endings, and checks how its
 * results are recorded and shown on the main menu's world map. Start boots a headless host on a
 * chosen scene, and the tests then drive it by replay, clicks, keys or pad. Practice results live
 * in the same preference store as the main game's but under the record numbers given by
 * PracticeTracks.RecordOf, and several tests guard that separation.
 */
using Kickstand.Engine;
using Kickstand.Game;

namespace Kickstand.Tests.Gameplay;

public class PracticeTests
{
    static string ContentPath(string rel) => Path.Combine(Path.GetDirectoryName(LevelPaths.LevelsDir)!, rel);

    /// <summary>
    /// Run values and services are static and outlive a host, so both are reset before the new host
    /// is set up. The one frame after loading lets the scene start before a test looks at it. The
    /// caller disposes the host.
    /// </summary>
    static HeadlessHost Start(int scene, bool debug = false)
    {
        GameplayRig.ResetRunValues();
        Services.ResetToRecording();
        var host = new HeadlessHost(e => GameBoot.Setup(e, new GameOptions { Scene = scene, Debug = debug }), draw: false);
        host.Load(scene);
        host.RunFrames(1);
        return host;
    }

    public static TheoryData<int> Tracks()
    {
        var d = new TheoryData<int>();
        // Track numbers start at 1, and the count comes from the game, so a track added there gets
        // its own case here.
        for (int k = 1; k <= PracticeTracks.Count; k++) d.Add(k);
        return d;
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void EachTracksReplayFinishesItFromThePracticeMenuAndRecordsItsStars(int k)
    {
        using var host = Start(PracticeScenes.MenuScene);
        host.Engine.Input.LoadScript(InputScript.Load(ContentPath($"replays/practice{k:00}.input")));
        // the loading panel shows for three seconds before the ride scene comes
        host.RunFrames(10);
        Assert.True(GamePlay.Shown(MainMenu_Script.instance!.loading_Panel));
        Assert.Equal(PracticeScenes.MenuScene, SceneManager.CurrentIndex);
        // Four seconds leave about one to spare over the loading panel's three.
        Assert.True(host.RunUntil(() => SceneManager.CurrentIndex == PracticeScenes.RideScene, 60 * 4));
        Assert.Equal(k, MainMenu_Script.CurrentLevel);

        // Any outcome other than riding ends the wait, so a failed ride stops early and the
        // message below tells where the bike was.
        Assert.True(host.RunUntil(() => PracticeReferee.Report()?["outcome"] as string != "riding", 60 * 60));
        var report = PracticeReferee.Report()!;
        Assert.True((string)report["outcome"]! == "finished", $"track {k}: {report["outcome"]} at {string.Join(", ", (float[])report["bike"]!)}");
        var gm = GameManager.instance!;
        Assert.True(GamePlay.Shown(gm.CompletePanel));
        Assert.False(GamePlay.Shown(gm.gameplayPanel));
        // Track k is stored under its own record number, not under k, which is the number of a
        // main level.
        int r = PracticeTracks.RecordOf(k);
        Assert.True(PrefsTyped.ReadBool(PrefKeys.IsFinished(r)));
        Assert.Equal((int)report["stars"]!, PreferenceStore.GetInt(PrefKeys.StartsCount(r)));
        // the main game's progress is not touched by practice, nor the level of the same number
        Assert.False(PreferenceStore.HasKey(PrefKeys.HighestLevel));
        Assert.False(PreferenceStore.HasKey(PrefKeys.IsFinished(k)));
    }

    static void Pad(HeadlessHost host, PadButton b)
    {
        // One press is a down and an up on separate frames, so that two calls in a row count as
        // two presses.
        host.Engine.Input.Push(new InputChange(0, InputChangeKind.PadButtonDown, Index: (int)b));
        host.RunFrames(1);
        host.Engine.Input.Push(new InputChange(0, InputChangeKind.PadButtonUp, Index: (int)b));
        host.RunFrames(1);
    }

    [Fact]
    public void KeysOnThePracticeMenuStartOnTheFirstTrackAndThePadPausesARide()
    {
        using var host = Start(PracticeScenes.MenuScene);
        // With nothing focused yet, the first Enter only puts the focus on the first track; the
        // second one presses it.
        host.Tap(Key.Enter);
        host.RunFrames(1);
        Assert.Equal("Level1", host.Engine.UI.Focused?.name);
        host.Tap(Key.Enter);
        host.RunFrames(1);
        Assert.True(GamePlay.Shown(MainMenu_Script.instance!.loading_Panel));
        Assert.True(host.RunUntil(() => SceneManager.CurrentIndex == PracticeScenes.RideScene, 60 * 4));
        Assert.Equal(1, MainMenu_Script.CurrentLevel);

        var gm = GameManager.instance!;
        host.RunFrames(5);
        Pad(host, PadButton.Start);
        Assert.True(GamePlay.Shown(gm.PausePanel));
        Pad(host, PadButton.Back);
        Assert.False(GamePlay.Shown(gm.PausePanel));
    }

    [Fact]
    public void PanelsFollowTheirButtonsAndTheFirstEndingWins()
    {
        using var host = Start(PracticeScenes.RideScene);
        var gm = GameManager.instance!;
        Assert.True(gm.Levels!.transform.GetChild(0).gameObject.activeSelf);

        host.Click("Pause");
        host.RunFrames(1);
        // Paused time stands still, yet frames still run, which is how the Resume click gets
        // through.
        Assert.Equal(0f, Time.timeScale);
        Assert.True(GamePlay.Shown(gm.PausePanel));
        host.Click("Resume");
        host.RunFrames(1);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(GamePlay.Shown(gm.gameplayPanel));

        // Both endings are called within one frame: the second must neither open its panel nor
        // close the first.
        gm.Complete_Func();
        gm.Fail_Func();
        Assert.True(GamePlay.Shown(gm.CompletePanel));
        Assert.False(GamePlay.Shown(gm.FailPanel));

        // Next rides the following track in a fresh scene; Home goes back to the practice menu
        host.Click("Next");
        host.RunFrames(2);
        Assert.Equal(2, MainMenu_Script.CurrentLevel);
        // A different manager instance proves that the scene was built anew instead of the old one
        // switching tracks.
        Assert.NotSame(gm, GameManager.instance);
        // Children count from 0 and tracks from 1, so track 2 is child 1.
        Assert.True(GameManager.instance!.Levels!.transform.GetChild(1).gameObject.activeSelf);
        GameManager.instance.buttonsDefination("Home");
        host.RunFrames(2);
        Assert.Equal(PracticeScenes.MenuScene, SceneManager.CurrentIndex);
    }

    [Theory]
    // screen size, then the top of each debug button in pixels
    [InlineData(1920, 1080, 435, 540, 645)]
    [InlineData(1280, 721, 255, 360, 465)]
    public void DebugFinishButtonsSitAcrossTheMiddleOfTheScreen(int w, int h, int y1, int y2, int y3)
    {
        // The second button's top is half the screen height, rounded down, and its neighbours lie
        // 105 pixels above and below. For a height of 721 that gives 360, then 360 - 105 = 255 and
        // 360 + 105 = 465. With buttons 100 pixels high, 5 pixels stay free between them.
        int[] tops = [y1, y2, y3];
        for (int n = 1; n <= 3; n++)
            Assert.Equal((0, tops[n - 1], w, 100), FinishLevel.ButtonRect(n, w, h));
    }

    [Fact]
    public void TheDebugFinishRecordsTheTrackKeepingABetterEarlierCountAndGoesBackToTheMenu()
    {
        using var host = Start(PracticeScenes.RideScene, debug: true);
        int r = PracticeTracks.RecordOf(1);
        // Three stars are stored before the debug finish, so the check for 3 below fails if the
        // click overwrites them with a lower count.
        Data.SaveData(r, 1, 3);
        host.Click("FinishLevel2");
        host.RunFrames(2);
        Assert.Equal(PracticeScenes.MenuScene, SceneManager.CurrentIndex);
        Assert.Equal(3, PreferenceStore.GetInt(PrefKeys.StartsCount(r)));
        Assert.Equal("★ ★ ★", PracticeScenes.StarsText(1));
        // A track with no stored result gives an empty text rather than a row of empty stars.
        Assert.Equal("", PracticeScenes.StarsText(2));
    }

    [Fact]
    public void WithoutDebugTheRideHasNoFinishButtons()
    {
        using var host = Start(PracticeScenes.RideScene);
        Assert.Null(GameObject.Find("FinishLevel1"));
    }

    [Fact]
    public void TheWorldMapShowsAFinishedPracticeTrackWithItsStarsAndNoLevelAsFinished()
    {
        using var host = Start(GameBoot.MenuScene);
        // Saved after the menu has loaded but before the map opens, so the map must read the
        // records when it is shown.
        Data.SaveData(PracticeTracks.RecordOf(2), 1, 2);
        var m = MainMenu.ins!;
        m.buttonsArgs("WorldMap");
        host.RunFrames(2);
        var practice = m.practiceMapLogic!.levelList;
        Assert.Equal(PracticeTracks.Count, practice.Count);
        // The list counts from 0: entry 1 is track 2, the one just saved.
        Assert.True(practice[1].isFinished);
        Assert.Same(practice[1].levelSettings.TwoStars, practice[1].Stats!.sprite);
        Assert.False(practice[0].isFinished);
        Assert.True(practice[0].Stats!.gameObject.activeInHierarchy);
        // The practice finish must not leak into the main levels, neither marking one as finished
        // nor, as the next line checks, unlocking the third.
        Assert.All(m.worldMapLogic!.levelList, e => Assert.False(e.isFinished));
        Assert.False(m.worldMapLogic.levelList[2].unlocked);
    }

    [Fact]
    public void ThePracticeEntryOfTheMainMenuOpensThePracticeMenu()
    {
        using var host = Start(GameBoot.MenuScene);
        MainMenu.ins!.buttonsArgs("Practice");
        host.RunFrames(2);
        Assert.Equal(PracticeScenes.MenuScene, SceneManager.CurrentIndex);
        Assert.NotNull(GameObject.Find("Level1"));
    }
}
