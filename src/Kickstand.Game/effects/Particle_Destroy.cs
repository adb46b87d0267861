using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Removes its effect object 2.5 s of game time after it starts (a pooled copy goes back to its pool).</summary>
public sealed class Particle_Destroy : Component
{
    // Game seconds the effect lives.
    const float Lifetime = 2.5f;

    // every activation is a start: a pooled copy comes back active
    protected override void OnEnable() => Invoke(nameof(DestroyNow), Lifetime);

    public void DestroyNow()
    {
        if (!EffectPool.Release(gameObject)) Destroy(gameObject);
    }
}
