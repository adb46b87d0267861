/*
 * Assembles the ride scene's tap overlays, tutorials, dialogs and loading screen in code. Build
 * looks up the theme's accent colour and runs one step per group of panels; a step creates the
 * objects, stores the parts needed later in fields of the GamePlay it was given, and leaves its
 * finished panels inactive. The class keeps no state of its own, so those fields are the link
 * through which panels can be shown and their texts and pictures filled in. Clicks travel back to
 * the same GamePlay, either as the button's name through buttonsArgs or buttons_defination, or
 * straight to a method through onClickNoArg. Dialog, Card, Holder, Button and First are the shared
 * pieces the steps are put together from.
 */
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Builds the gameplay scene's panels and overlays and wires them into the level controller.
/// A panel object is a dimmed full-screen cover named as its field, holding a centred card; it is
/// shown when active. Buttons are named as the text they pass to their dispatcher.
/// </summary>
public static class PanelBuilder
{
    /// <summary>Common button size on the cards.</summary>
    const float BtnW = 330f, BtnH = 104f;

    /// <summary>Start overlays go on the (non-navigable) HUD canvas, the rest on the panel canvas.</summary>
    public static void Build(GamePlay gp, GameObject hudCanvas, GameObject panelCanvas, int theme)
    {
        var accent = HudStyle.Accent(theme);
        BuildCrossPromotion(gp, panelCanvas);
        BuildStartOverlays(gp, hudCanvas, accent);
        BuildTutorials(gp, hudCanvas, accent);
        BuildPause(gp, panelCanvas, accent);
        BuildControlSelection(gp, panelCanvas, accent);
        BuildTimerReward(gp, panelCanvas, accent);
        BuildFailed(gp, panelCanvas, accent);
        BuildComplete(gp, panelCanvas, accent);
        BuildRateUs(gp, panelCanvas, accent);
        BuildPromotion(gp, panelCanvas, accent);
        // Siblings are drawn in the order they are made, so the loading screen has to stay the
        // last step on the panel canvas to cover a dialog that is still showing.
        BuildLoading(gp, panelCanvas, accent);
    }

    // ---------------- start overlays ----------------

    static void BuildStartOverlays(GamePlay gp, GameObject canvas, Color accent)
    {
        // the keys are the player's own (the Controls page), read when the scene is built
        string gas = Bindings.KeysLabel(GameAction.Throttle), brake = Bindings.KeysLabel(GameAction.Brake);
        // Read once and used twice: in the start overlay's lean row and in the row of the
        // on-screen-buttons tutorial.
        string lean = LeanKeys();
        // a desktop game: the first throttle key starts as well as a click does
        string press = "Press " + Bindings.KeyLabel(Bindings.KeyOf(GameAction.Throttle, 0)) + " or click to ";
        // The second name, "HUD2back", is that of the full-screen button, so it is the text
        // buttonsArgs receives when the player clicks. The three overlays here pass three
        // different names, which lets one handler tell them apart.
        gp.DummyHudpanel = TapOverlay(canvas, "DummyHudpanel", "HUD2back", gp, accent, press + "start",
        [
            ("Throttle", gas + "  ·  right trigger  ·  " + Bindings.PadLabel(Bindings.PadOf(GameAction.Throttle))),
            ("Brake", brake + "  ·  left trigger  ·  " + Bindings.PadLabel(Bindings.PadOf(GameAction.Brake))),
            ("Lean", lean + "  ·  left stick  ·  " + Bindings.PadLabel(Bindings.PadOf(GameAction.LeanBack)) + " " + Bindings.PadLabel(Bindings.PadOf(GameAction.LeanForward))),
            ("Pause", Bindings.KeysLabel(GameAction.Pause) + "  ·  " + Bindings.PadLabel(Bindings.PadOf(GameAction.Pause))),
            ("Retry", Bindings.KeysLabel(GameAction.Retry) + "  ·  " + Bindings.PadLabel(Bindings.PadOf(GameAction.Retry))),
        ]);
        gp.Taptocontinue_Tutorial = TapOverlay(canvas, "Taptocontinue_Tutorial", "HUD2back_tutorial", gp, accent, "Tilt to lean",
        [
            ("Lean", "tilt left / right  (" + Bindings.LeanPair + " or the stick)"),
            ("Throttle", "GAS button  ·  " + gas),
            ("Brake", "BRAKE button  ·  " + brake),
        ]);
        gp.taptoContinue_tutorialforbtn = TapOverlay(canvas, "taptoContinue_tutorialforbtn", "HUD2back_tutorialbtns", gp, accent, press + "continue",
        [
            ("Lean", "BACK / FWD buttons  ·  " + lean),
            ("Throttle", "GAS button  ·  " + gas),
            ("Brake", "BRAKE button  ·  " + brake),
        ]);
    }

