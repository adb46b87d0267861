using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Shows the coin balance while its object is shown.</summary>
public sealed class CoinsLabel : Component
{
    public Text? label;
    readonly NumberText text = new();

    protected override void Update()
    {
        if (label != null) label.text = text.For(PreferenceStore.GetInt(PrefKeys.Coins));
    }
}
