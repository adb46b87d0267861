using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Leaves one smoke cloud where it starts; the cloud carries its own lifetime.</summary>
public sealed class Smoke_Particle : Component
{
    /// <summary>Smoke effect template.</summary>
    public GameObject? smoke;

    // once per activation: a pooled explosion comes back active
    protected override void OnEnable()
    {
        if (smoke != null) EffectPool.Spawn(smoke, transform.position, transform.rotation);
    }
}
