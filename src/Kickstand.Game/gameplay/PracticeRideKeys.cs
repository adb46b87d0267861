using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Keys of a practice ride: Escape or P (pad Start or Back) pauses and resumes; R restarts at any time.</summary>
public sealed class PracticeRideKeys : Component
{
    public GameManager? manager;

    protected override void Update()
    {
        var m = manager;
        if (m == null) return;
        if (Input.GetKeyDown(Key.R)) { m.buttonsDefination("Restart"); return; }
        bool back = Input.BackPressed || Input.GetPadButtonDown(PadButton.Back);
        if (!back && !Input.GetKeyDown(Key.P) && !Input.GetPadButtonDown(PadButton.Start)) return;
        if (GamePlay.Shown(m.PausePanel)) m.buttonsDefination("Resume");
        else if (GamePlay.Shown(m.gameplayPanel)) m.buttonsDefination("Pause");
        else if (back) m.buttonsDefination("Home");
    }
}
