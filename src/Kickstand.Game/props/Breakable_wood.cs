using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// A plank bundle: the first thing to enter it switches it off; when that was a wheel, its planks
/// drop with a knock.
/// </summary>
public sealed class Breakable_wood : Component
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var box = GetComponent<BoxCollider2D>();
        // entries delivered after the first in the same step find it switched off already
        if (box != null && !box.enabled) return;
        if (box != null) box.enabled = false;
        string t = other.tag;
        if (t != "fr_Wheel" && t != "rr_Wheel") return;
        GamePlay.ins?.wood1sound?.Play();
        var tr = transform;
        for (int i = 0; i < tr.childCount; i++)
        {
            var rb = tr.GetChild(i).gameObject.GetComponent<Rigidbody2D>();
            if (rb != null) rb.bodyType = RigidbodyType2D.Dynamic;
        }
    }
}
