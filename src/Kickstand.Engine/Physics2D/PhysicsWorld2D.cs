namespace Kickstand.Engine;

/// <summary>The 2D world of the loaded scene. (Being built.)</summary>
public sealed class PhysicsWorld2D
{
    internal void Step(float h) { }
    internal void DeliverContacts() { }
    internal void Reset() { }
    internal void BeginInterpolation(float alpha) { }
    internal void EndInterpolation() { }
}

public abstract class Collider2D : Component { }
public sealed class Collision2D { }
