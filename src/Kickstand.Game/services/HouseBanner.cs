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

    public void Show(BannerPosition position, BannerSize size)
    {
        promo = HousePromo.Next();
        if (title != null) title.text = promo.Title;
        if (line != null) line.text = promo.Line;
        if (gradient != null) { gradient.bottomColor = promo.Bottom; gradient.topColor = promo.Top; }
        var (w, h) = Size(size);
        // the drive buttons hold the bottom edge of a level: a bottom banner goes to the top there
        if (position == BannerPosition.Bottom && SceneManager.CurrentIndex == GameBoot.GameplayScene) position = BannerPosition.Top;
        var rect = position switch
        {
            BannerPosition.TopLeft => UIRect.At(Anchor.TopLeft, 12, 12, w, h),
            BannerPosition.TopRight => UIRect.At(Anchor.TopRight, -12, 12, w, h),
            BannerPosition.Bottom => UIRect.At(Anchor.Bottom, 0, -12, w, h),
            _ => UIRect.At(Anchor.Top, 0, 12, w, h),
        };
        root?.GetComponent<RectTransform>()?.Set(rect);
        if (line != null) line.gameObject.SetActive(h >= 150);
        root?.SetActive(true);
    }

    public void Hide() => root?.SetActive(false);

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
