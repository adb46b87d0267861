/*
 * Tests the game's own ads: the full-screen card, which either pays a reward or comes between
 * screens, and the banner, which has to find a free spot or wait. HouseAdService is put into
 * Services.Ads before a rig starts, so the game's own buttons and panels reach it, while some
 * tests also call it directly. Card tests move time past the countdown, the closing lock or the
 * gap between two cards and check what Close and Escape do. Banner tests change the renderer's
 * size and compare screen rectangles through Overlap and AssertClear.
 */
using Kickstand.Engine;
using Kickstand.Game;
using Kickstand.Tests.Gameplay;
using Kickstand.Tests.Menu;
using Kickstand.Tests.Runs;
namespace Kickstand.Tests.PlatformServices;

public sealed class HouseAdTests
{
    /// <summary>
    /// Opens the menu with a house ad service already in place and hands that service to the test.
    /// </summary>
    static MenuRig Rig(out HouseAdService ads)
    {
        // A local is needed because a lambda may not capture an out parameter.
        var house = new HouseAdService();
        var rig = new MenuRig(beforeStart: () => Kickstand.Game.Services.Ads = house);
        ads = house;
        return rig;
    }

    static int Coins => PreferenceStore.GetInt("Coins");

    [Fact]
    public void ARewardedCardPaysOnlyAfterItsWholeCountdown()
    {
        using var rig = Rig(out var ads);
        rig.Click("FreeCoins_MM");
        rig.Click("Watchvideo_coins");
        var card = ads.Card!;
        Assert.True(card.IsShowing && card.Rewarded);
        Assert.Equal(0, Coins);
        rig.Seconds(SponsorCard.RewardSeconds - 0.5f);
        Assert.Equal(0, Coins);
        // Half a second is left and the label says 1, so the countdown rounds up and does not show
        // 0 while the reward is still outstanding.
        Assert.Equal("Reward in 1 s", card.countdown!.text);
        rig.Click("Watchvideo_coins");                      // covered by the card: nothing
        rig.Seconds(1f);
        Assert.False(card.IsShowing);
        Assert.Equal(200, Coins);
        // Two more seconds show that the finished card does not pay again.
        rig.Seconds(2f);
        Assert.Equal(200, Coins);
    }

    [Fact]
    public void ClosingTheCardEarlyGrantsNothingEvenWhenTimeRunsOn()
    {
        using var rig = Rig(out var ads);
        rig.Click("FreeCoins_MM");
        rig.Click("Watchvideo_coins_MM");
        rig.Seconds(5f);
        rig.Click("HouseAdClose");
        Assert.False(ads.Card!.IsShowing);
        // The wait would expose a countdown that goes on behind a closed card and pays after all.
        rig.Seconds(15f);
        Assert.Equal(0, Coins);
        Assert.Equal(0, GamePlay.RewardedId);
    }

    [Fact]
    public void WithHouseAdsOffRewardsTakeTheNoVideoPathAndNothingIsShown()
    {
        using var rig = Rig(out var ads);
        // Set after the menu has started, so the switch has to take effect on the next request
        // without a restart.
        PreferenceStore.SetInt("houseAdsOff", 1);
        rig.Click("FreeCoins_MM");
        rig.Click("Watchvideo_coins");
        Assert.Equal(200, Coins);
        // Card may still be null here, as no card was ever asked to show; that counts as not
        // showing.
        Assert.False(ads.Card?.IsShowing ?? false);
        ads.LoadBanner(BannerSize.Standard, BannerPosition.Top);
        ads.ShowBanner(BannerPosition.Top);
        Assert.False(ads.IsBannerShown);
        ads.ShowInterstitial("pause");
        Assert.False(ads.Card?.IsShowing ?? false);
    }

    [Fact]
    public void InterstitialsComeAtMostEveryThreeMinutesAndOpenTheirScreenInTheMenu()
    {
        using var rig = Rig(out var ads);
        ads.ShowInterstitial("pause");
        var card = ads.Card!;
        Assert.True(card.IsShowing && !card.Rewarded);
        Assert.False(card.close!.interactable);             // a moment before it can close
        rig.Seconds(SponsorCard.InterstitialLock + 0.1f);
        rig.Click("HouseAdClose");
        Assert.False(card.IsShowing);
        // A different occasion is held back as well: the gap is shared by all interstitials, not
        // kept for each name.
        ads.ShowInterstitial("fail");
        Assert.False(card.IsShowing);
        // Once the gap has passed, the very request that was refused above succeeds.
        rig.Seconds(HouseAdService.InterstitialGap);
        ads.ShowInterstitial("fail");
        Assert.True(card.IsShowing);
        rig.Seconds(SponsorCard.InterstitialLock + 0.1f);
        rig.Click("HouseAdOpen");                           // a house ad opens a screen of the game, not a page
        Assert.False(card.IsShowing);
        Assert.Empty(Application.OpenedUrls);
        // Which screen opens depends on the ad that came up, so any of the three is accepted.
        Assert.True(MenuRig.Shown(MenuRig.Menu.ShopPanel) || MenuRig.Shown(MenuRig.Menu.WorldMapPanel) || MenuRig.Shown(MenuRig.Menu.LevelSelectionPanel1));
    }

