using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>The bomb of a drum stack goes off when the bike reaches it.</summary>
public sealed class Bomb_Fuse : Component
{
    public Explosion? stack;
    public bool fired;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (fired || stack == null) return;
        string t = other.tag;
        if (t != KnownTags.Player && t != "fr_Wheel" && t != "rr_Wheel") return;
        fired = true;
        GamePlay.ins?.Bomb_Explosion_Newsound?.Play();
        stack.Dentoed();
    }
}
