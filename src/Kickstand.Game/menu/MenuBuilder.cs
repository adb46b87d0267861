/*
 * Creates the whole menu scene in code and returns the MainMenu that drives it. Build makes the
 * sound, data and camera objects, then three canvases, and passes each canvas to the builders of
 * the panels that belong on it. Those builders store what they make in MainMenu's fields, and some
 * later ones read fields set by earlier ones, so the order of calls matters. The small helpers at
 * the end give panels, buttons, icons and titles a common look and are shared by the builders of
 * this class.
 */
using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Builds the menu scene's objects and interface and wires them into <see cref="MainMenu"/>.
/// Panels are named as their fields and shown when active; buttons are named as the text they
/// pass to their dispatcher.
/// </summary>
public static partial class MenuBuilder
{
    /// <summary>Bike prices in coins, cheapest first; bike 0 is owned from the first start.</summary>
    public static readonly int[] BikePrices = { 0, 1000, 3000, 6000, 10000, 15000 };
    /// <summary>Shown bike names, in shop order.</summary>
    public static readonly string[] BikeNames = { "Trail", "Scrambler", "Enduro", "Supermoto", "Sport", "Racer" };
    /// <summary>Map camera opening size (world units, half the visible height).</summary>
    const float CameraSize = 9f;
    /// <summary>What "Share the game" puts on the clipboard.</summary>
    public const string ShareText = "I'm riding Kickstand: twelve levels of ramps, lifts, ships and TNT on a motorbike. Can you beat my times?";

    /// <summary>
    /// Runs from start to end in one call and returns the menu with its fields wired. Keep a
    /// builder behind those whose fields it reads when moving calls about.
    /// </summary>
    public static MainMenu Build()
    {
        // Comes first because the music source created below takes its volume from
        // soundManager.musicVolume.
        soundManager.LoadSettings();
        new GameObject("soundManager").AddComponent<soundManager>();
        AdManager.Build();

        var database = new GameObject("Database").AddComponent<Database>();
        var menuObject = new GameObject("MainMenu");
        var menu = menuObject.AddComponent<MainMenu>();
        menu.links = MenuLinks.Current;
        // Each field gets its own clone: readonly protects only the reference, so a write through
        // a shared array would change BikePrices itself and the other list as well.
        menu.bike_price = (int[])BikePrices.Clone();
        menu.bike_price_2 = (int[])BikePrices.Clone();

        var sounds = new GameObject("Sounds", menuObject.transform);
        // The music follows the player's music volume, while the button sound has a fixed level of
        // 0.8.
        menu.mainmenumusic = Sound(sounds, "mainmenumusic", SoundId.MenuMusic, soundManager.musicVolume, loop: true);
        menu.buttonsound = Sound(sounds, "buttonsound", SoundId.Button, 0.8f, loop: false);

        // the map logic is created before the camera's drag control, so it starts first
        var mapLogic = BuildWorldMapLogic(menu);
        var cam = new GameObject("Main Camera");
        var camera = cam.AddComponent<Camera>();
        camera.orthographicSize = CameraSize;
        // The view opens centred on the first map pin, with the camera set back at z -10.
        cam.transform.position = new Vector3(MapPins[0].X, MapPins[0].Y, -10f);
        var drag = cam.AddComponent<CameraControls>();
        // Dragging starts switched off, so the map does not move under the menu until something
        // enables the control.
        drag.enabled = false;
        // Despite their names, sizeX and sizeY hold the map's lowest and highest corners, the same
        // pair that makes up the bounds. Change all three together.
        drag.sizeX = MapMin;
        drag.sizeY = MapMax;
        drag.bounds = new Bounds2D(MapMin, MapMax);
        drag.dragSpeed = MapDragSpeed;
        menu.worldMapCamera = drag;
        menu.worldMapLogic = mapLogic;

        new GameObject("Backdrop").AddComponent<SplashArt>().sortingOrder = -100;
        // One parent for the bike models, passed to both the main menu's showcase and the shop's
        // previews.
        var models = new GameObject("BikeModels");

        // The last number is the stacking order: the map covers the menu, and the overlay at 5
        // covers both, which keeps dialogs, notices and the loading screen on top.
        var canvas = UIBuild.Canvas("MenuCanvas", 0, navigable: true);
        var mapCanvas = UIBuild.Canvas("MapCanvas", 1);
        var top = UIBuild.Canvas("OverlayCanvas", 5, navigable: true);

        BuildCrossPromotion(menu, canvas);
        BuildTopBar(menu, canvas);
        BuildMainMenu(menu, canvas, models.transform);
        BuildLevelSelection(menu, canvas);
        BuildShop(menu, canvas, models.transform);
        BuildSettings(menu, canvas, database);
        BuildFreeCoins(menu, canvas);
        BuildStatistics(menu, canvas);
        BuildQuit(menu, canvas);
        BuildWorldMapPanel(menu, mapCanvas);
        // Needs topBar and MainMenuPanel, which BuildTopBar and BuildMainMenu set above. Its
        // dialogs go on the overlay canvas.
        BuildAccount(menu, top);
        BuildStoreNotice(top, database);
        BuildLoading(menu, top);
        ServicesBuilder.Build(top);
        menu.share = menuObject.AddComponent<ShareNetwork>();
        // The field is called link, but what it receives is the whole share message.
        menu.share.link = ShareText;
        return menu;
    }

