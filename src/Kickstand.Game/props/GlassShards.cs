using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// A pane's shards wait parked: live from the load with their bodies out of the simulation, their
/// colliders off and undrawn, so a break mid-ride makes no body and grows no physics table.
/// </summary>
public static class GlassShards
{
    // the shards being let go, between the panes going and their bodies joining the simulation
    static readonly List<Rigidbody2D> loose = new(64);

    /// <summary>A freshly built shard (still inactive) goes live parked.</summary>
    public static void Park(GameObject shard)
    {
        var rb = shard.GetComponent<Rigidbody2D>();
        if (rb != null) rb.simulated = false;
        var poly = shard.GetComponent<PolygonCollider2D>();
        if (poly != null) poly.enabled = false;
        var look = shard.GetComponent<GlassRenderer>();
        if (look != null) look.enabled = false;
        shard.SetActive(true);
    }

    /// <summary>Every shard of the pane falls free through everything and the pane goes. False when it had no shards left.</summary>
    public static bool Release(Transform pane)
    {
        bool any = Loosen(pane);
        if (any) pane.gameObject.SetActive(false);
        Drop();
        return any;
    }

    /// <summary>The same for every pane of a run at once.</summary>
    public static void ReleaseAll(Transform panes)
    {
        for (int p = 0; p < panes.childCount; p++)
            if (Loosen(panes.GetChild(p))) panes.GetChild(p).gameObject.SetActive(false);
        Drop();
    }

    // Shards come off the pane still parked, so switching the pane off drops no body of theirs;
    // their bodies join the simulation once the panes are gone, in shard order.
    static bool Loosen(Transform pane)
    {
        if (pane.childCount == 0) return false;
        while (pane.childCount > 0)
        {
            var shard = pane.GetChild(0);
            var go = shard.gameObject;
            var poly = go.GetComponent<PolygonCollider2D>();
            if (poly != null) poly.enabled = false;
            var look = go.GetComponent<GlassRenderer>();
            if (look != null) look.enabled = true;
            var rb = go.GetComponent<Rigidbody2D>();
            if (rb != null) { rb.bodyType = RigidbodyType2D.Dynamic; loose.Add(rb); }
            shard.SetParent(null);
            go.SetActive(true);
        }
        return true;
    }

    static void Drop()
    {
        for (int i = 0; i < loose.Count; i++) loose[i].simulated = true;
        loose.Clear();
    }
}
