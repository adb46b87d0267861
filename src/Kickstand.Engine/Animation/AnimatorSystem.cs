namespace Kickstand.Engine;

/// <summary>Advances every live animator. (Being built.)</summary>
public sealed class AnimatorSystem
{
    internal void Advance(float dt) { }
    internal void Clear() { }
}
