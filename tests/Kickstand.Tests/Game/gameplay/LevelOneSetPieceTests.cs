/*
 * Plays the recorded level 1 input and checks its two set pieces in the order the bike meets them:
 * the steel pillar rising to bridge the trench, then the finale that blows up the hurdle. The
 * waits follow the bike's position or the camera shake, so the order of the steps must stay that
 * of the track.
 */
using Kickstand.Engine;
using Kickstand.Game;

namespace Kickstand.Tests.Gameplay;

public class LevelOneSetPieceTests
{
    static string ContentPath(string rel) => Path.Combine(Path.GetDirectoryName(LevelPaths.LevelsDir)!, rel);

    [Fact]
    public void ThePillarBridgesTheTrenchInTimeAndTheHurdleBlowsUpInAShowerOfRocks()
    {
        using var rig = new GameplayRig();
        rig.Host.Engine.Input.LoadScript(InputScript.Load(ContentPath("replays/level01.input")));
        var data = LevelLoader.LoadLevel(1)!;
        var pillarDef = data.FindObject("level1_steelPillar")!;
        var pillar = rig.Gp.level1_steelPillar!;
        // The pillar's position is its centre, so half its width to the left is the trench's near
        // edge.
        float trench = pillarDef.Position.X - pillarDef.Size.X / 2;
        // waiting below the trench floor until the bike comes
        Assert.True(pillar.transform.localPosition.Y < pillarDef.Position.Y - pillarDef.Height + 0.01f);
        float BikeX() => GameplayReport.BikeBody(rig.Gp)!.transform.position.X;
        Assert.True(rig.Host.RunUntil(() => BikeX() >= trench - 1f, 60 * 60), $"the bike stopped at x={BikeX():F1}");
        // The pillar must be fully up, to two decimals, while the bike is still about one unit
        // short of the edge.
        Assert.Equal(pillarDef.Position.Y, pillar.transform.localPosition.Y, 2);

        var rocks = rig.Gp.Level1Complete_rocks!;
        var bodies = Enumerable.Range(0, rocks.transform.childCount).Select(i => rocks.transform.GetChild(i).gameObject.GetComponent<Rigidbody2D>()!).ToList();
        Assert.All(bodies, b => Assert.Equal(RigidbodyType2D.Static, b.bodyType));
        var shake = rig.Gp.Maincam!.GetComponent<Camera_Shake>()!;
        // The camera shake being switched on is the sign that the finale has begun.
        Assert.True(rig.Host.RunUntil(() => shake.enabled, 60 * 60), $"no finale: the bike is at x={BikeX():F1}, {GameplayReport.Outcome(rig.Gp)}");
        Assert.Equal("complete", GameplayReport.Outcome(rig.Gp));
        rig.Host.RunFrames(20);
        Assert.All(bodies, b => Assert.Equal(RigidbodyType2D.Dynamic, b.bodyType));
        // Integer division rounds the half down: of 7 rocks, 3 must move.
        Assert.True(bodies.Count(b => b.velocity.Length() > 0.5f) >= bodies.Count / 2, "the rocks fly");
        rig.Host.RunFrames(30);
        Assert.False(rig.Gp.Level1_completehurdle!.activeSelf);
        Assert.True(rig.Gp.RocksFalling_Sound!.isPlaying);
        rig.Host.RunFrames(100);
        Assert.False(shake.enabled);
    }
}
