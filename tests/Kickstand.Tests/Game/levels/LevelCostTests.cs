using Kickstand.Engine;
using Kickstand.Fixtures;
using Kickstand.Game;

namespace Kickstand.Tests.Levels;

/// <summary>A level's static pieces are bounded at load: a line folded over one spot is refused, a long honest one loads.</summary>
public class LevelCostTests
{
    // The level reader's size limit.
    const int MaxFileBytes = 1 << 20;

    [Fact]
    public void ALineFoldedBackAndForthOverOneSpotIsRefusedNamingThePiece()
    {
        // 20,000 points zigzagging over a few units: every piece overlaps every other one.
        string text = CostlyLevels.Folded();
        Assert.True(text.Length < MaxFileBytes);

        var e = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(text, "zigzag.json"));
        Assert.Equal("zigzag.json", e.File);
        Assert.StartsWith("ground[1].points[", e.Place);
        Assert.Contains("on top of each other", e.Problem);
    }

    [Fact]
    public void TheLargestHonestLineLoadsAndBuildsIntoThePhysics()
    {
        // the worst legal line: back and forth in rows a unit apart, never lying on itself
        string text = CostlyLevels.Serpentine();
        Assert.True(text.Length > MaxFileBytes / 2 && text.Length < MaxFileBytes, $"{text.Length} bytes");

        var data = LevelLoader.Parse(text, "long.json");
        Assert.Equal(48_000, data.Ground[1].Points.Length);
        using var host = TestScenes.Host(_ => LevelBuilder.Build(data, new GameObject("Levels").transform), draw: false);
        host.RunFrames(2);
    }
}
