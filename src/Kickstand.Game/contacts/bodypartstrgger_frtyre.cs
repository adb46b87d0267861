/*
 * Turns the front wheel's collisions into state on the bike's controller. Awake registers the
 * wheel with its rig; the enter and exit handlers share the groundTouches count through
 * WheelContacts and set isgrounded_fr from its answers. Without a rig or controller, contacts are
 * still counted but no bike state changes.
 */
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>On the front wheel: ground contact (glass counts), blade hits, planks, special-glass brake.</summary>
public sealed class bodypartstrgger_frtyre : Component
{
    // "Ground" pieces touching the wheel now
    int groundTouches;

    /// <summary>The front wheel script of the player's bike.</summary>
    public static bodypartstrgger_frtyre? instance => BikeRig.Player?.frontWheel;

    [NonSerialized] BikeRig? rig;

    protected override void Awake()
    {
        rig = BikeRig.Of(this);
        if (rig != null) rig.frontWheel = this;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.gameObject;
        string t = other.tag;
        var bike = rig?.controller;
        // Touch runs before the null check on bike, so the count follows the contacts even without
        // a controller. A null result leaves isgrounded_fr as it was.
        var grounded = WheelContacts.Touch(other, ref groundTouches, BikeRig.ActsForPlayer(rig));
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
        var bike = rig?.controller;
        if (WheelContacts.LeftGround(collision.gameObject, ref groundTouches) && bike != null) bike.isgrounded_fr = false;
    }

    public void Burn_bodyon() => WheelContacts.SpawnBurn(transform, rig);
    public void Failed() => GamePlay.ins?.levelFailed();
}