    /// <summary>
    /// A card lies above the menu and has to take Escape for itself, even while it is still locked.
    /// Otherwise the key would reach the level selection below and close it behind the card.
    /// </summary>
    [Fact]
    public void EscapeClosesAnInterstitialOverTheMenuOnceItCanCloseAndLeavesThePanelBelowOpen()
    {
        using var rig = Rig(out var ads);
        rig.Click("Play");
        rig.Tap(Key.Tab);                                   // keys in use
        ads.ShowInterstitial("complete");
        var card = ads.Card!;
        // One frame lets the card appear and take over the input before the key arrives.
        rig.Frames(1);
        rig.Tap(Key.Escape);                                // locked for a moment: nothing, and nothing below
        Assert.True(card.IsShowing);
        Assert.True(MenuRig.Shown(MenuRig.Menu.LevelSelectionPanel1));
        rig.Seconds(SponsorCard.InterstitialLock + 0.1f);
        Assert.Equal("HouseAdClose", rig.Host.Engine.UI.Focused?.name); // the keys moved to Close as it unlocked
        rig.Tap(Key.Escape);
        Assert.False(card.IsShowing);
        Assert.True(MenuRig.Shown(MenuRig.Menu.LevelSelectionPanel1));
    }

    /// <summary>
    /// Three presses of Back have three results on the same pause panel: nothing while the card is
    /// locked, then the card closes, then the level resumes.
    /// </summary>
    [Fact]
    public void EscapeOverTheCardOnThePausePanelClosesTheCardAndTheGameStaysPaused()
    {
        HouseAdService? house = null;
        // The service is created inside the prefs callback, which runs while the rig is set up, so
        // house is assigned by the time the tests read it.
        using var rig = new GameplayRig(level: 1, prefs: () => Kickstand.Game.Services.Ads = house = new HouseAdService());
        rig.StartRiding();
        rig.Host.RunFrames(30);
        rig.Host.Click("Pause");                            // the first pause brings a card a moment later
        rig.Host.RunFrames(30);
        var card = house!.Card!;
        Assert.True(card.IsShowing);
        rig.Back();
        Assert.True(card.IsShowing);
        Assert.True(rig.Gp.Pausepanel!.ActiveInHierarchy);
        Assert.Equal(0f, Time.timeScale);
        // Game time stands still during the pause, yet the lock ends within these three seconds,
        // so the card must count real time and not scaled time.
        rig.Host.RunFrames(60 * 3);
        rig.Back();
        Assert.False(card.IsShowing);
        Assert.True(rig.Gp.Pausepanel!.ActiveInHierarchy);
        Assert.Equal(0f, Time.timeScale);
        rig.Back();                                         // then Escape resumes, as ever
        Assert.False(rig.Gp.Pausepanel!.ActiveInHierarchy);
        Assert.Equal(1f, Time.timeScale);
    }

    // the main menu's row under the bar holds its corner buttons and the logo: in a 16:9 window no banner
    // fits beside them and it waits; a wide window has room between the buttons and the logo
    [Theory]
    [InlineData(BannerSize.Standard, BannerPosition.Top, 480, 75, 1280, 720, false)]
    [InlineData(BannerSize.Standard, BannerPosition.TopLeft, 480, 75, 1280, 720, false)]
    [InlineData(BannerSize.Standard, BannerPosition.Top, 480, 75, 2560, 720, true)]
    [InlineData(BannerSize.Standard, BannerPosition.TopLeft, 480, 75, 2560, 720, true)]
    [InlineData(BannerSize.MediumRectangle, BannerPosition.TopRight, 450, 375, 1280, 720, false)]
    public void BannersTakeTheAskedSizeAndNeverCoverTheTopBarTheLogoOrAButton(BannerSize size, BannerPosition position, float w, float h, int width, int height, bool room)
    {
        using var rig = Rig(out var ads);
        // The window size is a setting of the renderer; the frame that follows lets the layout
        // take it up before the banner looks for room.
        var screen = (NullRenderer)rig.Host.Renderer;
        (screen.Width, screen.Height) = (width, height);
        rig.Frames(1);
        ads.LoadBanner(size, position);
        ads.ShowBanner(position);
        rig.Frames(1);
        Assert.Equal(room, ads.IsBannerShown);
        // A waiting banner still reports what was asked for, so it can appear later with the same
        // size and position.
        Assert.Equal((size, position), (ads.BannerSizeShown, ads.BannerPositionShown));
        Assert.Equal((w, h), HouseBanner.Size(size));
        if (room)
        {
            var banner = AssertClear(rig, MenuRig.Menu.topBar!);
            var logo = MenuRig.Menu.MainMenuPanel!.transform.Find("Logo")!.gameObject.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.False(Overlap(banner, logo), $"banner {banner} over the logo {logo}");
        }
        ads.HideBanner();
        Assert.False(ads.IsBannerShown);
    }

