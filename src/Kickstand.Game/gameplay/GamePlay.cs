using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Controller of the gameplay scene, reached as GamePlay.ins.</summary>
public sealed class GamePlay : Component
{
    public static GamePlay? ins;

    // ---- run-wide values (survive scene reloads) ----
    public static float timeSaved;
    public static float startTime;
    public static int Player_Lives = 3;
    public static int RewardedId;
    public static bool GotAchancel;
    public static bool isReward_timer;
    public static bool isEnemyStart;
    public static bool isDestroy;
    public static bool shopbool;
}
