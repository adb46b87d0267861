using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Shown instead of a level that cannot be built: a short message, then back to the menu.
/// The full reason (file, place, what is wrong) goes to the log.
/// </summary>
public sealed class LevelErrorScreen : Component
{
    /// <summary>Seconds the message stays before the menu opens.</summary>
    public float wait = 4f;
    float shown;

    public static void Build(int level, string reason)
    {
        GameEngine.Current.Log($"Level {level} could not be loaded: {reason}");
        var cam = new GameObject("Main Camera");
        cam.AddComponent<Camera>().orthographicSize = 10;
        var canvas = UIBuild.Canvas("ErrorCanvas", navigable: true);
        var panel = UIBuild.Panel(canvas, "LevelErrorPanel", UIRect.Fill, Color.Hex(0x1B2A4A));
        panel.GetComponent<Image>()!.gradientBottom = Color.Hex(0x0C1324);
        var card = UIBuild.Panel(panel, "Card", UIRect.Center(1300, 560), HudStyle.Card, radius: HudStyle.CardRadius, shadow: true);
        UIBuild.Title(card, "Title", $"Level {level} could not be loaded", UIRect.At(Anchor.Top, 0, 50, 1200, 90), 64f, Color.White);
        UIBuild.Label(card, "Reason", Short(reason), UIRect.Fill.Inset(70, 170, 70, 170), HudStyle.Small, HudStyle.Muted);
        var screen = panel.AddComponent<LevelErrorScreen>();
        UIBuild.Button(card, "BackToMenu", "Back to menu", UIRect.At(Anchor.Bottom, 0, -40, 460, 104), null, HudStyle.Go).onClickNoArg = screen.BackToMenu;
    }

    // the label holds a line or two without the install path; the log has it all
    static string Short(string reason)
    {
        string dir = Path.GetFullPath(LevelPaths.LevelsDir).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        reason = reason.Replace(dir, "", StringComparison.Ordinal);
        return reason.Length <= 220 ? reason : reason[..217] + "…";
    }

    protected override void Start() => Time.timeScale = 1f;

    protected override void Update()
    {
        shown += Time.unscaledDeltaTime;
        if (shown >= wait) BackToMenu();
    }

    public void BackToMenu()
    {
        if (!enabled) return;
        enabled = false;
        SceneManager.LoadScene(GameBoot.MenuScene);
    }
}
