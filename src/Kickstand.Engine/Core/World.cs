/*
 * Ends, keeps and copies objects in the running engine's scenes. Destroy and DestroyComponent only
 * add to queues held by the current GameEngine, while DestroyImmediate tears down on the spot,
 * children first. Both Instantiate overloads go through Spawn: CopyTree builds bare objects and
 * records original-to-copy pairs in a map, CopyFields fills the fields through that map, then the
 * copy gets its scene and pose, OnCloned runs, and the active state is refreshed last. The only
 * state kept here is a lock-guarded cache of reflected fields per component type.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
namespace Kickstand.Engine;

/// <summary>Marks a non-public field that Instantiate copies like a public one.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }

/// <summary>Object-level operations: destroy (deferred to the frame's end), spawn copies, keep alive.</summary>
public static class World
{
    static GameEngine E => GameEngine.Current;

    /// <summary>Mark for destruction at the end of this frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(GameObject obj, float delay = 0f)
    {
        if (obj.destroyed) return;
        // Stored as a due time on the scaled clock: a delay of 2 at time 10 is due at 12. A zero
        // or negative delay takes the queue below, which holds an object once however often it is
        // asked for.
        if (delay > 0f) E.timedDestroys.Add((obj, Time.scaledTime + delay));
        else if (!E.destroyQueue.Contains(obj)) E.destroyQueue.Add(obj);
    }

    public static void DestroyComponent(Component c) => E.componentDestroyQueue.Add(c);

    /// <summary>Tear down now: disable, OnDestroy on every component of the subtree, detach.</summary>
    public static void DestroyImmediate(GameObject obj)
    {
        if (obj.destroyed) return;
        // Runs backwards because each child's call ends by removing that child from this list.
        for (int i = obj.transform.children.Count - 1; i >= 0; i--) DestroyImmediate(obj.transform.children[i].gameObject);
        // Set before the steps below, so a nested call for the same object returns at the guard
        // instead of tearing it down twice.
        obj.destroyed = true;
        obj.RefreshHierarchyActive();
        for (int i = obj.components.Count - 1; i >= 0; i--) Lifecycle.DestroyComponentNow(obj.components[i]);
        var p = obj.transform.Parent;
        if (p != null) p.children.Remove(obj.transform);
        else obj.scene?.roots.Remove(obj);
    }

    public static void DontDestroyOnLoad(GameObject obj)
    {
        // Acts on the topmost ancestor, so passing a child keeps its whole tree.
        var root = obj.transform.root.gameObject;
        if (root.scene == E.persistentScene) return;
        root.dontDestroy = true;
        // Must precede the move, while root.scene still names the old scene.
        root.scene?.roots.Remove(root);
        root.MoveToScene(E.persistentScene);
        E.persistentScene.roots.Add(root);
        if (E.buildingScene == null) root.RefreshHierarchyActive();
    }

    public static GameObject Instantiate(GameObject template, Vector3 position, float rotation) =>
        Spawn(template, null, position, rotation);

    /// <summary>
    /// Copy a template with its children and components. Public and [SerializeField] fields are
    /// copied; references into the template's own subtree are pointed at the copies.
    /// </summary>
    public static GameObject Instantiate(GameObject template, Transform? parent) => Spawn(template, parent, null, 0f);

    // The copy is complete (fields, OnCloned, pose) before it joins the tree, so its Awake sees it finished.
    static GameObject Spawn(GameObject template, Transform? parent, Vector3? position, float rotation)
    {
        // Keyed by identity, so a component type that overrides Equals cannot merge two entries.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(template, map);
        // A second pass, because a field may point at an object that CopyTree reaches later; by
        // now the map is complete.
        foreach (var kv in map)
            if (kv.Key is Component src) CopyFields(src, (Component)kv.Value, map);
        // While a scene is being built, parentless copies join it rather than the active one.
        var targetScene = E.buildingScene ?? E.activeScene;
        if (parent != null)
        {
            copy.transform.AttachChildDetached(parent);
            copy.MoveToScene(parent.gameObject.scene);
        }
        else if (targetScene != null)
        {
            copy.MoveToScene(targetScene);
            targetScene.roots.Add(copy);
        }
        if (position.HasValue)
        {
            copy.transform.position = position.Value;
            copy.transform.rotation = rotation;
        }
        else if (parent == null && template.transform.Parent != null)
        {
            // The copied local pose was relative to the template's parent, which the copy lacks.
            // With that parent at (5,0), unturned and unscaled, and the template at local (1,0),
            // the copy goes to (6,0). Scale stays the local one.
            copy.transform.position = template.transform.position;
            copy.transform.rotation = template.transform.rotation;
        }
        foreach (var kv in map)
            if (kv.Value is Component c) c.OnCloned();
        copy.RefreshHierarchyActive();
        return copy;
    }

    static GameObject CopyTree(GameObject src, Dictionary<object, object> map)
    {
        var g = GameObject.CreateDetached(src.name);
        g.tag = src.tag;
        g.layer = src.layer;
        if (!src.ActiveSelf) g.SetActiveSilently(false);
        g.transform.localPosition = src.transform.localPosition;
        g.transform.localRotation = src.transform.localRotation;
        g.transform.localScale = src.transform.localScale;
        map[src] = g;
        map[src.transform] = g.transform;
        foreach (var c in src.components)
        {
            // Needs a public parameterless constructor on the component type. Field values stay at
            // their defaults until CopyFields runs.
            var nc = (Component)Activator.CreateInstance(c.GetType())!;
            nc.gameObject = g;
            nc.hooks = c.hooks;
            g.components.Add(nc);
            map[c] = nc;
        }
        foreach (var ch in src.transform.children)
        {
            var cg = CopyTree(ch.gameObject, map);
            cg.transform.AttachChildDetached(g.transform);
        }
        return g;
    }

    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    static FieldInfo[] FieldsOf(Type t)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            // Walks up the base types because private fields of a base are not returned for the
            // derived type. It stops short of Component, and readonly or NonSerialized fields are
            // left out.
            for (var ty = t; ty != null && ty != typeof(Component); ty = ty.BaseType)
                foreach (var fi in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!fi.IsInitOnly && (fi.IsPublic || fi.IsDefined(typeof(SerializeFieldAttribute))) && !fi.IsDefined(typeof(NonSerializedAttribute)))
                        list.Add(fi);
            f = list.ToArray();
            fieldCache[t] = f;
            return f;
        }
    }

    static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
        {
            if (f.Name == nameof(Component.gameObject)) continue;
            f.SetValue(dst, Remap(f.GetValue(src), map));
        }
        // Copied by hand, since FieldsOf leaves out what Component itself declares.
        dst.enabled = src.enabled;
    }

    static object? Remap(object? v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case null: return null;
            case GameObject or Component or Transform:
                // A reference inside the template becomes its copy; one pointing outside is kept.
                // An array holding a template child and an outside object yields the child's copy
                // and the same outside object.
                return map.TryGetValue(v, out var m) ? m : v;
            case Array arr when IsRef(arr.GetType().GetElementType()!):
            {
                var copy = (Array)arr.Clone();
                for (int i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i), map), i);
                return copy;
            }
            case Array arr2:
                // Shallow: elements that are reference types stay shared with the template.
                return arr2.Clone();
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(v.GetType())!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            // Values of other classes, dictionaries included, are shared with the template, not
            // duplicated.
            default: return v;
        }
    }

    /// <summary>
    /// Goes by the declared element type, so arrays of Component subclasses count but an object[]
    /// does not.
    /// </summary>
    static bool IsRef(Type t) => typeof(GameObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t);
}
