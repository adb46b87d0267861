using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>A house banner at the position and size the game asks for; clicked in the menu it opens its screen.</summary>
public sealed class HouseBanner : Component
{
    // Density of banner sizes: reference pixels per size unit.
    const float Density = 1.5f;
    // A device-sized banner never takes more of the screen than this (reference pixels).
    const float MaxWidth = 1400f, MaxHeight = 300f;

    public GameObject? root;
    public Text? title, line;
    public myGradient1? gradient;
    HousePromo? promo;
    // what was asked, and the window size it was placed for: a resized window places it again
    bool asked;
    BannerPosition askedPosition;
    BannerSize askedSize;
    int placedWidth, placedHeight;

    public void Show(BannerPosition position, BannerSize size)
    {
        (asked, askedPosition, askedSize) = (true, position, size);
        promo = HousePromo.Next();
        if (title != null) title.text = promo.Title;
        if (line != null) line.text = promo.Line;
        if (gradient != null) { gradient.bottomColor = promo.Bottom; gradient.topColor = promo.Top; }
        PlaceAsked();
    }

    void PlaceAsked()
    {
        var (w, h) = Size(askedSize);
        var position = askedPosition;
        // the drive buttons hold the bottom edge of a level: a bottom banner goes to the top there
        if (position == BannerPosition.Bottom && SceneManager.CurrentIndex == GameBoot.GameplayScene) position = BannerPosition.Top;
        (placedWidth, placedHeight) = (Screen.width, Screen.height);
        var rt = root?.GetComponent<RectTransform>();
        if (rt == null || !Place(rt, position, w, h)) { root?.SetActive(false); return; }
        if (line != null) line.gameObject.SetActive(h >= 150);
        root?.SetActive(true);
    }

    // Where a banner may go, the asked spot first: a spot that would cover a button drawn under the
    // banner is skipped, one under the menu's top bar or a screen title moves just below it, one over
    // a kept part (the menu's logo, the level list, a screen's foot line) or a level's result is
    // skipped too, then the row under the bar is searched; with no clear spot the banner waits.
    static readonly BannerPosition[] Spots = [BannerPosition.Top, BannerPosition.TopLeft, BannerPosition.TopRight, BannerPosition.Bottom];
    const float Margin = 12f;

    bool Place(RectTransform rt, BannerPosition asked, float w, float h)
    {
        var engine = GameEngine.CurrentOrNull;
        if (engine == null) { rt.Set(Rect(asked, w, h, Margin)); return true; }
        int order = root!.GetComponentInParent<Canvas>()?.sortingOrder ?? int.MaxValue;
        for (int i = -1; i < Spots.Length; i++)
        {
            var spot = i < 0 ? asked : Spots[i];
            if (i >= 0 && spot == asked) continue;
            rt.Set(Rect(spot, w, h, Margin));
            var r = rt.GetScreenRect();
            if (spot != BannerPosition.Bottom && CoversHeading(engine.UI, r, order))
            {
                // step under the bar (or the screen's title), then check the buttons there
                rt.Set(Rect(spot, w, h, MenuStyle.TopBarHeight + Margin));
                r = rt.GetScreenRect();
            }
            if (Covers(engine.UI, r, order) || CoversResult(r)) continue;
            return true;
        }
        return Slide(rt, engine.UI, order, w, h);
    }

    /// <summary>The bar or a screen's title: a top banner steps under them.</summary>
    static bool CoversHeading(UISystem ui, in RectF r, int order) =>
        ui.OverlapsShown(r, order, TopBarName) || ui.OverlapsShown(r, order, TitleName);

    /// <summary>What a banner never covers: a button drawn under it, or one of the kept parts by name.</summary>
    static bool Covers(UISystem ui, in RectF r, int order)
    {
        if (ui.OverlapsShown(r, order)) return true;
        foreach (var name in Kept)
            if (ui.OverlapsShown(r, order, name)) return true;
        return false;
    }

