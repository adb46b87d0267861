using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Horizontal gradient: bottomColor at the left edge, topColor at the right.</summary>
public sealed class myGradient1 : myGradientBase
{
    protected override float Along(in UIVertex v) => v.position.X;
}
