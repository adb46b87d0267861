using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Keys of a practice ride: Escape or P pauses and resumes; R restarts at any time.</summary>
public sealed class PracticeRideKeys : Component
{
    public GameManager? manager;

    protected override void Update()
    {
        var m = manager;
        if (m == null) return;
        if (Input.GetKeyDown(Key.R)) { m.buttonsDefination("Restart"); return; }
        if (!Input.BackPressed && !Input.GetKeyDown(Key.P)) return;
        if (GamePlay.Shown(m.PausePanel)) m.buttonsDefination("Resume");
        else if (GamePlay.Shown(m.gameplayPanel)) m.buttonsDefination("Pause");
        else if (Input.BackPressed) m.buttonsDefination("Home");
    }
}
