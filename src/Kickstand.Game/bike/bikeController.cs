using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Marks the basic bike of a scene; only registers itself.</summary>
public sealed class bikeController : Component
{
    public static bikeController? ins { get => RunState.Current.basicBike; set => RunState.Current.basicBike = value; }

    protected override void Start() => ins = this;
}