    // "← → / A D": the lean keys in pairs, back then forward
    static string LeanKeys()
    {
        // The first pair comes ready made from Bindings; only the second pair, slot 1 of each lean
        // action, is put together here.
        string first = Bindings.LeanPair;
        Key b2 = Bindings.KeyOf(GameAction.LeanBack, 1), f2 = Bindings.KeyOf(GameAction.LeanForward, 1);
        // The second pair is left out only when both of its keys are unset. With "← →" as the
        // first pair and A and D in slot 1 the result is "← → / A D"; with neither set it is just
        // "← →". If a single one is set the pair is still written, the unset side as whatever
        // KeyLabel gives for Key.None.
        return b2 == Key.None && f2 == Key.None ? first : first + " / " + Bindings.KeyLabel(b2) + " " + Bindings.KeyLabel(f2);
    }

    /// <summary>
    /// Shared by the start overlay and the two tap-to-continue ones. The row names become object
    /// names under the table, so the actions in one overlay should differ from each other.
    /// </summary>
    static GameObject TapOverlay(GameObject canvas, string name, string button, GamePlay gp, Color accent, string title, (string action, string keys)[] rows)
    {
        var cover = UIBuild.Panel(canvas, name, UIRect.Fill, new Color(8, 12, 24, 90));
        // An invisible button over the whole cover makes a click anywhere count. It is created
        // before the card, so it lies beneath it.
        var tap = UIBuild.Button(cover, button, "", UIRect.Fill, gp.buttonsArgs, Color.Clear, radius: 0);
        tap.GetComponent<Image>()!.shadow = false;
        // high on the screen and compact, so the rider at the start stays in view under it
        const float row = 50f;
        // The height follows the number of rows: five rows give 180 + 250 = 430, three give 330.
        // The fixed 180 holds the title and the table's start at 108 above, and the hint below,
        // which takes the last 62 units; that leaves 10 between table and hint. Changing one of
        // these offsets means checking the others.
        float h = 180 + rows.Length * row;
        // The card must not block the pointer, or clicks on it would stop there and not reach the
        // full-screen button beneath.
        var card = Card(cover, "Card", UIRect.At(Anchor.Top, 0, 20, 1000, h), blocks: false);
        UIBuild.Title(card, "Title", title, UIRect.At(Anchor.Top, 0, 18, 940, 84), 72f, Color.White);
        var table = UIBuild.Node(card, "Controls", UIRect.At(Anchor.Top, 0, 108, 880, rows.Length * row));
        for (int i = 0; i < rows.Length; i++)
        {
            // The two columns, 250 for the action and 630 for its keys, add up to the table's
            // width of 880. Each label is 2 units shorter than its row, which keeps neighbouring
            // lines apart.
            UIBuild.Label(table, rows[i].action, rows[i].action, UIRect.At(Anchor.TopLeft, 0, i * row, 250, row - 2), HudStyle.Body, accent, TextAnchor.MiddleLeft);
            UIBuild.Label(table, rows[i].action + "Keys", rows[i].keys, UIRect.At(Anchor.TopLeft, 250, i * row, 630, row - 2), HudStyle.Body, Color.White, TextAnchor.MiddleLeft);
        }
        UIBuild.Label(card, "Hint", "click anywhere · " + Bindings.KeyLabel(Bindings.KeyOf(GameAction.Throttle, 0)) + " · Space · Enter · pad A", UIRect.At(Anchor.Bottom, 0, -14, 900, 48), HudStyle.Small, HudStyle.Muted);
        cover.SetActive(false);
        return cover;
    }

    static void BuildTutorials(GamePlay gp, GameObject canvas, Color accent)
    {
        // The tutorials come in pairs, one field for each way of steering, with the same content
        // in both. The objects are separate, so showing or closing one leaves its twin as it was.
        gp.level2_tutorial = Level2Tutorial(canvas, "level2_tutorial", gp, accent, "Hold BRAKE (↓ / S) to stop here");
        gp.level2tutorial_forTilt = Level2Tutorial(canvas, "level2tutorial_forTilt", gp, accent, "Hold BRAKE (↓ / S) to stop here");
        gp.Level5Tutorial = Level5Tutorial(canvas, "Level5Tutorial", accent);
        gp.level5tutorial_fortilt = Level5Tutorial(canvas, "level5tutorial_fortilt", accent);
    }

