using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

// The level selection: three world panels of four level buttons in a vertical scroll view, clouds behind.
public static partial class MenuBuilder
{
    /// <summary>World panel size and the gap between panels (reference px).</summary>
    const float WorldW = 1480, WorldH = 400, WorldGap = 40;
    /// <summary>Level button size and spacing.</summary>
    const float LevelW = 290, LevelH = 310, LevelStep = 330;
    /// <summary>Seconds between the pops of a level's stars.</summary>
    const float StarPopStep = 0.12f;
    /// <summary>Cloud drift, band widths per second.</summary>
    const float CloudSpeed = 0.012f;

    /// <summary>The panels' starting looks: the world accents, before the scroll tints take over.</summary>
    static readonly Color[] WorldStart = { Color.Hex(0xF6C453), Color.Hex(0x4FB85A), Color.Hex(0x6A5ACD) };

    static void BuildLevelSelection(MainMenu m, GameObject canvas)
    {
        // a keyboard group of its own: it opens with the newest open level focused (see Star_show_unlock)
        var panel = UIBuild.Panel(canvas, "LevelSelectionPanel1", UIRect.Fill, Color.Hex(0x7FD3F0), navigable: true);
        panel.GetComponent<Image>()!.gradientBottom = Color.Hex(0xE4F6FF);
        m.LevelSelectionPanel1 = panel;

        var clouds = UIBuild.Node(panel, "BG1_cube", UIRect.Fill);
        clouds.AddComponent<CloudLayer>();
        var drift = clouds.AddComponent<Cloud_Move_LevelSelection>();
        drift.BG1_cube = clouds;
        drift.speed_background = CloudSpeed;

        BackButton(panel, "Levelselectionback", m.buttonsArgs);
        var title = UIBuild.Title(panel, "Title", "Choose a level", UIRect.At(Anchor.Top, 0, 26, 900, 100), MenuStyle.Title, Color.Hex(0x1B3A5C));
        title.shadowColor = new Color(255, 255, 255, 160);
        MenuButton(panel, "Shop", "Shop", UIRect.At(Anchor.TopRight, -30, 24, 230, 96), m.buttonsArgs, MenuStyle.Neutral, MenuGlyph.Cart, 38f);
        // how far the whole game is done, under the levels; a finished game wears its badge beside it
        m.levelsSummary = UIBuild.Label(panel, "LevelsSummary", "", UIRect.At(Anchor.Bottom, 0, -8, 1100, 60), MenuStyle.Body, Color.Hex(0x1B3A5C));
        var badge = UIBuild.Image(panel, "GameFinished", UIRect.At(Anchor.Bottom, -740, -10, 330, 60), MenuStyle.Gold, radius: 30);
        UIBuild.Label(badge.gameObject, "Text", "Game finished!", UIRect.Fill, MenuStyle.Small, Color.Hex(0x1B2540));
        m.gameFinishedBadge = badge.gameObject;
        badge.gameObject.SetActive(false);

        float contentH = 3 * WorldH + 2 * WorldGap;
        // the levels scroll between the title row and the summary line, never under the badge
        var view = UIBuild.ScrollView(panel, "LevelsView", new UIRect(new(0.5f, 0), new(0.5f, 1), new(0.5f, 0.5f), new(0, 37), new(WorldW + 20, -226)),
            UIRect.At(Anchor.Top, 0, 0, WorldW, contentH), horizontal: false, vertical: true);
        var bar = UIBuild.Scrollbar(panel, "Levelsscroll", new UIRect(new(0.5f, 0), new(0.5f, 1), new(0.5f, 0.5f), new(WorldW / 2 + 40, 50), new(22, -240)), vertical: true);
        bar.SetValueWithoutNotify(1f);
        view.verticalScrollbar = bar;
        m.Levelsscroll = bar;

        var content = view.content!.gameObject;
        var lockBtns = new GameObject[MainMenu.LevelCount];
        for (int p = 0; p < 3; p++)
        {
            var world = UIBuild.Panel(content, "minipanel" + (p + 1), UIRect.At(Anchor.Top, 0, p * (WorldH + WorldGap), WorldW, WorldH), WorldStart[p],
                radius: MenuStyle.CardRadius, shadow: true, blocks: false);
            if (p == 0) m.minipanel1 = world; else if (p == 1) m.minipanel2 = world; else m.minipanel3 = world;
            for (int k = 0; k < MainMenu.LevelsPerPanel; k++)
            {
                int n = p * MainMenu.LevelsPerPanel + k + 1;
                lockBtns[n - 1] = LevelButton(m, world, n, p, k);
            }
            // after the four levels, so each level stays its panel's child k
            for (int k = 0; k < MainMenu.LevelsPerPanel; k++) WatchButton(m, world, p * MainMenu.LevelsPerPanel + k + 1, k);
            // the world's name rides on its panel (a sibling: the panel's children are its four levels)
            var name = UIBuild.Label(content, "WorldName" + (p + 1), MenuStyle.WorldNames[p], UIRect.At(Anchor.Top, -WorldW / 2 + 170, p * (WorldH + WorldGap) + 6, 300, 56), MenuStyle.Body, Color.White);
            name.outline = true; name.outlineColor = new Color(0, 0, 0, 120);
        }
        m.LockBtnss = lockBtns;
        panel.SetActive(false);
    }

