using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// The two global audio switches for the whole run, and the object that carries them across
/// scene changes. The settings panel's switches and sliders are kept in the store, so a restart
/// brings them back as the player left them.
/// </summary>
public sealed class soundManager : Component
{
    /// <summary>Menu music volume before the player moves its slider.</summary>
    public const float DefaultMusicVolume = 0.5f;

    /// <summary>Menu music plays while true.</summary>
    public static bool isMusic { get => RunState.Current.isMusic; set => RunState.Current.isMusic = value; }
    /// <summary>All audio output is paused while true.</summary>
    public static bool isSound { get => RunState.Current.isSound; set => RunState.Current.isSound = value; }
    /// <summary>Menu music volume, 0 to 1.</summary>
    public static float musicVolume { get => RunState.Current.musicVolume; set => RunState.Current.musicVolume = value; }

    /// <summary>The stored audio settings into force; absent or damaged values keep the defaults.</summary>
    public static void LoadSettings()
    {
        isMusic = PreferenceStore.GetInt(PrefKeys.MusicOn, 1) != 0;
        isSound = PreferenceStore.GetInt(PrefKeys.SoundOn, 1) == 0;
        musicVolume = Volume(PrefKeys.MusicVolume, DefaultMusicVolume);
        AudioListener.volume = Volume(PrefKeys.SoundVolume, 1f);
    }

    // Each control writes only its own key: a slider drag writes one value a frame.
    public static void SaveMusicOn() => PreferenceStore.SetInt(PrefKeys.MusicOn, isMusic ? 1 : 0);
    public static void SaveSoundOn() => PreferenceStore.SetInt(PrefKeys.SoundOn, isSound ? 0 : 1);
    public static void SaveMusicVolume() => PreferenceStore.SetFloat(PrefKeys.MusicVolume, musicVolume);
    public static void SaveSoundVolume() => PreferenceStore.SetFloat(PrefKeys.SoundVolume, AudioListener.volume);

    /// <summary>The output volume the settings hold; full volume before the player chose one.</summary>
    public static float StoredSoundVolume => Volume(PrefKeys.SoundVolume, 1f);

    static float Volume(string key, float fallback)
    {
        float v = PreferenceStore.GetFloat(key, fallback);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : fallback;
    }

    public static soundManager? instance { get => RunState.Current.soundManager; set => RunState.Current.soundManager = value; }

    protected override void Awake()
    {
        // Every scene that holds one creates one; the first keeps the job.
        if (instance != null && !instance.IsDestroyed && instance != this) { World.Destroy(gameObject); return; }
        instance = this;
        World.DontDestroyOnLoad(gameObject);
    }
}
