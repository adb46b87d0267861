namespace Kickstand.Game;

/// <summary>
/// Every tag a level file may give its pieces, with who reacts to it: one row each. The loader's
/// known tags come from here, so a tag nothing handles cannot be written into a level, and a test
/// ties each row to the code of its handlers. Add a row with the handler when a set piece needs a
/// new tag; a level's own set-piece tags also name the level script that owns their objects.
/// </summary>
public static class TagTable
{
    /// <summary>
    /// One tag: whether zones and surfaces (ground, blocks, objects) may carry it, and the
    /// components (or static helpers) whose code reacts to it.
    /// </summary>
    public sealed record Row(string Tag, bool Zone, bool Surface, Type[] Handlers)
    {
        /// <summary>The level script that owns the objects this tag's set piece works on, if any.</summary>
        public LevelScript? Owner => LevelScripts.OwnerOf(Tag);
    }

    static readonly Type[] Body = [typeof(Bike_Body_script)];
    static readonly Type[] Glass = [typeof(BodyPartstrigger_script), typeof(bodypartstrgger_frtyre), typeof(Rider)];

    static Row Zone(string tag, params Type[] handlers) => new(tag, true, false, handlers.Length == 0 ? Body : handlers);
    static Row Surface(string tag, params Type[] handlers) => new(tag, false, true, handlers);

    public static readonly Row[] Rows =
    [
        // nothing reacts to it by tag
        new(KnownTags.Untagged, true, true, []),

        // surfaces: the wheels, the rider and the bike body
        new("Ground", true, true, [typeof(WheelContacts), typeof(Rider), typeof(Bike_Body_script)]),
        new("TNT", true, true, Body),
        Surface("Semiground", typeof(WheelContacts)),
        Surface("Ground_Glass", Glass), Surface("Ground_Glass2", Glass), Surface("Ground_Glass3", Glass), Surface("Ground_Glass_Special", Glass),
        Surface("Blade", typeof(WheelContacts), typeof(WoodBox)),
        Surface("wood_breakable", typeof(WheelContacts)),

        // zones of the bike body's dispatcher: crashes, the finish, the bike's modes, the camera
        Zone("Finish"), Zone("Water"), Zone("Boost"), Zone("Boostend"), Zone("Jump"), Zone("BridgeStart"), Zone("BridgeEnd"),
        Zone("SpeedUp"), Zone("SpeedDown"), Zone("Camera_Zoom_in"), Zone("Camera_Zoomin_20Ortho"), Zone("Camera_Zoom_Out"),
        Zone("Low_Gravity"), Zone("Semi_Low_Gravity"), Zone("Low_Gravity_False"), Zone("Obstacle_Start"), Zone("Obstacle_End"),
        Zone("Accelration_zero"), Zone("Generator_Sound"), Zone("AutoAccelrate"), Zone("AutoAccelrate_false"),

        // zones the props wait for
        Zone("StopHere", typeof(Chair_Lifter_Move), typeof(Ship_Move_script)),
        Zone("Level6_Pushup", typeof(BodyPartstrigger_script), typeof(PushUp_script)),
        Zone("Level6_Pushup_Stop", typeof(PushUp_script)),

        // the levels' set pieces, started by the bike body's dispatcher (their objects: levels/scripts)
        Zone("Level1_steelpillarup"), Zone("Level1_Complete_explosion"),
        Zone("CircleLifterTrigger"), Zone("Boat"), Zone("CompleteWater"),
        Zone("Level3_CircleRotate"), Zone("Level3Ground_Down"), Zone("Level3_BrakeHere"), Zone("Level3_CompleteExplosion"),
        Zone("Level4_BrakeHere"),
        Zone("Level5_tutorial"), Zone("Level5_tutorialoff"), Zone("Level5_ChairLiftdoorClose"), Zone("CircleLifterTrigger_level5"),
        Zone("Level6_Rock_Blast"), Zone("CircleLifterTrigger_level6"), Zone("Level6_Hammer"),
        Zone("Level7_TrackPillarBlast"), Zone("Level7_WoodPillarup"), Zone("Level7_Glass_Break"),
        Zone("CircleLiftTrigger_Level8"),
        Zone("Level9_ChairLift"), Zone("Boomb_Detect"), Zone("Level9_WoodTrack"), Zone("Rigidbody_active"),
        Zone("Level10_BlockDown"), Zone("CircleLiftTrigger_Level11"),
        Zone("Level12_TrackPillarBlast"), Zone("Level12_BrakeHere"), Zone("Level12_WoodPillarup"),
        Zone("Level13_ChairLift"), Zone("Level13_Hammer"), Zone("Level14_WoodTrack"),
    ];

    /// <summary>The row of a tag (exact, case included), or null.</summary>
    public static Row? Of(string tag)
    {
        foreach (var r in Rows) if (r.Tag == tag) return r;
        return null;
    }

    internal static HashSet<string> Where(Func<Row, bool> use)
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        foreach (var r in Rows) if (use(r)) set.Add(r.Tag);
        return set;
    }
}