    // Steps along the row under the bar a banner is tried at when no corner or centre is clear (reference pixels).
    const float SlideStep = 40f;

    /// <summary>
    /// A wide window may have room in the row under the bar between the buttons and the logo: the
    /// clear spot there nearest the middle.
    /// </summary>
    bool Slide(RectTransform rt, UISystem ui, int order, float w, float h)
    {
        var parent = root!.transform.Parent?.gameObject.GetComponent<RectTransform>();
        if (parent == null) return false;
        float y = MenuStyle.TopBarHeight + Margin;
        rt.Set(UIRect.At(Anchor.TopLeft, 0f, y, w, h));
        float scale = rt.GetScreenRect().W / w;
        if (!(scale > 0f)) return false;
        float room = parent.GetScreenRect().W / scale - w - 2f * Margin;
        if (room < 0f) return false;
        float middle = Margin + room / 2f;
        for (int k = 0; k * SlideStep <= room / 2f + SlideStep; k++)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                if (k == 0 && side > 0) continue;
                float x = Math.Clamp(middle + side * k * SlideStep, Margin, Margin + room);
                rt.Set(UIRect.At(Anchor.TopLeft, x, y, w, h));
                var r = rt.GetScreenRect();
                if (!Covers(ui, r, order) && !CoversResult(r)) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Over the level-complete panel the card (its badges, time, coins) and the stars above it are the
    /// player's result: a banner goes beside them or waits.
    /// </summary>
    static bool CoversResult(in RectF r)
    {
        var panel = GamePlay.ins?.levelCompletpanel;
        if (panel == null || !panel.ActiveInHierarchy) return false;
        return Covers(r, panel.transform.Find("Card")) || Covers(r, panel.transform.Find("Stars"));
    }

    static bool Covers(in RectF r, Transform? part)
    {
        if (part == null || !part.gameObject.ActiveInHierarchy) return false;
        var q = part.gameObject.GetComponent<RectTransform>()!.GetScreenRect();
        return r.X < q.Right && q.X < r.Right && r.Y < q.Bottom && q.Y < r.Bottom;
    }

    /// <summary>The menu's top bar, which a banner never covers.</summary>
    const string TopBarName = "topBar";
    /// <summary>A screen's title (the shop's, the level list's), which a banner never covers either.</summary>
    const string TitleName = "Title";
    /// <summary>
    /// Kept whole by name: the bar, a screen's title, the main menu's logo, the level list's scrolling
    /// view (the levels scroll under a banner over it) and the lines along a screen's foot.
    /// </summary>
    static readonly string[] Kept = [TopBarName, TitleName, "Logo", "LevelsView", "LevelsSummary", "Hint", "ShopHint"];

    static UIRect Rect(BannerPosition position, float w, float h, float y) => position switch
    {
        BannerPosition.TopLeft => UIRect.At(Anchor.TopLeft, Margin, y, w, h),
        BannerPosition.TopRight => UIRect.At(Anchor.TopRight, -Margin, y, w, h),
        BannerPosition.Bottom => UIRect.At(Anchor.Bottom, 0, -y, w, h),
        _ => UIRect.At(Anchor.Top, 0, y, w, h),
    };

    public void Hide() { asked = false; root?.SetActive(false); }

    protected override void Update()
    {
        // a spot that was clear may cover buttons in the new size (or one may have room now)
        if (asked && (Screen.width != placedWidth || Screen.height != placedHeight)) PlaceAsked();
    }

    public void Click() => promo?.Open();

    /// <summary>Width and height in reference pixels.</summary>
    public static (float W, float H) Size(BannerSize size) => size switch
    {
        BannerSize.MediumRectangle => (300 * Density, 250 * Density),
        // the device figures are the banner's width and height, in that order
        BannerSize.DeviceSized => (Math.Clamp((int)Device_Size.ScreenHeightInInches, 200, (int)MaxWidth), Math.Clamp((int)Device_Size.ScreenWidthInInches, 50, (int)MaxHeight)),
        _ => (320 * Density, 50 * Density),
    };
}
