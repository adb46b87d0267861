using System.Numerics;
namespace Kickstand.Engine;

/// <summary>Queries and settings of the current scene's 2D world.</summary>
public static class Physics2D
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;
    /// <summary>Whether overlap and ray queries report trigger colliders.</summary>
    public static bool queriesHitTriggers = true;

    static PhysicsWorld2D W => GameEngine.Current.Physics2D;

    /// <summary>World gravity; may be set at any time (sleeping bodies are woken).</summary>
    public static Vector2 gravity { get => W.Gravity; set => W.Gravity = value; }
    /// <summary>While drawing: how far between the last two steps the body poses are shown (1: as they are).</summary>
    public static float drawAlpha => W.DrawAlpha;

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers)
    {
        W.OverlapCircle(point, radius, null, layerMask, out var first);
        return first;
    }

    /// <summary>Every collider touching the circle, in a new array (use the NonAlloc form in per-step code).</summary>
    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = AllLayers)
    {
        var buf = new Collider2D[64];
        int n;
        while ((n = W.OverlapCircle(point, radius, buf, layerMask, out _)) == buf.Length) buf = new Collider2D[buf.Length * 4];
        Array.Resize(ref buf, n);
        return buf;
    }

    /// <summary>Fills results with the colliders touching the circle; returns how many (no allocation).</summary>
    public static int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask = AllLayers) =>
        W.OverlapCircle(point, radius, results, layerMask, out _);

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) => W.OverlapPoint(point, layerMask);

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        W.Raycast(origin, direction, distance, layerMask);

    public static void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true) => W.IgnoreCollision(a, b, ignore);
    public static bool GetIgnoreCollision(Collider2D a, Collider2D b) => W.IsIgnored(a, b);
}
