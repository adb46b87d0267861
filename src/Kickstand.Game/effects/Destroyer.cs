using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Removes its object after DestroyAfter seconds when destructible; otherwise it stays with the scene.</summary>
public sealed class Destroyer : Component
{
    public bool isDestructable;
    /// <summary>Game seconds before removal.</summary>
    public float DestroyAfter;

    protected override void Start()
    {
        if (isDestructable) Invoke(nameof(Destruct), DestroyAfter);
    }

    public void Destruct() => Destroy(gameObject);
}
