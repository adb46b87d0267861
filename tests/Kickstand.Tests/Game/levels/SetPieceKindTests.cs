/*
 * Checks the set-piece objects a level file can hold. One shared text places the kinds along a
 * flat track; it is built once to inspect each piece at rest, and once more to set off the level 6
 * rock blast on its barricade and smoke. A table of faulty objects then shows that parsing refuses
 * them and names the place, and the level files on disk are parsed to show that the same rules
 * still accept them.
 */
using Kickstand.Engine;
using Kickstand.Game;

namespace Kickstand.Tests.Levels;

public class SetPieceKindTests
{
    // One object of every set-piece kind on a flat track.
    static string Level(string objects, string zones = "") => $$"""
        {
          "version": 1, "level": 4, "start": [0, 1.2], "bottom": -20,
          "ground": [ { "name": "track", "tag": "Ground", "points": [[-5, 0], [400, 0]] } ],
          "zones": [ { "tag": "Finish", "center": [390, 4], "size": [2, 6] }, { "tag": "Accelration_zero", "name": "brake", "center": [10, 3], "size": [1, 6] } {{zones}} ],
          "objects": [ {{objects}} ]
        }
        """;

    /// <summary>
    /// Names matter here, since the tests find the pieces by them. The lift and the ship both point
    /// at the zone named brake, which Level supplies. Where count is left out, as for drums and
    /// smoke, the kind's own default applies.
    /// </summary>
    const string Every = """
        { "name": "lift", "kind": "lift", "position": [10, 3], "to": [30, 8], "brake": "brake", "body": "child" },
        { "name": "ship", "kind": "ship", "position": [40, 3], "to": [60, 3], "brake": "brake" },
        { "name": "push", "kind": "pushup", "position": [70, 0.3], "height": 4 },
        { "name": "car", "kind": "car", "position": [85, 1.7] },
        { "name": "mill", "kind": "mill", "position": [100, 0] },
        { "name": "fan", "kind": "fan", "position": [110, 3], "speed": 2 },
        { "name": "drums", "kind": "drums", "position": [120, 0] },
        { "name": "tnt", "kind": "tnt", "position": [135, 3], "count": 2 },
        { "name": "crate", "kind": "tntCrate", "position": [145, 0.75] },
        { "name": "planks", "kind": "planks", "position": [160, 2], "count": 4 },
        { "name": "box", "kind": "woodBox", "position": [170, 0.75] },
        { "name": "blade", "kind": "blade", "position": [180, 4] },
        { "name": "glass", "kind": "glass", "position": [195, 2], "count": 2 },
        { "name": "door", "kind": "platform", "position": [210, 2], "motion": "turn", "angle": 80 },
        { "name": "gear", "kind": "gear", "position": [220, 4] },
        { "name": "hammers", "kind": "hammer", "position": [230, 12], "count": 2 },
        { "name": "pool", "kind": "water", "position": [250, 2], "trigger": "Water_Down" },
        { "name": "pillar", "kind": "pillar", "position": [265, -3], "motion": "rise", "height": 6 },
        { "name": "rival", "kind": "rival", "position": [280, 1.8], "speed": 3, "maxspeed": 180 },
        { "name": "barricade", "kind": "barricade", "position": [300, 2.25], "count": 3 },
        { "name": "smoke", "kind": "smoke", "position": [300, 1] }
        """;

    [Fact]
    public void EveryKindBuildsItsPropWaitingForItsEventAndDraws()
    {
        var data = LevelLoader.Parse(Level(Every), "kinds.json");
        LevelScene? level = null;
        // Drawing is switched on, so the frames run below also put the pieces through their draw
        // code.
        using var host = TestScenes.Host(_ => level = LevelBuilder.Build(data, new GameObject("Levels").transform), draw: true);
        host.RunFrames(30);
        var l = level!;
        // The mover exists but is disabled, so the lift stands still until something enables it.
        Assert.False(l.Find("lift")!.GetComponent<Chair_Lifter_Move>()!.enabled);
        // The brake name in the file must have become a reference to the very zone object, not a
        // copy.
        Assert.Same(l.Find("brake"), l.Find("ship")!.GetComponent<Ship_Move_script>()!.brakeHere);
        Assert.NotNull(l.Find("lift")!.transform.Find("Cage")!.gameObject.GetComponent<Rigidbody2D>());
        // No count is given for the drums, so six is the default of that kind; the two below for
        // tnt come from its count field.
        Assert.Equal(6, l.Find("drums")!.GetComponent<Explosion>()!.drums.Length);
        Assert.Equal(2, l.Find("tnt")!.transform.childCount);
        Assert.False(l.Find("tnt")!.GetComponent<ExplosionForce>()!.enabled);
        Assert.Equal(2, l.Find("hammers")!.transform.childCount);
        Assert.True(l.Find("pool")!.GetComponent<Animator>()!.IsInState(SetPieceClips.Idle));
        // A rising pillar waits its height below the file's position: -3 - 6 = -9.
        Assert.Equal(-9f, l.Find("pillar")!.transform.localPosition.Y, 3);
        // A turning piece starts at its angle, so the door already stands at 80 degrees before its
        // event.
        Assert.Equal(80f, l.Find("door")!.transform.rotation, 3);
        Assert.NotNull(l.Find("push")!.GetComponent<PushUp_script>());
        Assert.NotNull(l.Find("mill")!.transform.Find(MillBehaviour.RotorPath));
        var rival = l.Find("rival")!.GetComponentInChildren<Bike_Controller_enemy>()!;
        Assert.Equal((3f, 180f), (rival.speed, rival.maxspeed));
        // The range is loose around the placed x of 280, because the rival is a physics body and
        // 30 frames have passed; it may settle but must not have ridden off.
        Assert.InRange(rival.rb!.position.X, 278f, 284f);
        Assert.Equal(3, l.Find("barricade")!.transform.childCount);
        Assert.True(l.Find("barricade")!.transform.GetChild(2).gameObject.activeInHierarchy);
        Assert.Equal(3, l.Find("smoke")!.transform.childCount);
        // The smoke is built but switched off, unlike the barricade, which has to be there from
        // the start.
        Assert.False(l.Find("smoke")!.transform.GetChild(0).gameObject.activeSelf);
    }

