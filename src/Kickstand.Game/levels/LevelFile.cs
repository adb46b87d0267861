using System.Numerics;
namespace Kickstand.Game;

// The parsed, validated contents of a level file (format v1, see content/levels/README.md).
// Instances are cached process-wide and shared by every build of the level: treat them as read-only.

/// <summary>How a ground polyline is drawn. Ground and Rock fill down to the level's bottom.</summary>
public enum GroundStyle { Ground, Platform, Rock }

/// <summary>Material look of a block or an object.</summary>
public enum BlockStyle { Rock, Steel, Wood, Ground }

/// <summary>Named scene objects the level controller's fields refer to.</summary>
public enum ObjectKind
{
    /// <summary>A steel box (a bridge piece that a set piece moves); solid, tagged "Ground" unless given.</summary>
    Pillar,
    /// <summary>A heap of loose rocks, one child per rock (a set piece makes them fall).</summary>
    Rocks,
    /// <summary>A rock barrier; solid, untagged unless given (running into it is a show, not a crash).</summary>
    Hurdle,
    /// <summary>An empty point (effect spawn points and the like).</summary>
    Marker,
    /// <summary>A chair lift on its cable, with its stop zone at the cable's end.</summary>
    Lift,
    /// <summary>A ship that ferries the bike to its stop zone.</summary>
    Ship,
    /// <summary>A push-up platform with its stop zone above it.</summary>
    PushUp,
    /// <summary>The finishing vehicle.</summary>
    Car,
    /// <summary>A windmill with a turning rotor (scenery).</summary>
    Mill,
    /// <summary>A fan with scrolling fins (scenery).</summary>
    Fan,
    /// <summary>A stack of six drums with its bomb.</summary>
    Drums,
    /// <summary>A group of TNT charges that the bomb run sets off.</summary>
    Tnt,
    /// <summary>A TNT crate the rear wheel sets off.</summary>
    TntCrate,
    /// <summary>A plank bundle over a gap: the planks drop under a wheel.</summary>
    Planks,
    /// <summary>A wooden crate that blades smash.</summary>
    WoodBox,
    /// <summary>A spinning saw blade.</summary>
    Blade,
    /// <summary>A run of glass panes that shatters at once.</summary>
    Glass,
    /// <summary>A solid block a clip moves (circle lifters, doors, blocks, wood tracks, ground that drops).</summary>
    Platform,
    /// <summary>A turning gear wheel.</summary>
    Gear,
    /// <summary>A swinging hammer.</summary>
    Hammer,
    /// <summary>A water pool that can drain.</summary>
    WaterPool,
    /// <summary>The computer-driven rival bike, standing at the position.</summary>
    Rival,
    /// <summary>A wooden barricade of stakes, one child each (a blast takes them away).</summary>
    Barricade,
    /// <summary>Smoke plumes, one child each, that wait switched off until a set piece lets them out.</summary>
    Smoke,
}

/// <summary>Purely visual scenery.</summary>
public enum DecorKind { Palm, Tree, Bush, Sign, FinishArch, Water, Rock, Umbrella, Waterfall, CaveWall, Chimney, Girder, Chain, Furnace }

/// <summary>An open chain of track surface.</summary>
public sealed class GroundLine
{
    public string? Name;
    public string Tag = "Ground";
    public Vector2[] Points = [];
    public GroundStyle Style;
}

/// <summary>A closed convex polygon (platform, pillar, wall).</summary>
public sealed class BlockDef
{
    public string? Name;
    public string Tag = "Ground";
    public Vector2[] Points = [];
    public BlockStyle Style;
}

/// <summary>An axis-aligned trigger box.</summary>
public sealed class ZoneDef
{
    public string Tag = "";
    public string? Name;
    public Vector2 Center;
    public Vector2 Size;
    /// <summary>The object the zone's set piece works on, built as the zone's first child (pillar blasts).</summary>
    public string? Piece;
}

/// <summary>A checkpoint: the position is where a continue puts the bike; the size is its trigger box.</summary>
public sealed class CheckpointDef
{
    public Vector2 Position;
    public Vector2 Size;
}

public sealed class ObjectDef
{
    public string Name = "";
    public ObjectKind Kind;
    public Vector2 Position;
    public Vector2 Size;
    public bool Active = true;
    /// <summary>Tag of the object's collider; null takes the kind's default.</summary>
    public string? Tag;
    /// <summary>How many pieces: rocks of a heap, charges, planks, panes.</summary>
    public int Count;
    /// <summary>Lifts and ships: where the ride ends (their stop zone).</summary>
    public Vector2 To;
    /// <summary>Lifts and ships: the name of the brake zone where the bike boards.</summary>
    public string? Brake;
    /// <summary>Lifts: the moving body is the object's first child instead of the object.</summary>
    public bool BodyOnChild;
    /// <summary>Animated pieces: how they move, by how much, how long, and the trigger that starts them (null: enabling starts them).</summary>
    public PieceMotion Motion;
    public float Height, Angle, Duration;
    public string? Trigger;
    /// <summary>Fans: scroll speed; rivals: drive level to motor speed; platforms: material.</summary>
    public float Speed = 1f;
    /// <summary>Rivals: the cap on the drive level.</summary>
    public float MaxSpeed;
    public BlockStyle Style;

    /// <summary>The same piece at another place (a piece built under its zone stands relative to it).</summary>
    internal ObjectDef MovedTo(Vector2 position)
    {
        var c = (ObjectDef)MemberwiseClone();
        c.Position = position;
        return c;
    }
}

public sealed class DecorDef
{
    public DecorKind Kind;
    /// <summary>Foot point on the ground (water: centre of the water box).</summary>
    public Vector2 Position;
    public Vector2 Size;
    public bool Flip;
}

/// <summary>One level file.</summary>
public sealed class LevelData
{
    /// <summary>The file name or path it was read from (used in messages).</summary>
    public string Source = "";
    public int Version;
    public int Level;
    public Vector2 Start;
    /// <summary>World y that filled ground reaches down to.</summary>
    public float Bottom;
    public GroundLine[] Ground = [];
    public BlockDef[] Blocks = [];
    public ZoneDef[] Zones = [];
    public CheckpointDef[] Checkpoints = [];
    public ObjectDef[] Objects = [];
    /// <summary>Sorted by x (the decor renderer culls on it).</summary>
    public DecorDef[] Decor = [];

    LevelGeometry? geometry;
    /// <summary>Draw data derived once per file (strips, pebbles, heights) and shared by every build.</summary>
    public LevelGeometry Geometry => geometry ??= new LevelGeometry(this);

    /// <summary>Whether the file names a piece so: an object, a zone (by name, else tag), a line or block, or "CheckpointN".</summary>
    public bool Defines(string name)
    {
        foreach (var o in Objects) if (o.Name == name) return true;
        foreach (var z in Zones) if ((z.Name ?? z.Tag) == name) return true;
        foreach (var g in Ground) if (g.Name == name) return true;
        foreach (var b in Blocks) if (b.Name == name) return true;
        return name.StartsWith("Checkpoint", StringComparison.Ordinal)
            && int.TryParse(name.AsSpan("Checkpoint".Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int k)
            && k >= 1 && k <= Checkpoints.Length;
    }

    /// <summary>The first object of that name, or null.</summary>
    public ObjectDef? FindObject(string name)
    {
        foreach (var o in Objects) if (o.Name == name) return o;
        return null;
    }
}
