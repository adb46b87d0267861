using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>On the front wheel: ground contact (glass counts), blade hits, planks, special-glass brake.</summary>
public sealed class bodypartstrgger_frtyre : Component
{
    // "Ground" pieces touching the wheel now
    int groundTouches;

    public static bodypartstrgger_frtyre? instance;

    protected override void Awake() => instance = this;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.gameObject;
        string t = other.tag;
        var bike = Bike_Controller.instance;
        var grounded = WheelContacts.Touch(other, ref groundTouches);
        if (grounded.HasValue && bike != null) bike.isgrounded_fr = grounded.Value;
        if ((t == "Ground_Glass" || t == "Ground_Glass2" || t == "Ground_Glass3") && bike != null)
        {
            bike.isgrounded_fr = true;
            bike.isGrounded = true;
        }
        if (t == "Ground_Glass_Special" && bike != null)
        {
            bike.accelration = 0;
            bike.isbrake = true;
        }
    }

    protected override void OnCollisionExit2D(Collision2D collision)
    {
        if (WheelContacts.LeftGround(collision.gameObject, ref groundTouches) && Bike_Controller.instance != null)
            Bike_Controller.instance.isgrounded_fr = false;
    }

    public void Burn_bodyon() => WheelContacts.SpawnBurn(transform);
    public void Failed() => GamePlay.ins?.levelFailed();
}