    /// <summary>
    /// The banner is only loaded here; opening the settings is what shows it. It has to fit between
    /// the top bar and the settings card and be centred to within a pixel.
    /// </summary>
    [Fact]
    public void TheSettingsBannerSitsCentredAboveTheCard()
    {
        using var rig = Rig(out var ads);
        ads.LoadBanner(BannerSize.Standard, BannerPosition.Top);
        rig.Click("Setting");
        Assert.True(ads.IsBannerShown);
        var banner = AssertClear(rig, MenuRig.Menu.topBar!);
        var card = MenuRig.Menu.SettingPanel!.transform.Find("Card")!.gameObject.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(banner.Bottom <= card.Y, $"banner {banner} runs into the card {card}");
        Assert.Equal(Screen.width / 2f, banner.Center.X, 1f);
    }

    // a screen's title stays readable: the banner steps below it, still clear of the buttons
    [Theory]
    [InlineData("Shop", "ShopPanel")]
    public void TheTopBannerStepsBelowTheScreenTitle(string open, string panel)
    {
        using var rig = Rig(out var ads);
        ads.LoadBanner(BannerSize.Standard, BannerPosition.Top);
        rig.Click(open);
        Assert.True(ads.IsBannerShown);
        var banner = AssertClear(rig, MenuRig.Menu.topBar!);
        var title = GameObject.Find(panel)!.transform.Find("Title")!.gameObject.GetComponent<RectTransform>()!.GetScreenRect();
        // Screen Y grows downwards, so starting at or beyond the title's bottom edge means
        // standing below it.
        Assert.True(banner.Y >= title.Bottom, $"banner {banner} over the title {title}");
    }

