using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>A zone that plays the breaking animation of any "wood_breakable" part entering it.</summary>
public sealed class Wood_Destroy : Component
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.tag != "wood_breakable") return;
        var anim = other.gameObject.GetComponent<Animator>();
        if (anim != null) anim.enabled = true;
    }
}
