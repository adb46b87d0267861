using Kickstand.Engine;
using Kickstand.Game;
using Kickstand.Tests.Gameplay;
namespace Kickstand.Tests.Game.gameplay;

/// <summary>
/// The shipped level-1 replay ridden three times (twice headless, once drawing every frame): the
/// pose of every body, hashed once a second, is the same bit for bit each time.
/// </summary>
public sealed class DeterminismTests
{
    const int Second = 60, MaxFrames = 60 * 110;

    static string ContentPath(string rel) => Path.Combine(Path.GetDirectoryName(LevelPaths.LevelsDir)!, rel);

    // FNV-1a over the bits of every active body's position and angle, in scene order
    static ulong PoseHash(List<Rigidbody2D> bodies2, List<Rigidbody> bodies3)
    {
        ulong h = 14695981039346656037UL;
        void Mix(float f) { h ^= (uint)BitConverter.SingleToInt32Bits(f); h *= 1099511628211UL; }
        foreach (var root in SceneManager.GetActiveScene().RootObjects)
        {
            bodies2.Clear(); bodies3.Clear();
            root.GetComponentsInChildren(bodies2);
            root.GetComponentsInChildren(bodies3);
            foreach (var b in bodies2) { var p = b.position; Mix(p.X); Mix(p.Y); Mix(b.rotation); }
            foreach (var b in bodies3) { var p = b.transform.position; Mix(p.X); Mix(p.Y); Mix(b.transform.rotation); }
        }
        return h;
    }

    static List<ulong> Ride(bool draw)
    {
        using var rig = new GameplayRig(draw: draw);
        rig.Host.Engine.Input.LoadScript(InputScript.Load(ContentPath("replays/level01.input")));
        var hashes = new List<ulong>();
        var b2 = new List<Rigidbody2D>(); var b3 = new List<Rigidbody>();
        for (int f = 0; f < MaxFrames; f += Second)
        {
            rig.Host.RunFrames(Second);
            hashes.Add(PoseHash(b2, b3));
            if (GameplayReport.Outcome(rig.Gp) == "complete") break;
        }
        Assert.Equal("complete", GameplayReport.Outcome(rig.Gp));
        return hashes;
    }

    [Fact]
    public void TheLevelOneReplayMovesEveryBodyTheSameEachTime()
    {
        var first = Ride(draw: false);
        var again = Ride(draw: false);
        var drawn = Ride(draw: true);
        Assert.True(first.Count > 10, $"only {first.Count} seconds ridden");
        Assert.Equal(first, again);
        Assert.Equal(first, drawn);
    }
}
