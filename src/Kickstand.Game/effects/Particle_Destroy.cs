using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Removes its effect object 2.5 s of game time after it starts.</summary>
public sealed class Particle_Destroy : Component
{
    // Game seconds the effect lives.
    const float Lifetime = 2.5f;

    protected override void Start() => Invoke(nameof(DestroyNow), Lifetime);

    public void DestroyNow() => Destroy(gameObject);
}
