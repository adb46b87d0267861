using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Turns a loaded level file into scene objects under a root: static ground chains with their
/// drawing, blocks, trigger zones, checkpoints, the named set-piece objects and the decor. The
/// file was validated completely when it was read, so building cannot fail half way.
/// </summary>
public static class LevelBuilder
{
    /// <summary>Grip of track surfaces (tyres need a high mix to climb the ramps).</summary>
    public const float GroundFriction = 1f;
    /// <summary>Loose rocks: smallest and largest radius.</summary>
    const float RockMinRadius = 0.25f, RockMaxRadius = 0.8f;
    /// <summary>Loose rocks are heavier than the bike's parts, so a shower of them reads as stone.</summary>
    const float RockDensity = 2.5f;

    /// <summary>Build the level in the world its number belongs to.</summary>
    public static LevelScene Build(LevelData data, Transform levelRoot) => Build(data, levelRoot, WorldPalette.ThemeOf(data.Level));

    /// <summary>Build the level in a given world (0 Beach, 1 Jungle, 2 Shadow); previews use it.</summary>
    public static LevelScene Build(LevelData data, Transform levelRoot, int theme)
    {
        var palette = WorldPalette.For(theme);
        var named = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        var root = new GameObject("Level" + data.Level.ToString(System.Globalization.CultureInfo.InvariantCulture), levelRoot);

        var ground = new GameObject("Ground", root.transform);
        var geo = data.Geometry;
        var drawn = new GroundRenderer[data.Ground.Length];
        for (int i = 0; i < data.Ground.Length; i++)
        {
            var line = data.Ground[i];
            var go = new GameObject(line.Name ?? "ground" + i, ground.transform) { tag = line.Tag };
            var edge = go.AddComponent<EdgeCollider2D>();
            edge.points = line.Points;
            edge.friction = GroundFriction;
            var gr = go.AddComponent<GroundRenderer>();
            gr.mesh = geo.Ground[i];
            gr.palette = palette;
            drawn[i] = gr;
            if (line.Name != null) named.TryAdd(line.Name, go);
        }

        var blocks = new GameObject("Blocks", root.transform);
        for (int i = 0; i < data.Blocks.Length; i++)
        {
            var b = data.Blocks[i];
            var centre = Centroid(b.Points);
            var go = new GameObject(b.Name ?? "block" + i, blocks.transform) { tag = b.Tag };
            go.transform.localPosition = new Vector3(centre, 0);
            var local = new Vector2[b.Points.Length];
            for (int k = 0; k < local.Length; k++) local[k] = b.Points[k] - centre;
            var poly = go.AddComponent<PolygonCollider2D>();
            poly.points = local;
            poly.friction = GroundFriction;
            var br = go.AddComponent<BlockRenderer>();
            br.points = local;
            br.style = b.Style;
            br.palette = palette;
            if (b.Name != null) named.TryAdd(b.Name, go);
        }

        var zones = new GameObject("Zones", root.transform);
        foreach (var z in data.Zones)
        {
            var go = new GameObject(z.Name ?? z.Tag, zones.transform) { tag = z.Tag };
            go.transform.localPosition = new Vector3(z.Center, 0);
            var box = go.AddComponent<BoxCollider2D>();
            box.size = z.Size;
            box.isTrigger = true;
            named.TryAdd(go.name, go);
        }

        var checkpoints = new GameObject("Checkpoints", root.transform);
        for (int i = 0; i < data.Checkpoints.Length; i++)
        {
            var c = data.Checkpoints[i];
            var go = new GameObject("Checkpoint" + (i + 1), checkpoints.transform) { tag = KnownTags.Checkpoint };
            go.transform.localPosition = new Vector3(c.Position, 0);
            var box = go.AddComponent<BoxCollider2D>();
            box.size = c.Size;
            box.isTrigger = true;
            go.AddComponent<Checkpoint>();
            var flag = go.AddComponent<CheckpointFlagRenderer>();
            flag.palette = palette;
            float foot = geo.SurfaceAt(c.Position.X, out float y) ? y - c.Position.Y : -c.Size.Y * 0.5f;
            flag.foot = new Vector2(0, foot);
            named.TryAdd(go.name, go);
        }

        var objects = new GameObject("Objects", root.transform);
        foreach (var o in data.Objects)
        {
            var zone = PieceZone(data, o.Name);
            var go = zone == null ? BuildObject(o, objects.transform, palette) : BuildZonePiece(o, zone, named[zone.Name ?? zone.Tag], palette);
            named.TryAdd(o.Name, go);
            if (!o.Active) go.SetActive(false);
        }

        // lifts and ships hold their boarding zone
        foreach (var o in data.Objects)
            if (o.Brake != null && named.TryGetValue(o.Name, out var prop) && named.TryGetValue(o.Brake, out var brake))
            {
                var lift = prop.GetComponent<Chair_Lifter_Move>();
                if (lift != null) lift.brakeHere = brake;
                var ship = prop.GetComponent<Ship_Move_script>();
                if (ship != null) ship.brakeHere = brake;
            }

        var decor = new GameObject("Decor", root.transform);
        var dr = decor.AddComponent<DecorRenderer>();
        dr.items = data.Decor;
        dr.palette = palette;

        return new LevelScene(data, root, named, MeasureBounds(data), theme, new GroundCover(drawn));
    }

    static GameObject BuildObject(ObjectDef o, Transform parent, WorldPalette palette)
    {
        var go = new GameObject(o.Name, parent);
        go.transform.localPosition = new Vector3(o.Position, 0);
        SetPieceKinds.For(o.Kind).Build(go, o, palette);
        return go;
    }

