using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Options the executable passes in from its command line.</summary>
public sealed class GameOptions
{
    /// <summary>Start straight in the gameplay scene on this level (1-based), or 0 for the normal start.</summary>
    public int Level;
    /// <summary>A level file played as level <see cref="Level"/> (the level it declares) in place of the shipped one.</summary>
    public string? LevelFile;
    public int Bike = -1;
    /// <summary>Start straight in this scene index (for example the bike sandbox, 9), or -1.</summary>
    public int Scene = -1;
    /// <summary>Debug overlays: the finish buttons of a practice ride.</summary>
    public bool Debug;
}

/// <summary>Registers the game's scenes on an engine and names the scene a fresh start opens.</summary>
public static class GameBoot
{
    public const int SplashScene = 0, SplashScene2 = 1, MenuScene = 2, GameplayScene = 3;

    /// <param name="services">the host's platform services; null keeps the set in use</param>
    public static void Setup(GameEngine engine, GameOptions? options = null, ServiceSet? services = null)
    {
        options ??= new GameOptions();
        Options = options;
        // a new engine reads the player's controls from its store, and watches nothing
        RunWatch.Reset();
        Bindings.Reset();
        if (services != null) Services.Use(services);
        SceneManager.Register(SplashScene, "Splash", StartupScenes.BuildSplash);
        SceneManager.Register(SplashScene2, "Splash2", StartupScenes.BuildSplash2);
        SceneManager.Register(MenuScene, "Menu", global::Kickstand.Game.MenuScene.Build);
        SceneManager.Register(GameplayScene, "Gameplay", global::Kickstand.Game.GameplayScene.Build);
        SceneManager.Register(BikeSandbox.SceneIndex, "BikeSandbox", BikeSandbox.Build);
        SetPieceSandbox.Register();
        PracticeScenes.Register();
        SceneManager.Register(LevelPreview.SceneIndex, "LevelPreview", LevelPreview.BuildFromOptions);
    }

    [field: ProcessWide("the command line, set once at start")]
    public static GameOptions Options { get; private set; } = new();

    /// <summary>The scene a fresh start loads.</summary>
    public static int FirstScene => Options.Scene >= 0 && SceneManager.IsRegistered(Options.Scene) ? Options.Scene : Options.Level > 0 ? GameplayScene : SplashScene;

    /// <summary>Game keys for the automation report (the host adds scene, frames, timeScale, shown).</summary>
    public static void AddReport(IDictionary<string, object?> report) => GameReport.Add(report);
}
