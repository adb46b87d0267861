/*
 * Builds level 1 and its backdrops in a headless scene and checks what the play code and the
 * renderer rely on: names, tags, colliders, backdrop order and drawing cost. Each test starts from
 * BuildLevelOne, which returns the host together with the built level and the backdrop root. The
 * caller owns that host and must dispose it. The drawing test repeats the build for each of the
 * three worlds and measures a camera glide over the track.
 */
using System.Numerics;
using Kickstand.Engine;
using Kickstand.Game;

namespace Kickstand.Tests.Levels;

public class LevelBuilderTests
{
    /// <summary>Level 1 built with its backdrops and a gliding camera, in a headless scene.</summary>
    static (HeadlessHost host, LevelScene level, GameObject backgrounds) BuildLevelOne(int world = -1)
    {
        // Both are assigned inside the scene callback and returned after it, so TestScenes.Host
        // has to run the callback before it returns; otherwise the tuple would carry nulls.
        LevelScene? level = null;
        GameObject? bg = null;
        var data = LevelLoader.LoadLevel(1)!;
        var host = TestScenes.Host(_ =>
        {
            var cam = new GameObject("Main Camera");
            cam.AddComponent<Camera>().orthographicSize = 17.8f;
            var p = cam.AddComponent<LevelPreview>();
            // The preview camera gets the same geometry the level is built from, so its glide
            // follows this track.
            p.geometry = data.Geometry;
            p.speed = 60f;
            var root = new GameObject("Levels_gameobj");
            // A negative world leaves the choice to the level data; 0, 1 or 2 overrides it. The
            // backdrop is then picked by the theme the built level reports, so ground and backdrop
            // agree in both cases.
            level = world < 0 ? LevelBuilder.Build(data, root.transform) : LevelBuilder.Build(data, root.transform, world);
            bg = BackgroundBuilder.Build(root.transform);
            BackgroundBuilder.Show(bg, level.Theme);
        }, draw: true);
        return (host, level!, bg!);
    }

    [Fact]
    public void LevelOneHasTheCollidersAndNamesThePlayCodeNeeds()
    {
        var (host, level, _) = BuildLevelOne();
        // Deconstruction cannot declare a using variable, so the host is bound a second time to
        // have it disposed at the end of the test.
        using var _h = host;
        Assert.Equal(0, level.Theme);
        Assert.Equal(new Vector3(0, 1.8f, 0), level.Start);
        Assert.True(level.Bounds.size.X > 600, $"track is {level.Bounds.size.X} long");

        var track = level.Find("track")!;
        Assert.Equal("Ground", track.tag);
        var edge = track.GetComponent<EdgeCollider2D>()!;
        Assert.False(edge.isTrigger);
        Assert.Null(edge.attachedRigidbody); // static
        Assert.True(edge.pointCount > 100);
        Assert.NotNull(track.GetComponent<GroundRenderer>());

        foreach (var (name, tag) in new[] { ("Level1_steelpillarup", "Level1_steelpillarup"), ("Finish", "Finish"), ("Level1_Complete_explosion", "Level1_Complete_explosion") })
        {
            var z = level.Find(name);
            // Checked before the members are read, so a missing zone fails with its name and not
            // with a null reference.
            Assert.True(z != null, $"no zone {name}");
            Assert.Equal(tag, z.tag);
            var box = z.GetComponent<BoxCollider2D>()!;
            Assert.True(box.isTrigger, $"{name} is not a trigger");
        }

        var pillar = level.Find("level1_steelPillar")!;
        Assert.True(pillar.ActiveInHierarchy);
        Assert.Equal("Ground", pillar.tag);
        Assert.False(pillar.GetComponent<BoxCollider2D>()!.isTrigger);
        var hurdle = level.Find("Level1_completehurdle")!;
        Assert.True(hurdle.ActiveInHierarchy);
        Assert.NotEqual("Ground", hurdle.tag); // running into it is a show, not a crash
        // the rocks of the finale show stand by the hurdle, each on a body the show makes dynamic
        var rocks = level.Find("Level1Complete_rocks")!;
        Assert.True(rocks.ActiveSelf);
        Assert.Equal(10, rocks.transform.childCount);
        for (int i = 0; i < rocks.transform.childCount; i++)
        {
            var rock = rocks.transform.GetChild(i).gameObject;
            Assert.Equal(RigidbodyType2D.Static, rock.GetComponent<Rigidbody2D>()!.bodyType);
            Assert.NotNull(rock.GetComponent<CircleCollider2D>());
        }
        // The heap may stand at most 2 units to either side of the hurdle, measured along x only.
        Assert.InRange(rocks.transform.position.X, hurdle.transform.position.X - 2f, hurdle.transform.position.X + 2f);
        Assert.NotNull(level.Find("Complete_partyParticles_Point"));

        var cp = level.Find("Checkpoint1")!;
        Assert.Equal(KnownTags.Checkpoint, cp.tag);
        Assert.True(cp.GetComponent<BoxCollider2D>()!.isTrigger);
        Assert.NotNull(cp.GetComponent<Checkpoint>());
        // zones sit where the bike passes: a point just above the track is inside the finish box
        var finish = level.Find("Finish")!.GetComponent<BoxCollider2D>()!;
        // Works from the finish's own x: SurfaceAt gives the track height there, and the point 1
        // unit above it must lie in the box. A box hung too high or sunk too low fails even though
        // its tag and trigger flag are right.
        var fx = finish.transform.position2.X;
        Assert.True(level.Data.Geometry.SurfaceAt(fx, out float fy));
        Assert.True(finish.OverlapPoint(new Vector2(fx, fy + 1f)));
    }

