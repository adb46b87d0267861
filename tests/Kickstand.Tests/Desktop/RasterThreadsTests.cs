using Kickstand.Desktop;
namespace Kickstand.Tests.Desktop;

public class RasterThreadsTests
{
    [Theory]
    [InlineData(null, 15, "2")]
    [InlineData("", 4, "2")]
    [InlineData("6", 15, null)]   // the player's count stands
    [InlineData("0", 15, null)]
    [InlineData(null, 2, null)]   // no more than the driver would start anyway
    [InlineData(null, 1, null)]
    public void TwoThreadsUnlessThePlayerChoseOrTheMachineHasFewer(string? player, int cpus, string? expected) =>
        Assert.Equal(expected, RasterThreads.Choice(player, cpus));
}
