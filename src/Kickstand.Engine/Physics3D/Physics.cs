using System.Numerics;
namespace Kickstand.Engine;

/// <summary>Queries and settings of the props' 3D world.</summary>
public static class Physics
{
    /// <summary>Whether sphere queries report trigger colliders.</summary>
    public static bool queriesHitTriggers = true;

    static PhysicsWorld3D W => GameEngine.Current.Physics3D;

    /// <summary>Gravity of the 3D props (the 2D bodies use Physics2D.gravity); may be set at any time.</summary>
    public static Vector3 gravity { get => W.Gravity; set => W.Gravity = value; }

    /// <summary>Whether props rest on the 2D track's static solid colliders (on by default).</summary>
    public static bool hitsFlatGround { get => W.hitsFlatGround; set => W.hitsFlatGround = value; }

    /// <summary>Every enabled 3D collider touching the sphere, in a new array.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius)
    {
        var list = new List<Collider>();
        W.OverlapSphere(position, radius, null, list);
        return list.ToArray();
    }

    /// <summary>Fills results with the colliders touching the sphere; returns how many (no allocation).</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results) =>
        W.OverlapSphere(position, radius, results, null);
}
