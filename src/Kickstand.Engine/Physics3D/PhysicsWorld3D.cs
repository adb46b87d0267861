namespace Kickstand.Engine;

/// <summary>The light 3D world of the loaded scene. (Being built.)</summary>
public sealed class PhysicsWorld3D
{
    internal void Step(float h) { }
    internal void DeliverContacts() { }
    internal void Reset() { }
}

public sealed class Collision { }
