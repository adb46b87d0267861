using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Controller of the menu scene. Its statics carry the player's choices into the gameplay scene.</summary>
public sealed class MainMenu : Component
{
    public static MainMenu? ins;

    // ---- run-wide values shared with the gameplay scene ----
    /// <summary>Level number, 1-based.</summary>
    public static int currentlevel = 1;
    /// <summary>Index of the chosen bike among the children of Bikes.</summary>
    public static int currentBike = 1;
    /// <summary>Coins per star.</summary>
    public static int Current_reward = 1000;
    /// <summary>Failures in this run of the level + 1.</summary>
    public static int levelfailed_panel_counter = 1;
    /// <summary>Continues taken through the rewarded panel in this run + 1.</summary>
    public static int rewardShowCounter = 1;
    public static int Mode_Num = 1;
    /// <summary>The menu opens on the level selection.</summary>
    public static bool keycodeEscape;
    /// <summary>The menu opens on the shop.</summary>
    public static bool keycodeEscape_shop;
    /// <summary>Global audio volume last chosen with the sound slider.</summary>
    public static float soundvolume;

    // ---- scene references ----
    public GameObject? LevelSelectionPanel1;
    public Text? gametimeText;
}
