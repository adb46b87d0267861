using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Shows the preview of the bike being ridden (one child per bike) with its name.</summary>
public sealed class ChosenBikeShowcase : Component
{
    public readonly List<GameObject> bikes = new();
    public string[] names = Array.Empty<string>();
    public Text? nameLabel;
    int shown = -1;

    protected override void Update()
    {
        int i = MainMenu.currentBike;
        if (i == shown || (uint)i >= (uint)bikes.Count) return;
        if ((uint)shown < (uint)bikes.Count) bikes[shown].SetActive(false);
        bikes[i].SetActive(true);
        shown = i;
        if (nameLabel != null && (uint)i < (uint)names.Length) nameLabel.text = names[i];
    }
}
