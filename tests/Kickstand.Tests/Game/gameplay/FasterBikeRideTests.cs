using System.Text.Json.Nodes;
using Kickstand.Engine;
using Kickstand.Game;
using Xunit.Abstractions;

namespace Kickstand.Tests.Gameplay;

/// <summary>
/// A better bike must not make a level harder where holding the throttle is a fair ride (no lift,
/// door or timed piece to wait for): a faster bike flies further off every kicker and crest, and
/// each landing runs on far enough to take it, with a flat between dunes that would throw it from one
/// into the face of the next. The fastest bike rides level 1 leaning in the air: in its long flights a
/// held throttle turns it past 55 degrees nose-up, so it lands only when the rider leans. In level 11's low
/// gravity every bike turns over in a float ridden hands-off, so there the rider leans; each far rim runs
/// on past the longest float, so no bike flies over it into the next crater or gets its weight back high
/// in the air.
/// </summary>
public class FasterBikeRideTests(ITestOutputHelper output)
{
    static readonly List<InputChange> Throttle = [InputChange.ClickOn(5, "HUD2back"), InputChange.Down(10, Key.Up)];

    /// <summary>How the rider rides with the throttle held: hands off, leaning in the air to the landing, or popping each lip too.</summary>
    public enum Riding { Throttle, AirLean, PopAndLean }

    [Theory]
    [InlineData(1, 1, Riding.Throttle)]
    [InlineData(1, 2, Riding.Throttle)]
    [InlineData(1, 3, Riding.Throttle)]
    [InlineData(1, 4, Riding.Throttle)]
    [InlineData(1, 4, Riding.AirLean)]
    [InlineData(1, 5, Riding.AirLean)]
    [InlineData(4, 1, Riding.Throttle)]
    [InlineData(4, 2, Riding.Throttle)]
    [InlineData(4, 3, Riding.Throttle)]
    [InlineData(4, 4, Riding.Throttle)]
    [InlineData(4, 5, Riding.Throttle)]
    [InlineData(4, 4, Riding.AirLean)]
    [InlineData(4, 5, Riding.AirLean)]
    [InlineData(9, 1, Riding.Throttle)]
    [InlineData(9, 2, Riding.Throttle)]
    [InlineData(9, 3, Riding.Throttle)]
    [InlineData(9, 4, Riding.Throttle)]
    [InlineData(11, 1, Riding.AirLean)]
    [InlineData(11, 2, Riding.AirLean)]
    [InlineData(11, 3, Riding.AirLean)]
    [InlineData(11, 4, Riding.AirLean)]
    [InlineData(11, 5, Riding.AirLean)]
    public void HoldingTheThrottleOnAFasterBikeFinishesWithoutACrash(int level, int bike, Riding riding)
    {
        var entry = LevelTable.Default.Get(level)!;
        var data = LevelLoader.LoadLevel(level)!;
        var jumps = riding == Riding.Throttle ? null : new JumpRider(data.Geometry, pop: riding == Riding.PopAndLean);
        // a lift across the way is waited for: the rider brakes to a stop on it and rides on once it is up
        var lift = data.Objects.FirstOrDefault(o => o.Name.EndsWith("CircleLifter", StringComparison.Ordinal));
        var stop = lift == null ? null : new LiftStop(lift.Position.X + LiftStop.PastCentre);
        var held = LevelRide.Run(level, bike, Throttle, (int)entry.GP_Timer1Star + 15, perFrame: h => { jumps?.Frame(h); stop?.Frame(h); });
        output.WriteLine($"level {level}, bike {bike}, {riding}: {held}");
        Assert.True(held.Outcome == "complete" && held.LivesLeft == 3, $"bike {bike} holding the throttle ({riding}) should finish level {level} without a crash: {held}");
    }

    /// <summary>Brakes so as to stop at a place (from the speed and a firm braking rate), holds the brake while a lift rises, then opens the throttle again.</summary>
    sealed class LiftStop(float stopAt)
    {
        // Stop this far past the lift's centre; braking rate planned for; frames the brake is held (the lift rises in 2.5 s).
        public const float PastCentre = 4f;
        const float Braking = 9f;
        const int Hold = 220;
        long brakedAt = -1;
        bool done;

        public void Frame(HeadlessHost host)
        {
            var rb = Bike_Controller.instance?.rb;
            if (rb == null || done) return;
            float x = rb.position.X, v = MathF.Abs(rb.velocity.X);
            if (brakedAt < 0 && x < stopAt && x + v * v / (2 * Braking) >= stopAt)
            {
                brakedAt = host.Frame;
                host.Engine.Input.Push(InputChange.Up(0, Key.Up));
                host.Engine.Input.Push(InputChange.Down(0, Key.Down));
            }
            else if (brakedAt >= 0 && host.Frame - brakedAt >= Hold)
            {
                done = true;
                host.Engine.Input.Push(InputChange.Up(0, Key.Down));
                host.Engine.Input.Push(InputChange.Down(0, Key.Up));
            }
        }
    }

    /// <summary>
    /// Level 2's brake tip shows at the "Boat" zone; a rider who brakes there from full throttle stops
    /// short of the basin on every bike (a fast bike needs more than twice the starter's room). Ridden
    /// from the flat before the basin, so the lifter's wait is not part of it.
    /// </summary>
    [Fact]
    public void BrakingAtLevelTwosBrakeTipStopsEveryBikeShortOfTheBasin()
    {
        string source = Path.Combine(LevelPaths.LevelsDir, "level02.json");
        var root = JsonNode.Parse(File.ReadAllText(source))!;
        root["start"] = new JsonArray(440, 1.8);
        string file = Path.Combine(Path.GetTempPath(), $"kickstand-basin-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, root.ToJsonString());
        try
        {
            var level = LevelLoader.Load(file);
            float zoneX = level.Zones.First(z => z.Tag == "Boat").Center.X, edge = level.Objects.First(o => o.Name == "Level2_water").Position.X - level.Objects.First(o => o.Name == "Level2_water").Size.X / 2;
            var script = new List<InputChange> { InputChange.ClickOn(5, "HUD2back"), InputChange.Down(10, Key.Up) };
            // the tips pause the ride until closed
            for (int f = 200; f < 60 * 40; f += 20) { script.Add(InputChange.ClickOn(f, "close_tutorial")); script.Add(InputChange.ClickOn(f, "close_tutorialrace")); }
            for (int bike = 0; bike < BikeTuning.Bikes.Length; bike++)
            {
                bool braking = false;
                float stoppedAt = float.NaN;
                var ride = LevelRide.Run(2, bike, script, 40, file, h =>
                {
                    var rb = Bike_Controller.instance?.rb;
                    if (rb == null) return;
                    if (!braking && rb.position.X >= zoneX - 1.5f)
                    {
                        braking = true;
                        h.Engine.Input.Push(InputChange.Up(0, Key.Up));
                        h.Engine.Input.Push(InputChange.Down(0, Key.Down));
                    }
                    if (braking && float.IsNaN(stoppedAt) && MathF.Abs(rb.velocity.X) < 0.05f) stoppedAt = rb.position.X;
                });
                output.WriteLine($"bike {bike}: stopped at x={stoppedAt:F1} (basin from {edge:F1}), {ride}");
                Assert.True(stoppedAt < edge - 2f, $"bike {bike} braking at the brake tip (x {zoneX}) should stop short of the basin at {edge}: stopped at {stoppedAt:F1}, {ride}");
            }
        }
        finally { File.Delete(file); }
    }
}