    // the level list scrolls its levels under anything over it: a banner keeps off the list and the line
    // under it, waiting in a 16:9 or portrait window, beside the list in a wide one
    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(720, 1100, false)]
    [InlineData(2560, 720, true)]
    public void TheLevelListBannerKeepsOffTheListAndItsSummary(int width, int height, bool room)
    {
        using var rig = Rig(out var ads);
        // The size is set before the list opens, so the banner is placed for this window from the
        // outset.
        var screen = (NullRenderer)rig.Host.Renderer;
        (screen.Width, screen.Height) = (width, height);
        ads.LoadBanner(BannerSize.Standard, BannerPosition.Top);
        rig.Click("Play");
        Assert.Equal(room, ads.IsBannerShown);
        // A waiting banner has no rectangle to compare, so the narrow cases end here.
        if (!room) return;
        var banner = AssertClear(rig, MenuRig.Menu.topBar!);
        var panel = GameObject.Find("LevelSelectionPanel1")!.transform;
        // These parts are no buttons, so AssertClear does not look at them and they are compared
        // one by one.
        foreach (var part in new[] { "Title", "LevelsView", "LevelsSummary" })
        {
            var q = panel.Find(part)!.gameObject.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.False(Overlap(banner, q), $"banner {banner} over {part} {q}");
        }
    }

    // the result of a first finish stays in view: the medium banner covers neither the badge, the card nor its stars;
    // a 16:9 window leaves it no such spot (it waits), a wide one has room beside the card
    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(2560, 1080, true)]
    public void TheCompletionBannerLeavesTheResultAndTheFirstFinishBadgeInView(int width, int height, bool room)
    {
        HouseAdService? house = null;
        using var rig = new GameplayRig(level: 1, prefs: () => Kickstand.Game.Services.Ads = house = new HouseAdService());
        var screen = (NullRenderer)rig.Host.Renderer;
        (screen.Width, screen.Height) = (width, height);
        RunRig.RideToCompletion(rig);
        var panel = rig.Gp.levelCompletpanel!;
        // The badge comes with a first finish only; without it the check for a covered badge would
        // prove nothing.
        Assert.True(rig.Gp.mini_panel_anim!.ActiveInHierarchy, "no first-finish badge");
        // the banner is asked on the panel and again after the finish's full-screen card
        house!.ShowBanner(BannerPosition.TopRight, BannerSize.MediumRectangle);
        rig.Host.RunFrames(60 * 4);
        house.ShowBanner(BannerPosition.TopRight, BannerSize.MediumRectangle);
        rig.Host.RunFrames(1);
        // The size asked for is kept even where the banner has to wait; it is not exchanged for a
        // smaller one that would fit.
        Assert.Equal(BannerSize.MediumRectangle, house.BannerSizeShown);
        Assert.Equal(room, house.IsBannerShown);
        if (!room) return;
        // The banner is itself a button of the interface, so it can be found by name while it is
        // shown.
        var banner = rig.Host.Engine.UI.FindShownButton("HouseBanner")!.GetComponent<RectTransform>()!.GetScreenRect();
        foreach (var part in new[] { rig.Gp.mini_panel_anim!, panel.transform.Find("Card")!.gameObject, panel.transform.Find("Stars")!.gameObject })
            Assert.False(Overlap(banner, part.GetComponent<RectTransform>()!.GetScreenRect()), $"banner {banner} over {part.name}");
    }

    /// <summary>
    /// Goes from a low window with room to a taller one without it and back, with no new request in
    /// between: the service itself has to notice the change of size.
    /// </summary>
    [Fact]
    public void AResizedWindowPlacesTheBannerAgainClearOfTheButtons()
    {
        HouseAdService? house = null;
        using var rig = new GameplayRig(level: 1, prefs: () => Kickstand.Game.Services.Ads = house = new HouseAdService());
        var screen = (NullRenderer)rig.Host.Renderer;
        (screen.Width, screen.Height) = (1280, 400);       // wide and low: room beside the pause card
        rig.StartRiding();
        rig.Host.Click("Pause");
        rig.Host.RunFrames(2);
        house!.ShowBanner(BannerPosition.TopRight, BannerSize.MediumRectangle);
        rig.Host.RunFrames(1);
        Assert.True(house.IsBannerShown);

        (screen.Width, screen.Height) = (1280, 720);       // the same spot would cover the card's buttons
        rig.Host.RunFrames(1);
        var ui = rig.Host.Engine.UI;
        // Both outcomes are right after the resize: the banner may wait, or move to a free place.
        // Only one lying over a button fails.
        if (house.IsBannerShown)
        {
            var banner = ui.FindShownButton("HouseBanner")!;
            var r = banner.GetComponent<RectTransform>()!.GetScreenRect();
            int order = banner.gameObject.GetComponentInParent<Canvas>()!.sortingOrder;
            Assert.False(ui.OverlapsShown(r, order), $"banner {r} over a button after the resize");
        }
        house.HideBanner();
        (screen.Width, screen.Height) = (1280, 400);
        // The window has its old size again, so there would be room; only the call to HideBanner
        // keeps the banner away.
        rig.Host.RunFrames(1);
        Assert.False(house.IsBannerShown);                 // hidden stays hidden
    }

    /// <summary>
    /// Edges that merely touch do not count: with a ending at 100 and b starting at 100 the result
    /// is false. The test is symmetric, so the order of the arguments does not matter.
    /// </summary>
    static bool Overlap(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>The shown banner's screen rectangle, after checking it overlaps no button drawn under it and not the bar.</summary>
    static RectF AssertClear(MenuRig rig, GameObject bar)
    {
        var ui = rig.Host.Engine.UI;
        var banner = ui.FindShownButton("HouseBanner")!;
        var r = banner.GetComponent<RectTransform>()!.GetScreenRect();
        // The sorting order of the banner's canvas decides which buttons lie under it.
        int order = banner.gameObject.GetComponentInParent<Canvas>()!.sortingOrder;
        var names = new List<string>();
        ui.CollectShown(names);
        // A hidden bar still has a rectangle but covers nothing, so it is checked only while
        // active.
        if (bar.ActiveInHierarchy) Assert.False(Overlap(r, bar.GetComponent<RectTransform>()!.GetScreenRect()), "banner over the top bar");
        foreach (var name in names)
        {
            var b = ui.FindShownButton(name);
            // Skips a name that finds no button, the banner itself, which would overlap itself,
            // and buttons on a canvas of the same or a higher order, which the banner does not
            // cover.
            if (b == null || b == banner || b.gameObject.GetComponentInParent<Canvas>()!.sortingOrder >= order) continue;
            Assert.False(Overlap(r, b.GetComponent<RectTransform>()!.GetScreenRect()), $"banner {r} over the button {name}");
        }
        // Returned so that the caller can go on to compare the same rectangle with titles, cards
        // or the logo.
        return r;
    }
}
