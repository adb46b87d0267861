using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// The sign-in dialog of the local game services: asks for a rider name. Enter or "Sign in"
/// accepts a name that is not blank; Escape, the pad's B or Back, or "Cancel" give up (the sign-in fails).
/// </summary>
public sealed class SignInPrompt : Component
{
    public GameObject? panel;
    public InputField? field;
    public Text? hint;
    Action<string?>? answer;

    protected override void Start()
    {
        if (Services.Games is LocalGameServices local) local.NamePrompt = Ask;
        panel?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Services.Games is LocalGameServices local && local.NamePrompt == Ask) local.NamePrompt = null;
    }

    /// <summary>Opens the dialog; the answer is the name, or null when cancelled.</summary>
    public void Ask(Action<string?> onAnswer)
    {
        answer?.Invoke(null);
        answer = onAnswer;
        if (field != null)
        {
            string stored = PreferenceStore.GetString(PrefKeys.Name);
            field.text = stored == MainMenu.GuestName ? "" : stored;
            field.isFocused = true;
        }
        if (hint != null) hint.text = "Up to 20 characters; Enter to sign in, Escape to cancel";
        panel?.SetActive(true);
    }

    protected override void Update()
    {
        if (answer == null || panel == null || !panel.activeInHierarchy) return;
        if (Input.GetKeyDown(Key.Enter)) Buttons("SignInOk");
        // the name field holds the keys and the pad's navigation while the dialog is up: the pad's
        // B or Back must still get a pad player out
        else if (Input.BackPressed || Input.GetPadButtonDown(PadButton.B) || Input.GetPadButtonDown(PadButton.Back)) Buttons("SignInCancel");
    }

    public void Buttons(string name)
    {
        if (answer == null) return;
        if (name == "SignInOk")
        {
            string n = (field?.text ?? "").Trim();
            if (n.Length == 0) { if (hint != null) hint.text = "Type a name first"; return; }
            Close(n);
        }
        else if (name == "SignInCancel") Close(null);
    }

    void Close(string? result)
    {
        var a = answer;
        answer = null;
        if (field != null) field.isFocused = false;
        panel?.SetActive(false);
        a?.Invoke(result);
    }
}