    /// <summary>
    /// Makes a child object with a configured source and returns it. Nothing is played here.
    /// </summary>
    static AudioSource Sound(GameObject parent, string name, SoundId id, float volume, bool loop)
    {
        var s = new GameObject(name, parent.transform).AddComponent<AudioSource>();
        s.clip = SoundBank.Get(id);
        s.loop = loop;
        s.volume = volume;
        return s;
    }

    // ---------------- top bar ----------------

    static void BuildTopBar(MainMenu m, GameObject canvas)
    {
        // The bar holds the rider's details on the left and the coin counter on the right. The
        // texts and zero fills set here are only starting values.
        var bar = UIBuild.Panel(canvas, "topBar", UIRect.TopBar(MenuStyle.TopBarHeight), MenuStyle.Bar);
        // a soft horizontal light across the bar
        var shade = bar.AddComponent<myGradient1>();
        shade.bottomColor = MenuStyle.Bar;
        shade.topColor = new Color(40, 58, 96, 220);
        m.topBar = bar;

        // BuildAccount looks up this node and the avatar inside it by name, so a rename must be
        // made in both places.
        var profile = UIBuild.Node(bar, "profile_data", UIRect.Stretch(0, 0, 1, 1));
        m.profile_data = profile;
        var avatar = UIBuild.Image(profile, "Avatar", UIRect.At(Anchor.Left, 30, 0, 92, 92), MenuStyle.Neutral, radius: 46);
        Icon(avatar.gameObject, "AvatarIcon", MenuGlyph.Person, UIRect.Fill.Inset(18, 14, 18, 10), Color.White);
        // The name's box runs from 140 to 500 and ends 20 short of the completion column at 520.
        // It also stops at 14 + 52 = 66, just where the level line begins.
        m.PlayernameTopBar = UIBuild.Label(profile, "PlayernameTopBar", MainMenu.GuestName, UIRect.At(Anchor.TopLeft, 140, 14, 360, 52), MenuStyle.Body, Color.White, TextAnchor.MiddleLeft);
        // a long rider name stays on its line, clear of the level under it and the completion beside it
        OneLine(m.PlayernameTopBar);
        m.currentlevel_text = UIBuild.Label(profile, "currentlevel_text", "Level:0", UIRect.At(Anchor.TopLeft, 140, 66, 200, 42), MenuStyle.Small, MenuStyle.Gold, TextAnchor.MiddleLeft);
        UIBuild.Label(profile, "CompletionCaption", "Completion", UIRect.At(Anchor.TopLeft, 520, 14, 280, 40), MenuStyle.Small, MenuStyle.Muted, TextAnchor.MiddleLeft);
        // Ends at 520 + 280 = 800, and its percentage text starts at 810. The races bar further on
        // keeps the same gap of 10 to its score, so widening a bar means moving its text.
        m.winpercentageslider = UIBuild.Bar(profile, "winpercentageslider", UIRect.At(Anchor.TopLeft, 520, 66, 280, 30), new Color(255, 255, 255, 40), MenuStyle.Go, 15);
        m.winpercentageslider.fillAmount = 0f;
        m.winpercenttext = UIBuild.Label(profile, "winpercenttext", "0.00%", UIRect.At(Anchor.TopLeft, 810, 60, 160, 42), MenuStyle.Small, Color.White, TextAnchor.MiddleLeft);
        UIBuild.Label(profile, "RacesCaption", "Races won", UIRect.At(Anchor.TopLeft, 990, 14, 200, 40), MenuStyle.Small, MenuStyle.Muted, TextAnchor.MiddleLeft);
        m.winmutiplayergame_slider = UIBuild.Bar(profile, "winmutiplayergame_slider", UIRect.At(Anchor.TopLeft, 990, 66, 140, 30), new Color(255, 255, 255, 40), MenuStyle.Neutral.Scale(1.4f), 15);
        m.winmutiplayergame_slider.fillAmount = 0f;
        m.winmultiplayergame_text = UIBuild.Label(profile, "winmultiplayergame_text", "0/0", UIRect.At(Anchor.TopLeft, 1140, 60, 110, 42), MenuStyle.Small, Color.White, TextAnchor.MiddleLeft);

        var coins = UIBuild.Node(bar, "Totalcoins", UIRect.At(Anchor.Right, -30, 0, 300, 84));
        m.Totalcoins = coins;
        UIBuild.Image(coins, "CoinsBack", UIRect.Fill, new Color(0, 0, 0, 90), radius: 42);
        HudBuilder.Icon(coins, "CoinIcon", HudGlyph.Coin, UIRect.At(Anchor.Left, 12, 0, 64, 64), MenuStyle.Gold, new Color(150, 100, 0));
        m.totalcoins = UIBuild.Label(coins, "totalcoins", "0", UIRect.Fill.Inset(90, 0, 24, 0), MenuStyle.Body, Color.White, TextAnchor.MiddleRight);
        m.totalcoins.gameObject.AddComponent<LabelPop>().label = m.totalcoins;
    }

