/*
 * Checks buying, choosing and marking bikes in the menu's shop, both by calling MainMenu's methods
 * and by clicking its buttons. Coins, owned bikes and the stored choice are seeded in
 * PreferenceStore before the menu starts, then read back together with the static currentBike and
 * the controls on show. Tests of what survives a restart open two rigs in turn on one KeptDir: the
 * second starts with fresh statics and has only the store to go by.
 */
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Tests.Menu;

public sealed class ShopTests
{
    static MainMenu M => MenuRig.Menu;

    /// <summary>
    /// The two cases sit on either side of the price: 1500 coins buy the bike and leave 0, while
    /// 1499 buy nothing and stay 1499.
    /// </summary>
    [Theory]
    [InlineData(1500, true)]
    [InlineData(1499, false)]
    public void ABikeIsBoughtOnlyWhenTheCoinsCoverItsPrice(int coins, bool bought)
    {
        using var rig = new MenuRig(beforeStart: () => PreferenceStore.SetInt("Coins", coins));
        // Set on the running menu, so the limit tested does not depend on the real price list. It
        // has to come after the rig, which creates that menu.
        M.bike_price[1] = 1500;
        M.buy(1);

        // The index moves to the bike asked for even when the coins do not cover it.
        Assert.Equal(1, MainMenu.bikeIndex);
        Assert.Equal(bought ? 0 : 1499, PreferenceStore.GetInt("Coins"));
        Assert.Equal(bought, PreferenceStore.GetInt("Bike1") == 1);
        Assert.Equal(!bought, M.Buybtn[1].activeSelf);
        Assert.Equal(0, MainMenu.currentBike); // buying does not choose
    }

    [Fact]
    public void OwningBikeTwoMarksThePermanentPurchase()
    {
        using (var rig = new MenuRig(beforeStart: () => PreferenceStore.SetInt("Coins", 100000)))
        {
            M.buy(4);
            Assert.False(PreferenceStore.HasKey("PremanentPurchase"));
            M.buy(2);
            Assert.Equal(1, PreferenceStore.GetInt("PremanentPurchase"));
            // Bike 2 is already owned here, so buying bike 5 must set the mark again: it follows
            // from owning bike 2, not from the moment of buying it.
            PreferenceStore.SetInt("PremanentPurchase", 0);
            M.buy(5);
            Assert.Equal(1, PreferenceStore.GetInt("PremanentPurchase"));
        }
    }

    [Fact]
    public void BuyAndChooseRidesTheBikeOnlyForThisProcess()
    {
        // Declared outside both rigs, so the directory is deleted only after the second one has
        // closed its store.
        using var dir = new KeptDir();
        using (var rig = new MenuRig(dir.Path, () => PreferenceStore.SetInt("Coins", 20000)))
        {
            M.buy_2(3);
            Assert.Equal(1, PreferenceStore.GetInt("Bike3"));
            Assert.False(M.Buybtn[3].activeSelf);
            Assert.Equal(3, MainMenu.currentBike);
            Assert.True(M.crnt[3].activeSelf);
            Assert.False(M.crnt[0].activeSelf);
            // This way of buying charges from bike_price_2, a separate list from the bike_price
            // that buy uses.
            Assert.Equal(20000 - M.bike_price_2[3], PreferenceStore.GetInt("Coins"));
        }
        using (var rig = new MenuRig(dir.Path))
        {
            // Ownership came back from the store but the choice did not, so the rider is on bike 0
            // again.
            Assert.Equal(0, MainMenu.currentBike);
            Assert.False(M.Buybtn[3].activeSelf);
        }
    }

    [Fact]
    public void NumberedSelectionChoosesAndIsRestoredAfterARestart()
    {
        using var dir = new KeptDir();
        using (var rig = new MenuRig(dir.Path, () => PreferenceStore.SetInt("Bike1", 1)))
        {
            // The argument counts from one, so 2 means index 1. Both forms are stored:
            // "Bike_choose" holds the index 1 and "Bike" the number 2.
            M.BikeSelection(2);
            Assert.Equal(1, MainMenu.currentBike);
            Assert.True(M.crnt[1].activeSelf);
            Assert.False(M.crnt[0].activeSelf);
            Assert.Equal(1, PreferenceStore.GetInt("Bike_choose"));
            Assert.Equal(2, PreferenceStore.GetInt("Bike"));
        }
        using (var rig = new MenuRig(dir.Path))
        {
            Assert.Equal(1, MainMenu.currentBike);
            Assert.Equal(1, MainMenu.bikeIndex);
            Assert.True(M.crnt[1].activeSelf);
        }
    }

    [Fact]
    public void MenuStartRefreshesBuyControlsAndMarksOnlyTheChosenBike()
    {
        using var rig = new MenuRig(beforeStart: () =>
        {
            PreferenceStore.SetInt("Bike_choose", 3);
            PreferenceStore.SetInt("Bike1", 1);
            PreferenceStore.SetInt("Bike3", 1);
        });
        Assert.True(M.crnt[3].activeSelf);
        Assert.False(M.crnt[0].activeSelf);
        Assert.False(M.crnt[1].activeSelf);
        Assert.False(M.Buybtn[3].activeSelf);
        Assert.True(M.Buybtn[2].activeSelf);

        // only the ridden bike is marked, owned or not
        M.crnt[2].SetActive(true);
        // Bike 2 was marked by hand just above, so the refresh has a wrong mark to clear while
        // bike 3 keeps its own.
        M.bike_show_unlock();
        Assert.False(M.crnt[2].activeSelf);
        Assert.True(M.crnt[3].activeSelf);
    }

