/*
 * Builds the main menu's dialogs in code and wires them to the objects that run them. The Build
 * methods create covers, cards and controls under the canvas, and store what must change later
 * (texts, toggles, sliders, pictures) in fields of MainMenu, ControlsPage or StoreNotice. Clicks
 * go back the other way, through handlers that take a string or through small lambdas.
 * BuildSettings also creates the ControlsPage component and has BuildControls fill it, so those
 * two run as one step. Positions are fixed reference pixels inside cards of fixed size, so a new
 * row or a wider control has to be checked against its neighbours.
 */
using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

// Settings, free coins, statistics, the quit dialog and the cross-promotion pictures.
public static partial class MenuBuilder
{
    /// <summary>A hidden cover named as its field holding a "Card" with a back button and a title; returns the card.</summary>
    static GameObject Dialog(GameObject canvas, string name, float width, float height, string title, string back, Action<string> onBack, out GameObject? cover)
    {
        // The caller gets two objects: the cover, through the out parameter, is what gets shown or
        // hidden, while the returned card is the parent for the contents. Callers pass a field
        // straight in as the out argument, so that field is already set when the contents are
        // built.
        var c = Cover(canvas, name);
        cover = c;
        var card = Card(c, "Card", UIRect.Center(width, height, 0, 40));
        BackButton(card, back, onBack);
        Title(card, title);
        return card;
    }

