using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>The bike body trigger dispatcher: finish, crash and zone contacts of the bike body.</summary>
public sealed class Bike_Body_script : Component
{
    public static Bike_Body_script? instance;
    /// <summary>A boost zone is active (cleared by braking).</summary>
    public static bool isBoost;

    public bool isLowGravity;
    public bool isSemiLowGravity;
    public bool isBridgeStart;
    public bool islevelComplete;

    protected override void Awake() => instance = this;
}
