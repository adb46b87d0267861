using Kickstand.Engine;
using Kickstand.Game;

namespace Kickstand.Tests.Gameplay;

/// <summary>Level 9's pieces as its fast replay meets them: the trestle, the falling steel pillar, the bomb run.</summary>
public class LevelNineSetPieceTests
{
    static string ContentPath(string rel) => Path.Combine(Path.GetDirectoryName(LevelPaths.LevelsDir)!, rel);

    [Fact]
    public void TheTrestleFallsBehindTheBikeThePillarDropsAcrossItsPitAndTheBombThrowsTheRocksInItsReach()
    {
        using var rig = new GameplayRig(level: 9);
        rig.Host.Engine.Input.LoadScript(InputScript.Load(ContentPath("replays/level09.input")));
        var data = LevelLoader.LoadLevel(9)!;
        float BikeX() => GameplayReport.BikeBody(rig.Gp)!.transform.position.X;
        GameObject Find(string name) => GameObject.Find(name)!;

        // the wood tracks are their zones' first children and wait in place
        var track = Find("Level9_WoodTrack2");
        Assert.Equal("Level9_WoodTrack2_zone", track.transform.Parent!.gameObject.name);
        float trackY = track.transform.position.Y;
        var trackZone = data.Zones.First(z => z.Name == "Level9_WoodTrack2_zone");
        Assert.True(rig.Host.RunUntil(() => BikeX() >= trackZone.Center.X + 20f, 90 * 60), $"the bike stopped at x={BikeX():F1}");
        Assert.True(track.transform.position.Y < trackY - 5f, "the trestle collapsed behind the bike");

        // the steel pillar hangs until its zone, then falls and lies across the pit's notches, flush with the track
        var pillarDef = data.FindObject("level9_steelpillar")!;
        var pillar = rig.Gp.level9_steelpillar!.GetComponent<Rigidbody2D>()!;
        Assert.Equal(RigidbodyType2D.Kinematic, pillar.bodyType);
        Assert.True(rig.Host.RunUntil(() => BikeX() >= pillarDef.Position.X + pillarDef.Size.X, 30 * 60), $"the bike stopped at x={BikeX():F1}");
        Assert.Equal(RigidbodyType2D.Dynamic, pillar.bodyType);
        // resting on the notches (within the contact skin), not in the pit
        Assert.InRange(pillar.position.Y, -pillarDef.Size.Y / 2 - 0.1f, -pillarDef.Size.Y / 2 + 0.1f);
        Assert.Equal(pillarDef.Position.X, pillar.position.X, 0);

        // the bomb run: slow motion, and the rocks of the heaps beside the charges come free and land on the track
        var rocks = new[] { "bomb_rocks1", "bomb_rocks2" }
            .SelectMany(h => Enumerable.Range(0, Find(h).transform.childCount).Select(i => Find(h).transform.GetChild(i).gameObject.GetComponent<Rigidbody2D>()!))
            .ToList();
        Assert.All(rocks, r => Assert.Equal(RigidbodyType2D.Static, r.bodyType));
        Assert.True(rig.Host.RunUntil(() => rig.Gp.isBombDetect, 30 * 60), $"no bomb: the bike is at x={BikeX():F1}");
        Assert.Equal(0.5f, Time.timeScale);
        rig.Host.RunFrames(2);
        Assert.All(rocks, r => Assert.Equal(RigidbodyType2D.Dynamic, r.bodyType));
        Assert.True(rig.Host.RunUntil(() => !rig.Gp.isBombDetect, 5 * 60));
        Assert.Equal(1f, Time.timeScale);
        rig.Host.RunFrames(120);
        Assert.True(rocks.Count(r => r.position.Y < 2f) >= rocks.Count / 2, "the rocks came down onto the track");
        Assert.NotEqual("failed", GameplayReport.Outcome(rig.Gp));
    }
}
