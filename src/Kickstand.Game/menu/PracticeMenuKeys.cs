using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Escape (pad B or Back) leaves the practice menu for the main menu, unless a track is already loading.</summary>
public sealed class PracticeMenuKeys : Component
{
    protected override void Update()
    {
        var m = MainMenu_Script.instance;
        bool back = Input.BackPressed || Input.GetPadButtonDown(PadButton.B) || Input.GetPadButtonDown(PadButton.Back);
        if (!back || (m != null && GamePlay.Shown(m.loading_Panel))) return;
        SceneManager.LoadScene(GameBoot.MenuScene);
    }
}
