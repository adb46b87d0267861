using System.Numerics;
using Kickstand.Game;
namespace Kickstand.Tests.Scenery;

/// <summary>
/// The ground's colour bands and strata hang from the surface, but run straight across a narrow dip
/// such as a crate's slot (a column of stepped bands showed under every crate); a wide pit or a step
/// still takes them down with it.
/// </summary>
public sealed class GroundBandTests
{
    static GroundMesh Mesh(string points) => LevelLoader.Parse($$"""
        {
          "version": 1, "level": 8, "start": [2, 17.8], "bottom": -10,
          "ground": [ { "tag": "Ground", "points": {{points}} } ],
          "zones": [ { "tag": "Finish", "center": [38, 18], "size": [2, 4] } ]
        }
        """, "bands.json").Geometry.Ground[0];

    const string Flat = "[[0, 16], [40, 16]]";

    public static TheoryData<string, string, float, float> Dips => new()
    {
        // name, line, dip's x range, surface under the bands there
        { "a crate slot", "[[0, 16], [19.25, 16], [19.25, 15.4], [20.75, 15.4], [20.75, 16], [40, 16]]", 19.25f, 16f },
        { "a wide pit", "[[0, 16], [17, 16], [17, 14], [23, 14], [23, 16], [40, 16]]", 17.5f, 14f },
        { "a step down", "[[0, 16], [20, 16], [20, 13], [40, 13]]", 20.5f, 13f },
    };

    [Theory]
    [MemberData(nameof(Dips))]
    public void BandsAndStrataRunAcrossASlotAndFollowAPitOrAStep(string what, string line, float x, float hang)
    {
        var m = Mesh(line);
        var depths = LevelGeometry.BandDepths;
        var pts = m.Line.Points;
        for (int i = 0; i < pts.Length; i++)
        {
            if (pts[i].X < x || pts[i].X > x + 1.5f) continue;
            for (int b = 1; b < m.Bands.Length; b++)
            {
                float want = MathF.Min(pts[i].Y, hang - depths[b - 1]);
                Assert.True(MathF.Abs(m.Bands[b][2 * i].Y - want) < 1e-4f, $"{what}: band {b} at point {i} hangs at {m.Bands[b][2 * i].Y}, want {want}");
            }
        }
        if (hang != 16f) return;
        // across the slot the strata are those of a line without it
        var flat = Mesh(Flat);
        Assert.Equal(flat.DetailXs, m.DetailXs);
        for (int s = 0; s < m.Stripes.Length; s++)
            for (int v = 0; v < m.Stripes[s].Length; v++)
                Assert.True(Vector2.Distance(flat.Stripes[s][v], m.Stripes[s][v]) < 1e-4f, $"{what}: stratum {s} vertex {v} at {m.Stripes[s][v]}, flat {flat.Stripes[s][v]}");
    }
}
