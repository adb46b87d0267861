using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Vertical gradient: bottomColor at the bottom edge, topColor at the top.</summary>
public sealed class myGradient : myGradientBase
{
    // screen y grows downwards
    protected override float Along(in UIVertex v) => -v.position.Y;
}
