using Kickstand.Engine;
using Kickstand.Game;
using Xunit.Abstractions;

namespace Kickstand.Tests.Gameplay;

/// <summary>
/// Level 1 pays for riding: a held throttle alone cases its doubles and finishes short of three
/// stars; a rider who pops each lip and leans to land on both wheels clears them and earns three.
/// </summary>
public class LevelOneRidingTests(ITestOutputHelper output)
{
    /// <summary>Kicker flights the level is built around, seconds in the air with both wheels off.</summary>
    const float LongFlight = 1.2f;

    static readonly List<InputChange> Throttle = [InputChange.ClickOn(5, "HUD2back"), InputChange.Down(10, Key.Up)];

    [Fact]
    public void AHeldThrottleFinishesShortOfThreeStarsAndRidingTheJumpsEarnsThem()
    {
        var entry = LevelTable.Default.Get(1)!;
        int limit = (int)entry.GP_Timer1Star + 15;
        var held = LevelRide.Run(1, 0, Throttle, limit);
        output.WriteLine($"throttle only: {held}");
        Assert.True(held.Outcome == "complete" && held.LivesLeft == 3, $"a held throttle should still get through level 1 without a crash: {held}");
        Assert.True(held.Stars < 3, $"a held throttle earned three stars: {held}, bound {entry.GP_Timer3Star} s");

        var rider = new JumpRider(LevelLoader.LoadLevel(1)!.Geometry);
        var ridden = LevelRide.Run(1, 0, Throttle, limit, perFrame: rider.Frame);
        output.WriteLine($"ridden: {ridden}; flights {string.Join(", ", rider.Flights.Select(s => s.ToString("F2")))} s");
        Assert.True(ridden.Outcome == "complete" && ridden.Stars == 3, $"popping the lips and landing matched should earn three stars: {ridden}, bound {entry.GP_Timer3Star} s");
        Assert.True(rider.Flights.Count(s => s >= LongFlight) >= 3, $"the kickers should keep a popped bike {LongFlight} s in the air: {string.Join(", ", rider.Flights)}");
        Assert.True(held.Elapsed - ridden.Elapsed >= 2f, $"riding the jumps should save seconds: {ridden.Elapsed:F2} s against {held.Elapsed:F2} s");
    }
}
