namespace Kickstand.Engine;

/// <summary>
/// Scenes by build index. Loads are requests: the loop carries them out at its load point at the
/// start of the next frame, so nothing is torn down under a running update.
/// </summary>
public static class SceneManager
{
    /// <summary>Frames an asynchronous load takes to reach 0.9 before it activates.</summary>
    public static int AsyncLoadFrames = 12;

    static GameEngine E => GameEngine.Current;

    public static void Register(int buildIndex, string name, Action<Scene> build) => E.sceneBuilders[buildIndex] = (name, build);
    public static bool IsRegistered(int buildIndex) => E.sceneBuilders.ContainsKey(buildIndex);

    public static Scene GetActiveScene() => E.activeScene ?? throw new InvalidOperationException("No scene is loaded.");
    public static Scene? ActiveSceneOrNull => GameEngine.CurrentOrNull?.activeScene;
    internal static Scene? BuildingScene => GameEngine.CurrentOrNull?.buildingScene;
    public static int CurrentIndex => E.activeScene?.buildIndex ?? -1;
    public static int sceneCountInBuildSettings => E.sceneBuilders.Count;

    /// <summary>The scene of objects kept alive across loads.</summary>
    public static Scene PersistentScene => E.persistentScene;

    public static void LoadScene(int buildIndex)
    {
        Check(buildIndex);
        E.pendingLoad = buildIndex;
        E.pendingAsync = null;
    }

    public static AsyncOperation LoadSceneAsync(int buildIndex)
    {
        Check(buildIndex);
        var op = new AsyncOperation(buildIndex, AsyncLoadFrames);
        E.pendingAsync = op;
        return op;
    }

    public static void ReloadCurrent() => LoadScene(CurrentIndex);

    /// <summary>Number of scene loads carried out so far (tests use it to see a reload happen).</summary>
    public static int LoadCount => E.loadCount;

    static void Check(int buildIndex)
    {
        if (!E.sceneBuilders.ContainsKey(buildIndex))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene is registered under build index {buildIndex}.");
    }

    internal static GameObject? FindObject(string name, bool activeOnly)
    {
        var e = GameEngine.CurrentOrNull;
        if (e == null) return null;
        return FindIn(e.activeScene, name, activeOnly) ?? FindIn(e.persistentScene, name, activeOnly);
    }

    static GameObject? FindIn(Scene? s, string name, bool activeOnly)
    {
        if (s == null) return null;
        foreach (var r in s.roots)
        {
            var g = FindRec(r, name, activeOnly);
            if (g != null) return g;
        }
        return null;
    }

    static GameObject? FindRec(GameObject g, string name, bool activeOnly)
    {
        if (activeOnly && !g.ActiveInHierarchy) return null;
        if (g.name == name) return g;
        // "Mill/MillModel/Armature" walks the names below the first one; a leading '/' pins it to a root.
        int slash = name.IndexOf('/');
        if (slash >= 0)
        {
            bool rooted = slash == 0;
            var path = rooted ? name.AsSpan(1) : name.AsSpan();
            int cut = path.IndexOf('/');
            if (cut > 0 && path[..cut].SequenceEqual(g.name))
            {
                var hit = g.transform.Find(path[(cut + 1)..].ToString());
                if (hit != null && (!activeOnly || hit.gameObject.ActiveInHierarchy)) return hit.gameObject;
            }
            if (rooted) return null;
        }
        foreach (var c in g.transform.children)
        {
            var r = FindRec(c.gameObject, name, activeOnly);
            if (r != null) return r;
        }
        return null;
    }

    internal static GameObject? FindObjectWithTag(string tag)
    {
        var e = GameEngine.CurrentOrNull;
        if (e == null) return null;
        return FindTagIn(e.activeScene, tag) ?? FindTagIn(e.persistentScene, tag);
    }

    static GameObject? FindTagIn(Scene? s, string tag)
    {
        if (s == null) return null;
        foreach (var r in s.roots)
        {
            var g = FindTagRec(r, tag);
            if (g != null) return g;
        }
        return null;
    }

    static GameObject? FindTagRec(GameObject g, string tag)
    {
        if (!g.ActiveInHierarchy) return null;
        if (g.tag == tag) return g;
        foreach (var c in g.transform.children)
        {
            var r = FindTagRec(c.gameObject, tag);
            if (r != null) return r;
        }
        return null;
    }
}