    static GameObject Level2Tutorial(GameObject canvas, string name, GamePlay gp, Color accent, string brakeText)
    {
        var panel = Dialog(canvas, name, UIRect.Center(980, 460), out var card);
        // Two tips share one card, each under its own full-size node. Switching the nodes swaps
        // title, text and button together, and lets both tips use the child names "Title" and
        // "Tip" without a clash.
        var brake = UIBuild.Node(card, "BrakeTip", UIRect.Fill);
        UIBuild.Label(brake, "Title", "Brake!", UIRect.At(Anchor.Top, 0, 30, 900, 80), HudStyle.Title, accent);
        // The insets keep the text between its neighbours: the title ends 110 below the card's
        // top, inside the 120, and the button reaches 144 up from the bottom (40 + 104), inside
        // the 150. The race tip uses the same figures.
        UIBuild.Label(brake, "Tip", brakeText + "\nthen ride on when the way is clear", UIRect.Fill.Inset(50, 120, 50, 150), HudStyle.Body, Color.White);
        Button(brake, "close_tutorial", "Got it", UIRect.At(Anchor.Bottom, 0, -40, BtnW, BtnH), accent).onClickNoArg = gp.close_tutorial;
        var race = UIBuild.Node(card, "RaceTip", UIRect.Fill);
        UIBuild.Label(race, "Title", "Race!", UIRect.At(Anchor.Top, 0, 30, 900, 80), HudStyle.Title, HudStyle.Go);
        UIBuild.Label(race, "Tip", "The way is open: full throttle (↑ / W)\nand lean to keep the bike level", UIRect.Fill.Inset(50, 120, 50, 150), HudStyle.Body, Color.White);
        Button(race, "close_tutorialrace", "Go", UIRect.At(Anchor.Bottom, 0, -40, BtnW, BtnH), HudStyle.Go).onClickNoArg = gp.close_tutorialrace;
        // The brake tip is the one that greets the player, so the race tip starts hidden. With
        // both active they would be drawn over each other, as they fill the same area.
        race.SetActive(false);
        PanelAnimations.Level2(panel);
        panel.SetActive(false);
        return panel;
    }

    static GameObject Level5Tutorial(GameObject canvas, string name, Color accent)
    {
        // no cover: the throttle button must stay reachable under it
        var panel = UIBuild.Node(canvas, name, UIRect.Fill);
        PanelAnimations.PopIn(panel);
        // The card is 300 high and centred 160 above the middle, so it spans 310 to 10 above it
        // and stays in the upper half of the screen. It has no button and lets the pointer
        // through, so it cannot be dismissed by a click on it.
        var card = Card(panel, "Card", UIRect.Center(980, 300, 0, -160), blocks: false);
        UIBuild.Label(card, "Title", "Hold the throttle", UIRect.At(Anchor.Top, 0, 24, 900, 80), HudStyle.Title, accent);
        UIBuild.Label(card, "Tip", "the world moves only while GAS (↑ / W) is held", UIRect.Fill.Inset(40, 120, 40, 30), HudStyle.Body, Color.White);
        panel.SetActive(false);
        return panel;
    }

    // ---------------- pause ----------------

    static void BuildPause(GamePlay gp, GameObject canvas, Color accent)
    {
        var panel = Dialog(canvas, "Pausepanel", UIRect.Center(1320, 800), out var card);
        gp.Pausepanel = panel;
        // Shifted left by 220 so the title stands over the button column and not over the middle
        // of the card, whose right side belongs to the banner.
        UIBuild.Title(card, "Title", "Paused", UIRect.At(Anchor.Top, -220, 36, 700, 100), 88f, Color.White);
        // The column is 700 wide, so two 330 buttons side by side leave a gap of 40. Rows are
        // placed by hand: Resume takes 0 to 130, then the pairs start at 160, 290 and 420, the
        // last ending at 524 within the 560.
        var col = UIBuild.Node(card, "Buttons", UIRect.At(Anchor.Left, 70, 30, 700, 560));
        First(panel, Button(col, "Resume", "Resume", UIRect.At(Anchor.Top, 0, 0, 700, 130), HudStyle.Go, gp.buttonsArgs, 56f));
        // This button is also kept in a field of its own, so it can be reached apart from the rest
        // of the pause panel.
        gp.pause_restartbutton = Button(col, "Restart", "Restart", UIRect.At(Anchor.TopLeft, 0, 160, BtnW, BtnH), accent, gp.buttonsArgs).gameObject;
        Button(col, "Home", "Home", UIRect.At(Anchor.TopRight, 0, 160, BtnW, BtnH), HudStyle.Neutral, gp.buttonsArgs);
        Button(col, "levelselection", "Levels", UIRect.At(Anchor.TopLeft, 0, 290, BtnW, BtnH), HudStyle.Neutral, gp.buttonsArgs);
        Button(col, "Shop", "Shop", UIRect.At(Anchor.TopRight, 0, 290, BtnW, BtnH), HudStyle.Neutral, gp.buttonsArgs);
        Button(col, "Control", "Controls", UIRect.At(Anchor.TopLeft, 0, 420, BtnW, BtnH), HudStyle.Neutral, gp.buttonsArgs);
        UIBuild.Label(col, "Keys", "Esc resumes", UIRect.At(Anchor.TopRight, 0, 420, BtnW, BtnH), HudStyle.Small, HudStyle.Muted);
        gp.current_CPbanner_levelpause = Holder(card, "current_CPbanner_levelpause", UIRect.At(Anchor.Right, -70, -20, 420, 480), gp.open_promo_ban_links);
        var icons = UIBuild.Node(card, "MoreGames", UIRect.At(Anchor.BottomRight, -70, -40, 420, 90));
        // There are three icon slots whatever the length of the list, and the remainder below
        // wraps round it: with two entries the slots show 0, 1, 0. The list needs at least one
        // entry, as a remainder by zero throws.
        var tiles = CrossPromotion.Current.Icons;
        for (int i = 0; i < 3; i++)
        {
            var tile = tiles[i % tiles.Length];
            // Three tiles of 130 at steps of 145 fill the 420 wide row exactly (2 × 145 + 130).
            // The names run from "icon1" to "icon3" and are what buttons_defination gets, so they
            // tell the slot and not the game shown in it.
            var b = UIBuild.Button(icons, "icon" + (i + 1), "", UIRect.At(Anchor.Left, i * 145, 0, 130, 90), gp.buttons_defination, tile.Top, radius: 20);
            b.keyboardFocus = false; // opens a web page: a click only
            b.GetComponent<Image>()!.gradientBottom = tile.Bottom;
            // A full title would not fit a tile this small, so it is cut down to initials.
            UIBuild.Label(b.gameObject, "Title", Initials(tile.Title), UIRect.Fill, HudStyle.Small, Color.White).shadow = true;
        }
        panel.SetActive(false);
    }

