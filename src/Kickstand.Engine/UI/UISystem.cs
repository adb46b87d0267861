namespace Kickstand.Engine;

/// <summary>Interface elements: input routing and drawing. (Being built.)</summary>
public sealed class UISystem
{
    internal void ProcessInput(InputState input) { }
    internal void Draw(IRenderer r) { }
}
