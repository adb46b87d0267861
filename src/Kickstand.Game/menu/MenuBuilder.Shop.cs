/*
 * Builds the bike shop panel and fills the per-bike arrays that MainMenu uses to show a bike as
 * buyable or chosen. BuildShop lays out the header, the scroll view and its bar, then calls
 * BikeCard once per bike, and BikeCard draws its figures through StatBar. One index ties
 * everything together: bike i in BikeTuning.Bikes, BikeNames and BikePrices is also slot i in
 * Buybtn, crnt and crnt_2. The panel is hidden at the end and waits to be opened.
 */
using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

// The bike shop: six bike cards in a horizontal scroll view with their price, buy and ride controls.
public static partial class MenuBuilder
{
    /// <summary>Bike card size and spacing (reference px).</summary>
    const float BikeCardW = 440, BikeCardH = 640, BikeCardStep = 480;
    /// <summary>Highest speed and grip of the list, for the stat bars.</summary>
    const float TopSpeed = 6.5f, TopGrip = 0.6f;

    /// <summary>
    /// The number of cards comes from BikeTuning.Bikes, so BikeNames and BikePrices need at least
    /// as many entries, or BikeCard fails with an index out of range.
    /// </summary>
    static void BuildShop(MainMenu m, GameObject canvas, Transform models)
    {
        var panel = UIBuild.Panel(canvas, "ShopPanel", UIRect.Fill, Color.Hex(0x24365E));
        panel.GetComponent<Image>()!.gradientBottom = Color.Hex(0x121B30);
        m.ShopPanel = panel;

        // Both back buttons take BackButton's default position and so lie on the same spot. They
        // differ in the name sent to the dispatcher, and neither shows until it is activated.
        m.shopPanelback1 = BackButton(panel, "Shopback", m.buttonsArgs).gameObject;
        m.shoppanelback2 = BackButton(panel, "Shopback2", m.buttonsArgs).gameObject;
        m.shopPanelback1.SetActive(false);
        m.shoppanelback2.SetActive(false);
        Title(panel, "Bike shop");

        var coins = UIBuild.Node(panel, "ShopCoins", UIRect.At(Anchor.TopRight, -30, 30, 300, 84));
        UIBuild.Image(coins, "CoinsBack", UIRect.Fill, new Color(0, 0, 0, 90), radius: 42);
        HudBuilder.Icon(coins, "CoinIcon", HudGlyph.Coin, UIRect.At(Anchor.Left, 12, 0, 64, 64), MenuStyle.Gold, new Color(150, 100, 0));
        var coinText = UIBuild.Label(coins, "ShopCoinsText", "0", UIRect.Fill.Inset(90, 0, 24, 0), MenuStyle.Body, Color.White, TextAnchor.MiddleRight);
        coins.AddComponent<CoinsLabel>().label = coinText;
        coinText.gameObject.AddComponent<LabelPop>().label = coinText;

        int count = BikeTuning.Bikes.Length;
        // The gap between cards, 480 - 440 = 40, is added once more so that both ends get a
        // margin. Six bikes give 6 * 480 + 40 = 2920, with the last card ending at 2880.
        float contentW = count * BikeCardStep + (BikeCardStep - BikeCardW);
        var view = UIBuild.ScrollView(panel, "BikeList", new UIRect(new(0, 0.5f), new(1, 0.5f), new(0.5f, 0.5f), new(0, 30), new(-120, BikeCardH + 30)),
            UIRect.At(Anchor.Left, 0, 0, contentW, BikeCardH + 20), horizontal: true, vertical: false);
        m.shopScrollView = view;
        // Sits 400 below the panel's middle. The list reaches 30 + 670 / 2 = 365, which leaves the
        // 22-high bar clear of the cards.
        var bar = UIBuild.Scrollbar(panel, "shopbikeScroll", new UIRect(new(0, 0.5f), new(1, 0.5f), new(0.5f, 0.5f), new(0, BikeCardH / 2 + 80), new(-400, 22)));
        view.horizontalScrollbar = bar;
        m.shopbikeScroll = bar;

        var content = view.content!.gameObject;
        // Allocated before the loop because BikeCard writes its buy button and marker straight
        // into slot i.
        m.Buybtn = new GameObject[count];
        m.crnt = new GameObject[count];
        m.crnt_2 = new GameObject[count];
        var secondRow = UIBuild.Node(panel, "SecondRow", UIRect.Fill);
        for (int i = 0; i < count; i++)
        {
            BikeCard(m, content, models, i);
            // the second selection row has no bikes of its own in this build; its markers are kept for its keys
            m.crnt_2[i] = UIBuild.Node(secondRow, "crnt_2_" + i, UIRect.Center(1, 1));
            m.crnt_2[i].SetActive(i == 0);
        }
        secondRow.SetActive(false);
        var hint = UIBuild.Label(panel, "ShopHint", "Coins come from stars: every star of a level pays 1000", UIRect.At(Anchor.Bottom, 0, -40, 1400, 50), MenuStyle.Small, MenuStyle.Muted);
        // The hint's usual text and colour are read back from the label, so the wording needs
        // changing only where the label is built.
        m.shopHint = hint.gameObject.AddComponent<ShopHint>();
        (m.shopHint.label, m.shopHint.usual, m.shopHint.usualColor) = (hint, hint.text, hint.color);
        panel.SetActive(false);
    }

