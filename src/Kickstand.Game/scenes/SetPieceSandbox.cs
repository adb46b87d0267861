using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// The set-piece sandboxes, outside the twelve levels: the gameplay scene on a sandbox level file
/// (scene 10: lifts, ships and the finishing vehicle; 11: explosives and breakables; 12: animated
/// pieces and tutorials). Each file declares the level whose rules it rides by (ships stop only in
/// the ferry levels). A sandbox ride is practice: what it writes to the store stays in memory, so
/// it never touches the player's progress, and is gone when the scene is left.
/// </summary>
public static class SetPieceSandbox
{
    public const int Carriers = 10, Explosives = 11, Pieces = 12;

    static readonly (int scene, string name, string file)[] Sandboxes =
    [
        (Carriers, "SandboxCarriers", "sandbox_carriers.json"),
        (Explosives, "SandboxExplosives", "sandbox_explosives.json"),
        (Pieces, "SandboxPieces", "sandbox_pieces.json"),
    ];

    public static void Register()
    {
        foreach (var (scene, name, file) in Sandboxes)
            SceneManager.Register(scene, name, s => Build(s, scene, file));
    }

    /// <summary>The level file of a sandbox scene.</summary>
    public static string FileOf(int scene)
    {
        foreach (var (s, _, file) in Sandboxes) if (s == scene) return Path.Combine(LevelPaths.LevelsDir, file);
        throw new ArgumentOutOfRangeException(nameof(scene), $"scene {scene} is not a sandbox");
    }

    static void Build(Scene scene, int index, string file)
    {
        LevelData data;
        try { data = LevelLoader.Load(Path.Combine(LevelPaths.LevelsDir, file)); }
        catch (LevelFormatException e) { LevelErrorScreen.Build(0, e.Message); return; }
        MainMenu.currentlevel = data.Level;
        var o = GameBoot.Options;
        if (o.Scene == index && o.Bike >= 0) MainMenu.currentBike = o.Bike;
        if (PreferenceStore.Store is not SandboxStore)
        {
            var real = PreferenceStore.Store;
            PreferenceStore.Store = new SandboxStore(real);
            new GameObject("SandboxSession").AddComponent<SandboxSession>().real = real;
        }
        GameplayScene.Build(scene, data);
    }
}

/// <summary>Puts the player's own store back when the sandbox scene goes (left or reloaded).</summary>
public sealed class SandboxSession : Component
{
    public IPreferenceStore? real;

    protected override void OnDestroy()
    {
        if (real != null && PreferenceStore.IsOpen && PreferenceStore.Store is SandboxStore) PreferenceStore.Store = real;
    }
}

/// <summary>Reads through to the player's store; keeps its own writes in memory. The tutorials read as
/// not yet seen: the sandbox is where they are shown, and its replays ride through them.</summary>
public sealed class SandboxStore(IPreferenceStore real) : IPreferenceStore
{
    readonly MemoryPreferenceStore own = new();
    readonly HashSet<string> deleted = new(StringComparer.Ordinal)
        { PrefKeys.IsLevel2Tutorial, PrefKeys.IsLevel2Tutorial2, PrefKeys.IsLevel5Tutorial };

    bool Own(string key) => own.HasKey(key) || deleted.Contains(key);

    public int GetInt(string key, int defaultValue = 0) => Own(key) ? own.GetInt(key, defaultValue) : real.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => Own(key) ? own.GetFloat(key, defaultValue) : real.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => Own(key) ? own.GetString(key, defaultValue) : real.GetString(key, defaultValue);
    public void SetInt(string key, int value) { deleted.Remove(key); own.SetInt(key, value); }
    public void SetFloat(string key, float value) { deleted.Remove(key); own.SetFloat(key, value); }
    public void SetString(string key, string value) { deleted.Remove(key); own.SetString(key, value); }
    public bool HasKey(string key) => own.HasKey(key) || (!deleted.Contains(key) && real.HasKey(key));
    public void DeleteKey(string key) { own.DeleteKey(key); deleted.Add(key); }
    public void Dispose() { }
}
