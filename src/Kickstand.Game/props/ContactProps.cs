using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Dresses a built level for the contact rules: glass blocks get their look and loose shards,
/// breakable planks their two halves and break animation, walls their stop component (by name:
/// "Wall_Bike_Stop..." or "Wall_Bike_Stop_zero..."), ground lines the limb release.
/// </summary>
public static class ContactProps
{
    // Shards a pane splits into, per world unit of width (at least two).
    const float ShardsPerUnit = 1.2f;

    public static void Dress(LevelScene level)
    {
        var root = level.Root.transform;
        var ground = root.Find("Ground");
        if (ground != null)
            for (int i = 0; i < ground.childCount; i++)
            {
                var g = ground.GetChild(i).gameObject;
                if (g.tag == "Ground" && g.GetComponent<Ground_Player_Collision_Script>() == null) g.AddComponent<Ground_Player_Collision_Script>();
            }
        var blocks = root.Find("Blocks");
        if (blocks == null) return;
        for (int i = 0; i < blocks.childCount; i++)
        {
            var b = blocks.GetChild(i).gameObject;
            var look = b.GetComponent<BlockRenderer>();
            var pts = look?.points ?? b.GetComponent<PolygonCollider2D>()?.points;
            if (pts == null) continue;
            if (b.tag.StartsWith("Ground_Glass", StringComparison.Ordinal)) Glass(b, look, pts);
            else if (b.tag == "wood_breakable") Plank(b, look, pts);
            else if (b.tag == "Ground") b.AddComponent<Ground_Player_Collision_Script>();
            if (b.name.StartsWith("Wall_Bike_Stop_zero", StringComparison.Ordinal)) b.AddComponent<Wall_Bike_Stop_zero>();
            else if (b.name.StartsWith("Wall_Bike_Stop", StringComparison.Ordinal)) b.AddComponent<Wall_Bike_Stop>();
        }
    }

    // The pane draws whole; its shards wait inactive until a rear wheel breaks it.
    static void Glass(GameObject pane, BlockRenderer? look, Vector2[] pts)
    {
        if (look != null) look.enabled = false;
        pane.AddComponent<GlassRenderer>().points = pts;
        float minX = float.MaxValue, maxX = float.MinValue;
        foreach (var p in pts) { minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X); }
        int n = Math.Max(2, (int)MathF.Round((maxX - minX) * ShardsPerUnit));
        for (int k = 0; k < n; k++)
        {
            float x0 = minX + (maxX - minX) * k / n, x1 = minX + (maxX - minX) * (k + 1) / n;
            var strip = ClipX(pts, x0, x1);
            if (strip.Length < 3) continue;
            var shard = new GameObject(pane.name + "_shard" + k, pane.transform);
            var rb = shard.AddComponent<Rigidbody2D>();
            rb.bodyType = RigidbodyType2D.Kinematic;
            rb.angularVelocity = 0;
            shard.AddComponent<GlassRenderer>().points = strip;
            GlassShards.Park(shard);
        }
    }

    static void Plank(GameObject plank, BlockRenderer? look, Vector2[] pts)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in pts)
        {
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        // the wheel breaks a plank by switching off its box: the block's outline becomes that box
        var poly = plank.GetComponent<PolygonCollider2D>();
        if (poly != null)
        {
            var box = plank.AddComponent<BoxCollider2D>();
            box.size = new Vector2(maxX - minX, maxY - minY);
            box.offset = new Vector2((minX + maxX) * 0.5f, (minY + maxY) * 0.5f);
            box.friction = poly.friction;
            Component.Destroy(poly);
        }
        float mid = (minX + maxX) * 0.5f;
        var palette = look?.palette ?? WorldPalette.Beach;
        if (look != null) look.enabled = false;
        // each half hangs from its outer end, so the break drops the middle first
        Half(plank, "PlankLeft", ClipX(pts, minX, mid), minX, palette);
        Half(plank, "PlankRight", ClipX(pts, mid, maxX), maxX, palette);
        plank.AddComponent<Plank_Break>();
    }

    static void Half(GameObject plank, string name, Vector2[] pts, float pivotX, WorldPalette palette)
    {
        var half = new GameObject(name, plank.transform);
        half.transform.localPosition = new Vector3(pivotX, 0, 0);
        for (int i = 0; i < pts.Length; i++) pts[i].X -= pivotX;
        var br = half.AddComponent<BlockRenderer>();
        br.points = pts; br.style = BlockStyle.Wood; br.palette = palette;
    }

    /// <summary>The part of a convex polygon between two vertical lines.</summary>
    public static Vector2[] ClipX(Vector2[] poly, float x0, float x1)
    {
        var a = Clip(poly, x0, keepAbove: true);
        return Clip(a, x1, keepAbove: false);
    }

    static Vector2[] Clip(Vector2[] poly, float x, bool keepAbove)
    {
        var res = new List<Vector2>(poly.Length + 2);
        for (int i = 0; i < poly.Length; i++)
        {
            var p = poly[i]; var q = poly[(i + 1) % poly.Length];
            bool pin = keepAbove ? p.X >= x : p.X <= x;
            bool qin = keepAbove ? q.X >= x : q.X <= x;
            if (pin) res.Add(p);
            if (pin != qin)
            {
                float t = (x - p.X) / (q.X - p.X);
                res.Add(p + (q - p) * t);
            }
        }
        return res.ToArray();
    }
}
