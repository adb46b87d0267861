namespace Kickstand.Engine;

/// <summary>
/// Static bodies cost nothing per step while nothing that places them changed: they are grouped by
/// the transform above them, and a group is checked by two stamps of that transform (its own chain,
/// and the latest change of a static body's object under it) instead of by a visit to each body.
/// While every group reads as seen, the per-step passes walk the non-static links only, in the same
/// orders as the full lists, so the steps are the same as with every link visited. A static body
/// carried by a moving one (a static child of a dynamic or kinematic body) turns this off for the world.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    struct StaticGroup
    {
        public Transform key;
        public long seen;
    }

    /// <summary>Non-static links in the order of links (transform sync).</summary>
    readonly List<BodyLink> movingLinks = new();
    /// <summary>Non-static links in the order of owned (parents before children).</summary>
    readonly List<BodyLink> movingOwned = new();
    readonly List<StaticGroup> staticGroups = new();
    readonly HashSet<Transform> groupKeys = new();
    readonly HashSet<Transform> movingTransforms = new();
    readonly List<Transform> watchedTransforms = new();
    bool partsDirty = true;
    bool staticsCarried;
    long groupedAtReparents = -1;
    /// <summary>A static body was given a move: its pre-step pass must visit it (the move is dropped there).</summary>
    bool staticMoveQueued;

    /// <summary>Links came or went, or one changed between static and moving.</summary>
    internal void PartsChanged() => partsDirty = true;

    internal void StaticMoveQueued() => staticMoveQueued = true;

    void RefreshParts()
    {
        if (!partsDirty && Transform.Reparents == groupedAtReparents) return;
        partsDirty = false;
        groupedAtReparents = Transform.Reparents;
        movingLinks.Clear();
        movingOwned.Clear();
        movingTransforms.Clear();
        for (int i = 0; i < links.Count; i++) if (!links[i].isStatic) movingLinks.Add(links[i]);
        for (int i = 0; i < owned.Count; i++)
        {
            var l = owned[i];
            if (l.isStatic) continue;
            movingOwned.Add(l);
            movingTransforms.Add(l.transform);
        }
        staticGroups.Clear();
        groupKeys.Clear();
        for (int i = 0; i < watchedTransforms.Count; i++) watchedTransforms[i].watchers--;
        watchedTransforms.Clear();
        staticsCarried = false;
        for (int i = 0; i < links.Count; i++)
        {
            var l = links[i];
            if (!l.isStatic) continue;
            l.transform.watchers++;
            watchedTransforms.Add(l.transform);
            var key = l.transform.Parent ?? l.transform;
            if (!groupKeys.Add(key)) continue;
            staticGroups.Add(new StaticGroup { key = key, seen = -1 });
            if (!staticsCarried && movingTransforms.Count > 0)
                for (var t = key; t != null; t = t.Parent)
                    if (movingTransforms.Contains(t)) { staticsCarried = true; break; }
        }
    }

    /// <summary>Whether any static body may have been placed anew since the groups were last seen in step.</summary>
    bool StaticsMayHaveMoved()
    {
        RefreshParts();
        if (staticsCarried) return true;
        for (int i = 0; i < staticGroups.Count; i++)
        {
            var g = staticGroups[i];
            if (Math.Max(g.key.ChainStamp, g.key.WatchedChildStamp) > g.seen) return true;
        }
        return false;
    }

    /// <summary>Every static link was just brought in step with its transform.</summary>
    void StaticsSeen()
    {
        long now = Transform.LatestChange;
        var groups = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(staticGroups);
        for (int i = 0; i < groups.Length; i++) groups[i].seen = now;
    }
}