    // ---------------- main menu ----------------

    static void BuildMainMenu(MainMenu m, GameObject canvas, Transform models)
    {
        // Left active, unlike the covers and the shop panel, so this is what the player sees
        // first. BuildAccount adds its sign-in controls to it later.
        var panel = UIBuild.Node(canvas, "MainMenuPanel", UIRect.Fill);
        m.MainMenuPanel = panel;

        // as wide as the word (and its outline): a banner beside it keeps clear of what shows
        var logo = UIBuild.Label(panel, "Logo", "KICKSTAND", UIRect.At(Anchor.Top, 0, 150, 900, 170), MenuStyle.Logo, MenuStyle.Gold);
        logo.outline = true; logo.outlineWidth = 5f; logo.outlineColor = new Color(90, 50, 10, 255);
        logo.shadow = true; logo.shadowOffset = new Vector2(6, 10);
        var tag = UIBuild.Label(panel, "Tagline", "stunt bike trials", UIRect.At(Anchor.Top, 0, 318, 900, 56), MenuStyle.Body, Color.White);
        tag.shadow = true;

        // the bike being ridden, on a podium
        var show = Card(panel, "BikeShowcase", UIRect.Center(520, 380, -560, 60), MenuStyle.Card.WithAlpha((byte)228));
        UIBuild.Label(show, "ShowcaseCaption", "Your bike", UIRect.At(Anchor.Top, 0, 20, 480, 48), MenuStyle.Small, MenuStyle.Muted);
        var showcase = show.AddComponent<ChosenBikeShowcase>();
        showcase.names = BikeNames;
        showcase.nameLabel = UIBuild.Label(show, "ShowcaseName", BikeNames[0], UIRect.At(Anchor.Bottom, 0, -24, 480, 56), MenuStyle.Body, Color.White);
        // Slots are added in shop order, so bikes[i] and names[i] are the same bike. All start
        // hidden and ChosenBikeShowcase is given the list to choose from.
        for (int i = 0; i < BikeTuning.Bikes.Length; i++)
        {
            var slot = UIBuild.Node(show, "ShowcaseBike" + i, UIRect.Fill.Inset(30, 70, 30, 80));
            ShopBikePreview.AddTo(slot, models, i);
            slot.SetActive(false);
            showcase.bikes.Add(slot);
        }

        var play = MenuButton(panel, "Play", "PLAY", UIRect.Center(560, 170, 0, 20), m.buttonsArgs, MenuStyle.Play, MenuGlyph.Play, 80f);
        play.GetComponent<Image>()!.rounded = 44;
        // Two buttons of 275 centred 142.5 either side leave a gap of 10 and together span 560,
        // the width of Play above them.
        MenuButton(panel, "WorldMap", "World map", UIRect.Center(275, 110, -142.5f, 190), m.buttonsArgs, MenuStyle.Neutral, MenuGlyph.Map, 40f);
        MenuButton(panel, "Practice", "Practice", UIRect.Center(275, 110, 142.5f, 190), m.buttonsArgs, MenuStyle.Neutral, MenuGlyph.Play, 40f);

        // the daily gift: share to earn, then a 24-hour countdown on the button
        var gift = Card(panel, "GiftCard", UIRect.Center(520, 380, 560, 60), MenuStyle.Card.WithAlpha((byte)228));
        Icon(gift, "GiftIcon", MenuGlyph.Gift, UIRect.At(Anchor.Top, 0, 24, 110, 110), MenuStyle.Gold, MenuStyle.Stop);
        UIBuild.Label(gift, "GiftTitle", "Daily gift", UIRect.At(Anchor.Top, 0, 140, 480, 56), MenuStyle.Body, Color.White);
        UIBuild.Label(gift, "GiftText", "Share the game: +200 coins", UIRect.At(Anchor.Top, 0, 196, 480, 44), MenuStyle.Small, MenuStyle.Muted);
        // The button carries two captions in the same place, the claim text and the countdown, and
        // only one should be active at a time. The countdown starts hidden.
        var share = UIBuild.Button(gift, "SharetoEarn", "", UIRect.At(Anchor.Bottom, 0, -28, 400, 100), m.buttonsArgs, MenuStyle.Go, radius: MenuStyle.ButtonRadius);
        m.sharebtn = share;
        m.claimText = UIBuild.Label(share.gameObject, "claimText", "Claim", UIRect.Fill, 46f, Color.White);
        m.claimText.shadow = true;
        m.gametimeText = UIBuild.Label(share.gameObject, "gametimeText", "24 : 00 : 00", UIRect.Fill, 42f, Color.White);
        m.gametimeText.shadow = true;
        m.gametimeText.gameObject.SetActive(false);

        // free coins in the corner, under the coin counter
        var free = MenuButton(panel, "FreeCoins_MM", "Free coins", UIRect.At(Anchor.TopRight, -30, 144, 300, 84), m.buttonsArgs, MenuStyle.Gold, MenuGlyph.Video, 34f);
        // MenuButton makes its captions white, which would be hard to read on gold, so the caption
        // is found by its object name "Text" and darkened.
        free.transform.Find("Text")!.gameObject.GetComponent<Text>()!.color = new Color(60, 36, 0);
        m.freecoins_MM = free.gameObject;

        // The gap is the distance between button centres, not the space between them. With a width
        // of 330 the space is 30, and the four centres fall at -540, -180, 180 and 540.
        const float rowY = -70, rowW = 330, rowH = 116, gap = 360;
        MenuButton(panel, "Shop", "Shop", UIRect.At(Anchor.Bottom, -1.5f * gap, rowY, rowW, rowH), m.buttonsArgs, MenuStyle.Neutral, MenuGlyph.Cart);
        MenuButton(panel, "Setting", "Settings", UIRect.At(Anchor.Bottom, -0.5f * gap, rowY, rowW, rowH), m.buttonsArgs, MenuStyle.Neutral, MenuGlyph.Gear);
        // Goes to buttonsDef, unlike its neighbours, which use buttonsArgs. The name "Statistics"
        // therefore has to be handled there.
        MenuButton(panel, "Statistics", "Statistics", UIRect.At(Anchor.Bottom, 0.5f * gap, rowY, rowW, rowH), m.buttonsDef, MenuStyle.Neutral, MenuGlyph.Trophy);
        MenuButton(panel, "Quit", "Quit", UIRect.At(Anchor.Bottom, 1.5f * gap, rowY, rowW, rowH), m.buttonsArgs, MenuStyle.Stop, MenuGlyph.Power);

        // Fully transparent through its alpha of 0, so the field has a label to write to without
        // anything showing on screen.
        m.adopenText = UIBuild.Label(panel, "adopenText", "0", UIRect.At(Anchor.BottomLeft, 10, -4, 80, 30), 20f, new Color(255, 255, 255, 0));
    }

