/*
 * Boots the bike sandbox without drawing and keeps references to the bike, the gameplay object and
 * three rigid bodies, so that a test can steer a ride and measure it. The constructor loads the
 * scene and switches the driver's keys off; the test then sets flags through Controls and advances
 * time on Host. Disposing the ride disposes its host.
 */
using System.Numerics;
using Kickstand.Engine;
using Kickstand.Game;

namespace Kickstand.Tests.Bikes;

/// <summary>The bike sandbox in a headless host, with the control flags in the test's hands.</summary>
public sealed class SandboxRide : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly Bike_Controller Bike;
    public readonly GamePlay Gp;
    public readonly Rigidbody2D Chassis;
    public readonly Rigidbody2D Front, Rear;

    public SandboxRide(int bike = 0)
    {
        RunState.Current.Reset();
        Host = new HeadlessHost(e => GameBoot.Setup(e, new GameOptions { Scene = BikeSandbox.SceneIndex, Bike = bike }), draw: false);
        Host.Load(BikeSandbox.SceneIndex);
        GameObject.Find("SandboxDriver")!.GetComponent<BikeSandboxDriver>()!.keys = false;
        Bike = Bike_Controller.instance!;
        Gp = GamePlay.ins!;
        Chassis = Bike.rb!;
        Front = Bike.front_wheel!.GetComponent<Rigidbody2D>()!;
        Rear = Bike.rearWheel!.GetComponent<Rigidbody2D>()!;
    }

    public Vector2 Pos => Chassis.position;
    public Vector2 Vel => Chassis.velocity;
    /// <summary>Chassis angle in degrees, wrapped to (-180, 180].</summary>
    public float Angle
    {
        get
        {
            // The remainder keeps the sign of the rotation and lies within (-360, 360), so one
            // correction is enough: 270 becomes -90, -200 becomes 160, and -180 becomes 180.
            float a = Chassis.rotation % 360f;
            if (a > 180f) a -= 360f;
            if (a <= -180f) a += 360f;
            return a;
        }
    }

    public bool Finite => float.IsFinite(Pos.X) && float.IsFinite(Pos.Y) && float.IsFinite(Chassis.rotation)
        && float.IsFinite(Front.position.X) && float.IsFinite(Rear.position.Y);

    /// <summary>Let it settle on its wheels.</summary>
    public SandboxRide Settle(int frames = 60) { Host.RunFrames(frames); return this; }

    /// <summary>
    /// Writes all four flags on each call, so an omitted argument releases that control.
    /// </summary>
    public void Controls(bool forward = false, bool brake = false, bool left = false, bool right = false)
    {
        Gp.isForward = forward; Gp.isBrake = brake; Gp.isLeft = left; Gp.isRight = right;
    }

    public void Dispose() => Host.Dispose();
}
