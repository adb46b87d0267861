/*
 * Builds the contact test level in a headless host and checks what ContactProps.Dress adds to the
 * glass, plank, wall and ground. Two tests then run frames to see a wheel fall through the plank
 * and a released pane let go of its shards, while the last checks ClipX by area and needs no host.
 * In the hosted tests, Build and then Dress run inside the host callback, which fills the locals
 * that the assertions read afterwards.
 */
using System.Numerics;
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Tests.Crash;

/// <summary>The contacts test track loads and its glass, plank, wall and ground pieces are dressed for their rules.</summary>
public sealed class ContactPropsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so this reset and the one in Dispose
    /// bracket every case, including both wheel rows of the theory.
    /// </summary>
    public ContactPropsTests() => CrashRig.ResetStatics();
    public void Dispose() => CrashRig.ResetStatics();

    [Fact]
    public void TheTestTrackIsDressedForEveryContactRule()
    {
        var data = LevelLoader.Load(Path.Combine(LevelPaths.LevelsDir, "test_contacts.json"));
        LevelScene level = null!;
        using var host = TestScenes.Host(_ =>
        {
            level = LevelBuilder.Build(data, new GameObject("Levels").transform);
            ContactProps.Dress(level);
        });

        foreach (var name in new[] { "glass1", "glass2", "glass3" })
        {
            var pane = level.Find(name)!;
            // This also guards the loop below, which would pass without checking anything on a
            // pane that has no children.
            Assert.True(pane.transform.childCount >= 2, name + " has shards");
            for (int i = 0; i < pane.transform.childCount; i++)
            {
                // parked: live, but out of the simulation and undrawn; it never collides, so it has no collider
                var shard = pane.transform.GetChild(i).gameObject;
                Assert.True(shard.ActiveSelf);
                Assert.False(shard.GetComponent<Rigidbody2D>()!.simulated);
                Assert.Null(shard.GetComponent<Collider2D>());
                Assert.False(shard.GetComponent<GlassRenderer>()!.enabled);
            }
            Assert.NotNull(pane.GetComponent<GlassRenderer>());
        }
        var plank = level.Find("plank1")!;
        Assert.NotNull(plank.GetComponent<Plank_Break>());
        // The break script must start disabled: the wheel test takes its becoming enabled as the
        // sign that a wheel touched the plank.
        Assert.False(plank.GetComponent<Plank_Break>()!.enabled);
        Assert.Equal(2, plank.transform.childCount);
        Assert.NotNull(level.Find("Wall_Bike_Stop1")!.GetComponent<Wall_Bike_Stop>());
        Assert.NotNull(level.Find("track_start")!.GetComponent<Ground_Player_Collision_Script>());
        Assert.Equal(2, data.Checkpoints.Length);
        Assert.NotNull(level.Find("Water1"));
        Assert.NotNull(level.Find("TNT1"));
    }

    // The track's plank is a level block: the wheel must drop through as soon as it touches it,
    // not only when the break animation switches the plank off.
    [Theory]
    [InlineData("fr_Wheel")]
    [InlineData("rr_Wheel")]
    public void AWheelDropsStraightThroughTheTracksPlank(string tag)
    {
        var data = LevelLoader.Load(Path.Combine(LevelPaths.LevelsDir, "test_contacts.json"));
        LevelScene level = null!;
        GameObject wheel = null!;
        using var host = TestScenes.Host(_ =>
        {
            Physics2D.gravity = new Vector2(0, -10);
            level = LevelBuilder.Build(data, new GameObject("Levels").transform);
            ContactProps.Dress(level);
            // With a radius of 0.4 the lowest point of the wheel starts at 0.6 - 0.4 = 0.2, and
            // gravity alone brings it down.
            wheel = new GameObject(tag) { tag = tag }.At(63f, 0.6f);
            wheel.AddComponent<Rigidbody2D>().mass = 1f;
            wheel.AddComponent<CircleCollider2D>().radius = 0.4f;
            if (tag == "fr_Wheel") wheel.AddComponent<bodypartstrgger_frtyre>(); else wheel.AddComponent<BodyPartstrigger_script>();
        });
        var plank = level.Find("plank1")!;
        Assert.True(host.RunUntil(() => plank.GetComponent<Plank_Break>()!.enabled, 30), "the wheel reached the plank");
        host.RunFrames(40);
        // As long as the plank is active, switching it off cannot be what let the wheel through,
        // so the height check below tests the contact rule itself.
        Assert.True(plank.ActiveSelf, "the break animation is still running");
        Assert.True(wheel.transform.position.Y < -1f, $"wheel still on the plank at y {wheel.transform.position.Y}");
    }

    // A break mid-ride must make no body: the parked ones are let go where they are.
    [Fact]
    public void ABreakLetsTheParkedShardsFallWithoutMakingABody()
    {
        var data = LevelLoader.Load(Path.Combine(LevelPaths.LevelsDir, "test_contacts.json"));
        LevelScene level = null!;
        using var host = TestScenes.Host(_ =>
        {
            Physics2D.gravity = new Vector2(0, -10);
            level = LevelBuilder.Build(data, new GameObject("Levels").transform);
            ContactProps.Dress(level);
        });
        host.RunFrames(2);
        var pane = level.Find("glass1")!;
        var shards = new List<GameObject>();
        // The shards are collected before the release, because that empties the pane's child list
        // and they could not be reached through it afterwards.
        for (int i = 0; i < pane.transform.childCount; i++) shards.Add(pane.transform.GetChild(i).gameObject);
        var startY = shards.ConvertAll(s => s.transform.position.Y);
        // The parked shard bodies are already in this count. If the release made new ones, the
        // total would rise instead of dropping by the pane's single body.
        int bodies = host.Engine.Physics2D.BodyCount;

        Assert.True(GlassShards.Release(pane.transform));
        host.RunFrames(30);

        Assert.False(pane.ActiveSelf);
        Assert.Equal(0, pane.transform.childCount);
        Assert.False(GlassShards.Release(pane.transform), "a pane broken once has nothing left to let go");
        // the pane's own static body went; no shard body was made
        Assert.Equal(bodies - 1, host.Engine.Physics2D.BodyCount);
        for (int i = 0; i < shards.Count; i++)
        {
            var s = shards[i];
            Assert.Null(s.transform.Parent);
            Assert.True(s.GetComponent<Rigidbody2D>()!.simulated);
            Assert.Equal(RigidbodyType2D.Dynamic, s.GetComponent<Rigidbody2D>()!.bodyType);
            Assert.True(s.GetComponent<GlassRenderer>()!.enabled);
            Assert.True(s.transform.position.Y < startY[i] - 1f, $"shard {i} falls through everything");
        }
    }

    [Fact]
    public void ShardsTileThePane()
    {
        Vector2[] pane = [new(0, 0), new(4, 0), new(4, 1), new(0, 1)];
        // Cutting the 4 by 1 pane at x = 1.5 must give areas 1.5 and 2.5, which add up to the
        // whole 4. A gap or an overlap at the cut would change at least one of them.
        var left = ContactProps.ClipX(pane, 0, 1.5f);
        var right = ContactProps.ClipX(pane, 1.5f, 4);
        Assert.Equal(1.5f, Area(left), 3);
        Assert.Equal(2.5f, Area(right), 3);
    }

    static float Area(Vector2[] p)
    {
        // Shoelace formula: the cross products of neighbouring corners add up to twice the signed
        // area, and Abs makes the winding direction irrelevant. For the left piece, 1.5 wide and 1
        // high, the terms are 0, 1.5, 1.5 and 0, so the sum is 3 and the area 1.5. The modulo
        // joins the last corner to the first.
        float a = 0;
        for (int i = 0; i < p.Length; i++) { var q = p[(i + 1) % p.Length]; a += p[i].X * q.Y - q.X * p[i].Y; }
        return MathF.Abs(a) * 0.5f;
    }
}