    // ---------------- control selection ----------------

    static void BuildControlSelection(GamePlay gp, GameObject canvas, Color accent)
    {
        var panel = Dialog(canvas, "ControlSelectionPanel", UIRect.Center(1300, 760), out var card);
        gp.ControlSelectionPanel = panel;
        UIBuild.Title(card, "Title", "Choose your controls", UIRect.At(Anchor.Top, 0, 36, 1200, 100), HudStyle.Title, Color.White);
        // What comes back is the highlight ring, not the button, so the field marks a choice
        // without owning its click. Both rings are active as built; this method does not decide
        // which choice is the current one.
        gp.tiltselectimg = ChoiceCard(card, "tiltselectimg", "Tilt", "Tilt", "Tilt to lean\n(" + Bindings.LeanPair + " or the stick on a desktop)", HudGlyph.Tilt, -290, gp, accent);
        gp.buttonselectimg = ChoiceCard(card, "buttonselectimg", "Buttons", "Buttons", "Lean buttons on screen\n(" + LeanKeys().Replace(" / ", " or ") + " on a keyboard)", HudGlyph.LeanForward, 290, gp, accent);
        // The button is looked up by the name given to ChoiceCard above, because that method
        // returns the ring. Renaming "Tilt" there without changing it here leaves nothing to find,
        // and building the scene fails with a null reference.
        First(panel, card.transform.Find("Tilt")!.gameObject.GetComponent<Button>()!);
        var close = Button(card, "controlselectionpaneloff_tilt", "Keep current", UIRect.At(Anchor.Bottom, 0, -40, 420, 96), HudStyle.Neutral);
        close.onClickNoArg = gp.controlselectionpaneloff_tilt;
        panel.SetActive(false);
    }

    static GameObject ChoiceCard(GameObject card, string highlight, string button, string title, string text, HudGlyph glyph, float x, GamePlay gp, Color accent)
    {
        // The ring is a plain image 30 units larger each way than the button on the same centre,
        // so 15 of it show as a border all round. It has to be made before the button, or it would
        // cover it.
        var ring = UIBuild.Image(card, highlight, UIRect.Center(500, 420, x, 20), accent, radius: 40).gameObject;
        var b = UIBuild.Button(card, button, "", UIRect.Center(470, 390, x, 20), gp.buttons_defination, HudStyle.Neutral, radius: 30);
        HudBuilder.Icon(b.gameObject, "Icon", glyph, UIRect.At(Anchor.Top, 0, 36, 130, 130), Color.White, HudStyle.Neutral);
        UIBuild.Label(b.gameObject, "Title", title, UIRect.At(Anchor.Top, 0, 180, 440, 70), 56f, Color.White).shadow = true;
        UIBuild.Label(b.gameObject, "Help", text, UIRect.At(Anchor.Bottom, 0, -20, 440, 110), HudStyle.Small, HudStyle.Muted);
        return ring;
    }

    // ---------------- extra time, failure, completion ----------------

