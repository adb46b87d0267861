/*
 * Holds a scene-tree node and turns changes of activity into component callbacks. Effective
 * activity is cached in hierActive: RefreshHierarchyActive derives it from the object's own flag
 * and its parent's cached value, or for a root its scene's loaded flag, then carries on down the
 * subtree. Components join through AttachComponent, which hands them to Lifecycle, and the refresh
 * tells Lifecycle when they gain or lose activity. The child lookups read the cached flag to skip
 * inactive branches.
 */
using System.Numerics;
namespace Kickstand.Engine;

/// <summary>A node of the scene tree: name, tag, active flag, transform, components.</summary>
public sealed class GameObject
{
    public string name;
    public string tag = "Untagged";
    public readonly Transform transform;
    internal readonly List<Component> components = new();
    internal Scene? scene;
    bool selfActive = true;
    bool hierActive;
    internal bool destroyed;
    internal bool dontDestroy;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        this.name = name;
        transform = new Transform(this);
        if (parent != null)
        {
            transform.SetParent(parent, false);
        }
        else
        {
            // A scene under construction wins over the active one. With neither, the object stays
            // sceneless and therefore inactive.
            var s = SceneManager.BuildingScene ?? SceneManager.ActiveSceneOrNull;
            if (s != null) { scene = s; s.roots.Add(this); }
        }
        // Needs the parent or scene set above. While the scene's loaded flag is false the object
        // stays inactive, so components added meanwhile get no Awake until a later refresh.
        RefreshHierarchyActive();
    }

    GameObject(string name, bool detached)
    {
        this.name = name;
        transform = new Transform(this);
    }

    /// <summary>An object in no scene yet (copies under construction).</summary>
    internal static GameObject CreateDetached(string name) => new(name, true);

    /// <summary>
    /// Leaves hierActive stale and fires no callbacks until a refresh runs.
    /// </summary>
    internal void SetActiveSilently(bool v) => selfActive = v;

    public bool activeSelf => selfActive;
    public bool ActiveSelf => selfActive;
    public bool activeInHierarchy => hierActive;
    public bool ActiveInHierarchy => hierActive;
    public Scene? Scene => scene;
    public bool IsDestroyed => destroyed;
    public int layer;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (selfActive == value) return;
        selfActive = value;
        RefreshHierarchyActive();
    }

    internal void MoveToScene(Scene? s)
    {
        // Also ends the recursion, so a child already in the target scene keeps its subtree
        // unvisited. Neither the roots lists nor hierActive are updated here.
        if (scene == s) return;
        scene = s;
        foreach (var c in transform.children) c.gameObject.MoveToScene(s);
    }

    /// <summary>Recompute active-in-hierarchy for this subtree and fire enable/disable as it changes.</summary>
    internal void RefreshHierarchyActive()
    {
        var p = transform.Parent;
        // Reads the parent's cached value, so parents must be refreshed before children. Example:
        // SetActive(true) under an inactive parent gives true && true && false, so nothing fires.
        bool now = selfActive && !destroyed && (p == null ? scene != null && scene.loaded : p.gameObject.hierActive);
        if (now != hierActive)
        {
            // Stored before the callbacks because Lifecycle reads it, and a callback may call
            // SetActive and re-enter this method.
            hierActive = now;
            if (now)
            {
                // Indexing with a live Count lets Awake or OnEnable add components, which would
                // make a foreach throw.
                for (int i = 0; i < components.Count; i++) Lifecycle.OnBecameActive(components[i]);
            }
            else
            {
                for (int i = 0; i < components.Count; i++) Lifecycle.OnBecameInactive(components[i]);
            }
        }
        var ch = transform.children;
        // Runs even if this node did not change, since a child's own flag or parent may have.
        for (int i = 0; i < ch.Count; i++) ch[i].gameObject.RefreshHierarchyActive();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AttachComponent(new T());

    public Component AddComponent(Type type) => AttachComponent((Component)Activator.CreateInstance(type)!);

    internal Component AttachComponent(Component c)
    {
        // Owner and list entry come first: OnAdded reads gameObject and may run Awake at once,
        // which can then already find the component.
        c.gameObject = this;
        components.Add(c);
        Lifecycle.OnAdded(c);
        return c;
    }

    /// <summary>Add a component whose fields the caller has already set (scene builders).</summary>
    public T Add<T>(T component) where T : Component => (T)AttachComponent(component);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T? result) where T : class { result = GetComponent<T>(); return result != null; }

    /// <summary>
    /// Appends in the order added and does not clear the list.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object rules out its whole branch, as no descendant can be active under it.
        if (!includeInactive && !hierActive) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in transform.children)
        {
            var r = c.gameObject.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !hierActive) return;
        GetComponents(into);
        foreach (var c in transform.children) c.gameObject.GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and ignores activity.
        for (var t = transform; t != null; t = t.Parent)
        {
            var r = t.gameObject.GetComponent<T>();
            if (r != null) return r;
        }
        return null;
    }

    public IReadOnlyList<Component> Components => components;

    /// <summary>First active object of that name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => SceneManager.FindObject(name, activeOnly: true);

    public static GameObject? FindWithTag(string tag) => SceneManager.FindObjectWithTag(tag);

    public override string ToString() => $"GameObject '{name}'";

    // Convenience for builders.
    public GameObject At(float x, float y, float z = 0) { transform.localPosition = new Vector3(x, y, z); return this; }
    public GameObject Tagged(string t) { tag = t; return this; }
    public GameObject Inactive() { SetActive(false); return this; }
}
