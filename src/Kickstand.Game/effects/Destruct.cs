using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Lets a pop-up panel remove itself on request.</summary>
public sealed class Destruct : Component
{
    public void DestroyCurrentPanel() => Destroy(gameObject);
}