    /// <summary>
    /// One level button in its locked look: children 0 to 2 are the star holders (each with its
    /// filled star as child 0), then the padlock, then the open face (the level's LockBtnss entry).
    /// </summary>
    static GameObject LevelButton(MainMenu m, GameObject world, int n, int p, int k)
    {
        var b = UIBuild.Button(world, "Level" + n, "", UIRect.Center(LevelW, LevelH, (k - 1.5f) * LevelStep, 26), null, Color.White.WithAlpha((byte)235), radius: 40);
        b.onClickNoArg = () => m.levelSelection(n);
        b.interactable = false;
        b.disabledColor = new Color(150, 160, 180, 200);
        b.highlightedColor = new Color(190, 225, 255); // focus and hover read clearly on every world colour
        for (int j = 0; j < 3; j++)
        {
            var holder = HudBuilder.Icon(b.gameObject, "StarHolder" + j, HudGlyph.Star, UIRect.At(Anchor.Bottom, (j - 1) * 84, j == 1 ? -22 : -14, 78, 78), new Color(120, 130, 150, 150)).gameObject;
            var star = HudBuilder.Icon(holder, "Star", HudGlyph.Star, UIRect.Fill, MenuStyle.Gold).gameObject;
            star.AddComponent<StarPop>().delay = StarPopStep * j; // the stars pop in one by one when first shown
            star.SetActive(false);
            if (p == 0) holder.AddComponent<StarHolderPulse>().enabled = false;
            holder.SetActive(false);
        }
        Icon(b.gameObject, "Lock", MenuGlyph.Padlock, UIRect.At(Anchor.Top, 0, 50, 120, 120), MenuStyle.Locked, Color.White.WithAlpha((byte)200));
        var face = UIBuild.Image(b.gameObject, "Open" + n, UIRect.At(Anchor.Top, 0, 22, 180, 180), WorldPalette.For(p).Accent, radius: 90);
        var num = UIBuild.Label(face.gameObject, "Number", MainMenu.IntText(n), UIRect.Fill, 96f, Color.White);
        num.outline = true; num.outlineWidth = 3f; num.outlineColor = new Color(0, 0, 0, 110);
        face.gameObject.SetActive(false);
        // the best time, over the foot of the face; shown once the level is finished
        var chip = UIBuild.Image(b.gameObject, "BestTime", UIRect.At(Anchor.Top, 0, 170, 210, 46), new Color(0, 0, 0, 110), radius: 23);
        m.bestTimeTexts[n - 1] = UIBuild.Label(chip.gameObject, "Text", "", UIRect.Fill, 30f, Color.White);
        chip.gameObject.SetActive(false);
        return face.gameObject;
    }

    // "Watch best run" of a level: a small play button on the level button's corner
    static void WatchButton(MainMenu m, GameObject world, int n, int k)
    {
        var b = UIBuild.Button(world, "WatchLevel" + n, "", UIRect.Center(84, 84, (k - 1.5f) * LevelStep + LevelW / 2 - 34, 26 - LevelH / 2 + 34), null,
            MenuStyle.Neutral, radius: 42);
        b.onClickNoArg = () => m.watchBestRun(n);
        Icon(b.gameObject, "Icon", MenuGlyph.Play, UIRect.Center(46, 46), Color.White, MenuStyle.Neutral);
        m.watchButtons[n - 1] = b.gameObject;
        b.gameObject.SetActive(false);
    }

    // ---------------- loading ----------------

    static void BuildLoading(MainMenu m, GameObject canvas)
    {
        var panel = UIBuild.Panel(canvas, "LoadingPanel", UIRect.Fill, Color.Hex(0x1B2A4A));
        panel.GetComponent<Image>()!.gradientBottom = Color.Hex(0x0E1628);
        m.LoadingPanel = panel;
        UIBuild.Title(panel, "Title", "Loading", UIRect.Center(1200, 120, 0, -120), 84f, Color.White);
        var level = UIBuild.Label(panel, "LevelName", "", UIRect.Center(1200, 70, 0, -20), MenuStyle.Body, MenuStyle.Gold);
        var fill = UIBuild.Bar(panel, "LoadingBar", UIRect.Center(900, 40, 0, 80), new Color(255, 255, 255, 40), MenuStyle.Go, 20);
        UIBuild.Label(panel, "Tip", "Lean back on take-off, forward before you land", UIRect.Center(1400, 60, 0, 180), MenuStyle.Small, MenuStyle.Muted);
        var bar = panel.AddComponent<MenuLoadingBar>();
        bar.fill = fill;
        bar.levelLabel = level;
        panel.SetActive(false);
    }
}
