using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>On a wall: the front wheel hitting it sets the drive level to 45.</summary>
public sealed class Wall_Bike_Stop : Component
{
    // Drive level the bike keeps after bumping the wall.
    const float DriveAfterHit = 45f;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.collider.gameObject.tag != "fr_Wheel") return;
        var bike = BikeRig.Of(collision.collider)?.controller;
        if (bike != null) bike.accelration = DriveAfterHit;
    }
}
