/*
 * Checks zones that move a piece of the level, from the level text to the finished motion. Small
 * levels are written as JSON and parsed; bad links between zone and piece must fail there with the
 * place and the problem. Good levels are built into a hosted scene, left alone for some frames to
 * show that the pieces wait, then set off by calling the level script with the zone's collider.
 * The end positions are worked out from the JSON numbers, and a ray cast down confirms where the
 * bike would ride.
 */
using Kickstand.Engine;
using Kickstand.Game;

namespace Kickstand.Tests.Levels;

/// <summary>Pillar-blast and block zones carry their own piece: child 0 the piece (a pillar blast's child 1 is where the charge goes off).</summary>
public class PillarZoneTests
{
    /// <summary>
    /// The track has a pit from x 40 to 80, which the pieces fill. Finish is already zones[0], so
    /// added zones start at zones[1] and their text must begin with a comma. The doubled dollar
    /// sign lets single braces stand as plain JSON.
    /// </summary>
    static string Level(string zones, string objects) => $$"""
        {
          "version": 1, "level": 7, "start": [0, 1.2], "bottom": -40,
          "ground": [ { "name": "track", "tag": "Ground", "points": [[-5, 0], [40, 0], [40, -30], [80, -30], [80, 0], [200, 0]] } ],
          "zones": [ { "tag": "Finish", "center": [190, 4], "size": [2, 6] } {{zones}} ],
          "objects": [ {{objects}} ]
        }
        """;

    /// <summary>
    /// Both moving pillars reach y 0 when up: -12 + 24 / 2 and -5 + 10 / 2. They cover x 40 to 60
    /// and 60 to 80, so together they bridge the pit. The third has no motion and serves as a piece
    /// that must be refused.
    /// </summary>
    const string Pillars = """
        { "name": "track_pillar", "kind": "pillar", "position": [50, -12], "size": [20, 24], "motion": "collapse", "angle": 28, "height": 30, "duration": 1 },
        { "name": "wood_pillar", "kind": "platform", "position": [70, -5], "size": [20, 10], "motion": "rise", "height": 10, "duration": 1, "style": "wood" },
        { "name": "still", "kind": "pillar", "position": [120, 3] }
        """;

    /// <summary>
    /// Each row holds the zone text, the exact place the error must name and a part of its message.
    /// </summary>
    public static TheoryData<string, string, string> BadZones() => new()
    {
        { """{ "tag": "Level7_TrackPillarBlast", "center": [62, 4], "size": [1, 8] }""", "zones[1]", "name it with \"piece\"" },
        { """{ "tag": "Level7_WoodPillarup", "center": [30, 4], "size": [1, 8], "piece": "Wood_Pillar" }""", "zones[1].piece", "no object named 'Wood_Pillar'" },
        { """{ "tag": "Level12_TrackPillarBlast", "center": [120, 4], "size": [1, 8], "piece": "still" }""", "zones[1].piece", "with a motion" },
        { """{ "tag": "Level7_TrackPillarBlast", "name": "a", "center": [62, 4], "size": [1, 8], "piece": "track_pillar" },"""
            + """{ "tag": "Level12_TrackPillarBlast", "name": "b", "center": [64, 4], "size": [1, 8], "piece": "track_pillar" }""", "zones[2].piece", "already the piece of zones[1]" },
        { """{ "tag": "Water", "center": [60, -28], "size": [40, 4], "piece": "track_pillar" }""", "zones[1].piece", "works on no piece" },
    };