    /// <summary>
    /// Fills the settings card and leaves its switches and sliders in MainMenu's fields. The
    /// starting states are read once here from the stored preferences, soundManager, AudioListener
    /// and DisplaySettings; nothing in this method refreshes them later.
    /// </summary>
    static void BuildSettings(MainMenu m, GameObject canvas, Database database)
    {
        var card = Dialog(canvas, "SettingPanel", 1560, 960, "Settings", "Settingback", m.buttonsArgs, out m.SettingPanel);

        // three columns on one grid, each a stack of labelled sections
        const float colL = 60, colR = -60, w = 440;
        // On the 1560 wide card the left column covers 60 to 500, the middle one 560 to 1000 and
        // the right one 1060 to 1500, so the gaps are 60. Widening w without widening the card
        // eats into those gaps.
        Caption(card, "ControlsCaption", "Steering", Anchor.TopLeft, colL, 150);
        m.tilt_ctrlbtn = ModeButton(card, "TiltControl", "Tilt", "lean with " + Bindings.LeanPair + " or the stick", UIRect.At(Anchor.TopLeft, colL, 210, w, 140), m.buttonsArgs, HudGlyph.Tilt);
        m.btn_ctrlbtn = ModeButton(card, "ButtonControl", "Buttons", "on-screen drive buttons", UIRect.At(Anchor.TopLeft, colL, 366, w, 140), m.buttonsArgs, HudGlyph.Up);

        Caption(card, "GameplayCaption", "Gameplay", Anchor.TopLeft, colL, 540);
        // The ghost switch writes its preference itself, as 1 or 0, and does not go through
        // MainMenu.buttonsArgs as the music and sound switches do.
        m.ghostToggle = SettingRow(card, "ghostsOnOff", "GhostCaption", "Ghost of my best run", Anchor.TopLeft, colL, 600, RunSetup.GhostsOn,
            on => PreferenceStore.SetInt(RunSetup.GhostsKey, on ? 1 : 0));
        // The page component sits on the menu's own object, not on the panel it opens, so it does
        // not depend on the panel being active. It must exist before the button below, which binds
        // its Open method, and before BuildControls, which fills its fields.
        var page = m.gameObject.AddComponent<ControlsPage>();
        m.controlsPage = page;
        UIBuild.Button(card, "ControlsPage", "Controls…", UIRect.At(Anchor.TopLeft, colL, 680, w, 76), null, MenuStyle.Neutral, fontSize: 36f, radius: MenuStyle.ButtonRadius).onClickNoArg = page.Open;
        BuildControls(page, canvas);

        // cross-promotion: a picture and an icon under the gameplay section
        m.current_crosspromotionAd_setting = PromoHolder(card, "current_crosspromotionAd_setting", UIRect.At(Anchor.TopLeft, colL, 796, 284, 134), m.open_promo_staticad_links);
        // The icon ends flush with the column: it starts at 60 + 440 - 134 = 366 and ends at 500.
        // The picture beside it ends at 60 + 284 = 344, which leaves 22 between them.
        m.current_CPicon_setting = PromoHolder(card, "current_CPicon_setting", UIRect.At(Anchor.TopLeft, colL + w - 134, 796, 134, 134), m.open_promo_icon_links);

        // audio
        Caption(card, "AudioCaption", "Audio", Anchor.Top, 0, 150);
        // A toggle reports a bool, but buttonsArgs takes a string, so the lambda drops the new
        // state and passes the switch's name. The handler therefore is not told whether the switch
        // went on or off. If the name changes, change both places.
        m.musicToggle = SettingRow(card, "musicOnOff", "MusicCaption", "Music", Anchor.Top, 0, 210, soundManager.isMusic, _ => m.buttonsArgs("musicOnOff"));
        // The slider's new value is dropped by the lambda, so Musiccontroller has to get the
        // volume from somewhere other than an argument.
        m.musicslider = UIBuild.Slider(card, "musicslider", UIRect.At(Anchor.Top, 0, 276, w, 50), 0f, 1f, soundManager.musicVolume, _ => m.Musiccontroller());
        m.soundToggle = SettingRow(card, "soundOnOff", "SoundCaption", "Sound", Anchor.Top, 0, 350, !soundManager.isSound, _ => m.buttonsArgs("soundOnOff"));
        m.soundslider = UIBuild.Slider(card, "soundslider", UIRect.At(Anchor.Top, 0, 416, w, 50), 0f, 1f,
            AudioListener.volume, _ => m.soundController()); // the output volume outlives the scene: show it as it is

        // display: multisampling, from the next start; not offered where the CPU draws
        Caption(card, "DisplayCaption", "Display", Anchor.Top, 0, 540);
        m.smoothEdgesToggle = SettingRow(card, "smoothEdges", "SmoothEdgesCaption", "Smooth edges", Anchor.Top, 0, 600, DisplaySettings.SmoothEdgesShown, _ => m.buttonsArgs("smoothEdges"));
        // The row is built even where smoothing is unavailable; it only stops taking input. The
        // hint below tests the same flag, so the greyed switch and its explanation agree.
        m.smoothEdgesToggle.interactable = DisplaySettings.SmoothEdgesAvailable;
        UIBuild.Label(card, "SmoothEdgesHint", DisplaySettings.SmoothEdgesAvailable ? "from the next start" : "off: drawn without a graphics chip",
            UIRect.At(Anchor.Top, 0, 664, w, 30), 24f, MenuStyle.Muted, TextAnchor.MiddleLeft);

        // what this machine keeps and shows: the play-event log and the game's own house ads
        Caption(card, "PrivacyCaption", "Privacy", Anchor.Top, 0, 720);
        // These two switches are not kept in any field, because they need no handler in the menu:
        // they read and write their preference directly. The stored meaning is reversed: 1 shows
        // the switch off, any other value shows it on, and switching on stores false.
        SettingSwitch(card, "analyticsOnOff", "Play log", PrefKeys.AnalyticsOff, 780);
        SettingSwitch(card, "houseAdsOnOff", "House ads", PrefKeys.HouseAdsOff, 856);

        // links and the problem report
        Caption(card, "LinksCaption", "More", Anchor.TopRight, colR, 150);
        LinkButton(card, "Rate_Us", "Rate the game", 0, m.buttonsArgs);
        LinkButton(card, "More_Games", "More games", 1, m.buttonsArgs);
        LinkButton(card, "WebSite_Setting", "Web site", 2, m.buttonsDef);
        LinkButton(card, "Privacy", "Privacy policy", 3, m.buttonsArgs);
        UIBuild.Button(card, "ReportProblem", "Report a problem", LinkRect(4), _ => UserReporting.ReportProblem(),
            MenuStyle.Neutral, fontSize: 34f, radius: MenuStyle.ButtonRadius);

        // progress backup: a copy of coins, levels, stars and bikes that outlives the game's data
        Caption(card, "BackupCaption", "Progress", Anchor.TopRight, colR, 720);
        // The two buttons share the 440 wide column: each is 440 / 2 - 8 = 212 wide, so 212 + 16 +
        // 212 fills it. Measured from the card's right edge, this one ends at 288 and Restore at
        // 60. Both call the database directly, not the menu.
        UIBuild.Button(card, "SAVE_DATA", "Back up", UIRect.At(Anchor.TopRight, colR - w / 2 - 8, 780, w / 2 - 8, 76), _ => database.SAVE_DATA(), MenuStyle.Neutral, fontSize: 32f, radius: MenuStyle.ButtonRadius);
        UIBuild.Button(card, "FileChk", "Restore", UIRect.At(Anchor.TopRight, colR, 780, w / 2 - 8, 76), _ => database.FileChk(), MenuStyle.Neutral, fontSize: 32f, radius: MenuStyle.ButtonRadius);
        UIBuild.Label(card, "BackupHint", "coins, levels, stars and bikes", UIRect.At(Anchor.TopRight, colR, 866, w, 30), 24f, MenuStyle.Muted, TextAnchor.MiddleLeft);
    }

