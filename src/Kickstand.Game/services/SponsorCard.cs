using System.Globalization;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// A full-screen house ad. As a rewarded card it runs its countdown (real time, so a paused level
/// does not stop it) and then reports the reward; closing it before the end reports none. As an
/// interstitial it can be closed after a moment, and opens its screen when clicked in the menu.
/// </summary>
public sealed class SponsorCard : Component
{
    /// <summary>Seconds a rewarded card plays before the reward.</summary>
    public const float RewardSeconds = 15f;
    /// <summary>Seconds before an interstitial can be closed.</summary>
    public const float InterstitialLock = 2f;

    public GameObject? cover;
    public Text? title, line, countdown, closeText, hint;
    public Image? art, bar;
    public Button? close;
    public myGradient? gradient;

    public bool IsShowing => cover != null && cover.activeSelf;
    /// <summary>A house card is up, or was closed by the back key this frame: the screen below leaves that key alone.</summary>
    public static bool Covering => Services.Ads is HouseAdService { Card: { } c } && (c.IsShowing || c.backClosedOn == Time.frameCount);
    long backClosedOn = -1;
    public bool Rewarded { get; private set; }
    public float Remaining { get; private set; }
    HousePromo? promo;
    Action<bool>? done;
    int shownWhole = -1;

    public void Show(HousePromo p, bool rewarded, Action<bool>? onDone)
    {
        // a card already up ends first, as closed
        if (IsShowing) Finish(false);
        promo = p;
        Rewarded = rewarded;
        done = onDone;
        Remaining = rewarded ? RewardSeconds : InterstitialLock;
        shownWhole = -1;
        if (title != null) title.text = p.Title;
        if (line != null) line.text = p.Line;
        if (gradient != null) { gradient.topColor = p.Top; gradient.bottomColor = p.Bottom; }
        if (hint != null) hint.text = rewarded ? "Watch to the end for your reward" : SceneManager.CurrentIndex == GameBoot.MenuScene ? "Click the picture to go there" : "Find it from the main menu";
        if (bar != null) bar.fillAmount = 0f;
        cover?.SetActive(true);
        Refresh();
    }

    protected override void Update()
    {
        if (!IsShowing) return;
        // Escape (pad B or Back) closes the card as its Close button does, once that can
        if (Input.BackPressed || Input.GetPadButtonDown(PadButton.B) || Input.GetPadButtonDown(PadButton.Back))
        {
            backClosedOn = Time.frameCount;
            if (Rewarded || Remaining <= 0f) { Finish(false); return; }
        }
        if (Remaining > 0f)
        {
            Remaining = MathF.Max(0f, Remaining - Time.unscaledDeltaTime);
            Refresh();
            if (Remaining <= 0f && Rewarded) Finish(true);
        }
    }

    void Refresh()
    {
        float total = Rewarded ? RewardSeconds : InterstitialLock;
        if (bar != null) bar.fillAmount = 1f - Remaining / total;
        int whole = (int)MathF.Ceiling(Remaining);
        if (whole == shownWhole) return;
        shownWhole = whole;
        string n = whole.ToString(CultureInfo.InvariantCulture);
        if (countdown != null) countdown.text = Rewarded ? "Reward in " + n + " s" : whole > 0 ? "Close in " + n + " s" : "";
        if (closeText != null) closeText.text = Rewarded ? "Close (no reward)" : "Close";
        bool closable = Rewarded || whole == 0;
        if (close != null && closable && !close.interactable)
        {
            close.interactable = true;
            // the keys were put on the picture while Close was locked: they belong on Close
            var ui = GameEngine.CurrentOrNull?.UI;
            if (ui != null && art != null && ui.Focused == art.gameObject.GetComponent<Selectable>()) ui.Focus(close);
        }
        else if (close != null) close.interactable = closable;
    }

    /// <summary>The card's buttons: "HouseAdClose" and "HouseAdOpen".</summary>
    public void Buttons(string name)
    {
        if (!IsShowing) return;
        if (name == "HouseAdClose" && (Rewarded || Remaining <= 0f)) Finish(false);
        else if (name == "HouseAdOpen" && !Rewarded && promo != null && promo.Open()) Finish(false);
    }

    void Finish(bool watched)
    {
        cover?.SetActive(false);
        var d = done;
        done = null;
        d?.Invoke(watched);
    }
}