    [Theory]
    [MemberData(nameof(BadZones))]
    public void ZonePiecesAreCheckedAtLoad(string zones, string place, string problem)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(Level("," + zones, Pillars), "pillars.json"));
        Assert.Equal(place, e.Place);
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void TheBlastFellsTheTrackPillarAndTheWoodPillarRisesIntoItsPlace()
    {
        const string zones = """
            , { "tag": "Level7_TrackPillarBlast", "name": "blast", "center": [63, 4], "size": [1.5, 8], "piece": "track_pillar" }
            , { "tag": "Level7_WoodPillarup", "name": "rise", "center": [30, 5], "size": [3, 10], "piece": "wood_pillar" }
            """;
        var data = LevelLoader.Parse(Level(zones, Pillars), "pillars.json");
        LevelScene? level = null;
        // The scene is built inside the host's callback, so level is null until that has run.
        using var host = TestScenes.Host(_ => level = LevelBuilder.Build(data, new GameObject("Levels").transform));
        host.RunFrames(2);
        var blast = level!.Find("blast")!;
        var rise = level.Find("rise")!;
        var track = level.Find("track_pillar")!;
        var wood = level.Find("wood_pillar")!;
        // Building puts the piece under its zone as child 0, yet the positions below are still
        // those of the file, so the zone's own position must not shift it.
        Assert.Same(track.transform, blast.transform.GetChild(0));
        Assert.Same(wood.transform, rise.transform.GetChild(0));
        // both stand where the file puts them: the track pillar at home, the wood one waiting below it
        Assert.Equal(new System.Numerics.Vector2(50, -12), Flat(track.transform.position));
        // A rising piece starts its height below the file's position: -5 - 10 = -15.
        Assert.Equal(new System.Numerics.Vector2(70, -15), Flat(wood.transform.position));
        // The charge sits at the middle of the pillar's top: -12 + 24 / 2 = 0.
        Assert.Equal(new System.Numerics.Vector2(50, 0), Flat(blast.transform.GetChild(1).position));
        host.RunFrames(30);
        Assert.Equal(-12f, track.transform.position.Y, 3);

        // The scripts are called directly with the zone's collider, so no bike has to ride there.
        // Child 1 of both zones must be off at once, before another frame runs.
        LevelScripts.Level07.TrackPillarBlast(blast.GetComponent<BoxCollider2D>()!);
        LevelScripts.Level07.WoodPillarup(rise.GetComponent<BoxCollider2D>()!);
        Assert.False(blast.transform.GetChild(1).gameObject.activeSelf);
        Assert.False(rise.transform.GetChild(1).gameObject.activeSelf);
        // The wait has to outlast the duration of 1. The collapse then ends 30 lower, at -12 - 30
        // = -42, and turned by 28 degrees.
        host.RunFrames(90);
        Assert.Equal(-42f, track.transform.position.Y, 2);
        Assert.Equal(28f, track.transform.rotation, 2);
        Assert.Equal(new System.Numerics.Vector2(70, -5), Flat(wood.transform.position));
        // the risen deck carries a bike: its collider went up with it
        var hit = Physics2D.Raycast(new System.Numerics.Vector2(70, 5), new System.Numerics.Vector2(0, -1), 20f);
        Assert.Same(wood, hit.collider?.gameObject);
        Assert.Equal(0f, hit.point.Y, 2);
    }

    [Fact]
    public void ABlockZoneDropsItsHangingBlockIntoTheGapWhenTheBikeEntersIt()
    {
        const string zones = """
            , { "tag": "Level10_BlockDown", "name": "drop", "center": [20, 4], "size": [2, 8], "piece": "block" }
            """;
        // The block covers x 40 to 80, the whole pit. Dropping 13 takes its centre from 12 to -1,
        // and half its height of 2 brings the top to 0, level with the track.
        const string block = """
            { "name": "block", "kind": "platform", "position": [60, 12], "size": [40, 2], "motion": "drop", "height": 13, "duration": 1 }
            """;
        var data = LevelLoader.Parse(Level(zones, block), "block.json");
        LevelScene? level = null;
        using var host = TestScenes.Host(_ => level = LevelBuilder.Build(data, new GameObject("Levels").transform));
        host.RunFrames(2);
        var zone = level!.Find("drop")!;
        var piece = level.Find("block")!;
        Assert.Same(piece.transform, zone.transform.GetChild(0));
        // it hangs where the file puts it, in view, until the zone is entered
        host.RunFrames(30);
        Assert.Equal(new System.Numerics.Vector2(60, 12), Flat(piece.transform.position));

        LevelScripts.Level10.BlockDown(zone.GetComponent<BoxCollider2D>()!);
        host.RunFrames(75);
        Assert.Equal(new System.Numerics.Vector2(60, -1), Flat(piece.transform.position));
        // its top now closes the gap flush with the track on both sides
        var hit = Physics2D.Raycast(new System.Numerics.Vector2(60, 5), new System.Numerics.Vector2(0, -1), 20f);
        Assert.Same(piece, hit.collider?.gameObject);
        Assert.Equal(0f, hit.point.Y, 2);
    }

    /// <summary>
    /// Drops Z and rounds to three decimals, so positions reached by float steps can be compared
    /// with exact equality.
    /// </summary>
    static System.Numerics.Vector2 Flat(System.Numerics.Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}
