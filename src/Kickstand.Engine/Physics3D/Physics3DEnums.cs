namespace Kickstand.Engine;

/// <summary>How AddForce is taken: over the step (Force, Acceleration) or at once (Impulse, VelocityChange); the last two of each ignore the mass.</summary>
public enum ForceMode { Force = 0, Impulse = 1, VelocityChange = 2, Acceleration = 5 }

/// <summary>
/// Axes a 3D body may not move or turn about. The props move in the x-y plane only, so position z
/// and rotations about x and y are always held; the flags are kept for the scene's settings.
/// </summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}
