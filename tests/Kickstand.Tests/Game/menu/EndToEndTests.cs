using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Tests.Menu;

/// <summary>The whole road: menu, level 1 ridden to the finish, next level, home, the shop, and the bike bought ridden.</summary>
public sealed class EndToEndTests
{
    static MainMenu M => MenuRig.Menu;

    internal static void StartLevelFromTheMenu(MenuRig rig, int level)
    {
        rig.Click("Play");
        rig.Seconds(0.6f);
        rig.Click("Level" + level);
        GamePlay.ins = null;
        Assert.True(rig.Host.RunUntil(() => GamePlay.ins != null, 400));
        Assert.Equal(level, MainMenu.currentlevel);
    }

    /// <summary>Full throttle from the start tap to the completion panel.</summary>
    internal static void RideToTheFinish(MenuRig rig, int seconds = 110)
    {
        var gp = GamePlay.ins!;
        if (MenuRig.Shown(gp.ControlSelectionPanel)) gp.buttons_defination("Buttons"); // the first level start asks for the controls
        rig.Frames(1);
        if (MenuRig.Shown(gp.taptoContinue_tutorialforbtn)) gp.buttonsArgs("HUD2back_tutorialbtns");
        if (MenuRig.Shown(gp.DummyHudpanel)) gp.buttonsArgs("HUD2back");
        rig.Host.Press(Key.Up);
        bool done = rig.Host.RunUntil(() => GameplayReport.Outcome(gp) == "complete", 60 * seconds);
        rig.Host.Release(Key.Up);
        Assert.True(done, $"level {MainMenu.currentlevel} not finished: " + GameplayReport.Outcome(gp));
        Assert.True(rig.Host.RunUntil(() => MenuRig.Shown(gp.levelCompletpanel), 60 * 10));
    }

    [Fact]
    public void MenuToLevelOneToTheFinishThenNextHomeShopAndTheBoughtBikeIsRidden()
    {
        using var rig = new MenuRig();
        StartLevelFromTheMenu(rig, 1);
        Assert.Equal(0, MainMenu.currentBike);
        RideToTheFinish(rig);
        int coins = PreferenceStore.GetInt("Coins");
        Assert.True(coins >= 1000, $"coins {coins}");
        Assert.Equal(1, PreferenceStore.GetInt("levels"));

        // "Next" reloads the gameplay scene on level 2
        int loads = SceneManager.LoadCount;
        GamePlay.ins!.buttonsArgs("Next");
        rig.Frames(2);
        Assert.Equal(2, MainMenu.currentlevel);
        Assert.Equal(loads + 1, SceneManager.LoadCount);
        Assert.Equal(GameBoot.GameplayScene, SceneManager.CurrentIndex);

        // level 2 is built: "Home" from it goes back to the menu
        Assert.NotNull(GamePlay.ins!.Bikes);
        if (MenuRig.Shown(GamePlay.ins.DummyHudpanel)) GamePlay.ins.buttonsArgs("HUD2back");
        GamePlay.ins.buttonsArgs("Home");
        MainMenu.ins = null;
        Assert.True(rig.Host.RunUntil(() => MainMenu.ins != null, 60 * 10));
        rig.Frames(1);
        Assert.True(MenuRig.Shown(M.MainMenuPanel));

        // the shop: the earned coins buy bike 1, which is then ridden
        rig.Click("Shop");
        Assert.True(coins >= M.bike_price[1]);
        rig.Click("Buy1");
        Assert.Equal(coins - M.bike_price[1], PreferenceStore.GetInt("Coins"));
        rig.Click("Ride1");
        rig.Click("Shopback2");
        StartLevelFromTheMenu(rig, 1);
        Assert.Equal(1, MainMenu.currentBike);
        var bikes = GamePlay.ins!.Bikes!.transform;
        Assert.True(bikes.GetChild(1).gameObject.activeSelf);
        Assert.False(bikes.GetChild(0).gameObject.activeSelf);
    }
}
