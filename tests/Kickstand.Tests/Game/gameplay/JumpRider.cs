using System.Numerics;
using Kickstand.Engine;
using Kickstand.Game;

namespace Kickstand.Tests.Gameplay;

/// <summary>
/// Reads the player's bike every frame and leans as a rider who knows the jumps: with <c>pop</c>,
/// lean back while only the rear wheel is left on a lip; with <c>airLean</c>, lean in the air towards
/// the slope the bike will land on. The throttle is the script's.
/// </summary>
sealed class JumpRider(LevelGeometry ground, bool pop = true, bool airLean = true)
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

        bool wantBack = pop && bc.isGrounded && !bc.isgrounded_fr && rb.velocity.Y > PopRise, wantForward = false;
        if (airLean && air && f - airFrom > 3)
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