    static void BuildTimerReward(GamePlay gp, GameObject canvas, Color accent)
    {
        var panel = Dialog(canvas, "timerRewardPanel", UIRect.Center(1200, 700), out var card);
        gp.timerRewardPanel = panel;
        UIBuild.Title(card, "Title", "Need more time?", UIRect.At(Anchor.Top, -210, 40, 700, 100), HudStyle.Title, Color.White);
        UIBuild.Label(card, "Offer", "+10 s", UIRect.At(Anchor.Left, 70, -60, 620, 160), 130f, accent).shadow = true;
        UIBuild.Label(card, "Text", "Watch a short video to add ten seconds to the clock.", UIRect.At(Anchor.Left, 70, 90, 620, 110), HudStyle.Body, HudStyle.Muted);
        // Focus starts on the offer, so Enter or the pad's confirm button accepts it as soon as
        // the panel opens.
        First(panel, Button(card, "Watchvideo_timer", "Watch video", UIRect.At(Anchor.BottomLeft, 70, -50, 330, BtnH), HudStyle.Go, gp.buttons_defination));
        Button(card, "reward_addtime_back", "No thanks", UIRect.At(Anchor.BottomLeft, 420, -50, 280, BtnH), HudStyle.Neutral, gp.buttonsArgs);
        gp.current_CPbanner_timerreward = Holder(card, "current_CPbanner_timerreward", UIRect.At(Anchor.Right, -60, 20, 380, 460), gp.open_promo_ban_links);
        panel.SetActive(false);
    }

    static void BuildFailed(GamePlay gp, GameObject canvas, Color accent)
    {
        var panel = Dialog(canvas, "levelFailedpanel", UIRect.Center(1320, 780), out var card);
        gp.levelFailedpanel = panel;
        UIBuild.Title(card, "Title", "Level failed", UIRect.At(Anchor.Top, -220, 36, 760, 100), 88f, HudStyle.Stop);
        var col = UIBuild.Node(card, "Buttons", UIRect.At(Anchor.Left, 70, 40, 700, 540));
        // No dispatcher is passed; the next line attaches the handler directly, so here the name
        // "rewardedpanel" only identifies the object.
        var resume = Button(col, "rewardedpanel", "Continue from checkpoint", UIRect.At(Anchor.Top, 0, 0, 700, 120), HudStyle.Go, null, 46f);
        resume.onClickNoArg = gp.rewardedpanel;
        First(panel, resume);
        Button(col, "Restart", "Restart", UIRect.At(Anchor.TopLeft, 0, 150, BtnW, BtnH), accent, gp.buttonsArgs);
        Button(col, "Home", "Home", UIRect.At(Anchor.TopRight, 0, 150, BtnW, BtnH), HudStyle.Neutral, gp.buttonsArgs);
        Button(col, "levelselection", "Levels", UIRect.At(Anchor.TopLeft, 0, 280, BtnW, BtnH), HudStyle.Neutral, gp.buttonsArgs);
        Button(col, "Control", "Controls", UIRect.At(Anchor.TopRight, 0, 280, BtnW, BtnH), HudStyle.Neutral, gp.buttonsArgs);
        gp.current_CPbanner_levelfail = Holder(card, "current_CPbanner_levelfail", UIRect.At(Anchor.Right, -70, 20, 420, 520), gp.open_promo_ban_links);
        panel.SetActive(false);
    }

