namespace Kickstand.Engine;

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

[Flags]
public enum RigidbodyConstraints2D
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePosition | FreezeRotation,
}

public enum ForceMode2D { Force, Impulse }

/// <summary>
/// Continuous: the body is swept against everything it may hit, so it cannot pass through thin
/// ground or other bodies at speed. Discrete: moved step by step only (cheaper; can tunnel when
/// it moves further than about its own half-size in one step).
/// </summary>
public enum CollisionDetectionMode2D { Discrete, Continuous }