    /// <summary>A gold section caption, 440 wide, at the top of a column.</summary>
    static void Caption(GameObject card, string name, string text, Anchor anchor, float x, float y) =>
        UIBuild.Label(card, name, text, UIRect.At(anchor, x, y, 440, 50), MenuStyle.Body, MenuStyle.Gold, TextAnchor.MiddleLeft);

    /// <summary>A caption on the left of a column with its switch on the right end.</summary>
    static Toggle SettingRow(GameObject card, string name, string captionName, string caption, Anchor anchor, float x, float y, bool on, Action<bool> changed)
    {
        // the caption takes the column up to the switch at its right end; anchors measure x from the
        // left edge, the right edge or the centre
        const float labelW = 440 - 76;
        // In all three cases the label is 364 wide, then comes a gap of 16, then the 60 wide
        // switch. With TopLeft and x = 60 the label covers 60 to 424 and the switch 440 to 500.
        // Centred at x = 0 the label's middle is -38, covering -220 to 144, and the switch's
        // middle is 190, covering 160 to 220. The last arm treats any other anchor as centred.
        var (labelX, switchX) = anchor switch
        {
            Anchor.TopLeft => (x, x + 440 - 60),
            Anchor.TopRight => (x - 76, x),
            _ => (x - 38, x + 220 - 30),
        };
        UIBuild.Label(card, captionName, caption, UIRect.At(anchor, labelX, y, labelW, 60), MenuStyle.Body, Color.White, TextAnchor.MiddleLeft);
        return UIBuild.Toggle(card, name, UIRect.At(anchor, switchX, y, 60, 60), on, changed);
    }

    /// <summary>
    /// Builds one row per bindable action: its name, two key slots and one pad slot. The slots are
    /// left blank here; the page holds their labels and so can write the current bindings into
    /// them.
    /// </summary>
    static void BuildControls(ControlsPage page, GameObject canvas)
    {
        var card = Dialog(canvas, "ControlsPanel", 1500, 900, "Controls", "Controlsback", page.buttons, out page.ControlsPanel);
        UIBuild.Label(card, "KeysCaption", "Keys", UIRect.At(Anchor.TopLeft, 520, 140, 480, 50), MenuStyle.Body, MenuStyle.Gold);
        UIBuild.Label(card, "PadCaption", "Pad", UIRect.At(Anchor.TopLeft, 1060, 140, 360, 50), MenuStyle.Body, MenuStyle.Gold);
        for (int a = 0; a < Bindings.ActionCount; a++)
        {
            // Rows are 80 tall with 12 between them. Six rows end at 200 + 5 * 92 + 80 = 740,
            // above the Defaults button, whose top is at 900 - 30 - 90 = 780; a seventh would
            // reach 832 and run into it.
            float y = 200 + a * 92;
            UIBuild.Label(card, "Action" + a, Bindings.ActionNames[a], UIRect.At(Anchor.TopLeft, 70, y, 420, 80), MenuStyle.Body, Color.White, TextAnchor.MiddleLeft);
            for (int s = 0; s < 3; s++)
            {
                // Slots 0 and 1 are the keys, at 520 and 780, each 240 wide; slot 2 is the pad, at
                // 1060 and 360 wide. These match the two headings above.
                float x = s == 2 ? 1060 : 520 + s * 260;
                // All slots share one handler, so the action and slot numbers are carried in the
                // name: Bind_3_1 is the second key of action 3. Keep this form in step with
                // whatever reads it in ControlsPage.buttons.
                var b = UIBuild.Button(card, "Bind_" + a + "_" + s, "", UIRect.At(Anchor.TopLeft, x, y, s == 2 ? 360 : 240, 80), page.buttons,
                    new Color(255, 255, 255, 34), radius: MenuStyle.ButtonRadius);
                // The labels array has to hold ActionCount rows of three already, since it is only
                // indexed here; a smaller one would throw. Its indexes are the same a and s as in
                // the button's name.
                page.labels[a, s] = UIBuild.Label(b.gameObject, "Text", "", UIRect.Fill, 38f, Color.White);
            }
        }
        // The hint is shifted 170 left of centre so that it covers 80 to 1080 and stays clear of
        // the Defaults button, which starts at 1140.
        page.hint = UIBuild.Label(card, "ControlsHint", "", UIRect.At(Anchor.Bottom, -170, -44, 1000, 60), MenuStyle.Small, MenuStyle.Muted, TextAnchor.MiddleLeft);
        UIBuild.Button(card, "ControlsDefaults", "Defaults", UIRect.At(Anchor.BottomRight, -60, -30, 300, 90), page.buttons, MenuStyle.Stop, fontSize: 38f, radius: MenuStyle.ButtonRadius);
    }

