using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Leaves one smoke cloud where it starts; the cloud carries its own lifetime.</summary>
public sealed class Smoke_Particle : Component
{
    /// <summary>Smoke effect template.</summary>
    public GameObject? smoke;

    protected override void Start()
    {
        if (smoke != null) Instantiate(smoke, transform.position, transform.rotation);
    }
}