    static void BuildComplete(GamePlay gp, GameObject canvas, Color accent)
    {
        // Built by hand and not through Dialog, because Dialog would make the card the first child
        // and the stars need that place. The two settings Dialog makes, navigable and keepsBehind,
        // are therefore repeated here and should be kept in step with it.
        var panel = UIBuild.Panel(canvas, "levelCompletpanel", UIRect.Fill, HudStyle.Dim, navigable: true);
        panel.GetComponent<Image>()!.keepsBehind = true;
        gp.levelCompletpanel = panel;
        // child 0 of the panel: three slots, each with its star image as first child; they sit above
        // the card (drawn before it) so the card never covers them
        var stars = UIBuild.Node(panel, "Stars", UIRect.Center(700, 190, 0, -355));
        // The card is 700 high and centred at 90, so its top edge is at -260. The star row, 190
        // high and centred at -355, ends at that same -260: they touch without overlapping. Move
        // or resize one and the other has to follow.
        var card = Card(panel, "Card", UIRect.Center(1400, 700, 0, 90));
        var images = new GameObject?[3];
        for (int i = 0; i < 3; i++)
        {
            // the slot draws a faint star; its first child is the gold one
            var slot = HudBuilder.Icon(stars, "Star" + (i + 1), HudGlyph.Star, UIRect.Center(180, 180, (i - 1) * 220, i == 1 ? -24 : 0), new Color(255, 255, 255, 45)).gameObject;
            var star = HudBuilder.Icon(slot, "StarImage", HudGlyph.Star, UIRect.Fill, HudStyle.Gold).gameObject;
            // The gold star starts hidden while its faint slot stays visible, so an unearned star
            // still shows as an outline of what was possible.
            star.SetActive(false);
            images[i] = star;
        }
        // The order is left to right, at -220, 0 and 220 from the middle, so index 0 is the left
        // star. The middle slot is raised by 24.
        gp.starImages = images;
        gp.levelcomplete_index = UIBuild.Label(card, "levelcomplete_index", "LEVEL 1", UIRect.At(Anchor.Top, -170, 40, 760, 70), 60f, accent);
        var title = UIBuild.Title(card, "Title", "Complete!", UIRect.At(Anchor.Top, -170, 120, 760, 100), 88f, Color.White);
        UIBuild.Label(card, "TimeCaption", "Time", UIRect.At(Anchor.TopLeft, 90, 250, 300, 60), HudStyle.Body, HudStyle.Muted, TextAnchor.MiddleLeft);
        gp.completretimertext = UIBuild.Label(card, "completretimertext", "", UIRect.At(Anchor.TopLeft, 300, 250, 400, 60), 52f, Color.White, TextAnchor.MiddleLeft);
        UIBuild.Label(card, "RewardCaption", "Coins", UIRect.At(Anchor.TopLeft, 90, 320, 300, 60), HudStyle.Body, HudStyle.Muted, TextAnchor.MiddleLeft);
        gp.LevelComplete_Rewardtxt = UIBuild.Label(card, "LevelComplete_Rewardtxt", "", UIRect.At(Anchor.TopLeft, 300, 320, 400, 60), 52f, HudStyle.Gold, TextAnchor.MiddleLeft);
        var next = Button(card, "Next", "Next level", UIRect.At(Anchor.BottomLeft, 90, -150, 430, 116), HudStyle.Go, gp.buttonsArgs, 52f);
        First(panel, next);
        // This has to come after the title and "Next" exist, since the end-of-game card takes hold
        // of both.
        GameFinished(gp, card, title.gameObject, next.gameObject);
        var twice = Button(card, "Coins_2X_SP", "2× coins", UIRect.At(Anchor.BottomLeft, 540, -150, 300, 116), HudStyle.Gold, gp.buttons_defination);
        // The shared button gives its label a default colour, so this one is changed afterwards to
        // the colour used for text on the other gold plates. It relies on the label being a child
        // named "Text".
        twice.transform.Find("Text")!.gameObject.GetComponent<Text>()!.color = Color.Hex(0x1B2540);
        Button(card, "Restart_complete", "Restart", UIRect.At(Anchor.BottomLeft, 90, -30, 240, 100), accent, gp.buttonsArgs);
        Button(card, "Credit_to_Home", "Home", UIRect.At(Anchor.BottomLeft, 350, -30, 240, 100), HudStyle.Neutral, gp.buttonsArgs);
        Button(card, "Shop", "Shop", UIRect.At(Anchor.BottomLeft, 610, -30, 230, 100), HudStyle.Neutral, gp.buttonsArgs);
        // shown once the level has a best run to watch
        gp.watchBestButton = Button(card, "WatchBest", "Watch best run", UIRect.At(Anchor.TopLeft, 560, 318, 310, 76), HudStyle.Neutral, gp.buttonsArgs, 32f).gameObject;
        gp.watchBestButton.SetActive(false);
        gp.bestTimeText = UIBuild.Label(card, "bestTimeText", "", UIRect.At(Anchor.TopLeft, 560, 250, 320, 60), HudStyle.Small, HudStyle.Gold, TextAnchor.MiddleLeft);
        // The banner spans 80 to 560 of the card's 700 in height. The badge below, 92 high and 24
        // from the bottom, starts at 584, so the two keep 24 apart.
        gp.current_CPbanner_levelcomplete = Holder(card, "current_CPbanner_levelcomplete", UIRect.At(Anchor.Right, -70, -30, 420, 480), gp.open_promo_ban_links);
        var mini = UIBuild.Panel(card, "mini_panel_anim", UIRect.At(Anchor.TopLeft, 40, 40, 270, 60), HudStyle.Gold, radius: 30, blocks: false);
        UIBuild.Label(mini, "Text", "First finish!", UIRect.Fill, HudStyle.Small, Color.Hex(0x1B2540));
        PanelAnimations.MiniPanel(mini);
        mini.SetActive(false);
        gp.mini_panel_anim = mini;
        // the supreme-rider mark: bottom right, under the banner, shown by the level that earns it
        var supreme = UIBuild.Panel(card, "supremeRiderBadge", UIRect.At(Anchor.BottomRight, -60, -24, 440, 92), HudStyle.Gold, radius: 30, blocks: false);
        gp.supremeRiderText = UIBuild.Label(supreme, "Text", "", UIRect.Fill, HudStyle.Small, Color.Hex(0x1B2540));
        supreme.SetActive(false);
        gp.supremeRiderBadge = supreme;
        panel.SetActive(false);
    }

