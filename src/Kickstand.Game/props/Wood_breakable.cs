using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Marks a wooden part that breaks (tagged "wood_breakable", with its break animation).</summary>
public sealed class Wood_breakable : Component
{
    protected override void OnCollisionExit2D(Collision2D collision) { }
}
