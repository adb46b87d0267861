using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Builds the riding HUD (information overlay <c>HUD</c>, control overlay <c>HUD2</c>) and the
/// start overlays, and wires them into the level controller. Objects are named as the fields
/// that hold them; buttons as the names they pass to their dispatcher.
/// </summary>
public static class HudBuilder
{
    /// <summary>Size of the round drive buttons.</summary>
    const float DriveSize = 230f;
    /// <summary>Gap of the drive buttons from the screen edges.</summary>
    const float Edge = 48f;

    public static void Build(GamePlay gp, GameObject canvas, int theme)
    {
        BuildInfo(gp, canvas, theme);
        BuildControls(gp, canvas, theme);
        BuildBanner(gp, canvas);
    }

    // "Checkpoint!", "Time's up!": over the middle of the track, outside the HUD the time-out hides
    static void BuildBanner(GamePlay gp, GameObject canvas)
    {
        var node = UIBuild.Node(canvas, "HudBanner", UIRect.Fill);
        var label = UIBuild.ShadowLabel(node, "HudBannerText", "", UIRect.At(Anchor.Center, 0, -150, 1100, 150), 104f, Color.White);
        label.outline = true;
        label.gameObject.SetActive(false);
        var banner = node.AddComponent<HudBanner>();
        banner.label = label;
        gp.hudBanner = banner;
    }

    // The information overlay: level and lives top left, time top centre, coins top right.
    static void BuildInfo(GamePlay gp, GameObject canvas, int theme)
    {
        var hud = UIBuild.Node(canvas, "HUD", UIRect.Fill);
        gp.HUD = hud;

        var left = UIBuild.Panel(hud, "LevelChip", UIRect.At(Anchor.TopLeft, 32, 28, 330, 112), HudStyle.Chip, radius: 56, blocks: false);
        UIBuild.Label(left, "LevelCaption", "LEVEL", UIRect.At(Anchor.TopLeft, 34, 14, 150, 36), HudStyle.Small, HudStyle.Muted, TextAnchor.MiddleLeft);
        gp.currentLevelText = UIBuild.Label(left, "currentLevelText", "1", UIRect.At(Anchor.BottomLeft, 34, -10, 120, 64), 58f, Color.White, TextAnchor.MiddleLeft);
        var lives = UIBuild.Node(left, "player_Life_Gobject", UIRect.At(Anchor.Left, 130, 0, 200, 70));
        for (int i = 0; i < 3; i++)
        {
            var icon = Icon(lives, "Life" + (i + 1), HudGlyph.Heart, UIRect.At(Anchor.Left, i * 66, 0, 62, 62), HudStyle.Life);
            // three lives show two icons: the third is only ever hidden
            if (i == 2) icon.gameObject.SetActive(false);
        }
        gp.player_Life_Gobject = lives;

        var timer = UIBuild.Panel(hud, "TimerChip", UIRect.At(Anchor.Top, 0, 24, 380, 120), HudStyle.Chip, radius: 60, blocks: false);
        Icon(timer, "Clock", HudGlyph.Clock, UIRect.At(Anchor.Left, 30, 0, 64, 64), HudStyle.Accent(theme), HudStyle.Chip);
        var t = UIBuild.Label(timer, "timerText", "", UIRect.Fill.Inset(104, 0, 24, 0), 76f, Color.White, TextAnchor.MiddleCenter, outline: true);
        t.shadow = true;
        gp.timerText = t;

        var coins = UIBuild.Panel(hud, "CoinChip", UIRect.At(Anchor.TopRight, -32, 28, 330, 96), HudStyle.Chip, radius: 48, blocks: false);
        Icon(coins, "Coin", HudGlyph.Coin, UIRect.At(Anchor.Left, 22, 0, 60, 60), HudStyle.Gold, Color.Hex(0xC58A12));
        gp.total_coins = UIBuild.Label(coins, "total_coins", "0", UIRect.Fill.Inset(96, 0, 28, 0), 50f, Color.White, TextAnchor.MiddleRight);
        hud.SetActive(false);
    }

