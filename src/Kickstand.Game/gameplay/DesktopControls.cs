using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Keyboard and gamepad for the gameplay scene, routed through the same operations the HUD's
/// drive buttons call, so they follow the same rules: a change of the held state is one press or
/// one release. The throttle key, Enter, Space or the pad's A also take the tap of the start overlays
/// (a throttle key held on from the tap drives the bike at once). The keys and
/// pad buttons are the player's (<see cref="Bindings"/>); the triggers and the stick always drive.
/// </summary>
public sealed class DesktopControls : Component
{
    /// <summary>Trigger travel that counts as held.</summary>
    public const float TriggerHeld = 0.4f;
    /// <summary>Stick travel that counts as a lean.</summary>
    public const float StickLean = 0.5f;

    bool forward, brake, left, right;

    protected override void Update()
    {
        var gp = GamePlay.ins;
        if (gp == null) return;
        if (TapStartOverlay(gp)) return;
        // only while the control overlay's buttons can be reached (up, and no start overlay over
        // them); anything held is let go when they can't
        bool live = GamePlay.Shown(gp.HUD2) && !StartOverlayUp(gp);
        float stick = Input.GetPadAxis(PadAxis.LeftX);
        Route(ref forward, live && (Bindings.Held(GameAction.Throttle) || Input.GetPadAxis(PadAxis.RightTrigger) > TriggerHeld), gp, 0);
        Route(ref brake, live && (Bindings.Held(GameAction.Brake) || Input.GetPadAxis(PadAxis.LeftTrigger) > TriggerHeld), gp, 1);
        Route(ref left, live && (Bindings.Held(GameAction.LeanBack) || stick < -StickLean), gp, 2);
        Route(ref right, live && (Bindings.Held(GameAction.LeanForward) || stick > StickLean), gp, 3);
        if (Bindings.Pressed(GameAction.Retry)) gp.Retry();
    }

    // by index, not by delegate: a method group would allocate every frame
    static void Route(ref bool held, bool now, GamePlay gp, int op)
    {
        if (now == held) return;
        held = now;
        switch (op)
        {
            case 0: gp.speedF(now); break;
            case 1: gp.speedR(now); break;
            case 2: gp.Left_bikebtn(now); break;
            default: gp.right_bikebtn(now); break;
        }
    }

    static bool StartOverlayUp(GamePlay gp) => GamePlay.Shown(gp.DummyHudpanel)
        || GamePlay.Shown(gp.Taptocontinue_Tutorial) || GamePlay.Shown(gp.taptoContinue_tutorialforbtn);

    static bool TapStartOverlay(GamePlay gp)
    {
        // a focused button takes Enter itself
        if (GameEngine.Current.UI.Focused != null) return false;
        if (!(Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Input.GetPadButtonDown(PadButton.A) || Bindings.Pressed(GameAction.Throttle))) return false;
        if (GamePlay.Shown(gp.levelFailedpanel) || GamePlay.Shown(gp.Pausepanel) || GamePlay.Shown(gp.ControlSelectionPanel)) return false;
        if (GamePlay.Shown(gp.DummyHudpanel)) gp.buttonsArgs("HUD2back");
        else if (GamePlay.Shown(gp.Taptocontinue_Tutorial)) gp.buttonsArgs("HUD2back_tutorial");
        else if (GamePlay.Shown(gp.taptoContinue_tutorialforbtn)) gp.buttonsArgs("HUD2back_tutorialbtns");
        else return false;
        return true;
    }
}
