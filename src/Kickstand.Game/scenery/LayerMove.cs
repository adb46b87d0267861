using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>A backdrop rig's carrier: registers itself at start, nothing else.</summary>
public sealed class LayerMove : Component
{
    [ProcessWide("the scene's carrier, replaced by the next scene's")]
    public static LayerMove? instance;
    protected override void Start() => instance = this;
}
