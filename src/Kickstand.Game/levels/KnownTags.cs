namespace Kickstand.Game;

/// <summary>
/// Tags a level file may give its pieces. Tags are compared exactly (case included) by the contact
/// code, so a typo in a file would silently turn a set piece off; the loader refuses unknown tags
/// instead. Add a tag here when a new set piece needs one.
/// </summary>
public static class KnownTags
{
    /// <summary>Untagged: a collider nothing reacts to by tag.</summary>
    public const string Untagged = "Untagged";

    /// <summary>Tags of solid surfaces (ground polylines, blocks, objects).</summary>
    public static readonly IReadOnlySet<string> Surface = new HashSet<string>(StringComparer.Ordinal)
    {
        "Ground", "Semiground", "Ground_Glass", "Ground_Glass2", "Ground_Glass3", "Ground_Glass_Special",
        "Blade", "wood_breakable", "TNT", Untagged,
    };

    /// <summary>Tags of trigger zones: the bike body dispatcher's list, crash zones, stop and push-up zones.</summary>
    public static readonly IReadOnlySet<string> Zone = new HashSet<string>(StringComparer.Ordinal)
    {
        "Finish", "Boost", "Boostend", "Jump", "BridgeStart", "BridgeEnd", "SpeedUp", "SpeedDown",
        "Camera_Zoom_in", "Camera_Zoomin_20Ortho", "Camera_Zoom_Out",
        "Low_Gravity", "Semi_Low_Gravity", "Low_Gravity_False", "Obstacle_Start", "Obstacle_End",
        "Accelration_zero", "Generator_Sound", "AutoAccelrate", "AutoAccelrate_false",
        "Ground", "TNT", "Water", "StopHere", "Level6_Pushup", "Level6_Pushup_Stop", "Rigidbody_active",
        "Level1_steelpillarup", "Level1_Complete_explosion",
        "CircleLifterTrigger", "Boat", "CompleteWater",
        "Level3_CircleRotate", "Level3Ground_Down", "Level3_BrakeHere", "Level3_CompleteExplosion",
        "Level4_BrakeHere",
        "Level5_tutorial", "Level5_tutorialoff", "Level5_ChairLiftdoorClose", "CircleLifterTrigger_level5",
        "Level6_Rock_Blast", "CircleLifterTrigger_level6", "Level6_Hammer",
        "Level7_TrackPillarBlast", "Level7_WoodPillarup", "Level7_Glass_Break",
        "CircleLiftTrigger_Level8",
        "Level9_ChairLift", "Boomb_Detect", "Level9_WoodTrack",
        "Level10_BlockDown", "CircleLiftTrigger_Level11",
        "Level12_TrackPillarBlast", "Level12_BrakeHere", "Level12_WoodPillarup",
        "Level13_ChairLift", "Level13_Hammer", "Level14_WoodTrack",
        Untagged,
    };

    /// <summary>The finish zone's tag.</summary>
    public const string Finish = "Finish";
    /// <summary>Tag the builder gives checkpoint zones (nothing dispatches on it).</summary>
    public const string Checkpoint = "Checkpoint";
    /// <summary>Tag of the player's colliders that arm a checkpoint.</summary>
    public const string Player = "Player";
}