    /// <summary>
    /// Adds one card to the scroll content and stores its buy button and chosen marker in the
    /// menu's arrays, which must already exist.
    /// </summary>
    static void BikeCard(MainMenu m, GameObject content, Transform models, int i)
    {
        var tune = BikeTuning.Bikes[i];
        // The first card starts at the 40 margin and each next one 480 further on, so card 2
        // starts at 40 + 2 * 480 = 1000.
        var card = Card(content, "BikeCard" + i, UIRect.At(Anchor.Left, (BikeCardStep - BikeCardW) + i * BikeCardStep, 0, BikeCardW, BikeCardH), MenuStyle.CardLight, blocks: false);
        UIBuild.Image(card, "Stripe", UIRect.At(Anchor.Top, 0, 0, BikeCardW, 12), tune.Frame, radius: 6);
        UIBuild.Label(card, "Name", BikeNames[i], UIRect.At(Anchor.Top, 0, 24, BikeCardW - 40, 60), 50f, Color.White).shadow = true;
        var stage = UIBuild.Image(card, "Stage", UIRect.At(Anchor.Top, 0, 96, BikeCardW - 40, 240), new Color(255, 255, 255, 18), radius: 24);
        ShopBikePreview.AddTo(UIBuild.Node(stage.gameObject, "Preview", UIRect.Fill.Inset(12, 10, 12, 10)), models, i);

        StatBar(card, "Speed", tune.Speed / TopSpeed, 356);
        StatBar(card, "Grip", tune.TyreGrip / TopGrip, 406);

        // ride control, then the buy control over it (hidden once owned), then the chosen marker
        var ride = UIBuild.Button(card, "Ride" + i, "Ride", UIRect.At(Anchor.Bottom, 0, -30, BikeCardW - 80, 110), null, MenuStyle.Neutral, fontSize: 46f, radius: MenuStyle.ButtonRadius);
        // The index is a parameter of this method, so each card's handlers capture their own
        // value. Capturing the caller's loop variable would leave all of them with its last value.
        ride.onClickNoArg = () => m.bikeChoose(i);

        var buy = UIBuild.Button(card, "Buy" + i, "", UIRect.At(Anchor.Bottom, 0, -30, BikeCardW - 80, 110), null, MenuStyle.Go, radius: MenuStyle.ButtonRadius);
        buy.onClickNoArg = () => m.buy(i);
        HudBuilder.Icon(buy.gameObject, "CoinIcon", HudGlyph.Coin, UIRect.At(Anchor.Left, 30, 0, 56, 56), MenuStyle.Gold, new Color(150, 100, 0));
        var price = UIBuild.Label(buy.gameObject, "Price", "Buy  " + MainMenu.IntText(BikePrices[i]), UIRect.Fill.Inset(90, 0, 20, 0), 44f, Color.White);
        price.shadow = true;
        // The label and the button state both take the price from BikePrices when the card is
        // built, not from the copies held in MainMenu.
        buy.gameObject.AddComponent<BuyButtonState>().Set(buy, price, BikePrices[i]);
        m.Buybtn[i] = buy.gameObject;

        var marker = UIBuild.Panel(card, "crnt" + i, UIRect.At(Anchor.Bottom, 0, -30, BikeCardW - 80, 110), MenuStyle.Gold, radius: MenuStyle.ButtonRadius, blocks: false);
        UIBuild.Label(marker, "Text", "Riding", UIRect.Fill, 46f, new Color(60, 36, 0));
        marker.SetActive(false);
        m.crnt[i] = marker;
    }

    /// <summary>
    /// Draws one caption and bar pair at height y. The value is a share of the best in the list, so
    /// a speed of 3.25 against TopSpeed 6.5 fills half the bar.
    /// </summary>
    static void StatBar(GameObject card, string caption, float value, float y)
    {
        UIBuild.Label(card, caption + "Caption", caption, UIRect.At(Anchor.TopLeft, 30, y, 140, 40), MenuStyle.Small, MenuStyle.Muted, TextAnchor.MiddleLeft);
        var fill = UIBuild.Bar(card, caption + "Bar", UIRect.At(Anchor.TopLeft, 170, y + 10, BikeCardW - 210, 22), new Color(255, 255, 255, 30), MenuStyle.Play, 11);
        // The floor of 0.05 keeps a sliver visible for a very low value. A bike above TopSpeed or
        // TopGrip would just show full, so raise those constants along with the bikes.
        fill.fillAmount = Math.Clamp(value, 0.05f, 1f);
    }
}
