using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>On a wall: the front wheel hitting it drops the drive level to 0.</summary>
public sealed class Wall_Bike_Stop_zero : Component
{
    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.collider.gameObject.tag != "fr_Wheel") return;
        var bike = BikeRig.Of(collision.collider)?.controller;
        if (bike != null) bike.accelration = 0;
    }
}
