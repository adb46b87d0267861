using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Makes the forced brake stop every bike in the same room. Stations (a lift or ferry the bike
/// boards) leave room for the slowest bike's locked rear tyre; a faster bike arrives with more speed
/// to shed, so it is slowed by the shortfall between what its tyre gives and what it needs to stop
/// within <see cref="StopDistance"/> of where the brake took hold. Speeds are read against the floor
/// the rear wheel stands on, so a carrier that moves off carries the bike instead of being fought.
/// </summary>
public sealed class ForcedStop
{
    /// <summary>Every bike stops within this distance (units) of where the forced brake took hold.</summary>
    public const float StopDistance = 22f;
    /// <summary>What a locked rear tyre sheds on its own (u/s²); only the shortfall from it is added.</summary>
    const float TyreDecel = 9f;
    /// <summary>Most deceleration added on top of the tyre (u/s²).</summary>
    const float MaxAssist = 40f;
    /// <summary>Speed on the floor (u/s) under which the bike has stopped and is left alone.</summary>
    const float StoppedSpeed = 0.2f;
    /// <summary>Room (units) kept at the end so the needed deceleration stays finite.</summary>
    const float EndSlack = 0.25f;

    bool braking, stopped;
    float travelled;
    readonly List<Rigidbody2D> bodies = new();

    /// <summary>One physics step of the player's bike, after its drive step.</summary>
    public void Step(Bike_Controller bike, BikeRig rig, float h)
    {
        if (!bike.isforcefullyBrake) { braking = false; return; }
        if (!braking)
        {
            braking = true;
            stopped = false;
            travelled = 0f;
            bodies.Clear();
            rig.gameObject.GetComponentsInChildren(bodies);
        }
        var chassis = bike.rb;
        if (stopped || chassis == null || !(bike.isGrounded || bike.isgrounded_fr)) return;

        var floor = rig.rearWheel?.standingOn;
        Vector2 rel = chassis.velocity - (floor != null ? floor.velocity : Vector2.Zero);
        float v = rel.Length();
        if (v < StoppedSpeed) { stopped = true; return; }
        travelled += v * h;

        float need = v * v / (2f * MathF.Max(StopDistance - travelled, EndSlack));
        float assist = MathF.Min(need - TyreDecel, MaxAssist);
        if (assist <= 0f) return;
        Vector2 dv = rel * (MathF.Min(assist * h, v) / v);
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.bodyType == RigidbodyType2D.Dynamic) b.velocity -= dv;
        }
    }
}
