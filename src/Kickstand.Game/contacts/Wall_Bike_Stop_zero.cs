using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>On a wall: the front wheel hitting it drops the drive level to 0.</summary>
public sealed class Wall_Bike_Stop_zero : Component
{
    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.collider.gameObject.tag == "fr_Wheel" && Bike_Controller.instance != null)
            Bike_Controller.instance.accelration = 0;
    }
}
