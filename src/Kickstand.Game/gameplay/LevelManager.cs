using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Activates the current level's layout (child level − 1 of the level container) at scene start.</summary>
public sealed class LevelManager : Component
{
    public static LevelManager? instance { get => RunState.Current.levelManager; set => RunState.Current.levelManager = value; }

    /// <summary>Its children are the level layouts in level order; all start inactive.</summary>
    public GameObject? Levels_gameobj;

    protected override void Start()
    {
        instance = this;
        GamePlay.Child(Levels_gameobj, MainMenu.currentlevel - 1)?.SetActive(true);
    }
}
