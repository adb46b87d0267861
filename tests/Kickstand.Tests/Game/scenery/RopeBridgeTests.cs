/*
 * Checks which rope triangles a bridge-shaped platform emits: in level 5 its hangers stand on the
 * deck from end to end, in level 2 there is no rope. RopeDrawn parses the level text, builds the
 * scene, draws the bridge into a RopeRenderer and hands back the vertices it kept. The tests
 * compare those with Deck, which interpolates the bridge points independently.
 */
using System.Numerics;
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Tests.Scenery;

/// <summary>In a stone-and-rope world a plank line is drawn as a rope bridge: its hangers stand on the deck all along it.</summary>
public sealed class RopeBridgeTests
{
    sealed class RopeRenderer : NullRenderer
    {
        public readonly List<Vector2> Rope = new();
        public override void FillTriangles(ReadOnlySpan<Vector2> p, Color color)
        {
            // Vertices are told apart by colour alone, so other triangles of the bridge are
            // dropped here.
            if (color == PropInk.Rope) foreach (var v in p) Rope.Add(v);
        }
    }

    static string Level(int level) => $$"""
        {
          "version": 1, "level": {{level}}, "start": [0, 1.8], "bottom": -20,
          "ground": [ { "name": "track", "tag": "Ground", "points": [[-5, 0], [20, 0], [20, -10], [60, -10], [60, 0], [90, 0]] },
                      { "name": "bridge", "tag": "Ground", "style": "platform", "points": [[20, 0], [30, -1.5], [40, -2], [50, -1.5], [60, 0]] } ],
          "zones": [ { "tag": "Finish", "center": [85, 4], "size": [2, 6] } ]
        }
        """;

    static List<Vector2> RopeDrawn(int level)
    {
        var data = LevelLoader.Parse(Level(level), "bridge.json");
        LevelScene? scene = null;
        using var host = TestScenes.Host(_ => scene = LevelBuilder.Build(data, new GameObject("Levels").transform));
        host.RunFrames(1);
        var bridge = scene!.Find("bridge")!.GetComponent<GroundRenderer>()!;
        var r = new RopeRenderer();
        bridge.Draw(r, new CameraView(new Vector2(40, 0), 20f, 16f / 9f));
        int drawnOnce = r.Rope.Count;
        // The second identical draw must add as many vertices as the first; the returned list
        // therefore holds both passes.
        bridge.Draw(r, new CameraView(new Vector2(40, 0), 20f, 16f / 9f));
        Assert.Equal(2 * drawnOnce, r.Rope.Count);
        return r.Rope;
    }

    /// <summary>
    /// Must repeat the bridge points in Level, or Deck measures against another line.
    /// </summary>
    static readonly Vector2[] DeckLine = [new(20, 0), new(30, -1.5f), new(40, -2), new(50, -1.5f), new(60, 0)];

    /// <summary>
    /// Height of the deck at x, by linear interpolation within its segment: x = 25 lies halfway
    /// from (20, 0) to (30, -1.5) and gives -0.75.
    /// </summary>
    static float Deck(float x)
    {
        for (int k = 1; k < DeckLine.Length; k++)
            if (x <= DeckLine[k].X) return float.Lerp(DeckLine[k - 1].Y, DeckLine[k].Y, (x - DeckLine[k - 1].X) / (DeckLine[k].X - DeckLine[k - 1].X));
        return DeckLine[^1].Y;
    }

    [Fact]
    public void HangersStandOnTheDeckFromEndToEnd()
    {
        var rope = RopeDrawn(5);
        Assert.NotEmpty(rope);
        float lo = float.MaxValue, hi = float.MinValue;
        // One hanger is a quad of two triangles, six vertices, hence the step.
        for (int i = 0; i < rope.Count; i += 6)
        {
            // the quad's foot is its two lowest corners: on the deck line under them
            var foot = Vector2.Min(rope[i], rope[i + 1]).Y;
            float x = (rope[i].X + rope[i + 1].X) / 2;
            Assert.Equal(Deck(x), foot, 2);
            lo = MathF.Min(lo, x); hi = MathF.Max(hi, x);
        }
        Assert.InRange(lo, 20f, 22f);
        Assert.InRange(hi, 58f, 60f);
    }

    [Fact]
    public void OtherWorldsKeepPlainPlanks() => Assert.Empty(RopeDrawn(2));
}
