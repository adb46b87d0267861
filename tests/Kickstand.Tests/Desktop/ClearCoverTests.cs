using Kickstand.Desktop;
namespace Kickstand.Tests.Hosting;

public sealed class ClearCoverTests
{
    const int W = 1280, H = 720;

    // Each case: fills drawn before anything else (x0, y0, x1, y1, opaque), then the rows left to clear.
    public static TheoryData<(float, float, float, float, bool)[], int, int> Cases => new()
    {
        // nothing drawn yet: the whole frame is cleared
        { [], H, H },
        // sky bands drawn from the horizon upwards, each just overlapping the last
        { [(-2, 300, 1282, 400, true), (-2, 200, 1282, 300.05f, true), (-2, -5, 1282, 200.05f, true)], 0, 400 },
        // row 10 has its centre at 10.5: a band starting at 10.6 leaves it to the clear, 10.4 fills it
        { [(0, 10.6f, W, 100.4f, true)], 11, 100 },
        { [(0, 10.4f, W, 100.6f, true)], 10, 101 },
        // a gap between two bands: the second joins nothing and the clear comes before it
        { [(0, 0, W, 100, true), (0, 101, W, 200, true)], 0, 100 },
        // not the whole width, or see-through: no cover at all
        { [(1, 0, W, 100, true)], H, H },
        { [(0, 0, W - 1, 100, true)], H, H },
        { [(0, 0, W, 100, false)], H, H },
        // past the screen's edges the rows are clamped
        { [(-10, -50, 1300, 800, true)], 0, H },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OnlyRowsNoCoveringFillReachesAreCleared((float, float, float, float, bool)[] fills, int top, int bottom)
    {
        var cover = new ClearCover();
        foreach (var (x0, y0, x1, y1, opaque) in fills)
            if (!cover.Add(x0, y0, x1, y1, opaque, W)) break;
        Assert.Equal((top, bottom), cover.Uncovered(H));
    }
}
