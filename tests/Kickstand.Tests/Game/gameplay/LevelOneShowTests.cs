/*
 * Replays level 1 and checks that the camera has the pillar and the hurdle in view at the moment
 * each one plays. InView turns the camera's position and size into a world rectangle, which the
 * test samples frame by frame while the pillar rises and once when the hurdle goes.
 */
using Kickstand.Engine;
using Kickstand.Game;

namespace Kickstand.Tests.Gameplay;

/// <summary>Level 1's two shows happen where the player sees them: in the camera's view as they play.</summary>
public class LevelOneShowTests
{
    static string ContentPath(string rel) => Path.Combine(Path.GetDirectoryName(LevelPaths.LevelsDir)!, rel);

    static bool InView(GamePlay gp, System.Numerics.Vector3 p, float margin)
    {
        var cam = gp.Maincam!.GetComponent<Camera>()!;
        var c = cam.transform.position;
        // The orthographic size is half the view's height: a size of 5 at an aspect of 2 shows 10
        // units either side of the centre.
        float halfH = cam.orthographicSize, halfW = halfH * cam.aspect;
        // The margin narrows the view at the left and right edges only.
        return p.X > c.X - halfW + margin && p.X < c.X + halfW - margin && p.Y > c.Y - halfH && p.Y < c.Y + halfH;
    }

    [Fact]
    public void ThePillarRisesAndTheHurdleBlowsUpOnScreen()
    {
        using var rig = new GameplayRig();
        rig.Host.Engine.Input.LoadScript(InputScript.Load(ContentPath("replays/level01.input")));
        var gp = rig.Gp;
        var pillar = gp.level1_steelPillar!;
        float low = pillar.transform.position.Y;
        // the pillar is seen while it rises: on screen before it is halfway up
        Assert.True(rig.Host.RunUntil(() => pillar.transform.position.Y > low + 0.05f, 60 * 60), "the pillar never rose");
        var top = LevelLoader.LoadLevel(1)!.FindObject("level1_steelPillar")!;
        bool seenRising = false;
        while (pillar.transform.position.Y < top.Position.Y - top.Height * 0.5f)
        {
            var p = pillar.transform.position;
            // The point tested is where the top will end up, not where it is on this frame.
            if (InView(gp, new System.Numerics.Vector3(p.X, top.Position.Y + top.Size.Y * 0.5f, 0), 1f)) seenRising = true;
            rig.Host.RunFrames(1);
        }
        Assert.True(seenRising, "the pillar's top came into view only once it had risen halfway");
        var hurdle = gp.Level1_completehurdle!;
        var at = hurdle.transform.position;
        Assert.True(rig.Host.RunUntil(() => !hurdle.activeSelf, 60 * 60), "the hurdle never blew up");
        Assert.True(InView(gp, at, 1f), $"the hurdle at x {at.X:F0} blew up off screen");
    }
}
