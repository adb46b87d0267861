using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Builds scene 3: the level controller with its HUD and panels, the level container (only the
/// current level is built, the others are empty slots so child k is still level k + 1), the
/// backgrounds, the six bikes, the camera and the sounds. A level that cannot be read shows a
/// short message and returns to the menu.
/// </summary>
public static class GameplayScene
{
    /// <summary>Sorting of the HUD canvas and of the panel canvas above it.</summary>
    const int HudOrder = 10, PanelOrder = 20;

    public static void Build(Scene scene) => Build(scene, null);

    /// <summary>The scene on a given layout (a sandbox file) in place of the table's file for the current level.</summary>
    public static void Build(Scene scene, LevelData? layout)
    {
        ApplyStartOptions();
        // a level started straight from the command line plays at the volume the player set
        soundManager.LoadSettings();
        int level = MainMenu.currentlevel;
        GameRandom.Begin(level);
        LevelTable table;
        LevelData? data = null;
        try
        {
            table = LevelTable.Default;
            if (level < 1 || level > table.Count) { LevelErrorScreen.Build(level, $"{table.Source}: the level table has no level {level} (it lists 1 to {table.Count})"); return; }
            if (level <= GamePlay.LastPlayableLevel)
            {
                data = layout ?? LevelLoader.LoadLevelOrOption(level, table);
                if (data == null) { LevelErrorScreen.Build(level, $"{table.Source}: level {level} has no level file yet"); return; }
            }
        }
        catch (LevelFormatException e) { LevelErrorScreen.Build(level, e.Message); return; }

        // a level started straight from the command line still has its ad manager (the menu's is kept otherwise)
        AdManager.Build(inLevel: true);
        var gpObject = new GameObject("GamePlay");
        var gp = gpObject.AddComponent<GamePlay>();
        gp.GP_Timer1Star = table.GP_Timer1Star;
        gp.GP_timer2Star = table.GP_timer2Star;
        gp.GP_Timer3Star = table.GP_Timer3Star;
        gp.panelindex = GameBoot.MenuScene;
        gpObject.AddComponent<DesktopControls>();
        if (data != null) gpObject.AddComponent<FallOutWatch>().floorY = FallOutWatch.FloorOf(data);
        CountdownText.WarmUp(table.GP_Timer1Star[level - 1]);

        // the level layouts: child k is level k + 1; all inactive until the level manager starts
        var levels = new GameObject("Levels");
        LevelScene? built = null;
        for (int k = 1; k <= table.Count; k++)
        {
            GameObject slot;
            if (k == level && data != null) { built = LevelBuilder.Build(data, levels.transform); slot = built.Root; }
            else slot = new GameObject("Level" + k, levels.transform);
            slot.SetActive(false);
        }
        new GameObject("LevelManager").AddComponent<LevelManager>().Levels_gameobj = levels;

        var world = new GameObject("World");
        gp.backgrounds_2D = BackgroundBuilder.Build(world.transform);
        BackgroundBuilder.CoverWith(gp.backgrounds_2D, built?.Ground);
        var start = built?.Start ?? Vector3.Zero;
        gp.Bikes = BikeBuilder.BuildBikes(world.transform, start);
        if (MainMenu.currentBike < 0 || MainMenu.currentBike >= gp.Bikes.transform.childCount)
        {
            GameEngine.Current.Log($"Bike {MainMenu.currentBike} does not exist; riding bike 0.");
            MainMenu.currentBike = 0;
        }
        gp.Maincam = CameraBuilder.Build();

        BuildSounds(gp, gpObject.transform);
        if (built != null) LevelScripts.Bind(gp, built);
        ContactsSetup.Build(gp, gpObject.transform, gp.Bikes, built);

        int theme = built?.Theme ?? WorldPalette.ThemeOf(level);
        var hud = UIBuild.Canvas("HudCanvas", HudOrder);
        var panels = UIBuild.Canvas("PanelCanvas", PanelOrder, navigable: true);
        Bindings.Apply();
        HudBuilder.Build(gp, hud, theme);
        PanelBuilder.Build(gp, hud, panels, theme);
        ServicesBuilder.Build(panels);
        new GameObject("TimeController").AddComponent<TimeController>();
        new GameObject("Timer").AddComponent<Timer>();
        RunSetup.Build(gp, gpObject, hud, theme);
    }

    // --level and --bike start the first gameplay scene on that level and bike.
    static void ApplyStartOptions()
    {
        if (RunState.Current.startOptionsApplied) return;
        RunState.Current.startOptionsApplied = true;
        var o = GameBoot.Options;
        if (o.Level > 0) MainMenu.currentlevel = o.Level;
        if (o.Level > 0 && o.Bike >= 0) MainMenu.currentBike = o.Bike;
    }

    static void BuildSounds(GamePlay gp, Transform parent)
    {
        var root = new GameObject("Sounds", parent);
        gp.ticktickSound = Sound(root, "ticktickSound", SoundId.Tick, 0.7f, loop: true);
        gp.gameplayMusic = Sound(root, "gameplayMusic", SoundId.GameplayMusic, GamePlay.LevelMusicVolume, loop: true);
        gp.gameplayMusic.playOnAwake = true;
        gp.completeclaping = Sound(root, "completeclaping", SoundId.Clapping, 0.8f);
        gp.tanksound = Sound(root, "tanksound", SoundId.Coin, 0.8f);
        gp.star1sound = Sound(root, "star1sound", SoundId.Star1, 0.9f);
        gp.star2sound = Sound(root, "star2sound", SoundId.Star2, 0.9f);
        gp.star3sound = Sound(root, "star3sound", SoundId.Star3, 0.9f);
        gp.RocksFalling_Sound = Sound(root, "RocksFalling_Sound", SoundId.Rocks, 0.8f);
        gp.Glass_Break_Sound_1 = Sound(root, "Glass_Break_Sound_1", SoundId.Glass1, 0.8f);
        gp.Glass_Break_Sound_2 = Sound(root, "Glass_Break_Sound_2", SoundId.Glass2, 0.8f);
        gp.Glass_Break_Sound_3 = Sound(root, "Glass_Break_Sound_3", SoundId.Glass3, 0.8f);
        gp.wood1sound = Sound(root, "wood1sound", SoundId.Wood1, 0.8f);
        gp.wood2sound = Sound(root, "wood2sound", SoundId.Wood2, 0.8f);
        gp.checkpoint_sound = Sound(root, "checkpoint_sound", SoundId.Checkpoint, 0.8f);
        gp.explosionSound = Sound(root, "explosionSound", SoundId.Explosion, 0.9f);
        gp.Bomb_Explosion_Newsound = Sound(root, "Bomb_Explosion_Newsound", SoundId.BigExplosion, 0.9f);
        gp.Fan_sound = Sound(root, "Fan_sound", SoundId.Fan, 0.6f, loop: true);
        var (engine, idle) = BikeBuilder.BuildEngineSounds(root.transform);
        gp.bike_engine_sound = engine;
        gp.engine_idlesound = idle;
    }

    static AudioSource Sound(GameObject root, string name, SoundId id, float volume, bool loop = false)
    {
        var s = new GameObject(name, root.transform).AddComponent<AudioSource>();
        s.clip = SoundBank.Get(id);
        s.volume = volume;
        s.loop = loop;
        return s;
    }
}