    [Fact]
    public void BackgroundsAreThreeSetsInWorldOrderAndOnlyTheChosenOneShows()
    {
        var (host, _, bg) = BuildLevelOne();
        using var _h = host;
        Assert.Equal("backgrounds_2D", bg.name);
        Assert.Equal(3, bg.transform.childCount);
        Assert.NotNull(bg.transform.GetChild(0).gameObject.GetComponent<BeachBackground>());
        Assert.NotNull(bg.transform.GetChild(1).gameObject.GetComponent<JungleBackground>());
        Assert.NotNull(bg.transform.GetChild(2).gameObject.GetComponent<ShadowBackground>());
        // Show takes the world number, which is also the child index: 2 turns on the third set and
        // has to turn off the first, which the build had shown for theme 0.
        BackgroundBuilder.Show(bg, 2);
        Assert.False(bg.transform.GetChild(0).gameObject.ActiveSelf);
        Assert.True(bg.transform.GetChild(2).gameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryWorldDrawsTheWholeTrackWithoutAllocating(int world)
    {
        var (host, level, _) = BuildLevelOne(world);
        using var _h = host;
        var rec = (RecordingRenderer)host.Renderer;
        host.RunFrames(5); // first draws fill caches
        // The counter covers the current thread only, so it measures drawing as long as RunFrames
        // draws on the test's thread. It is read after the warm-up frames, or the filling of
        // caches would count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int shapes = rec.Shapes;
        // the camera glides at 60 u/s: 700 frames cover the track and its ends
        host.RunFrames(700);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // 700 * 50 is 35,000 shapes, an average of more than 50 a frame. This guards the next
        // check, since a scene that draws nothing would also allocate nothing.
        Assert.True(rec.Shapes - shapes > 700 * 50, "backdrop and ground drew next to nothing");
        // 64 KB over 700 frames is about 93 bytes a frame, so even one small object allocated in
        // each draw call would go over the limit.
        Assert.True(allocated < 64 * 1024, $"drawing the level allocated {allocated} bytes over 700 frames");
        Assert.Equal(world, level.Theme);
    }
}