    /// <summary>An on/off switch in the middle column for a setting stored as "off" = 1.</summary>
    static void SettingSwitch(GameObject card, string name, string caption, string offKey, float y) =>
        SettingRow(card, name, name + "Caption", caption, Anchor.Top, 0, y, PreferenceStore.GetInt(offKey) != 1, on => PrefsTyped.StoreBool(offKey, !on));

    /// <summary>A control-mode choice: child 0 is its not-chosen look, child 1 its chosen look.</summary>
    static GameObject ModeButton(GameObject parent, string name, string caption, string hint, in UIRect rect, Action<string> onClick, HudGlyph glyph)
    {
        // The button's own picture is clear and only catches the click; what the player sees comes
        // from the children.
        var b = UIBuild.Button(parent, name, "", rect, onClick, Color.Clear, radius: MenuStyle.ButtonRadius);
        b.GetComponent<Image>()!.shadow = false;
        // These two looks must be created first and in this order, since they are told apart by
        // child index 0 and 1. The icon and texts follow as siblings, so they keep showing
        // whichever look is active, while the check mark lies inside the chosen look and comes and
        // goes with it.
        var off = UIBuild.Image(b.gameObject, "NotChosen", UIRect.Fill, new Color(255, 255, 255, 28), radius: MenuStyle.ButtonRadius).gameObject;
        var on = UIBuild.Image(b.gameObject, "Chosen", UIRect.Fill, MenuStyle.Go, radius: MenuStyle.ButtonRadius).gameObject;
        HudBuilder.Icon(on, "Check", HudGlyph.Star, UIRect.At(Anchor.TopRight, -16, 16, 44, 44), MenuStyle.Gold);
        on.SetActive(false);
        HudBuilder.Icon(b.gameObject, "Icon", glyph, UIRect.At(Anchor.Left, 24, 0, 90, 90), Color.White);
        UIBuild.Label(b.gameObject, "Caption", caption, UIRect.At(Anchor.TopLeft, 140, 22, 280, 56), MenuStyle.Body, Color.White, TextAnchor.MiddleLeft);
        UIBuild.Label(b.gameObject, "Hint", hint, UIRect.At(Anchor.TopLeft, 140, 80, 290, 44), 26f, MenuStyle.Muted, TextAnchor.MiddleLeft);
        return b.gameObject;
    }

    /// <summary>
    /// Rows are 96 apart and 80 tall, so row 4 covers 594 to 674. A row 5 would cover 690 to 770
    /// and collide with the Progress caption at 720. The -60 and 440 repeat the right column's
    /// margin and width from BuildSettings, so change them together.
    /// </summary>
    static UIRect LinkRect(int row) => UIRect.At(Anchor.TopRight, -60, 210 + row * 96, 440, 80);

    static void LinkButton(GameObject card, string name, string text, int row, Action<string> onClick) =>
        UIBuild.Button(card, name, text, LinkRect(row), onClick, MenuStyle.Neutral, fontSize: 34f, radius: MenuStyle.ButtonRadius);

