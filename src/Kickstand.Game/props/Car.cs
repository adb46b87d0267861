using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// The finishing vehicle: when it reaches the "Finish" zone it stops dead with the bike on board
/// and the level completes.
/// </summary>
public sealed class Car : Component
{
    static void Hold(GameObject? part)
    {
        var rb = part?.GetComponent<Rigidbody2D>();
        if (rb != null) rb.simulated = false;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.gameObject.tag != "Finish") return;
        var own = GetComponent<Rigidbody2D>();
        if (own != null) { own.bodyType = RigidbodyType2D.Kinematic; own.simulated = false; }
        var t = transform;
        for (int i = 0; i < 4 && i < t.childCount; i++)
        {
            var rb = t.GetChild(i).gameObject.GetComponent<Rigidbody2D>();
            if (rb != null) rb.bodyType = RigidbodyType2D.Kinematic;
        }
        var gp = GamePlay.ins;
        var bike = Bike_Controller.instance;
        // the bike's own body is its chassis; its wheels and rider hang on it and are held with it
        var bikeRb = bike?.rb ?? bike?.gameObject.GetComponent<Rigidbody2D>();
        if (bikeRb != null) bikeRb.bodyType = RigidbodyType2D.Kinematic;
        if (gp != null && string.IsNullOrEmpty(gp.win_or_Lost)) gp.win_or_Lost = "Player";
        if (bikeRb != null) bikeRb.simulated = false;
        if (bike != null)
        {
            Hold(bike.rearWheel);
            Hold(bike.front_wheel);
            Hold(bike.biker_body);
        }
        gp?.levelComplete();
    }
}
