using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Closes the rewarded-video overlay 2.5 s (scaled) after it shows; over the level-complete panel
/// it keeps the banner out of the way meanwhile and puts the large one back after.
/// </summary>
public sealed class adinfocanvas_destroyer : Component
{
    // Seconds of scaled time the overlay stays.
    const float ShowSeconds = 2.5f;

    protected override void OnEnable()
    {
        CancelInvoke(nameof(destroy));
        Invoke(nameof(destroy), ShowSeconds);
        if (OnCompletePanel()) Services.SafeAd(static a => a.HideBanner());
    }

    public void destroy()
    {
        gameObject.SetActive(false);
        if (OnCompletePanel()) Services.SafeAd(static a => a.ShowBanner(BannerPosition.TopRight, BannerSize.MediumRectangle));
    }

    static bool OnCompletePanel() =>
        SceneManager.CurrentIndex == GameBoot.GameplayScene && GamePlay.ins?.levelCompletpanel is { } p && p.activeSelf;
}
