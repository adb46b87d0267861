namespace Kickstand.Engine;

/// <summary>
/// A one-line text entry: while focused it takes the typed characters and Backspace, and shows
/// its text with a blinking caret in its label. Keyboard navigation of the interface pauses while
/// a field is focused, so Space types a space instead of pressing a button.
/// </summary>
public sealed class InputField : Component
{
    // Caret blink half-period, seconds of real time.
    const float BlinkSeconds = 0.5f;

    public Text? textComponent;
    /// <summary>Most characters kept (UTF-16 units).</summary>
    public int characterLimit = 24;
    public string text = "";
    /// <summary>Shown in the label while the text is empty.</summary>
    public string placeholder = "";
    bool focused;
    float blink;
    string shown = "\u0001";

    /// <summary>The field taking typed text, if any.</summary>
    public static InputField? Focused { get; private set; }

    public bool isFocused
    {
        get => focused && isActiveAndEnabled;
        set
        {
            focused = value;
            if (value) Focused = this;
            else if (Focused == this) Focused = null;
        }
    }

    /// <summary>True while a shown field takes typed text.</summary>
    public static bool TextEntryActive => Focused != null && Focused.isFocused;

    protected internal override void OnDisable()
    {
        if (Focused == this) Focused = null;
        focused = false;
    }

    protected internal override void Update()
    {
        if (isFocused)
        {
            if (Focused != this) Focused = this;
            var typed = Input.typedThisFrame;
            for (int i = 0; i < typed.Count; i++)
            {
                string ch = char.ConvertFromUtf32(typed[i]);
                if (text.Length + ch.Length <= characterLimit) text += ch;
            }
            if (Input.GetKeyDown(Key.Backspace) && text.Length > 0)
                text = text.Length >= 2 && char.IsSurrogatePair(text[^2], text[^1]) ? text[..^2] : text[..^1];
            blink = (blink + Time.unscaledDeltaTime) % (2 * BlinkSeconds);
        }
        Show();
    }

    void Show()
    {
        if (textComponent == null) return;
        bool caret = isFocused && blink < BlinkSeconds;
        string want = text.Length == 0 && !caret ? placeholder : caret ? text + "|" : text;
        if (!ReferenceEquals(want, shown) && want != shown) { shown = want; textComponent.text = want; }
    }
}
