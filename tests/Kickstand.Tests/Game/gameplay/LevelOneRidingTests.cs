using System.Numerics;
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

    /// <summary>
    /// Reads the bike every frame and leans as a rider who knows the jumps: lean back while only the
    /// rear wheel is left on a lip (the pop), and in the air lean towards the slope the bike will land on.
    /// </summary>
    sealed class JumpRider(LevelGeometry ground)
    {
        // Lean kept within this many degrees of the landing slope; the spin is read this many frames ahead.
        const float Tolerance = 4f, LookAhead = 6f;
        // Chassis height over the ground with both wheels down, and the half wheelbase the slope is read over.
        const float RideHeight = 1.9f, HalfBase = 0.9f;
        // Rising this fast with only the rear wheel down means the bike is leaving a lip.
        const float PopRise = 2f;
        const float Gravity = 20f;

        bool back, forward, wasAir;
        float lastAngle;
        long airFrom;
        public readonly List<float> Flights = new();

        public void Frame(HeadlessHost host)
        {
            var bc = Bike_Controller.instance;
            if (bc?.rb == null) return;
            var rb = bc.rb;
            bool air = !bc.isGrounded && !bc.isgrounded_fr;
            long f = host.Frame;
            if (air && !wasAir) airFrom = f;
            if (!air && wasAir) Flights.Add((f - airFrom) / 60f);
            wasAir = air;

            bool wantBack = bc.isGrounded && !bc.isgrounded_fr && rb.velocity.Y > PopRise, wantForward = false;
            if (air && f - airFrom > 3)
            {
                float target = SlopeDegrees(LandingX(rb.position, rb.velocity));
                float ahead = rb.rotation + (rb.rotation - lastAngle) * LookAhead;
                wantForward = ahead > target + Tolerance;
                wantBack = ahead < target - Tolerance;
            }
            lastAngle = rb.rotation;
            if (wantBack != back) host.Engine.Input.Push(wantBack ? InputChange.Down(0, Key.Left) : InputChange.Up(0, Key.Left));
            if (wantForward != forward) host.Engine.Input.Push(wantForward ? InputChange.Down(0, Key.Right) : InputChange.Up(0, Key.Right));
            back = wantBack;
            forward = wantForward;
        }

        float LandingX(Vector2 p, Vector2 v)
        {
            for (int k = 0; k < 240; k++)
            {
                v.Y -= Gravity / 60f;
                p += v / 60f;
                if (ground.SurfaceAt(p.X, out float y) && p.Y - y < RideHeight) break;
            }
            return p.X;
        }

        float SlopeDegrees(float x)
        {
            ground.SurfaceAt(x - HalfBase, out float a);
            ground.SurfaceAt(x + HalfBase, out float b);
            return MathF.Atan2(b - a, 2 * HalfBase) * 180f / MathF.PI;
        }
    }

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
