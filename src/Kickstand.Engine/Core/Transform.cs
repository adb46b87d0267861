using System.Numerics;
namespace Kickstand.Engine;

/// <summary>
/// Place of an object: local position (z kept for ordering and the few 3D props), rotation about
/// z in degrees (counter-clockwise), scale. World values compose up the parent chain.
/// </summary>
public sealed class Transform
{
    public readonly GameObject gameObject;
    Transform? parent;
    internal readonly List<Transform> children = new();
    Vector3 localPos;
    float localRot;
    Vector3 localScl = Vector3.One;
    // Every change of place, turn, scale or parent takes the next number from one counter, so
    // "has this object's world pose changed since I looked" is a walk up the parents comparing
    // numbers (bodies at rest and still scenery then cost no pose maths per frame).
    static long changeCounter;
    long changedAt = NextChange();

    internal Transform(GameObject owner) { gameObject = owner; }

    static long NextChange() => Interlocked.Increment(ref changeCounter);

    static long reparents;
    /// <summary>Counts every change of parent anywhere (orders kept by depth are redone only when it moves).</summary>
    internal static long Reparents => Interlocked.Read(ref reparents);

    void Changed()
    {
        long n = NextChange();
        changedAt = n;
        // the parent of a watched transform learns of its change (a group of still bodies checks its parent only)
        if (watchers != 0 && parent != null) parent.watchedChildAt = n;
    }

    /// <summary>Systems that want its changes noted on its parent (a static body's object, a drawing culled with its siblings).</summary>
    internal int watchers;
    long watchedChildAt;

    /// <summary>The latest change of a watched child of this transform.</summary>
    internal long WatchedChildStamp => watchedChildAt;

    /// <summary>The number the latest change anywhere took: every later change reads higher.</summary>
    internal static long LatestChange => Interlocked.Read(ref changeCounter);

    /// <summary>
    /// The latest change of this transform or any parent. While it reads the same, the world pose
    /// read at that reading still holds.
    /// </summary>
    internal long ChainStamp
    {
        get
        {
            // kept until anything anywhere changes: siblings under one parent read its answer
            long now = Interlocked.Read(ref changeCounter);
            if (chainAt == now) return chainStamp;
            long m = parent == null ? changedAt : Math.Max(changedAt, parent.ChainStamp);
            chainStamp = m;
            chainAt = now;
            return m;
        }
    }

    long chainStamp, chainAt = -1;

    public Transform? Parent => parent;
    public Transform? parentTransform => parent;
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public string name => gameObject.name;
    public Transform root { get { var t = this; while (t.parent != null) t = t.parent; return t; } }

    public Vector3 localPosition
    {
        get => localPos;
        set { if (localPos != value) { localPos = value; Changed(); } }
    }
    /// <summary>Rotation about z in degrees.</summary>
    public float localRotation
    {
        get => localRot;
        set { if (localRot != value) { localRot = value; Changed(); } }
    }
    public Vector3 localScale
    {
        get => localScl;
        set { if (localScl != value) { localScl = value; Changed(); } }
    }
    public Vector3 localEulerAngles { get => new(0, 0, localRot); set => localRotation = value.Z; }

    public Vector3 position
    {
        get => parent == null ? localPos : parent.TransformPoint(localPos);
        set => localPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float rotation
    {
        get => parent == null ? localRot : parent.rotation + localRot;
        set => localRotation = parent == null ? value : value - parent.rotation;
    }

    public Vector3 eulerAngles { get => new(0, 0, rotation); set => rotation = value.Z; }

    public Vector3 lossyScale
    {
        get
        {
            var s = localScl;
            for (var p = parent; p != null; p = p.parent) s *= p.localScl;
            return s;
        }
    }

    public Vector2 position2 { get { var p = position; return new(p.X, p.Y); } }

    /// <summary>Local x axis in world space.</summary>
    public Vector2 right { get { float r = rotation * MathF.PI / 180f; return new(MathF.Cos(r), MathF.Sin(r)); } }
    public Vector2 up { get { float r = rotation * MathF.PI / 180f; return new(-MathF.Sin(r), MathF.Cos(r)); } }

    public Vector3 TransformPoint(Vector3 local)
    {
        var t = this;
        var p = local;
        while (t != null)
        {
            float r = t.localRot * MathF.PI / 180f;
            float c = MathF.Cos(r), s = MathF.Sin(r);
            float x = p.X * t.localScl.X, y = p.Y * t.localScl.Y;
            p = new Vector3(c * x - s * y + t.localPos.X, s * x + c * y + t.localPos.Y, p.Z + t.localPos.Z);
            t = t.parent;
        }
        return p;
    }

    public Vector2 TransformPoint(Vector2 local) { var p = TransformPoint(new Vector3(local, 0)); return new(p.X, p.Y); }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = parent == null ? world : parent.InverseTransformPoint(world);
        p -= localPos;
        float r = -localRot * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        float x = c * p.X - s * p.Y, y = s * p.X + c * p.Y;
        return new Vector3(localScl.X != 0 ? x / localScl.X : 0, localScl.Y != 0 ? y / localScl.Y : 0, p.Z);
    }

    public void Translate(Vector3 d) => position += d;
    public void Rotate(float degrees) => localRotation = localRot + degrees;

    public void SetPositionAndRotation(Vector3 pos, float rot) { position = pos; rotation = rot; }

    /// <summary>Reparent; by default the world place is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant '{newParent!.name}'.");
        var wp = position; var wr = rotation; var ws = lossyScale;
        var oldScene = gameObject.scene;
        if (parent != null) parent.children.Remove(this);
        else oldScene?.roots.Remove(gameObject);
        parent = newParent;
        Changed();
        Interlocked.Increment(ref reparents);
        if (parent != null)
        {
            parent.children.Add(this);
            gameObject.MoveToScene(parent.gameObject.scene);
        }
        else gameObject.scene?.roots.Add(gameObject);
        if (worldPositionStays)
        {
            position = wp; rotation = wr;
            var ps = parent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(ps.X != 0 ? ws.X / ps.X : ws.X, ps.Y != 0 ? ws.Y / ps.Y : ws.Y, ps.Z != 0 ? ws.Z / ps.Z : ws.Z);
        }
        gameObject.RefreshHierarchyActive();
    }

    internal void AttachChildDetached(Transform newParent)
    {
        parent = newParent;
        Changed();
        Interlocked.Increment(ref reparents);
        newParent.children.Add(this);
    }

    /// <summary>Detach to the top level, keeping the world place.</summary>
    public void DetachChildren()
    {
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null);
    }

    /// <summary>Find a descendant by a slash path of names ("Mill/MillModel/Armature") or a direct child name.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            var seg = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            Transform? hit = null;
            foreach (var c in t.children)
                if (seg.SequenceEqual(c.gameObject.name)) { hit = c; break; }
            if (hit == null) return null;
            t = hit;
            if (slash < 0) break;
            start = slash + 1;
        }
        return t;
    }

    /// <summary>Depth-first search of the subtree (excluding self) by name.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var c in children)
        {
            if (c.gameObject.name == childName) return c;
            var d = c.FindDeep(childName);
            if (d != null) return d;
        }
        return null;
    }

    public int GetSiblingIndex() => parent == null ? (gameObject.scene?.roots.IndexOf(gameObject) ?? 0) : parent.children.IndexOf(this);

    public string Path => parent == null ? name : parent.Path + "/" + name;
}
