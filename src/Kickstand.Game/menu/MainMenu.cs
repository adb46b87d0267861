using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Controller of the menu scene. The visible panels are its state. Its statics (held in the run state) carry the player's
/// choices into the gameplay scene and the return target back.
/// </summary>
public sealed partial class MainMenu : Component
{
    /// <summary>Delay before a chosen level loads, seconds.</summary>
    public const float LevelLoadDelay = 3f;
    /// <summary>Delay of the share and social rewards, seconds.</summary>
    public const float ShareRewardDelay = 5f;
    /// <summary>Coins paid by the share and social rewards.</summary>
    public const int ShareReward = 200;
    /// <summary>Length of the gift countdown, seconds.</summary>
    public const float GiftCountdown = 86400f;
    /// <summary>Delay between the quit confirmation and the exit, seconds.</summary>
    public const float QuitDelay = 0.5f;
    /// <summary>Delay of the stars refresh scheduled by each frame the level selection shows, seconds.</summary>
    public const float StarRefreshDelay = 0.5f;

    public static MainMenu? ins { get => RunState.Current.mainMenu; set => RunState.Current.mainMenu = value; }

    // ---- run-wide values shared with the gameplay scene ----
    /// <summary>Level number, 1-based.</summary>
    public static int currentlevel { get => RunState.Current.currentlevel; set => RunState.Current.currentlevel = value; }
    /// <summary>Index of the chosen bike among the children of Bikes.</summary>
    public static int currentBike { get => RunState.Current.currentBike; set => RunState.Current.currentBike = value; }
    /// <summary>Coins per star.</summary>
    public static int Current_reward { get => RunState.Current.Current_reward; set => RunState.Current.Current_reward = value; }
    /// <summary>Failures in this run of the level + 1.</summary>
    public static int levelfailed_panel_counter { get => RunState.Current.levelfailed_panel_counter; set => RunState.Current.levelfailed_panel_counter = value; }
    /// <summary>Continues taken through the rewarded panel in this run + 1.</summary>
    public static int rewardShowCounter { get => RunState.Current.rewardShowCounter; set => RunState.Current.rewardShowCounter = value; }
    public static int Mode_Num { get => RunState.Current.Mode_Num; set => RunState.Current.Mode_Num = value; }
    /// <summary>The menu opens on the level selection.</summary>
    public static bool keycodeEscape { get => RunState.Current.keycodeEscape; set => RunState.Current.keycodeEscape = value; }
    /// <summary>Settings → Controls, and the ghost switch beside the steering choice.</summary>
    public ControlsPage? controlsPage;
    public Toggle? ghostToggle;
    /// <summary>The menu opens on the shop.</summary>
    public static bool keycodeEscape_shop { get => RunState.Current.keycodeEscape_shop; set => RunState.Current.keycodeEscape_shop = value; }
    /// <summary>Global audio volume last chosen with the sound slider.</summary>
    public static float soundvolume { get => RunState.Current.soundvolume; set => RunState.Current.soundvolume = value; }
    /// <summary>The volume the settings hold (full volume on a fresh install), not soundvolume, which is 0 until the slider moves.</summary>
    public static float ChosenVolume => soundManager.StoredSoundVolume;

    // ---- the menu's own run-wide values ----
    /// <summary>Bike number (1-based) chosen in the shop's second row.</summary>
    public static int currenBike_2 { get => RunState.Current.currenBike_2; set => RunState.Current.currenBike_2 = value; }
    /// <summary>Bike index restored at menu start, and of the bike last bought.</summary>
    public static int bikeIndex { get => RunState.Current.bikeIndex; set => RunState.Current.bikeIndex = value; }

    // ---- panels and groups ----
    public GameObject? MainMenuPanel, ShopPanel, QuitPanel, LevelSelectionPanel1, LoadingPanel, SettingPanel,
        Freecoins_panel, statisticsPanel, shopPanelback1, shoppanelback2;
    public GameObject? profile_data, topBar, Totalcoins, freecoins_MM;
    /// <summary>Control-mode buttons: child 0 is the not-chosen look, child 1 the chosen look.</summary>
    public GameObject? tilt_ctrlbtn, btn_ctrlbtn;
    public Button? sharebtn;
    public Text? claimText, gametimeText, adopenText;
    public Slider? musicslider, soundslider;
    public AudioSource? mainmenumusic, buttonsound;

    /// <summary>Pages the menu links to (configuration).</summary>
    public MenuLinks links = new();