    /// <summary>A picture that shows the chosen cross-promotion tile and opens its page.</summary>
    static Image PromoHolder(GameObject parent, string name, in UIRect rect, Action open)
    {
        // The handler slot is null because open takes no argument; it is attached through
        // onClickNoArg instead. The returned Image is the button's own background, which callers
        // store so that a promotion can be put on it later.
        var b = UIBuild.Button(parent, name, "", rect, null, Color.Hex(0x3FA9F5), radius: 22);
        b.onClickNoArg = open;
        b.keyboardFocus = false; // opens a web page: a click only
        var img = b.GetComponent<Image>()!;
        img.gradientBottom = Color.Hex(0x1B5E9E);
        // Narrow holders get the small font: the 284 and 134 wide ones on the settings card use
        // 30, while those of 420, 800 and 900 use 46. The text starts empty until a tile is
        // chosen.
        UIBuild.Label(b.gameObject, "Title", "", UIRect.Fill.Inset(16, 10, 16, 10), rect.Size.X < 300 ? 30f : 46f, Color.White).shadow = true;
        UIBuild.Label(b.gameObject, "Tag", "AD", UIRect.At(Anchor.TopRight, -8, 6, 60, 30), 22f, new Color(255, 255, 255, 160));
        return img;
    }

    /// <summary>
    /// Two columns of 620 wide offers at -340 and 340 leave 60 between them on the 1400 wide card,
    /// and the rows are 170 apart. The amounts are display text only; no coins are granted here, so
    /// a changed reward has to be changed in its handler too.
    /// </summary>
    static void BuildFreeCoins(MainMenu m, GameObject canvas)
    {
        var card = Dialog(canvas, "Freecoins_panel", 1400, 820, "Free coins", "FreeCoins_back", m.buttonsArgs, out m.Freecoins_panel);
        OfferButton(card, "Watchvideo_coins", "Watch a video", "+200", MenuGlyph.Video, -340, 190, m.buttonsArgs, MenuStyle.Go);
        OfferButton(card, "Watchvideo_coins_MM", "Bonus video", "+1500", MenuGlyph.Video, 340, 190, m.buttonsDef, MenuStyle.Play);
        OfferButton(card, "Facebook_share", "Share the game", "+200", MenuGlyph.Share, -340, 360, m.buttonsDef, MenuStyle.Neutral);
        OfferButton(card, "Facebook", "Visit our page", "+200", MenuGlyph.Person, 340, 360, m.buttonsDef, MenuStyle.Neutral);
        OfferButton(card, "Twitter", "Follow the news", "+200", MenuGlyph.Share, -340, 530, m.buttonsDef, MenuStyle.Neutral);
        OfferButton(card, "Youtube", "Watch our channel", "", MenuGlyph.Play, 340, 530, m.buttonsDef, MenuStyle.Stop);
        UIBuild.Label(card, "Hint", "Social rewards arrive 5 seconds after you leave for the page", UIRect.At(Anchor.Bottom, 0, -30, 1300, 44), MenuStyle.Small, MenuStyle.Muted);
        m.current_crosspromotionAd_freecoins = PromoHolder(card, "current_crosspromotionAd_freecoins", UIRect.At(Anchor.TopRight, -40, 30, 420, 96), m.open_promo_ban_links);
    }

    static void OfferButton(GameObject card, string name, string text, string reward, MenuGlyph glyph, float x, float y, Action<string> onClick, Color color)
    {
        var b = MenuButton(card, name, text, UIRect.At(Anchor.Top, x, y, 620, 140), onClick, color, glyph, 40f);
        // The caption is looked up by the child name Text, so MenuButton must keep creating it or
        // this throws. The inset leaves 110 on the left for the glyph and 190 on the right for the
        // chip, which takes 16 + 170 = 186. It applies without a chip too, so captions line up.
        b.transform.Find("Text")!.gameObject.GetComponent<RectTransform>()!.Set(UIRect.Fill.Inset(110, 4, 190, 4));
        // An empty reward means no chip at all, as for the channel button.
        if (reward.Length == 0) return;
        var chip = UIBuild.Image(b.gameObject, "Reward", UIRect.At(Anchor.Right, -16, 0, 170, 80), new Color(0, 0, 0, 80), radius: 40);
        HudBuilder.Icon(chip.gameObject, "Coin", HudGlyph.Coin, UIRect.At(Anchor.Left, 8, 0, 44, 44), MenuStyle.Gold, new Color(150, 100, 0));
        UIBuild.Label(chip.gameObject, "Amount", reward, UIRect.Fill.Inset(54, 0, 8, 0), 32f, Color.White).wrap = false;
    }

