namespace Kickstand.Engine;

/// <summary>A loaded tree of objects registered under a build index.</summary>
public sealed class Scene
{
    public readonly int buildIndex;
    public readonly string name;
    internal readonly List<GameObject> roots = new();
    internal bool loaded;

    internal Scene(int buildIndex, string name) { this.buildIndex = buildIndex; this.name = name; }

    public IReadOnlyList<GameObject> RootObjects => roots;
    public bool isLoaded => loaded;

    /// <summary>Object by name anywhere in the scene (active or not), depth first.</summary>
    public GameObject? Find(string objectName)
    {
        foreach (var r in roots)
        {
            if (r.name == objectName) return r;
            var t = r.transform.FindDeep(objectName);
            if (t != null) return t.gameObject;
        }
        return null;
    }

    /// <summary>Object by slash path from a root ("Mill/MillModel/Armature").</summary>
    public GameObject? FindPath(string path)
    {
        int slash = path.IndexOf('/');
        var head = slash < 0 ? path : path[..slash];
        foreach (var r in roots)
        {
            if (r.name != head) continue;
            if (slash < 0) return r;
            var t = r.transform.Find(path[(slash + 1)..]);
            if (t != null) return t.gameObject;
        }
        return null;
    }

    public override string ToString() => $"Scene {buildIndex} '{name}'";
}

/// <summary>Progress of an asynchronous scene load; a loading bar shows <see cref="progress"/>.</summary>
public sealed class AsyncOperation
{
    internal int framesLeft;
    internal readonly int totalFrames;
    internal readonly int buildIndex;
    public bool allowSceneActivation = true;
    public bool isDone { get; internal set; }
    /// <summary>0..0.9 while loading, 0.9 while waiting for activation, 1 when done.</summary>
    public float progress { get; internal set; }

    internal AsyncOperation(int buildIndex, int frames) { this.buildIndex = buildIndex; framesLeft = totalFrames = Math.Max(1, frames); }
}