    static ZoneDef? PieceZone(LevelData data, string name)
    {
        foreach (var z in data.Zones) if (z.Piece == name) return z;
        return null;
    }

    /// <summary>
    /// A pillar-blast zone's piece: its child 0, placed and moved relative to the zone, and child 1
    /// the blast point on the piece's top (where the charge goes off).
    /// </summary>
    static GameObject BuildZonePiece(ObjectDef o, ZoneDef z, GameObject zone, WorldPalette palette)
    {
        var go = BuildObject(o.MovedTo(o.Position - z.Center), zone.transform, palette);
        var blast = new GameObject(o.Name + "_blast", zone.transform);
        blast.transform.localPosition = new Vector3(o.Position + new Vector2(0f, o.Size.Y * 0.5f) - z.Center, 0);
        return go;
    }

    /// <summary>A steel pillar that rises out of the ground by its clip.</summary>
    internal static void Pillar(GameObject go, ObjectDef o, WorldPalette palette)
    {
        float hw = o.Size.X * 0.5f, hh = o.Size.Y * 0.5f;
        go.tag = o.Tag ?? "Ground";
        var box = go.AddComponent<BoxCollider2D>();
        box.size = o.Size;
        box.friction = GroundFriction;
        var br = go.AddComponent<BlockRenderer>();
        br.points = [new(-hw, -hh), new(hw, -hh), new(hw, hh), new(-hw, hh)];
        br.style = BlockStyle.Steel;
        br.hazardTop = true;
        br.palette = palette;
        // it rises out of the ground: the fill hides its lower part
        br.sortingOrder = SceneryOrder.BehindGround;
        SetPieceClips.Add(go, o.Motion, o.Position, o.Height, o.Angle, o.Duration, o.Trigger);
    }

    /// <summary>A rough rock barrier.</summary>
    internal static void Hurdle(GameObject go, ObjectDef o, WorldPalette palette)
    {
        float hw = o.Size.X * 0.5f, hh = o.Size.Y * 0.5f;
        go.tag = o.Tag ?? KnownTags.Untagged;
        Vector2[] pts =
        [
            new(-hw, -hh), new(hw, -hh), new(hw * 0.85f, hh * 0.35f), new(hw * 0.3f, hh),
            new(-hw * 0.35f, hh * 0.9f), new(-hw * 0.9f, hh * 0.25f),
        ];
        var poly = go.AddComponent<PolygonCollider2D>();
        poly.points = pts;
        var br = go.AddComponent<BlockRenderer>();
        br.points = pts;
        br.style = BlockStyle.Rock;
        br.palette = palette;
        br.sortingOrder = SceneryOrder.Props;
    }

    /// <summary>A heap of loose rocks, showering down at its speed when set off.</summary>
    internal static void Rocks(GameObject go, ObjectDef o, WorldPalette palette)
    {
        go.tag = o.Tag ?? KnownTags.Untagged;
        BuildHeap(go, o, palette);
        if (o.Speed > 0f) go.AddComponent<Rock_Shower>().speed = o.Speed;
    }

    /// <summary>A bare named point (where effects appear).</summary>
    internal static void Marker(GameObject go, ObjectDef o, WorldPalette palette)
    {
        if (o.Tag != null) go.tag = o.Tag;
    }

    /// <summary>A heap of rocks standing on the object's point, rows narrowing upwards, inside its size; each rock on a static body.</summary>
    static void BuildHeap(GameObject heap, ObjectDef o, WorldPalette palette)
    {
        int n = o.Count;
        int perRow = Math.Max(1, (int)MathF.Ceiling((MathF.Sqrt(8 * n + 1) - 1) / 2)); // base row of a triangle holding n
        float r = Math.Clamp(o.Size.X / (2f * perRow), RockMinRadius, RockMaxRadius);
        int made = 0, row = 0;
        var rng = new Random(o.Name.Length * 7919 + n);
        while (made < n)
        {
            int inRow = Math.Max(1, perRow - row);
            float y = r + row * r * 1.7f;
            for (int k = 0; k < inRow && made < n; k++, made++)
            {
                float x = (k - (inRow - 1) * 0.5f) * 2f * r + ((float)rng.NextDouble() - 0.5f) * r * 0.3f;
                var rock = new GameObject("rock" + made, heap.transform) { tag = heap.tag };
                rock.transform.localPosition = new Vector3(x, y, 0);
                float rr = r * (0.8f + (float)rng.NextDouble() * 0.2f);
                // a static body of its own: the set piece that scatters the heap makes it dynamic
                var body = rock.AddComponent<Rigidbody2D>();
                body.bodyType = RigidbodyType2D.Static;
                var col = rock.AddComponent<CircleCollider2D>();
                col.radius = rr;
                col.density = RockDensity;
                var rend = rock.AddComponent<RockRenderer>();
                rend.radius = rr;
                rend.seed = made * 31 + 5;
                rend.palette = palette;
            }
            row++;
        }
    }

    static Vector2 Centroid(Vector2[] p)
    {
        var c = Vector2.Zero;
        foreach (var v in p) c += v;
        return c / p.Length;
    }

    static Bounds2D MeasureBounds(LevelData d)
    {
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        foreach (var g in d.Ground) foreach (var p in g.Points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        foreach (var b in d.Blocks) foreach (var p in b.Points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        min.Y = MathF.Min(min.Y, d.Bottom);
        return new Bounds2D(min, max);
    }
}
