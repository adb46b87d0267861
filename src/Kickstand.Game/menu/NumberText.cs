namespace Kickstand.Game;

/// <summary>The text of a number, rebuilt only when the number changes (labels refreshed every frame).</summary>
public sealed class NumberText
{
    int value;
    string text = "0";

    public string For(int v)
    {
        if (v != value) { value = v; text = MainMenu.IntText(v); }
        return text;
    }
}
