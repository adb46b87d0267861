using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Tests.Menu;

/// <summary>Finishing level 10 earns the supreme-rider mark: stored, shown on the completion panel, and kept until the rider signs in to collect it.</summary>
public sealed class SupremeRiderTests
{
    [Fact]
    public void TheFoundryFinishedSignedOutKeepsTheMarkUntilSignInUnlocksItsAchievement()
    {
        using var rig = new MenuRig(beforeStart: () => PreferenceStore.SetInt("levels", 9));
        EndToEndTests.StartLevelFromTheMenu(rig, 10);
        EndToEndTests.RideToTheFinish(rig, seconds: 130);
        Assert.Equal(1, PreferenceStore.GetInt("Supremerider"));
        var gp = GamePlay.ins!;
        Assert.True(MenuRig.Shown(gp.supremeRiderBadge));
        Assert.Equal("★ Supreme rider earned!\nSign in on the menu to collect it", gp.supremeRiderText!.text);

        GamePlay.ins!.buttonsArgs("Home");
        MainMenu.ins = null;
        Assert.True(rig.Host.RunUntil(() => MainMenu.ins != null, 60 * 10));
        rig.Seconds(4f);
        var games = Kickstand.Game.Services.Games;
        int supreme = games.Achievements.Count - 1;
        Assert.Equal("Supreme rider", games.Achievements[supreme].Title);
        Assert.Null(games.Achievements[supreme].UnlockedUtc);

        rig.Click("SignIn");
        foreach (char c in "Ann") rig.Host.Engine.Input.Push(new InputChange(0, InputChangeKind.Text, Index: c));
        rig.Frames(1);
        rig.Tap(Key.Enter);
        // the menu asks every 3 s for a reached milestone; signed in, the next ask unlocks it
        rig.Seconds(3.1f);
        Assert.NotNull(games.Achievements[supreme].UnlockedUtc);
        Assert.Equal("Achievement unlocked: Supreme rider", ScreenNotice.Last);
        rig.Click("ShowAchievements");
        var panel = GameObject.Find("Achievements")!.GetComponent<AchievementsPanel>()!;
        Assert.StartsWith("Unlocked ", panel.states[supreme]!.text);
        Assert.Contains("level 10", panel.titles[supreme]!.text);
    }
}
