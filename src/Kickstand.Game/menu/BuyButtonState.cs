using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Greys a buy control's price while the balance is short of it (the control still answers).</summary>
public sealed class BuyButtonState : Component
{
    static readonly Color Short = new(255, 190, 180);
    public Button? button;
    public Text? price;
    public int cost;

    public void Set(Button b, Text p, int c) { button = b; price = p; cost = c; }

    protected override void Update()
    {
        if (price == null) return;
        bool afford = PreferenceStore.GetInt(PrefKeys.Coins) >= cost;
        price.color = afford ? Color.White : Short;
        var img = button?.targetGraphic;
        if (img != null) img.color = afford ? MenuStyle.Go : MenuStyle.Go.Scale(0.55f);
    }
}
