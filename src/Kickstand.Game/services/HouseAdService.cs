using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// The desktop's ad service: house ads drawn by the game for its own worlds, bikes and practice.
/// Rewarded videos are sponsor cards with a countdown; interstitials are cards that close after a
/// moment (at most one every 3 minutes); banners sit where the game asks. The "houseAdsOff"
/// setting turns them all off (rewarded requests then take the no-video path). Nothing goes to
/// the network.
/// </summary>
public sealed class HouseAdService : AdService
{
    /// <summary>Seconds between two interstitials.</summary>
    public const float InterstitialGap = 180f;
    // Canvas order of the house ads: over every scene's interface.
    const int Order = 70;

    GameObject? view;
    SponsorCard? card;
    HouseBanner? banner;
    GameEngine? builtFor;
    double lastInterstitial = double.NegativeInfinity;
    BannerSize loadedSize;
    BannerPosition loadedPosition;

    public static bool Enabled => !PreferenceStore.IsOpen || PreferenceStore.GetInt(PrefKeys.HouseAdsOff) != 1;

    public bool HasBanner { get; private set; }
    public bool IsBannerShown => banner?.root != null && banner.root.activeSelf;
    public BannerSize BannerSizeShown { get; private set; }
    public BannerPosition BannerPositionShown { get; private set; }
    public SponsorCard? Card => card;

    // Calls are logged as every ad service logs them, so a window run and a headless one report alike.
    const string Log = "ads";

    public void Initialize() { ServiceLog.Add(Log, "Initialize"); Ensure(); }

    public void LoadBanner(BannerSize size, BannerPosition position)
    {
        ServiceLog.Add(Log, "LoadBanner", ("size", size), ("position", position));
        HasBanner = true;
        loadedSize = size;
        loadedPosition = position;
    }

    public void ShowBanner(BannerPosition position, BannerSize size = BannerSize.Standard)
    {
        ServiceLog.Add(Log, "ShowBanner", ("position", position), ("size", size));
        if (!HasBanner || !Enabled || !Ensure()) return;
        // a call that names only the place shows the size loaded for it
        if (size == BannerSize.Standard && position == loadedPosition) size = loadedSize;
        BannerSizeShown = size;
        BannerPositionShown = position;
        banner!.Show(position, size);
    }

    public void HideBanner() { ServiceLog.Add(Log, "HideBanner"); banner?.Hide(); }

    public void DestroyBanner()
    {
        ServiceLog.Add(Log, "DestroyBanner");
        banner?.Hide();
        HasBanner = false;
    }

    public void ShowInterstitial(string slot)
    {
        ServiceLog.Add(Log, "ShowInterstitial", ("slot", slot));
        if (!Enabled || !Ensure()) return;
        double now = Time.realtimeSinceStartupAsDouble;
        if (now - lastInterstitial < InterstitialGap || card!.IsShowing) return;
        lastInterstitial = now;
        card.Show(HousePromo.Next(), rewarded: false, null);
    }

    public bool IsRewardedVideoReady => Enabled && Ensure() && !card!.IsShowing;

    public void ShowRewardedVideo(Action<bool> onFinished)
    {
        ServiceLog.Add(Log, "ShowRewardedVideo");
        if (!Enabled || !Ensure()) { onFinished(false); return; }
        card!.Show(HousePromo.Next(), rewarded: true, onFinished);
    }

    // The view lives across scene loads; a new engine (a test, a restart) gets a new one.
    bool Ensure()
    {
        var e = GameEngine.CurrentOrNull;
        if (e == null) return false;
        if (view != null && !view.IsDestroyed && builtFor == e) return true;
        builtFor = e;
        view = Build(out card, out banner);
        World.DontDestroyOnLoad(view);
        return true;
    }

    static GameObject Build(out SponsorCard card, out HouseBanner banner)
    {
        var go = UIBuild.Canvas("HouseAds", Order, navigable: true);
        // the banner first, so a card covers it
        banner = go.AddComponent<HouseBanner>();
        var b = UIBuild.Button(go, "HouseBanner", "", UIRect.At(Anchor.Top, 0, 12, 480, 75), null, Color.White, radius: 14);
        b.onClickNoArg = banner.Click;
        b.keyboardFocus = false; // a click only: keys stay on the screen under it
        banner.root = b.gameObject;
        banner.gradient = b.gameObject.AddComponent<myGradient1>();
        banner.title = UIBuild.Label(b.gameObject, "Title", "", UIRect.Stretch(0, 0, 1, 0.55f).Inset(60, 4, 12, 0), 40f, Color.White);
        banner.title.shrinkToFit = true; banner.title.shadow = true;
        banner.line = UIBuild.Label(b.gameObject, "Line", "", UIRect.Stretch(0, 0.55f, 1, 1).Inset(16, 0, 16, 8), 30f, Color.White);
        UIBuild.Label(b.gameObject, "Tag", "AD", UIRect.At(Anchor.TopLeft, 8, 6, 50, 28), 20f, new Color(255, 255, 255, 200));
        b.gameObject.SetActive(false);
        card = go.AddComponent<SponsorCard>();
        var c = card;
        var cover = UIBuild.Panel(go, "SponsorCard", UIRect.Fill, new Color(6, 10, 20, 235), navigable: true);
        c.cover = cover;
        var frame = UIBuild.Panel(cover, "Frame", UIRect.Center(1400, 860, 0, 0), new Color(24, 32, 54, 255), radius: 36, shadow: true);
        UIBuild.Label(frame, "Sponsored", "SPONSORED · a ride of this game", UIRect.At(Anchor.TopLeft, 40, 24, 900, 44), 28f, new Color(255, 255, 255, 150), TextAnchor.MiddleLeft);
        var art = UIBuild.Button(frame, "HouseAdOpen", "", UIRect.At(Anchor.Top, 0, 90, 1300, 520), c.Buttons, Color.White, radius: 0);
        c.art = art.GetComponent<Image>();
        c.gradient = art.gameObject.AddComponent<myGradient>();
        c.title = UIBuild.Label(art.gameObject, "Title", "", UIRect.At(Anchor.Center, 0, -70, 1200, 160), 110f, Color.White);
        c.title.outline = true; c.title.outlineWidth = 4f; c.title.shadow = true;
        c.line = UIBuild.Label(art.gameObject, "Line", "", UIRect.At(Anchor.Center, 0, 70, 1200, 70), 46f, Color.White);
        c.line.shadow = true;
        c.hint = UIBuild.Label(art.gameObject, "Hint", "", UIRect.At(Anchor.Bottom, 0, -20, 1200, 50), 30f, new Color(255, 255, 255, 220));
        c.countdown = UIBuild.Label(frame, "Countdown", "", UIRect.At(Anchor.BottomLeft, 50, -130, 700, 60), 42f, Color.White, TextAnchor.MiddleLeft);
        c.bar = UIBuild.Bar(frame, "Progress", UIRect.At(Anchor.Bottom, 0, -90, 1300, 20), new Color(255, 255, 255, 40), HudStyle.Gold, 10);
        c.close = UIBuild.Button(frame, "HouseAdClose", "", UIRect.At(Anchor.BottomRight, -40, -120, 420, 90), c.Buttons, HudStyle.Neutral, radius: 26);
        c.closeText = UIBuild.Label(c.close.gameObject, "Text", "Close", UIRect.Fill.Inset(12, 4, 12, 4), 36f, Color.White);
        // keys land on Close, not on the picture
        cover.GetComponent<RectTransform>()!.firstSelected = c.close;
        cover.SetActive(false);

        return go;
    }
}
