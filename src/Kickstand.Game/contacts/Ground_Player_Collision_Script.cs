/*
 * On contact with an object tagged Player, disables the hinge joints on the first two children of
 * that object's parent, so the limbs are picked by child order.
 */
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>On ground objects: the rider's limbs come loose when the rider touches them.</summary>
public sealed class Ground_Player_Collision_Script : Component
{
    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.gameObject;
        if (other.tag != "Player") return;
        var parent = other.transform.Parent;
        if (parent == null) return;
        // The childCount test covers a parent with a single child.
        for (int i = 0; i < 2 && i < parent.childCount; i++)
        {
            var hinge = parent.GetChild(i).gameObject.GetComponent<HingeJoint2D>();
            if (hinge != null) hinge.enabled = false;
        }
    }

    public void Burn_bodyon() => WheelContacts.SpawnBurn(transform, BikeRig.Player);
    public void Failed() => GamePlay.ins?.levelFailed();
}
