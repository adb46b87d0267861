using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

// The world map: pins of the twelve levels on three islands, seen through the drag camera.
public static partial class MenuBuilder
{
    /// <summary>Map rectangle corners, world units.</summary>
    public static readonly Vector2 MapMin = new(-30f, -10f), MapMax = new(30f, 10f);
    /// <summary>Drag factor: about one map unit per 50 screen pixels at 60 frames a second.</summary>
    const float MapDragSpeed = 1.2f;
    /// <summary>Pin places, level 1 first, along a road winding across the islands.</summary>
    public static readonly Vector2[] MapPins =
    {
        new(-26f, -2f), new(-22f, 2.5f), new(-17.5f, -1.5f), new(-13f, 2f),
        new(-6.5f, -2.5f), new(-2.5f, 2.5f), new(2f, -1.5f), new(6.5f, 2.5f),
        new(13f, -1f), new(17f, 3f), new(21.5f, -2f), new(26f, 1.5f),
    };

    static LevelSelectionLogic BuildWorldMapLogic(MainMenu m)
    {
        var root = new GameObject("WorldMap");
        m.worldMapRoot = root;
        var art = root.AddComponent<WorldMapArt>();
        art.min = MapMin; art.max = MapMax;
        art.road = MapPins;

        // one look per world for open pins; shared locked and star pictures
        var locked = new MapSprite { name = "LevelLocked", shape = MapSpriteShape.LockedPin, fill = Color.Hex(0x8C93A6), edge = Color.Hex(0x3A3F4D) };
        var stars = new MapSprite[4];
        for (int s = 0; s < 4; s++)
            stars[s] = new MapSprite { name = s + "Stars", shape = MapSpriteShape.Stars, stars = s, fill = MenuStyle.Gold, edge = new Color(90, 60, 0) };

        // the logic lives on an object that is always active (switched by its enabled flag), so it is
        // queued to start ahead of the camera's drag control
        var logic = new GameObject("LevelMapLogic").AddComponent<LevelSelectionLogic>();
        logic.enabled = false;
        logic.openLevel = m.OpenMapLevel;
        logic.bestStars = GameProgress.BestStars;
        for (int i = 0; i < MapPins.Length; i++)
        {
            int world = i / MainMenu.LevelsPerPanel;
            var open = new MapSprite { name = "LevelUnlocked", shape = MapSpriteShape.OpenPin, fill = WorldPalette.For(world).Accent, edge = Color.White };
            bool unlocked = i == 0 || i <= PreferenceStore.GetInt(PrefKeys.HighestLevel);
            var entry = MapEntry(root, "MapLevel" + (i + 1), MapPins[i], MainMenu.IntText(i + 1), i + 1, unlocked, open, locked, stars);
            logic.levelList.Add(entry);
        }
        m.practiceMapLogic = BuildPracticeMapLogic(m, root, locked, stars);
        var cursor = root.AddComponent<MapPinCursor>();
        cursor.logic = logic;
        cursor.practice = m.practiceMapLogic;
        root.SetActive(false);
        return logic;
    }

    /// <summary>Practice pins, in a row along the map's south shore; all open, each showing its track's best stars.</summary>
    public static readonly Vector2[] PracticePins = { new(-7.5f, -5.8f), new(-2.5f, -5.8f), new(2.5f, -5.8f), new(7.5f, -5.8f) };

    static LevelSelectionLogic BuildPracticeMapLogic(MainMenu m, GameObject root, MapSprite locked, MapSprite[] stars)
    {
        var logic = new GameObject("PracticeMapLogic").AddComponent<LevelSelectionLogic>();
        logic.enabled = false;
        logic.openLevel = r => m.OpenPracticeTrack(r - PracticeTracks.RecordBase);
        var open = new MapSprite { name = "LevelUnlocked", shape = MapSpriteShape.OpenPin, fill = Color.Hex(0x2F8F5B), edge = Color.White };
        int n = Math.Min(PracticePins.Length, PracticeTracks.Count);
        for (int i = 0; i < n; i++)
        {
            var entry = MapEntry(root, "PracticePin" + (i + 1), PracticePins[i], "P" + MainMenu.IntText(i + 1), PracticeTracks.RecordOf(i + 1), true, open, locked, stars);
            logic.levelList.Add(entry);
        }
        return logic;
    }

    /// <summary>One pin of the map with its star display under it, shown locked until the map logic starts.</summary>
    static LevelList MapEntry(GameObject root, string name, Vector2 at, string label, int index, bool unlocked, MapSprite open, MapSprite locked, MapSprite[] stars)
    {
        var pin = new GameObject(name, root.transform);
        pin.transform.position = new Vector3(at.X, at.Y, 0);
        var icon = pin.AddComponent<MapSpriteRenderer>();
        icon.label = label;
        icon.size = new Vector2(2.2f, 2.2f);
        icon.sprite = locked;
        var statsObject = new GameObject("Stars", pin.transform);
        statsObject.transform.localPosition = new Vector3(0, -1.6f, 0);
        var statsView = statsObject.AddComponent<MapSpriteRenderer>();
        statsView.size = new Vector2(2.4f, 0.8f);
        statsView.sprite = stars[0];
        var entry = new LevelList { LevelObject = icon, Stats = statsView, LevelIndex = index, unlocked = unlocked };
        entry.levelSettings.LevelUnlocked = open;
        entry.levelSettings.LevelLocked = locked;
        entry.levelSettings.OneStar = stars[1];
        entry.levelSettings.TwoStars = stars[2];
        entry.levelSettings.ThreeStars = stars[3];
        return entry;
    }

    static void BuildWorldMapPanel(MainMenu m, GameObject canvas)
    {
        var panel = UIBuild.Node(canvas, "WorldMapPanel", UIRect.Fill);
        m.WorldMapPanel = panel;
        var strip = UIBuild.Panel(panel, "MapBar", UIRect.TopBar(140), MenuStyle.Bar);
        BackButton(strip, "WorldMapback", m.buttonsArgs);
        UIBuild.Title(strip, "Title", "World map", UIRect.At(Anchor.Top, 0, 22, 900, 96), MenuStyle.Title, Color.White);
        var hint = UIBuild.Label(panel, "Hint", "Drag to look around  ·  tap a level to ride  ·  ← → ↑ ↓ Enter  ·  Esc back", UIRect.At(Anchor.Bottom, 0, -24, 1500, 60), MenuStyle.Small, Color.White);
        hint.outline = true;
        panel.SetActive(false);
    }
}
