using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Hook on an animation state; leaving the state needs no action.</summary>
public sealed class Animatorbehaviour : Component
{
    public void OnStateExit() { }
}
