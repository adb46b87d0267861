using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Tells the player, once, on the menu, what the store found wrong with the saved file (damaged
/// and set aside with what could still be read kept, or a folder that cannot be written); the
/// console line alone is never seen. With a backup of the progress at hand it offers to restore it.
/// </summary>
public sealed class StoreNotice : Component
{
    public GameObject? panel;
    public Text? body;
    public GameObject? restore, ok;
    public Database? database;
    /// <summary>Where OK sits: beside Restore, or alone in the middle.</summary>
    public UIRect okBeside, okAlone;

    protected override void Start()
    {
        string? problem = PreferenceStore.IsOpen ? PreferenceStore.Problem : null;
        if (problem == null) return;
        if (body != null) body.text = problem;
        bool backup = database != null && File.Exists(database.FilePath);
        restore?.SetActive(backup);
        ok?.GetComponent<RectTransform>()?.Set(backup ? okBeside : okAlone);
        panel?.SetActive(true);
    }

    protected override void Update()
    {
        if (panel != null && panel.activeInHierarchy && (Input.BackPressed || Input.GetPadButtonDown(PadButton.B))) Buttons("StoreNoticeOk");
    }

    /// <summary>"StoreNoticeOk" closes; "StoreNoticeRestore" puts the backup back first.</summary>
    public void Buttons(string name)
    {
        if (panel == null || !panel.activeInHierarchy) return;
        if (name == "StoreNoticeRestore") database?.FileChk();
        PreferenceStore.AcknowledgeProblem();
        panel.SetActive(false);
    }
}
