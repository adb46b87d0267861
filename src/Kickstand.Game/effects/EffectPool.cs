using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Copies of the effects that appear often (explosions, glass, smoke), kept for reuse: an effect
/// that has run its time goes back to its template's pool inactive instead of being destroyed, and
/// the next spawn of that template takes it out again, so a busy set piece spawns without copying
/// whole object trees. A pool dies with its scene (its copies are scene objects).
/// </summary>
public static class EffectPool
{
    [ProcessWide("pools of the loaded scene's templates, purged when their templates are gone")]
    static readonly Dictionary<GameObject, Stack<GameObject>> free = new(ReferenceEqualityComparer.Instance);

    /// <summary>A copy of the template at a place, reused when one is free.</summary>
    public static GameObject Spawn(GameObject template, Vector3 position, float rotation)
    {
        var stack = PoolOf(template);
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            if (go.IsDestroyed) continue;
            go.transform.SetPositionAndRotation(position, rotation);
            go.SetActive(true);
            return go;
        }
        return Copy(template, position, rotation);
    }

    /// <summary>
    /// Parks copies until the template's pool holds <paramref name="count"/> free ones, so the first
    /// bursts of a busy set piece copy nothing mid-ride.
    /// </summary>
    public static void Warm(GameObject template, int count)
    {
        var stack = PoolOf(template);
        // copied while the template is off: a parked copy never wakes, so it schedules nothing and
        // spawns nothing of its own (an explosion's smoke) until it is spawned
        bool was = template.activeSelf;
        template.SetActive(false);
        var bursts = new List<ParticleBurst>();
        while (stack.Count < count)
        {
            var copy = Copy(template, Vector3.Zero, 0f);
            // its particle arrays too, so its first start allocates nothing
            copy.GetComponentsInChildren(bursts, includeInactive: true);
            foreach (var b in bursts) b.Reserve();
            stack.Push(copy);
        }
        template.SetActive(was);
    }

    static Stack<GameObject> PoolOf(GameObject template)
    {
        if (free.TryGetValue(template, out var stack)) return stack;
        // a new template means a new scene: forget the pools of the templates it took away
        PurgeDestroyed();
        return free[template] = new Stack<GameObject>(8);
    }

    static GameObject Copy(GameObject template, Vector3 position, float rotation)
    {
        var copy = Component.Instantiate(template, position, rotation);
        copy.AddComponent<PooledEffect>().template = template;
        return copy;
    }

    /// <summary>Back to its pool if it came from one (true), else false and the caller removes it.</summary>
    public static bool Release(GameObject copy)
    {
        var tag = copy.GetComponent<PooledEffect>();
        if (tag?.template == null || tag.template.IsDestroyed || !free.TryGetValue(tag.template, out var stack)) return false;
        copy.SetActive(false);
        stack.Push(copy);
        return true;
    }

    /// <summary>Copies waiting for reuse (tests read it).</summary>
    public static int FreeCount(GameObject template) => free.TryGetValue(template, out var s) ? s.Count : 0;

    static void PurgeDestroyed()
    {
        List<GameObject>? gone = null;
        foreach (var k in free.Keys) if (k.IsDestroyed) (gone ??= new()).Add(k);
        if (gone != null) foreach (var k in gone) free.Remove(k);
    }
}

/// <summary>Marks a copy made by the effect pool, with the template it returns to.</summary>
public sealed class PooledEffect : Component
{
    public GameObject? template;
}