    // The control overlay. Child 0: throttle and brake; child 1: the top buttons (its first group
    // shows, the second hides at every start); child 2: tilt mode; child 3: lean buttons.
    static void BuildControls(GamePlay gp, GameObject canvas, int theme)
    {
        var hud2 = UIBuild.Node(canvas, "HUD2", UIRect.Fill);
        gp.HUD2 = hud2;

        var drive = UIBuild.Node(hud2, "DriveButtons", UIRect.Fill);
        var gas = Drive(drive, "Accelerator", "GAS", HudGlyph.Up, UIRect.At(Anchor.BottomRight, -Edge, -Edge, DriveSize, DriveSize), HudStyle.Go, gp.speedF, GameAction.Throttle);
        var brake = Drive(drive, "Brake", "BRAKE", HudGlyph.Down, UIRect.At(Anchor.BottomRight, -Edge * 2 - DriveSize, -Edge, DriveSize, DriveSize), HudStyle.Stop, gp.speedR, GameAction.Brake);

        var top = UIBuild.Node(hud2, "TopButtons", UIRect.Fill);
        var main = UIBuild.Node(top, "TopButtonsMain", UIRect.Fill);
        var pause = UIBuild.Button(main, "Pause", "", UIRect.At(Anchor.TopRight, -32, 148, 120, 120), gp.buttonsArgs, HudStyle.Neutral, radius: 60);
        Icon(pause.gameObject, "PauseIcon", HudGlyph.Pause, UIRect.Center(64, 64), Color.White);
        KeyHint(pause.gameObject, "PauseKey", GameAction.Pause, UIRect.At(Anchor.Bottom, 0, 40, 160, 36));
        var more = UIBuild.Button(main, "TimerAddTime", "+10s", UIRect.At(Anchor.Top, 0, 156, 200, 84), gp.buttons_defination, HudStyle.Accent(theme), fontSize: 38f, radius: 42);
        more.transform.Find("Text")!.gameObject.GetComponent<Text>()!.color = Color.Hex(0x1B2540);
        UIBuild.Node(top, "TopButtonsAlt", UIRect.Fill).SetActive(false);

        var tilt = UIBuild.Node(hud2, "TiltControls", UIRect.Fill);
        var tiltChip = UIBuild.Panel(tilt, "TiltChip", UIRect.At(Anchor.BottomLeft, Edge, -Edge, 420, 150), HudStyle.Chip, radius: 40, blocks: false);
        Icon(tiltChip, "TiltIcon", HudGlyph.Tilt, UIRect.At(Anchor.Left, 28, 0, 90, 110), Color.White, HudStyle.Neutral);
        UIBuild.Label(tiltChip, "TiltHint", "Tilt to lean\n" + Bindings.LeanPair + "  or the stick", UIRect.Fill.Inset(130, 10, 20, 10), HudStyle.Small, Color.White, TextAnchor.MiddleLeft);
        var gauge = UIBuild.Image(tiltChip, "TiltGauge", UIRect.At(Anchor.Bottom, 40, -18, 240, 14), new Color(255, 255, 255, 60), radius: 7);
        var needle = UIBuild.Image(gauge.gameObject, "TiltNeedle", UIRect.Center(26, 26), HudStyle.Accent(theme), radius: 13);
        tilt.AddComponent<TiltGauge>().needle = needle.GetComponent<RectTransform>();
        tilt.SetActive(false);

        var lean = UIBuild.Node(hud2, "ButtonControls", UIRect.Fill);
        var back = Drive(lean, "LeanBack", "BACK", HudGlyph.LeanBack, UIRect.At(Anchor.BottomLeft, Edge, -Edge, DriveSize, DriveSize), HudStyle.Neutral, gp.Left_bikebtn, GameAction.LeanBack);
        var fwd = Drive(lean, "LeanForward", "FWD", HudGlyph.LeanForward, UIRect.At(Anchor.BottomLeft, Edge * 2 + DriveSize, -Edge, DriveSize, DriveSize), HudStyle.Neutral, gp.right_bikebtn, GameAction.LeanForward);
        hud2.SetActive(false);
        // on its own node: it watches the input while the control overlay is down too
        UIBuild.Node(canvas, "OnScreenDriveButtons", UIRect.Fill).AddComponent<OnScreenDriveButtons>().buttons = [gas, brake, back, fwd];
    }

    static GameObject Drive(GameObject parent, string name, string caption, HudGlyph glyph, in UIRect rect, Color color, Action<bool> onHold, GameAction action)
    {
        var b = UIBuild.HoldButton(parent, name, "", rect, onHold, color.WithAlpha((byte)215));
        b.GetComponent<Image>()!.rounded = DriveSize * 0.5f;
        Icon(b.gameObject, name + "Icon", glyph, UIRect.Center(110, 110, 0, -22), Color.White);
        UIBuild.Label(b.gameObject, name + "Caption", caption, UIRect.At(Anchor.Bottom, 0, -26, DriveSize, 40), HudStyle.Small, Color.White).shadow = true;
        KeyHint(b.gameObject, name + "Key", action, UIRect.At(Anchor.Top, 0, 18, DriveSize, 36));
        return b.gameObject;
    }

    // the action's first key, as the player has bound it
    static void KeyHint(GameObject parent, string name, GameAction action, in UIRect rect) =>
        UIBuild.Label(parent, name, Bindings.KeyLabel(Bindings.KeyOf(action, 0)), rect, 26f, new Color(255, 255, 255, 190)).shadow = true;

    internal static HudIcon Icon(GameObject parent, string name, HudGlyph glyph, in UIRect rect, Color color, Color? detail = null)
    {
        var ic = UIBuild.Node(parent, name, rect).AddComponent<HudIcon>();
        ic.glyph = glyph;
        ic.color = color;
        if (detail is Color d) ic.detail = d;
        return ic;
    }
}
