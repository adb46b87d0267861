/*
 * Builds the contacts test track, dresses it with ContactProps and checks that each kind of piece
 * carries the components its contact rule needs. A second test checks the polygon clipping by area
 * alone. Static game state is reset before and after each test, so nothing leaks in from or out to
 * other tests.
 */
using System.Numerics;
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Tests.Crash;

/// <summary>The contacts test track loads and its glass, plank, wall and ground pieces are dressed for their rules.</summary>
public sealed class ContactPropsTests : IDisposable
{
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
            Assert.True(pane.transform.childCount >= 2, name + " has shards");
            // Shards exist from the start but stay inactive, with body and collider already
            // attached.
            for (int i = 0; i < pane.transform.childCount; i++)
            {
                var shard = pane.transform.GetChild(i).gameObject;
                Assert.False(shard.ActiveSelf);
                Assert.NotNull(shard.GetComponent<Rigidbody2D>());
                Assert.NotNull(shard.GetComponent<PolygonCollider2D>());
            }
            Assert.NotNull(pane.GetComponent<GlassRenderer>());
        }
        var plank = level.Find("plank1")!;
        Assert.NotNull(plank.GetComponent<Plank_Break>());
        // The break script is attached but switched off, so its presence alone is not enough.
        Assert.False(plank.GetComponent<Plank_Break>()!.enabled);
        Assert.Equal(2, plank.transform.childCount);
        Assert.NotNull(level.Find("Wall_Bike_Stop1")!.GetComponent<Wall_Bike_Stop>());
        Assert.NotNull(level.Find("track_start")!.GetComponent<Ground_Player_Collision_Script>());
        Assert.Equal(2, data.Checkpoints.Length);
        Assert.NotNull(level.Find("Water1"));
        Assert.NotNull(level.Find("TNT1"));
    }

    [Fact]
    public void ShardsTileThePane()
    {
        // A 4 by 1 pane cut at x = 1.5 must give areas 1.5 and 2.5, which add up to the full 4:
        // nothing lost and nothing doubled at the cut.
        Vector2[] pane = [new(0, 0), new(4, 0), new(4, 1), new(0, 1)];
        var left = ContactProps.ClipX(pane, 0, 1.5f);
        var right = ContactProps.ClipX(pane, 1.5f, 4);
        Assert.Equal(1.5f, Area(left), 3);
        Assert.Equal(2.5f, Area(right), 3);
    }

    /// <summary>
    /// Shoelace formula: the index wraps to close the outline, and the absolute value makes the
    /// winding direction irrelevant.
    /// </summary>
    static float Area(Vector2[] p)
    {
        float a = 0;
        for (int i = 0; i < p.Length; i++) { var q = p[(i + 1) % p.Length]; a += p[i].X * q.Y - q.X * p[i].Y; }
        return MathF.Abs(a) * 0.5f;
    }
}