    // ---------------- pieces ----------------

    /// <summary>A dimmed full-screen cover that blocks what is under it, holding nothing yet.</summary>
    static GameObject Cover(GameObject canvas, string name)
    {
        // Returned inactive, so callers can fill it unseen and must activate it themselves when it
        // is wanted.
        var cover = UIBuild.Panel(canvas, name, UIRect.Fill, MenuStyle.Dim);
        cover.SetActive(false);
        return cover;
    }

    /// <summary>
    /// With no colour given the card takes MenuStyle.Card. It blocks input by default; the bike
    /// cards turn that off inside their scroll view.
    /// </summary>
    static GameObject Card(GameObject parent, string name, in UIRect rect, Color? color = null, bool blocks = true)
    {
        var card = UIBuild.Panel(parent, name, rect, color ?? MenuStyle.Card, radius: MenuStyle.CardRadius, shadow: true, blocks: blocks);
        return card;
    }

    /// <summary>A button with an icon on its left and its caption.</summary>
    static Button MenuButton(GameObject parent, string name, string text, in UIRect rect, Action<string>? onClick, Color color,
        MenuGlyph? glyph = null, float size = 44f)
    {
        // Built with an empty caption because the label added below has to start beside the icon.
        // The name is also what the click handler receives, so it works as a key and not just a
        // label.
        var b = UIBuild.Button(parent, name, "", rect, onClick, color, radius: MenuStyle.ButtonRadius);
        float h = rect.Size.Y;
        // The icon is half the button's height, up to 64, and the text starts 12 after it. A
        // height of 110 gives an icon of 55 and text from 91, while Play at 170 is capped at 64
        // with text from 100. Without an icon the text starts at 12.
        float iconSize = MathF.Min(h * 0.5f, 64f);
        float left = glyph != null ? iconSize + 36 : 12;
        if (glyph is MenuGlyph g) Icon(b.gameObject, "Icon", g, UIRect.At(Anchor.Left, 24, 0, iconSize, iconSize), Color.White, color.Scale(0.6f));
        var t = UIBuild.Label(b.gameObject, "Text", text, UIRect.Fill.Inset(left, 4, 12, 4), size, Color.White);
        t.shadow = true;
        return b;
    }