    // the last level's card: the game's end in place of the title, the level selection in place of "Next"
    static void GameFinished(GamePlay gp, GameObject card, GameObject title, GameObject next)
    {
        // A separate node gathers the ending's own title, summary and button, so one switch shows
        // or hides the three together.
        var node = UIBuild.Node(card, "GameFinished", UIRect.Fill);
        var end = node.AddComponent<GameFinishedCard>();
        UIBuild.Title(node, "Title", "You finished the game!", UIRect.At(Anchor.Top, -170, 116, 760, 90), 64f, HudStyle.Gold);
        end.summary = UIBuild.Label(node, "Summary", "", UIRect.At(Anchor.Top, -170, 196, 760, 50), HudStyle.Small, Color.White);
        // It has exactly the position and size of "Next level", so the two must not be active
        // together; that is why the component is given the usual title and the next button as
        // well.
        end.levels = Button(node, "levelselection", "All levels", UIRect.At(Anchor.BottomLeft, 90, -150, 430, 116), HudStyle.Go, gp.buttonsArgs, 52f);
        end.usualTitle = title;
        end.next = next;
        gp.gameFinishedCard = end;
        node.SetActive(false);
    }

    static void BuildRateUs(GamePlay gp, GameObject canvas, Color accent)
    {
        var panel = Dialog(canvas, "rateUspanel", UIRect.Center(1200, 640), out var card);
        gp.rateUspanel = panel;
        UIBuild.Title(card, "Title", "Enjoying the ride?", UIRect.At(Anchor.Top, -200, 40, 720, 100), HudStyle.Title, Color.White);
        UIBuild.Label(card, "Text", "A rating helps other riders find the game.", UIRect.At(Anchor.Left, 70, -20, 640, 140), HudStyle.Body, HudStyle.Muted);
        Button(card, "RateUsShow", "Rate now", UIRect.At(Anchor.BottomLeft, 70, -50, 320, BtnH), HudStyle.Go).onClickNoArg = gp.RateUsShow;
        // Unlike the dialogs with a dispatcher, both buttons here call their GamePlay methods
        // directly.
        var notNow = Button(card, "RateUshide", "Not now", UIRect.At(Anchor.BottomLeft, 410, -50, 300, BtnH), HudStyle.Neutral);
        notNow.onClickNoArg = gp.RateUshide;
        // "Rate now" opens the store page: Enter on a panel that just opened must not
        First(panel, notNow);
        gp.current_CPbanner_rateus = Holder(card, "current_CPbanner_rateus", UIRect.At(Anchor.Right, -60, 20, 380, 440), gp.open_promo_ban_links);
        panel.SetActive(false);
    }

    static void BuildPromotion(GamePlay gp, GameObject canvas, Color accent)
    {
        var panel = Dialog(canvas, "promotionPanel", UIRect.Center(1100, 760), out var card);
        gp.promotionPanel = panel;
        UIBuild.Title(card, "Title", "You rode them all!", UIRect.At(Anchor.Top, 0, 36, 1000, 100), HudStyle.Title, accent);
        gp.current_CPstatic_promotion = Holder(card, "current_CPstatic_promotion", UIRect.Center(900, 380, 0, -10), gp.open_promo_staticad_links);
        Button(card, "Tryitnow", "Try it now", UIRect.At(Anchor.Bottom, -190, -44, BtnW, BtnH), HudStyle.Go).onClickNoArg = gp.Tryitnow;
        var later = Button(card, "Later", "Later", UIRect.At(Anchor.Bottom, 190, -44, BtnW, BtnH), HudStyle.Neutral);
        later.onClickNoArg = gp.Later;
        // As on the rating panel, focus starts on the choice that declines, so a key pressed as
        // the panel opens does not take up the offer.
        First(panel, later);
        panel.SetActive(false);
    }

    static void BuildLoading(GamePlay gp, GameObject canvas, Color accent)
    {
        var panel = UIBuild.Panel(canvas, "Loadingpanel", UIRect.Fill, Color.Hex(0x1B2A4A));
        panel.GetComponent<Image>()!.gradientBottom = Color.Hex(0x0C1324);
        gp.Loadingpanel = panel;
        HudBuilder.Icon(panel, "Flag", HudGlyph.Flag, UIRect.Center(160, 160, 0, -170), Color.White, new Color(70, 88, 128));
        UIBuild.Title(panel, "Title", "Loading…", UIRect.Center(1000, 110, 0, -20), 84f, Color.White);
        var fill = UIBuild.Bar(panel, "ProgressBar", UIRect.Center(900, 36, 0, 110), new Color(255, 255, 255, 40), accent, radius: 18);
        // The component sits on the panel itself and gets the moving part of the bar; this builder
        // sets no progress.
        panel.AddComponent<LoadingBar>().fill = fill;
        UIBuild.Label(panel, "Tip", "Tip: lean back on the way up, forward on the way down.", UIRect.Center(1400, 60, 0, 200), HudStyle.Small, HudStyle.Muted);
        panel.SetActive(false);
    }

