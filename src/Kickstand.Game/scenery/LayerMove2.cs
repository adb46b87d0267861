using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>A backdrop rig's carrier: registers itself at start, nothing else.</summary>
public sealed class LayerMove2 : Component
{
    [ProcessWide("the scene's carrier, replaced by the next scene's")]
    public static LayerMove2? instance;
    protected override void Start() => instance = this;
}
