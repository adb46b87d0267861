using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>A barrier scenes may place; it only registers itself.</summary>
public sealed class Barrier : Component
{
    public static Barrier? ins { get => RunState.Current.barrier; set => RunState.Current.barrier = value; }

    protected override void Start() => ins = this;
}