    // ---------------- cross-promotion entries ----------------

    static void BuildCrossPromotion(GamePlay gp, GameObject canvas)
    {
        var cfg = CrossPromotion.Current;
        var root = UIBuild.Node(canvas, "CrossPromotion", UIRect.Fill);
        gp.banner_crosspromotion = PromoTiles(root, "Banner", cfg.Banners, 1);
        gp.icons_crosspromotion = PromoTiles(root, "Icon", cfg.Icons, 1);
        gp.staticads_crosspromotion = PromoTiles(root, "Static", cfg.StaticAds, 1);
        // Hiding the root hides the entries beneath it, though they stay readable through the
        // three arrays. That is also why they can share one size and position.
        root.SetActive(false);
    }

    /// <summary>
    /// The hidden entries the holders copy from (colours and "Title"), named prefix + number from
    /// first; the menu scene builds its sets with this too.
    /// </summary>
    internal static GameObject[] PromoTiles(GameObject root, string prefix, PromoTile[] tiles, int first)
    {
        // The array keeps the order of the configuration, and an empty list gives an empty array.
        // Names count from first while indexes count from 0: with prefix "Banner" and first 1,
        // element 0 is "Banner1".
        var a = new GameObject[tiles.Length];
        for (int i = 0; i < tiles.Length; i++)
        {
            var img = UIBuild.Image(root, prefix + (i + first), UIRect.Center(100, 100), tiles[i].Top, radius: 24);
            img.gradientBottom = tiles[i].Bottom;
            // The child must keep the name "Title", the same as the label inside a holder.
            UIBuild.Label(img.gameObject, "Title", tiles[i].Title, UIRect.Fill, HudStyle.Body);
            a[i] = img.gameObject;
        }
        return a;
    }

    // A clickable tile that shows whichever house game was put on it.
    static Image Holder(GameObject parent, string name, in UIRect rect, Action open)
    {
        // The returned image is the button's own background, so whoever holds it can change the
        // picture while the click handler stays in place. The title starts empty for the same
        // reason.
        var b = UIBuild.Button(parent, name, "", rect, null, HudStyle.Neutral, radius: 28);
        b.onClickNoArg = open;
        b.keyboardFocus = false; // opens a web page: a click only
        var img = b.GetComponent<Image>()!;
        // The bottom inset of 80 keeps a long title off the caption, which takes up the lowest 70
        // units (20 + 50).
        UIBuild.Label(b.gameObject, "Title", "", UIRect.Fill.Inset(20, 20, 20, 80), 50f, Color.White).shadow = true;
        UIBuild.Label(b.gameObject, "Caption", "More games", UIRect.At(Anchor.Bottom, 0, -20, 360, 50), HudStyle.Small, new Color(255, 255, 255, 200));
        return img;
    }

    // ---------------- pieces ----------------

    static GameObject Card(GameObject parent, string name, in UIRect rect, bool blocks = true) =>
        UIBuild.Panel(parent, name, rect, HudStyle.Card, radius: HudStyle.CardRadius, shadow: true, blocks: blocks);

    /// <summary>A dimmed full-screen cover named name (shown when active) holding a centred "Card".</summary>
    // Each dialog is a keyboard group of its own, so it keeps its own focus and starts on its main action.
    static GameObject Dialog(GameObject canvas, string name, in UIRect cardRect, out GameObject card)
    {
        var panel = UIBuild.Panel(canvas, name, UIRect.Fill, HudStyle.Dim, navigable: true);
        // the ride behind stands still while a dialog shows: the renderer may keep its picture
        panel.GetComponent<Image>()!.keepsBehind = true;
        // Callers put their content on the card, but they store, focus and hide the returned
        // cover; switching off the card alone would leave the dimming in place.
        card = Card(panel, "Card", cardRect);
        return panel;
    }

    /// <summary>The control keys and the pad land on when the panel shows: its main action.</summary>
    static void First(GameObject panel, Selectable main) => panel.GetComponent<RectTransform>()!.firstSelected = main;

    /// <summary>
    /// onClick receives the button's name. Callers that leave it null set onClickNoArg on the
    /// result, for handlers that need no text.
    /// </summary>
    static Button Button(GameObject parent, string name, string text, in UIRect rect, Color color, Action<string>? onClick = null, float size = 44f) =>
        UIBuild.Button(parent, name, text, rect, onClick, color, fontSize: size, radius: HudStyle.ButtonRadius);

    static string Initials(string title)
    {
        var parts = title.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // "Hill Racer Two" gives "HR" from its first two words, "Hill" gives "H" and an empty
        // title gives an empty text. Dropping empty parts in the split means doubled spaces cannot
        // yield an empty word, so taking the first character of each is within range.
        return parts.Length >= 2 ? $"{parts[0][0]}{parts[1][0]}" : title.Length > 0 ? title[..1] : "";
    }
}
