using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// The finishing vehicle: when it reaches the "Finish" zone it stops dead with the bike on board
/// and the level completes.
/// </summary>
public sealed class Car : Component
{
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
        var bikeRb = bike?.gameObject.GetComponent<Rigidbody2D>();
        if (bikeRb != null) bikeRb.bodyType = RigidbodyType2D.Kinematic;
        if (gp != null && string.IsNullOrEmpty(gp.win_or_Lost)) gp.win_or_Lost = "Player";
        if (bikeRb != null) bikeRb.simulated = false;
        if (bike != null)
        {
            var bt = bike.transform;
            for (int i = 0; i < 2 && i < bt.childCount; i++)
            {
                var rb = bt.GetChild(i).gameObject.GetComponent<Rigidbody2D>();
                if (rb != null) rb.simulated = false;
            }
        }
        gp?.levelComplete();
    }
}