    static void BuildStatistics(MainMenu m, GameObject canvas)
    {
        var card = Dialog(canvas, "statisticsPanel", 1800, 900, "Statistics", "Statistics_back", m.buttonsDef, out m.statisticsPanel);
        StatRow(card, "Levels completed", r => Icon(r, "Icon", MenuGlyph.Trophy, StatIconRect, MenuStyle.Gold, MenuStyle.Card), 150, out m.soloCompletestats, out m.solocompletePercentage, "0/12", "0.00%");
        // This row has no percentage: the empty last argument makes StatRow skip that label and
        // return null, which is discarded. The counts are starting texts; 36 is twelve levels of
        // three stars.
        StatRow(card, "Stars collected", r => HudBuilder.Icon(r, "Icon", HudGlyph.Star, StatIconRect, MenuStyle.Gold), 295, out m.starsCollectedText, out var _, "0/36", "");
        StatRow(card, "Races won", r => Icon(r, "Icon", MenuGlyph.Person, StatIconRect, MenuStyle.Gold, MenuStyle.Card), 440, out m.multiplayercompletestats, out m.multiplayercompletepercentage, "0/0", "0.00%");
        m.current_crosspromotionAd_gamestat = PromoHolder(card, "current_crosspromotionAd_gamestat", UIRect.At(Anchor.Bottom, -330, -36, 900, 150), m.open_promo_ban_links);

        // the player's records, level by level
        var table = UIBuild.Image(card, "Records", UIRect.At(Anchor.TopRight, -40, 130, 640, 720), new Color(255, 255, 255, 20), radius: 28).gameObject;
        string[] heads = { "Level", "Best", "Tries", "Finishes" };
        // heads and xs are read with the same index, so they must stay equally long. Column 0 is
        // the level number, written once below; columns 1 to 3 are the texts that change.
        float[] xs = { 24, 150, 350, 480 };
        for (int c = 0; c < 4; c++)
            UIBuild.Label(table, "Head" + c, heads[c], UIRect.At(Anchor.TopLeft, xs[c], 14, 160, 50), MenuStyle.Small, MenuStyle.Gold, TextAnchor.MiddleLeft);
        // The second index is one less than the column: [i, 0] is Best, [i, 1] Tries and [i, 2]
        // Finishes. The array must be created before the loop stores labels in it.
        m.recordRows = new Text?[MainMenu.LevelCount, 3];
        for (int i = 0; i < MainMenu.LevelCount; i++)
        {
            // The twelfth row starts at 70 + 11 * 53 = 653 and ends at 703, inside the 720 tall
            // table; a thirteenth would end at 756.
            var row = UIBuild.Node(table, "Record" + (i + 1), UIRect.At(Anchor.TopLeft, 0, 70 + i * 53, 640, 50));
            UIBuild.Label(row, "Level", MainMenu.IntText(i + 1), UIRect.At(Anchor.TopLeft, xs[0], 0, 120, 50), MenuStyle.Small, Color.White, TextAnchor.MiddleLeft);
            for (int c = 0; c < 3; c++)
                m.recordRows[i, c] = UIBuild.Label(row, heads[c + 1], "", UIRect.At(Anchor.TopLeft, xs[c + 1], 0, 190, 50), MenuStyle.Small, Color.White, TextAnchor.MiddleLeft);
        }
    }

    static readonly UIRect StatIconRect = UIRect.At(Anchor.Left, 30, 0, 80, 80);

    /// <summary>
    /// Adds one statistics line and hands back its texts. The icon comes as a callback because the
    /// icons are drawn by two different helpers and both need the row as parent, which exists only
    /// once this method has made it.
    /// </summary>
    static void StatRow(GameObject card, string caption, Action<GameObject> icon, float y, out Text? count, out Text? percent, string c0, string p0)
    {
        // The row's object name is the caption without spaces, so rewording a caption renames the
        // object. Shifted 330 left, the row covers 50 to 1090 of the 1800 wide card and leaves 30
        // before the records table at 1120.
        var row = UIBuild.Image(card, caption.Replace(" ", ""), UIRect.At(Anchor.Top, -330, y, 1040, 125), new Color(255, 255, 255, 20), radius: 28).gameObject;
        icon(row);
        UIBuild.Label(row, "Caption", caption, UIRect.At(Anchor.Left, 140, 0, 460, 70), MenuStyle.Body, Color.White, TextAnchor.MiddleLeft);
        count = UIBuild.Label(row, "Count", c0, UIRect.At(Anchor.Right, -260, 0, 220, 80), 56f, Color.White, TextAnchor.MiddleRight);
        // The percentage takes the last 250 of the row and the count ends 260 from the edge, so
        // counts stay aligned whether or not a percentage is shown. percent is null when p0 is
        // empty, and callers that keep it must allow for that.
        percent = p0.Length == 0 ? null : UIBuild.Label(row, "Percent", p0, UIRect.At(Anchor.Right, -30, 0, 220, 80), 48f, MenuStyle.Gold, TextAnchor.MiddleRight);
    }

