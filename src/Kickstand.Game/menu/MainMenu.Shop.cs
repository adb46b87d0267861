using Kickstand.Engine;
namespace Kickstand.Game;

// The bike shop: buying with coins, choosing the ridden bike, the markers and the list scroll.
public sealed partial class MainMenu
{
    /// <summary>Scroll bar value for the chosen bikes 0 to 3; later bikes leave the list where it is.</summary>
    static readonly float[] ShopScrollFor = { 0f, 0.15f, 0.4f, 0.55f };

    /// <summary>Coin price of bike i (first and second price list).</summary>
    public int[] bike_price = Array.Empty<int>();
    public int[] bike_price_2 = Array.Empty<int>();
    /// <summary>Buy control of bike i, hidden once it is owned.</summary>
    public GameObject[] Buybtn = Array.Empty<GameObject>();
    /// <summary>"Chosen" marker of bike i, first and second row.</summary>
    public GameObject[] crnt = Array.Empty<GameObject>();
    public GameObject[] crnt_2 = Array.Empty<GameObject>();
    /// <summary>The shop's hint line; says how many coins a buy lacks.</summary>
    public ShopHint? shopHint;
    /// <summary>The bike list's horizontal scroll bar, 0 to 1.</summary>
    public Scrollbar? shopbikeScroll;
    /// <summary>The bike list the scroll bar moves (kept in step with it).</summary>
    public ScrollRect? shopScrollView;

    // A purchase is one event in the store: the bike and its price, or neither.
    public void buy(int index) => PreferenceStore.Atomically(() => BuyNow(index));

    void BuyNow(int index)
    {
        bikeIndex = index;
        if (PreferenceStore.GetInt(PrefKeys.Coins) < Price(bike_price, index)) { shopHint?.Short(Price(bike_price, index) - PreferenceStore.GetInt(PrefKeys.Coins)); return; }
        PreferenceStore.SetInt(PrefKeys.Bike(index), 1);
        PreferenceStore.SetInt(PrefKeys.Coins, PreferenceStore.GetInt(PrefKeys.Coins) - Price(bike_price, index));
        At(Buybtn, index)?.SetActive(false);
        ins?.calculatepercentage();
        if (Owned(2)) PreferenceStore.SetInt(PrefKeys.PremanentPurchase, 1);
    }

    public void buy_2(int index_2) => PreferenceStore.Atomically(() => Buy2Now(index_2));

    void Buy2Now(int index_2)
    {
        bikeIndex = index_2;
        if (PreferenceStore.GetInt(PrefKeys.Coins) < Price(bike_price_2, index_2)) { shopHint?.Short(Price(bike_price_2, index_2) - PreferenceStore.GetInt(PrefKeys.Coins)); return; }
        PreferenceStore.SetInt(PrefKeys.Bike(index_2), 1);
        PreferenceStore.SetInt(PrefKeys.Coins, PreferenceStore.GetInt(PrefKeys.Coins) - Price(bike_price_2, index_2));
        At(Buybtn, index_2)?.SetActive(false);
        currentBike = index_2;
        MarkRidden(index_2);
        ins?.calculatepercentage();
    }

    public void bikeChoose(int bikechoose_index)
    {
        PlayButtonSound();
        currentBike = bikechoose_index;
        MarkRidden(bikechoose_index);
        PreferenceStore.SetInt(PrefKeys.BikeChoose, bikechoose_index);
    }

    public void BikeSelection(int bikenum)
    {
        PlayButtonSound();
        currentBike = bikenum - 1;
        for (int j = 0; j < crnt.Length && j < PrefKeys.BikeCount; j++) crnt[j].SetActive(false);
        At(crnt, bikenum - 1)?.SetActive(true);
        PreferenceStore.SetInt(PrefKeys.BikeChoose, bikenum - 1);
        PreferenceStore.SetInt(PrefKeys.BikeNumber, bikenum);
    }

    public void BikeSelection_2(int bikenum_2)
    {
        bikeChoose_2(bikenum_2);
        PreferenceStore.SetInt(PrefKeys.MotorBike, bikenum_2);
    }

    public void bikeChoose_2(int bikechoose_index_2)
    {
        currenBike_2 = bikechoose_index_2;
        for (int j = 0; j < crnt_2.Length && j < PrefKeys.BikeCount; j++) crnt_2[j].SetActive(false);
        At(crnt_2, bikechoose_index_2 - 1)?.SetActive(true);
        PreferenceStore.SetInt(PrefKeys.BikeChoose2, bikechoose_index_2 - 1);
    }

    /// <summary>Buy controls and markers from the store.</summary>
    public void bike_show_unlock()
    {
        for (int i = 0; i < Buybtn.Length; i++)
            if (Owned(i)) Buybtn[i].SetActive(false);
        if (PreferenceStore.GetInt(PrefKeys.HighestLevel) > 1) PreferenceStore.SetInt(PrefKeys.IsMultiplayerModeOn, 1);
        MarkRidden(bikeIndex);
    }

    // Only the ridden bike wears the marker. Hiding only the owned others left a second marker on
    // a bike the store does not list as owned (the first bike, once a level had stored "Bike").
    void MarkRidden(int bike)
    {
        for (int j = 0; j < crnt.Length; j++) crnt[j]?.SetActive(j == bike);
    }

    /// <summary>Scroll the bike list to the chosen bike.</summary>
    public void shop_Scroll()
    {
        if ((uint)currentBike >= (uint)ShopScrollFor.Length || shopbikeScroll == null) return;
        shopbikeScroll.value = ShopScrollFor[currentBike];
        if (shopScrollView != null) shopScrollView.horizontalNormalizedPosition = shopbikeScroll.value;
    }

    void OpenShop()
    {
        if (Shown(MainMenuPanel)) shoppanelback2?.SetActive(true);
        else shopPanelback1?.SetActive(true);
        PlayButtonSound();
        ShopPanel?.SetActive(true);
        topBar?.SetActive(false);
    }

    void OpenShopAtStart()
    {
        freecoins_MM?.SetActive(false);
        ShopPanel?.SetActive(true);
        topBar?.SetActive(false);
        shop_Scroll();
        crosspromotion_banner_load();
        ShowPromo(banner_crosspromotion, current_bannerint, current_crosspromotionAd_shop);
    }

    void CloseShopToLevels()
    {
        PlayButtonSound();
        ShopPanel?.SetActive(false);
        topBar?.SetActive(true);
        LevelSelectionPanel1?.SetActive(true);
        levelselection_scroll();
        shopPanelback1?.SetActive(false);
        shoppanelback2?.SetActive(false);
        Ads(static a => { a.HideBanner(); a.ShowBanner(BannerPosition.Top); });
    }

    void CloseShopToMenu()
    {
        PlayButtonSound();
        ShopPanel?.SetActive(false);
        ShowMainMenu();
        shopPanelback1?.SetActive(false);
        shoppanelback2?.SetActive(false);
        Ads(static a => a.HideBanner());
    }

    // The first bike is free and always the player's own, also in a store where a level ran before
    // the menu ever did (it stored "Bike", so the first bike never got its "Bike0").
    static bool Owned(int i) => i == 0 || PreferenceStore.GetInt(PrefKeys.Bike(i)) == 1;

    // A price the scene does not list is out of reach.
    static int Price(int[] prices, int i) => (uint)i < (uint)prices.Length ? prices[i] : int.MaxValue;

    static GameObject? At(GameObject[] a, int i) => (uint)i < (uint)a.Length ? a[i] : null;
}
