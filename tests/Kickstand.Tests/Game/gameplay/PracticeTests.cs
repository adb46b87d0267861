using Kickstand.Engine;
using Kickstand.Game;

namespace Kickstand.Tests.Gameplay;

public class PracticeTests
{
    static string ContentPath(string rel) => Path.Combine(Path.GetDirectoryName(LevelPaths.LevelsDir)!, rel);

    static HeadlessHost Start(int scene)
    {
        GameplayRig.ResetRunValues();
        Services.ResetToRecording();
        var host = new HeadlessHost(e => GameBoot.Setup(e, new GameOptions { Scene = scene }), draw: false);
        host.Load(scene);
        host.RunFrames(1);
        return host;
    }

    public static TheoryData<int> Tracks()
    {
        var d = new TheoryData<int>();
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
        Assert.True(host.RunUntil(() => SceneManager.CurrentIndex == PracticeScenes.RideScene, 60 * 4));
        Assert.Equal(k, MainMenu_Script.CurrentLevel);

        Assert.True(host.RunUntil(() => PracticeReferee.Report()?["outcome"] as string != "riding", 60 * 60));
        var report = PracticeReferee.Report()!;
        Assert.True((string)report["outcome"]! == "finished", $"track {k}: {report["outcome"]} at {string.Join(", ", (float[])report["bike"]!)}");
        var gm = GameManager.instance!;
        Assert.True(GamePlay.Shown(gm.CompletePanel));
        Assert.False(GamePlay.Shown(gm.gameplayPanel));
        Assert.True(PrefsTyped.ReadBool(PrefKeys.IsFinished(k)));
        Assert.Equal((int)report["stars"]!, PreferenceStore.GetInt(PrefKeys.StartsCount(k)));
        // the main game's progress is not touched by practice
        Assert.False(PreferenceStore.HasKey(PrefKeys.HighestLevel));
    }

    [Fact]
    public void PanelsFollowTheirButtonsAndTheFirstEndingWins()
    {
        using var host = Start(PracticeScenes.RideScene);
        var gm = GameManager.instance!;
        Assert.True(gm.Levels!.transform.GetChild(0).gameObject.activeSelf);

        host.Click("Pause");
        host.RunFrames(1);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(GamePlay.Shown(gm.PausePanel));
        host.Click("Resume");
        host.RunFrames(1);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(GamePlay.Shown(gm.gameplayPanel));

        gm.Complete_Func();
        gm.Fail_Func();
        Assert.True(GamePlay.Shown(gm.CompletePanel));
        Assert.False(GamePlay.Shown(gm.FailPanel));

        // Next rides the following track in a fresh scene; Home goes back to the practice menu
        host.Click("Next");
        host.RunFrames(2);
        Assert.Equal(2, MainMenu_Script.CurrentLevel);
        Assert.NotSame(gm, GameManager.instance);
        Assert.True(GameManager.instance!.Levels!.transform.GetChild(1).gameObject.activeSelf);
        GameManager.instance.buttonsDefination("Home");
        host.RunFrames(2);
        Assert.Equal(PracticeScenes.MenuScene, SceneManager.CurrentIndex);
    }

    [Fact]
    public void AFinishWithFewerStarsKeepsTheBestCount()
    {
        using var host = Start(PracticeScenes.MenuScene);
        Data.SaveData(3, 1, 3);
        Data.SaveData(3, 1, 2);
        Assert.Equal(3, PreferenceStore.GetInt(PrefKeys.StartsCount(3)));
        Assert.Equal("★ ★ ★", PracticeScenes.StarsText(3));
        Assert.Equal("", PracticeScenes.StarsText(4));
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