    static void BuildQuit(MainMenu m, GameObject canvas)
    {
        // Built without Dialog because this card has no back button: the two answers are the ways
        // out it offers. The cover is also needed below, for the keyboard settings.
        var cover = Cover(canvas, "QuitPanel");
        m.QuitPanel = cover;
        var card = Card(cover, "Card", UIRect.Center(1000, 660, 0, 20));
        Title(card, "Leave the game?", 40);
        m.current_crosspromotionAd_quit = PromoHolder(card, "current_crosspromotionAd_quit", UIRect.At(Anchor.Top, 0, 160, 800, 220), m.open_promo_staticad_links);
        UIBuild.Button(card, "Yes", "Yes, quit", UIRect.At(Anchor.Bottom, -210, -50, 360, 120), m.buttonsArgs, MenuStyle.Stop, radius: MenuStyle.ButtonRadius);
        var no = UIBuild.Button(card, "No", "Keep riding", UIRect.At(Anchor.Bottom, 210, -50, 360, 120), m.buttonsArgs, MenuStyle.Go, radius: MenuStyle.ButtonRadius);
        // keys land on staying: two presses of Enter must not end the game
        var rt = cover.GetComponent<RectTransform>()!;
        rt.navigable = true;
        rt.firstSelected = no;
    }

    static void BuildStoreNotice(GameObject canvas, Database database)
    {
        // The component lives on an object of its own, outside the cover, so hiding the panel does
        // not switch off the code that has to show it.
        var notice = new GameObject("StoreNotice").AddComponent<StoreNotice>();
        notice.database = database;
        var cover = Cover(canvas, "StoreNoticePanel");
        cover.GetComponent<RectTransform>()!.navigable = true;
        notice.panel = cover;
        var card = Card(cover, "Card", UIRect.Center(1200, 640, 0, 0));
        Title(card, "Saved progress");
        notice.body = UIBuild.Label(card, "Body", "", UIRect.At(Anchor.Top, 0, 150, 1060, 250), MenuStyle.Body, Color.White);
        notice.body.wrap = true;
        // OK has two places: beside Restore (centres at 230 and -230, with 80 between the buttons)
        // or alone in the middle. It starts alone, matching Restore being hidden below; whoever
        // shows Restore must move OK too, or the two overlap.
        notice.okBeside = UIRect.At(Anchor.Bottom, 230, -50, 380, 110);
        notice.okAlone = UIRect.At(Anchor.Bottom, 0, -50, 380, 110);
        var ok = MenuButton(card, "StoreNoticeOk", "OK", notice.okAlone, notice.Buttons, MenuStyle.Go, null, 40f);
        notice.ok = ok.gameObject;
        notice.restore = MenuButton(card, "StoreNoticeRestore", "Restore backup", UIRect.At(Anchor.Bottom, -230, -50, 380, 110), notice.Buttons, MenuStyle.Neutral, MenuGlyph.Back, 36f).gameObject;
        notice.restore.SetActive(false);
        // This has to wait until the button exists. OK gets the first focus because it is there in
        // both layouts, while Restore may be hidden.
        cover.GetComponent<RectTransform>()!.firstSelected = ok;
    }

    /// <summary>The cross-promotion sets: hidden tiles the placeholders copy from, with their links.</summary>
    static void BuildCrossPromotion(MainMenu m, GameObject canvas)
    {
        // The three tile sets go under one holder that is switched off once they are built, so
        // they never show themselves. Keep the holder alive: MainMenu holds on to the sets as the
        // source for its promotion pictures.
        var promo = CrossPromotion.Current;
        var holder = UIBuild.Node(canvas, "CrossPromotion", UIRect.Fill);
        m.banner_crosspromotion = PanelBuilder.PromoTiles(holder, "Banner", promo.Banners, 0);
        m.icons_crosspromotion = PanelBuilder.PromoTiles(holder, "Icon", promo.Icons, 0);
        m.staticads_crosspromotion = PanelBuilder.PromoTiles(holder, "Static", promo.StaticAds, 0);
        holder.SetActive(false);
    }
}
