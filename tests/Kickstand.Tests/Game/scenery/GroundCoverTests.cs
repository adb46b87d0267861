/*
 * Checks the promise between ground and backdrop: the backdrop may leave out only what the ground
 * really fills. The first test builds the fixture level, may move or hide a line, and asks
 * Ground.Below for the height under which a stretch is fully covered, negative infinity meaning no
 * cover. The second draws a backdrop and then the ground into OpaqueCover collectors and looks for
 * holes in the two together. Both depend on the coordinates in Fixture.
 */
using System.Numerics;
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Tests.Scenery;

/// <summary>
/// The backdrop leaves out what the level's ground covers. The cover must hold as the ground is
/// drawn: a pit, a bridge, a wall, a fill ending short of the view or a line the level hides or
/// moves leave the backdrop whole there.
/// </summary>
public sealed class GroundCoverTests
{
    // a ramp and a wall down to a pit (40-50) spanned by a bridge, then a rise with a rock hump on it
    const string Fixture = """
        {
          "version": 1, "level": 1, "start": [-30, 1.8], "bottom": -20,
          "ground": [ { "name": "left", "tag": "Ground", "points": [[-60, 0], [0, 0], [10, 4], [20, 4], [20, -6], [40, -6]] },
                      { "name": "bridge", "tag": "Ground", "style": "platform", "points": [[40, -6], [50, -2]] },
                      { "name": "right", "tag": "Ground", "points": [[50, -2], [80, 3], [160, 3]] },
                      { "name": "hump", "tag": "Ground", "style": "rock", "points": [[60, 3], [70, 8], [80, 3]] } ],
          "zones": [ { "tag": "Finish", "center": [150, 6], "size": [2, 6] } ]
        }
        """;

    /// <summary>
    /// Columns are name, stretch from x0 to x1, expected height and an optional change. For the
    /// rise, the line climbs 5 over 30 units from (50, -2), so at x = 55 it is at -2 + 5/6, the
    /// lowest point up to 75; the hump does not raise it. Moved aside by -5, the left line ends at
    /// 35 and leaves 35 to 38 open.
    /// </summary>
    public static TheoryData<string, float, float, float, string?> Stretches => new()
    {
        { "flat", -50f, -10f, 0f, null },
        { "up the ramp", -10f, 15f, 0f, null },
        { "over the wall: its foot", 15f, 30f, -6f, null },
        { "into the pit", 30f, 45f, float.NegativeInfinity, null },
        { "bridge only", 41f, 49f, float.NegativeInfinity, null },
        { "the rise, under the hump", 55f, 75f, -2f + 5f / 6f, null },
        { "moved up", -50f, -10f, 5f, "move left 0 5" },
        { "moved aside: the pit comes", 20f, 38f, float.NegativeInfinity, "move left -5 0" },
        { "hidden", -50f, -10f, float.NegativeInfinity, "hide left" },
        { "fill short of the view bottom", -50f, -10f, float.NegativeInfinity, "down -25" },
    };

    [Theory]
    [MemberData(nameof(Stretches))]
    public void TheGroundCoversBelowItsLowestPointOverAStretch(string what, float x0, float x1, float expect, string? change)
    {
        LevelScene? scene = null;
        var data = LevelLoader.Parse(Fixture, "cover.json");
        using var host = TestScenes.Host(_ => scene = LevelBuilder.Build(data, new GameObject("Levels").transform));
        host.RunFrames(1);
        // The default view bottom lies above the fill's bottom of -20; the "down -25" row puts it
        // below, where the fill no longer reaches.
        float down = -12f;
        var parts = change?.Split(' ');
        // No frame runs between this change and the call to Below, so the answer has to follow the
        // line's present position and active state.
        if (parts?[0] == "move") scene!.Find(parts[1])!.transform.position = new Vector3(float.Parse(parts[2]), float.Parse(parts[3]), 0f);
        if (parts?[0] == "hide") scene!.Find(parts[1])!.SetActive(false);
        if (parts?[0] == "down") down = float.Parse(parts[1]);
        float got = scene!.Ground.Below(x0, x1, down);
        // Infinity is tested on its own because subtracting two equal infinities gives NaN, which
        // would fail the tolerance check.
        Assert.True(float.IsNegativeInfinity(expect) ? float.IsNegativeInfinity(got) : MathF.Abs(got - expect) < 1e-4f, $"{what}: {got}, want {expect}");
    }

    public static TheoryData<int> Sets => new() { 0, 1, 2 };

    [Theory]
    [MemberData(nameof(Sets))]
    public void WithTheGroundInFrontEveryPointOfTheViewStaysCovered(int set)
    {
        Transform? cam = null;
        LevelScene? scene = null;
        GameObject? bgs = null;
        var data = LevelLoader.Parse(Fixture, "cover.json");
        using var host = TestScenes.Host(_ =>
        {
            scene = LevelBuilder.Build(data, new GameObject("Levels").transform);
            cam = new GameObject("Main Camera").AddComponent<Camera>().transform;
            bgs = BackgroundBuilder.Build(new GameObject("World").transform);
            BackgroundBuilder.CoverWith(bgs, scene.Ground);
            BackgroundBuilder.Show(bgs, set);
        });
        var bg = bgs!.transform.GetChild(set).gameObject.GetComponent<BackgroundSet>()!;
        var ground = new List<GroundRenderer>();
        // The renderers are fetched by name so that they can be drawn by hand into the same
        // collector as the backdrop; a line added to the fixture must be added here too.
        foreach (var name in new[] { "left", "bridge", "right", "hump" }) ground.Add(scene!.Find(name)!.GetComponent<GroundRenderer>()!);
        int leftToGround = 0;
        // These places look at the left flat, the plateau before the wall, the edge of the pit,
        // the bridge, the hump and the right flat.
        foreach (float x in new[] { -30f, 12f, 38f, 46f, 68f, 120f })
        foreach (float y in new[] { 1f, 7f })
        foreach (float ortho in new[] { 6f, 13.5f, 20f })
        {
            cam!.position = new Vector3(x, y, -10f);
            // One frame lets the backdrop follow the moved camera before its tiles are drawn.
            host.RunFrames(1);
            var view = new CameraView(new Vector2(x, y), ortho, 16f / 9f);
            // Two collectors: this one holds the backdrop alone, the next holds backdrop and
            // ground, so a point can be told to rest on the ground only.
            var back = new OpaqueCover { View = view };
            foreach (var tile in bg.Rig!.allCreateSprite) tile.GetComponent<BackdropTile>()!.Draw(back, view);
            var all = new OpaqueCover { View = view };
            all.Tris.AddRange(back.Tris);
            foreach (var g in ground) g.Draw(all, view);
            foreach (var q in OpaqueCover.Grid(view))
            {
                Assert.True(all.Covers(q), $"{bg.GetType().Name} at {view}: nothing opaque at {q}");
                // Counts the points only the ground covers. Without this count a backdrop that
                // left nothing out would pass as well.
                if (!back.Covers(q)) leftToGround++;
            }
            var gap = all.FirstGap(view);
            Assert.True(gap == null, $"{bg.GetType().Name} at {view}: a sliver with nothing opaque at {gap}");
        }
        // the backdrop did leave the ground's part out
        Assert.True(leftToGround > 0);
    }
}
