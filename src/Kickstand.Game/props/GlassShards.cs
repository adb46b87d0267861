using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// A pane's shards wait parked: live from the load with their bodies out of the simulation and
/// undrawn, so a break mid-ride makes no body. A shard never collides (it falls through
/// everything), so a built one carries no collider: its release adds nothing to the broadphase.
/// </summary>
public static class GlassShards
{
    /// <summary>A freshly built shard (still inactive) goes live parked.</summary>
    public static void Park(GameObject shard)
    {
        var rb = shard.GetComponent<Rigidbody2D>();
        if (rb != null) rb.simulated = false;
        var look = shard.GetComponent<GlassRenderer>();
        if (look != null) look.enabled = false;
        shard.SetActive(true);
    }

    /// <summary>
    /// Every shard of the pane falls free through everything, then the pane goes (after its shards,
    /// so a parked body is never dropped and made again). False when the pane had no shards left.
    /// </summary>
    public static bool Release(Transform pane)
    {
        if (pane.childCount == 0) return false;
        while (pane.childCount > 0)
        {
            var shard = pane.GetChild(0);
            var go = shard.gameObject;
            var rb = go.GetComponent<Rigidbody2D>();
            if (rb != null) { rb.bodyType = RigidbodyType2D.Dynamic; rb.simulated = true; }
            // a shard given a collider by hand lets it go too
            var poly = go.GetComponent<PolygonCollider2D>();
            if (poly != null) poly.enabled = false;
            var look = go.GetComponent<GlassRenderer>();
            if (look != null) look.enabled = true;
            shard.SetParent(null);
            go.SetActive(true);
        }
        pane.gameObject.SetActive(false);
        return true;
    }
}
