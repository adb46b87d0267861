using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Removes its object 5 s of game time after it starts (a pooled copy goes back to its pool).</summary>
#pragma warning disable CS8981 // the game's data names this component in lower case
public sealed class destroy : Component
{
    // Game seconds the object lives.
    const float Lifetime = 5f;

    protected override void OnEnable() => Invoke(nameof(Remove), Lifetime);

    public void Remove()
    {
        if (!EffectPool.Release(gameObject)) Destroy(gameObject);
    }
}