    protected override void Start()
    {
        ins = this;
        FirstStartSetup.Run();
        ShowControlMode();
        GamePlay.GotAchancel = false;

        // the start-up defaults above already own the first bike of each row when nothing was chosen
        bikeIndex = PreferenceStore.GetInt(PrefKeys.BikeChoose);
        currentBike = bikeIndex;

        if (GamePlay.shopbool)
        {
            MainMenuPanel?.SetActive(false);
            OpenShopAtStart();
            // with no back button a mouse player would be stuck in the shop: it leads to the main menu
            shoppanelback2?.SetActive(true);
            Ads(static a => { a.HideBanner(); a.ShowBanner(BannerPosition.Top); });
        }

        if (soundManager.isMusic) Resume(mainmenumusic); else mainmenumusic?.Pause();
        AudioListener.pause = soundManager.isSound;

        bike_show_unlock();
        calculatepercentage();

        if (keycodeEscape)
        {
            HideMainMenu();
            topBar?.SetActive(false);
            LevelSelectionPanel1?.SetActive(true);
            // open levels and the keys' first choice (the newest open level) before the first frame shows the panel
            RequestStarRefresh();
            levelselection_scroll();
            Ads(static a => { a.HideBanner(); a.LoadBanner(BannerSize.Standard, BannerPosition.Top); });
        }
        else if (keycodeEscape_shop)
        {
            MainMenuPanel?.SetActive(false);
            profile_data?.SetActive(false);
            OpenShopAtStart();
            shoppanelback2?.SetActive(true);
            Ads(static a => { a.HideBanner(); a.LoadBanner(BannerSize.Standard, BannerPosition.Top); });
        }
        else Ads(static a => { a.LoadBanner(BannerSize.Standard, BannerPosition.Top); a.HideBanner(); });
    }

    void ShowControlMode()
    {
        if (PreferenceStore.GetInt(PrefKeys.IsTilt) == 1) ChosenLook(tilt_ctrlbtn, btn_ctrlbtn);
        if (PreferenceStore.GetInt(PrefKeys.IsButtons) == 1) ChosenLook(btn_ctrlbtn, tilt_ctrlbtn);
    }

    static void ChosenLook(GameObject? chosen, GameObject? other)
    {
        Look(chosen, true);
        Look(other, false);
    }

    static void Look(GameObject? button, bool chosen)
    {
        if (button == null || button.transform.childCount < 2) return;
        button.transform.GetChild(0).gameObject.SetActive(!chosen);
        button.transform.GetChild(1).gameObject.SetActive(chosen);
    }

    protected override void Update()
    {
        if (adopenText != null) adopenText.text = IntText(PreferenceStore.GetInt(PrefKeys.AdOpen));

        RunStarRefresh();
        if (Shown(LevelSelectionPanel1))
        {
            levelselection_scroll();
            RequestStarRefresh();
        }
        if (Shown(topBar)) TopBarRefresh();

        // The back key over the statistics page closes that page only, never one below it.
        if (Shown(statisticsPanel))
        {
            StatisticsRefresh();
            if (BackPressed()) { PlayButtonSound(); buttonsDef("Statistics_back"); }
        }
        else if (BackPressed()) Back();

        if (AdManager.gameTime >= 0)
        {
            claimText?.gameObject.SetActive(false);
            gametimeText?.gameObject.SetActive(true);
            AdManager.forGameTime();
            if (sharebtn != null) sharebtn.interactable = false;
        }
        else
        {
            claimText?.gameObject.SetActive(true);
            gametimeText?.gameObject.SetActive(false);
            if (sharebtn != null) sharebtn.interactable = true;
            AdManager.gameTime = -1f;
        }
    }

    // Escape, and the pad's B or Back, are the back key (a sponsor card over the menu takes it first).
    static bool BackPressed() => !SponsorCard.Covering && (Input.BackPressed || Input.GetPadButtonDown(PadButton.B) || Input.GetPadButtonDown(PadButton.Back));

    void Back()
    {
        if (Shown(QuitPanel) && Shown(MainMenuPanel))
        {
            QuitPanel!.SetActive(false);
            Ads(static a => { a.HideBanner(); a.ShowBanner(BannerPosition.TopLeft); });
        }
        else if (Shown(ShopPanel))
        {
            ShowMainMenu();
            ShopPanel!.SetActive(false);
            shopPanelback1?.SetActive(false);
            shoppanelback2?.SetActive(false);
            Ads(static a => a.HideBanner());
        }
        else if (Shown(LevelSelectionPanel1)) CloseLevelSelection();
        else BackExtra();
    }

    void CloseLevelSelection()
    {
        PlayButtonSound();
        LevelSelectionPanel1?.SetActive(false);
        ShowMainMenu();
        Ads(static a => a.HideBanner());
    }

    /// <summary>The main menu's own elements.</summary>
    void ShowMainMenu() => SetMainMenu(true);
    void HideMainMenu() => SetMainMenu(false);

    void SetMainMenu(bool shown)
    {
        MainMenuPanel?.SetActive(shown);
        profile_data?.SetActive(shown);
        freecoins_MM?.SetActive(shown);
        if (shown) topBar?.SetActive(true);
    }

    public void PlayButtonSound() => buttonsound?.Play();

    static void Resume(AudioSource? s)
    {
        if (s == null) return;
        if (!s.isPlaying) { s.UnPause(); if (!s.isPlaying) s.Play(); }
    }

    internal static bool Shown(GameObject? go) => go != null && go.ActiveInHierarchy;

    static void Ads(Action<AdService> call) => Services.SafeAd(call);

    // Small whole numbers reuse cached strings, so a steady label allocates nothing.
    static readonly string[] smallInts = BuildInts(1000);
    static string[] BuildInts(int n) { var a = new string[n]; for (int i = 0; i < n; i++) a[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture); return a; }
    internal static string IntText(int v) => (uint)v < (uint)smallInts.Length ? smallInts[v] : v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