    [Fact]
    public void OnlyTheRiddenBikeIsMarkedWhenTheStoreDoesNotListTheFirstAsOwned()
    {
        // a level finished before the menu ever ran stores "Bike", so the first bike never got its "Bike0"
        using var dir = new KeptDir();
        // The coins match the price of bike 1 exactly, enough for the one purchase this case
        // needs.
        using (var rig = new MenuRig(dir.Path, () => { PreferenceStore.SetInt("Bike", 0); PreferenceStore.SetInt("Coins", MenuBuilder.BikePrices[1]); }))
        {
            rig.Click("Shop");
            rig.Click("Buy1");
            rig.Click("Ride1");
            Assert.Equal(new[] { 1 }, Marked());
        }
        using (var rig = new MenuRig(dir.Path))
        {
            rig.Click("Shop");
            Assert.Equal(new[] { 1 }, Marked());
            // the free first bike is the player's own: it offers "Ride", never "Buy 0"
            Assert.False(M.Buybtn[0].activeInHierarchy);
            rig.Click("Ride0");
            Assert.Equal(new[] { 0 }, Marked());
        }
    }

    /// <summary>
    /// Lists the index of every mark visible on screen, so comparing with a one-item array catches
    /// a second mark as well as a missing one. Marks under a hidden parent do not count, so the
    /// shop is opened first.
    /// </summary>
    static int[] Marked() => Enumerable.Range(0, M.crnt.Length).Where(i => M.crnt[i].activeInHierarchy).ToArray();

    /// <summary>
    /// The last case expects the 0.7 that the test itself sets beforehand: for bike 5 the scroll
    /// position is left alone.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(2, 0.4f)]
    [InlineData(3, 0.55f)]
    [InlineData(5, 0.7f)] // unchanged
    public void ScrollingToTheChosenBike(int bike, float expected)
    {
        using var rig = new MenuRig();
        M.shopbikeScroll!.value = 0.7f;
        MainMenu.currentBike = bike;
        M.shop_Scroll();
        Assert.Equal(expected, M.shopbikeScroll.value, 3);
    }

    [Fact]
    public void TheShopOpensWithTheBackButtonOfWhereItWasOpenedFrom()
    {
        using var rig = new MenuRig();
        rig.Click("Shop");
        Assert.True(MenuRig.Shown(M.ShopPanel));
        // The two back buttons have similar names but lead to different places: shoppanelback2 to
        // the main menu, shopPanelback1 to the level selection.
        Assert.True(MenuRig.Shown(M.shoppanelback2));
        Assert.False(MenuRig.Shown(M.shopPanelback1));
        rig.Click("Shopback2");
        Assert.True(MenuRig.Shown(M.MainMenuPanel));

        rig.Click("Play");
        rig.Click("Shop");
        Assert.True(MenuRig.Shown(M.shopPanelback1));
        rig.Click("Shopback");
        Assert.True(MenuRig.Shown(M.LevelSelectionPanel1));
        Assert.False(MenuRig.Shown(M.ShopPanel));
    }

    [Fact]
    public void ABuyTheCoinsCannotPaySaysHowManyAreMissingForAMoment()
    {
        using var rig = new MenuRig(beforeStart: () => PreferenceStore.SetInt("Coins", 250));
        rig.Click("Shop");
        var hint = M.shopHint!.label!;
        // Kept before the refused purchase, as the hint must return to exactly this text once its
        // time is up.
        string usual = hint.text;
        rig.Click("Buy1");
        Assert.Equal(250, PreferenceStore.GetInt("Coins"));
        // The missing amount is the price less the 250 coins held, with a comma between thousands
        // whatever the machine's culture: a price of 1750 would give "1,500 more needed".
        Assert.Contains((MenuBuilder.BikePrices[1] - 250).ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " more needed", hint.text);
        rig.Seconds(ShopHint.ShowFor + 0.1f);
        Assert.Equal(usual, hint.text);
    }

    [Fact]
    public void BuyingThroughTheButtonsWithEarnedCoins()
    {
        using var rig = new MenuRig(beforeStart: () => PreferenceStore.SetInt("Coins", MenuBuilder.BikePrices[1]));
        rig.Click("Shop");
        rig.Click("Buy1");
        Assert.Equal(0, PreferenceStore.GetInt("Coins"));
        // Buying alone does not choose the bike; this click does, and it also stores the choice.
        rig.Click("Ride1");
        Assert.Equal(1, MainMenu.currentBike);
        Assert.Equal(1, PreferenceStore.GetInt("Bike_choose"));
        Assert.True(M.crnt[1].activeSelf);
        Assert.False(M.crnt[0].activeSelf);
    }
}