    // Shrinks to fit on one line rather than wrapping over what lies below (names of up to 20 characters).
    const float OneLineMinShrink = 0.4f;

    /// <summary>
    /// For labels holding a rider's name or other text of unknown length. The font may shrink to
    /// 0.4 of its size, for instance from 50 to 20, so text longer than that allows can still
    /// outgrow its box.
    /// </summary>
    static void OneLine(Text label)
    {
        label.wrap = false;
        label.shrinkToFit = true;
        label.minShrink = OneLineMinShrink;
    }

    /// <summary>
    /// The second colour is set only when given; otherwise MenuIcon keeps its own default.
    /// </summary>
    static MenuIcon Icon(GameObject parent, string name, MenuGlyph glyph, in UIRect rect, Color color, Color? detail = null)
    {
        var ic = UIBuild.Node(parent, name, rect).AddComponent<MenuIcon>();
        ic.glyph = glyph;
        ic.color = color;
        if (detail is Color d) ic.detail = d;
        return ic;
    }

    /// <summary>A back button with an arrow, top-left of its parent.</summary>
    static Button BackButton(GameObject parent, string name, Action<string>? onClick, float x = 30, float y = 24) =>
        MenuButton(parent, name, "Back", UIRect.At(Anchor.TopLeft, x, y, 230, 96), onClick, MenuStyle.Neutral, MenuGlyph.Back, 38f);

    /// <summary>
    /// The title's object is named "Title" whatever its text. At the default height it covers 28 to
    /// 118, so content below should start lower, as the sign-in caption does at 140.
    /// </summary>
    static Text Title(GameObject parent, string text, float y = 28) =>
        UIBuild.Title(parent, "Title", text, UIRect.At(Anchor.Top, 0, y, 900, 90), MenuStyle.Title, Color.White);
}
