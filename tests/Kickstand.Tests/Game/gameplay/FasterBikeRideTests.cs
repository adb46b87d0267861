using Kickstand.Engine;
using Kickstand.Game;
using Xunit.Abstractions;

namespace Kickstand.Tests.Gameplay;

/// <summary>
/// A better bike must not make a level harder where holding the throttle is a fair ride (no lift,
/// door or timed piece to wait for): a faster bike flies further off every kicker and crest, and
/// each landing runs on far enough to take it. The fastest bike is left out: in its long flights a
/// held throttle turns it past 55 degrees nose-up, so it lands only when the rider leans.
/// </summary>
public class FasterBikeRideTests(ITestOutputHelper output)
{
    static readonly List<InputChange> Throttle = [InputChange.ClickOn(5, "HUD2back"), InputChange.Down(10, Key.Up)];

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    [InlineData(1, 3)]
    [InlineData(1, 4)]
    [InlineData(9, 1)]
    [InlineData(9, 2)]
    [InlineData(9, 3)]
    [InlineData(9, 4)]
    public void HoldingTheThrottleOnAFasterBikeFinishesWithoutACrash(int level, int bike)
    {
        var entry = LevelTable.Default.Get(level)!;
        var held = LevelRide.Run(level, bike, Throttle, (int)entry.GP_Timer1Star + 15);
        output.WriteLine($"level {level}, bike {bike}, throttle only: {held}");
        Assert.True(held.Outcome == "complete" && held.LivesLeft == 3, $"bike {bike} holding the throttle should finish level {level} without a crash: {held}");
    }
}