    [Fact]
    public void TheRockBlastTakesTheBarricadeAwayAndLetsTheSmokeOut()
    {
        var data = LevelLoader.Parse(Level(Every), "kinds.json");
        LevelScene? level = null;
        using var host = Tests.Props.PropRig.Host(() => level = LevelBuilder.Build(data, new GameObject("Levels").transform), level: 6);
        var gp = Tests.Props.PropRig.Controller();
        host.RunFrames(2);
        // The controller's fields are filled by hand with the built pieces, and this has to come
        // before the blast is invoked.
        gp.level6_rockBlast_Wood = level!.Find("barricade");
        gp.Level6_Smoke_Particle_Container1 = level.Find("smoke");
        // the bike hits a stake while it stands: it is solid
        Assert.NotNull(level.Find("barricade")!.transform.GetChild(0).gameObject.GetComponent<PolygonCollider2D>());
        LevelScripts.Level06.Rock_Blast_Invoke();
        host.RunFrames(30);
        var stakes = level.Find("barricade")!.transform;
        // activeInHierarchy is also false when only the parent is off, so the test holds whether
        // the blast hides the stakes or the whole barricade.
        for (int i = 0; i < stakes.childCount; i++) Assert.False(stakes.GetChild(i).gameObject.activeInHierarchy);
        var plumes = level.Find("smoke")!.transform;
        // Being active is not enough: each plume must still have living particles 30 frames after
        // the blast.
        for (int i = 0; i < plumes.childCount; i++)
            Assert.True(plumes.GetChild(i).gameObject.GetComponent<ParticleBurst>()!.Alive > 0);
    }

    /// <summary>
    /// Each row holds one object with a single fault, the place to be named and a part of the
    /// message. A missing field is reported on the object itself, as there is no field to point at;
    /// a wrong value is reported on its field.
    /// </summary>
    public static TheoryData<string, string, string> BadPieces() => new()
    {
        { """{ "name": "l", "kind": "lift", "position": [10, 3] }""", "objects[0]", "needs \"to\"" },
        { """{ "name": "l", "kind": "lift", "position": [10, 3], "to": [20, 3], "brake": "nowhere" }""", "objects[0].brake", "no zone named 'nowhere'" },
        { """{ "name": "p", "kind": "pushup", "position": [10, 0] }""", "objects[0]", "needs \"height\"" },
        { """{ "name": "p", "kind": "pillar", "position": [10, 0], "motion": "hover" }""", "objects[0].motion", "not one of" },
        { """{ "name": "p", "kind": "pillar", "position": [10, 0], "motion": "rise", "duration": 0 }""", "objects[0].duration", "must be above 0" },
        { """{ "name": "p", "kind": "pillar", "position": [10, 0], "motion": "rise", "duration": 600 }""", "objects[0].duration", "at most" },
        { """{ "name": "p", "kind": "pillar", "position": [10, 0], "trigger": "Water_Down" }""", "objects[0].trigger", "has none" },
        { """{ "name": "w", "kind": "water", "position": [10, 0], "trigger": "Drain" }""", "objects[0].trigger", "not one of" },
        { """{ "name": "s", "kind": "ship", "position": [10, 0], "to": [20, 0], "angle": 5 }""", "objects[0].angle", "has no field \"angle\"" },
        { """{ "name": "c", "kind": "car", "position": [10, 0], "count": 2 }""", "objects[0].count", "has no count" },
        { """{ "name": "t", "kind": "tnt", "position": [10, 0], "count": 99 }""", "objects[0].count", "count must be 1 to" },
        { """{ "name": "r", "kind": "rival", "position": [10, 2], "maxspeed": 250 }""", "objects[0]", "needs \"speed\"" },
        { """{ "name": "r", "kind": "rival", "position": [10, 2], "speed": 4 }""", "objects[0]", "needs \"maxspeed\"" },
        { """{ "name": "r", "kind": "rival", "position": [10, 2], "speed": 4, "maxspeed": -1 }""", "objects[0].maxspeed", "must be above 0" },
        { """{ "name": "r", "kind": "rival", "position": [10, 2], "speed": 4, "maxspeed": 250, "tag": "Ground" }""", "objects[0].tag", "no tag" },
        { """{ "name": "f", "kind": "fan", "position": [10, 2], "maxspeed": 250 }""", "objects[0].maxspeed", "has no field \"maxspeed\"" },
    };

    [Theory]
    [MemberData(nameof(BadPieces))]
    public void BadSetPieceFieldsAreRefusedNamingThePlace(string obj, string place, string problem)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(Level(obj), "pieces.json"));
        // Only the start of the place is compared, so a row that gives just objects[0] would also
        // accept a field below it.
        Assert.StartsWith(place, e.Place);
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void EveryShippedLevelFileStillLoads()
    {
        // table.json lies in the same folder but is not a level. Parse throws on a bad file, and
        // passing the path as the name lets the error tell which one.
        foreach (var file in Directory.GetFiles(LevelPaths.LevelsDir, "*.json"))
            if (Path.GetFileName(file) != "table.json") Assert.NotNull(LevelLoader.Parse(File.ReadAllText(file), file));
    }
}
