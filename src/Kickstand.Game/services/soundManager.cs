using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// The two global audio switches for the whole run, and the object that carries them across
/// scene changes. Not stored: every launch starts with music on and sound on.
/// </summary>
public sealed class soundManager : Component
{
    /// <summary>Menu music plays while true.</summary>
    public static bool isMusic = true;
    /// <summary>All audio output is paused while true.</summary>
    public static bool isSound;

    public static soundManager? instance;

    protected override void Awake()
    {
        // Every scene that holds one creates one; the first keeps the job.
        if (instance != null && !instance.IsDestroyed && instance != this) { World.Destroy(gameObject); return; }
        instance = this;
        World.DontDestroyOnLoad(gameObject);
    }
}
